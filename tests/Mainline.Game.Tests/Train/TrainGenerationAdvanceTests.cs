/*
 * Checks how a train is put together from the saved choice of stock, placed on a start piece and
 * handed to the speed controller. JourneyScene.OnStartPieces applies a hand-over to the saved keys
 * and builds the scene, after which the assembled train, or its absence, can be inspected at once.
 * Tests that go on to drive the train then step the host and raise the throttle. Stock comes from
 * fixtures, from the built-in templates or from a recording bundle loader, so that names and calls
 * can be compared exactly.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Stock;

namespace Mainline.Game.Tests.Train;

/// <summary>
/// Shares the collection for tests that touch class-wide state, so it does not run in parallel with
/// the other classes in it.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class TrainGenerationAdvanceTests
{
    // Hands out fixture stock named like the bundle asked for, and remembers what was asked.
    private sealed class FixtureBundleLoader(bool empty = false) : IStockBundleLoader
    {
        public List<(string Path, string Name)> Calls { get; } = [];

        public Template? LoadTemplate(string bundlePath, string templateName)
        {
            // Recorded before the empty case returns, so a failed request is listed too.
            Calls.Add((bundlePath, templateName));
            if (empty)
                return null;
            // The folder in the path decides the kind of stock; a coach path must therefore not
            // contain "/AllLoco/".
            return bundlePath.Contains("/AllLoco/") ? FixtureStock.Locomotive(templateName) : FixtureStock.CoachSet(templateName);
        }
    }

    /// <summary>
    /// Position measured along the heading, so a larger value means further ahead whichever way the
    /// journey points.
    /// </summary>
    private static float Along(Vector3 heading, SceneObject car) => Vector3.Dot(car.Transform.Position, heading);

    [Theory]
    [InlineData(1, 2, 0f)]
    [InlineData(2, 1, 3f)]
    [InlineData(4, 1, -3f)]
    [InlineData(6, 5, 0f)]
    public void A_journey_s_own_stock_stands_on_its_start_piece_locomotive_first_and_coupled_to_the_first_coach(int journey, int engine, float shiftZ)
    {
        using var scene = JourneyScene.OnStartPieces(JourneyScene.JourneyPlay(journey));
        bool reverse = Catalogue.BuiltIn(journey)!.ReverseJourney == 1;
        var (position, rotation) = JourneyStartPoses.For(journey)!.Value;
        var train = scene.AssembledTrain!;
        Assert.Same(train, scene.Runtime.FindWithTag(JourneyTags.PlayerTrain));
        Assert.True(Vector3.Distance(position, train.Transform.Position) < 1e-3f);
        Assert.True(MathUtil.Approximately(rotation, train.Transform.Rotation));

        // The cars, before their rail guides join them under the train root.
        var cars = train.Children.ToList();
        // Copied to a list before the first step, because the children of the root change once the
        // cars join their rail guides, and the checks below still need these cars.
        int set = Catalogue.BuiltIn(journey)!.DefaultSlot;
        Assert.Equal([$"engine {engine}", $"set {set} coach 1", $"set {set} coach 2", $"set {set} coach 3"], cars.Select(c => c.Name));
        Assert.Same(scene.Assembly.myEngineIns, cars[0]);
        Assert.Equal(JourneyTags.PlayerEngine, cars[0].Tag);
        // Some engines sit off the train's origin by shiftZ along world Z, whichever way the train
        // faces.
        Assert.True(Vector3.Distance(position + new Vector3(0f, 0f, shiftZ), cars[0].Transform.Position) < 1e-3f);
        Assert.True(MathUtil.Approximately(rotation, cars[0].Transform.Rotation));
        Assert.All(cars, c =>
        {
            var cart = c.GetComponent<TrackCart>()!;
            // Start pieces are indexed from 0 and journeys from 1.
            Assert.Same(scene.StartPieces[journey - 1], cart.CurrentTrack);
            Assert.Equal(reverse, cart.cartReversed);
        });
        var coupling = cars[0].GetComponent<ConfigurableJoint>()!;
        Assert.Same(cars[1].GetComponent<RigidBody>(), coupling.ConnectedBody);

        // The speed controller takes the locomotive as its engine, and the coupling pulls the set along.
        scene.Host.Step();
        Assert.Same(cars[0].GetComponent<RigidBody>(), scene.Speed._engineRigidbody);
        scene.Host.SetSlider(JourneyScene.ThrottleName, 10f);
        // The target needs 20 s to reach 10 m/s at 0.5 per second; the other 5 s let the coupled
        // cars settle.
        scene.Run(25f);
        var heading = rotation.Rotate(MathUtil.Forward);
        Assert.All(cars, c => Assert.Equal(10f, Vector3.Dot(c.GetComponent<RigidBody>()!.Velocity, heading), 0.1f));
        Assert.True(RailNetworkBuilder.CouplerGap(coupling) < 0.05f, $"coupling {RailNetworkBuilder.CouplerGap(coupling)} m apart");
        // The locomotive's offset changes only the first gap. It is given in world Z, so heading.Z
        // turns it into a distance along the train: a shift of 3 widens the gap when heading.Z is
        // 1 and narrows it when it is −1.
        for (int i = 1; i < cars.Count; i++)
            Assert.Equal(FixtureStock.Spacing + (i == 1 ? shiftZ * heading.Z : 0f), Along(heading, cars[i - 1]) - Along(heading, cars[i]), 0.05f);
        // The train root stays behind at the start, so code that needs the moving train has to
        // follow the cars. The ramp covers about 100 m and the last 5 s about 50 m.
        Assert.True(Along(heading, cars[0]) - Along(heading, train) > 100f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_built_in_stock_assembles_and_drives_off_coupled_on_the_journey_s_heading(int journey)
    {
        using var scene = JourneyScene.OnStartPieces(JourneyScene.JourneyPlay(journey), stock: (BuiltInStockTemplates.Locomotives, BuiltInStockTemplates.CoachSets));
        var cars = scene.AssembledTrain!.Children.ToList();
        Assert.Equal(JourneyTags.PlayerEngine, cars[0].Tag);
        Assert.Equal(JourneyTags.PlayerLastCoach, cars[^1].Tag);
        // A car without a joint yields null, which OfType drops; one joint fewer than there are
        // cars means each pair is coupled once.
        var couplings = cars.Select(c => c.GetComponent<ConfigurableJoint>()).OfType<ConfigurableJoint>().ToList();
        Assert.Equal(cars.Count - 1, couplings.Count);

        scene.Host.Step();
        scene.Host.SetSlider(JourneyScene.ThrottleName, 10f);
        scene.Run(30f);
        var heading = JourneyStartPoses.For(journey)!.Value.Rotation.Rotate(MathUtil.Forward);
        Assert.All(cars, c => Assert.Equal(10f, Vector3.Dot(c.GetComponent<RigidBody>()!.Velocity, heading), 0.3f));
        Assert.All(couplings, j => Assert.True(RailNetworkBuilder.CouplerGap(j) < 0.05f, $"{j.Object.Name}: {RailNetworkBuilder.CouplerGap(j)} m"));
        // Built-in cars may differ in length, so only their order is checked, not a fixed spacing.
        for (int i = 1; i < cars.Count; i++)
            Assert.True(Along(heading, cars[i - 1]) > Along(heading, cars[i]));
    }

    [Theory]
    [InlineData(3, 6, null, null, "engine 3", "set 6 coach 1")]
    [InlineData(8, 2, "wdp_engine", null, "wdp_engine", "set 2 coach 1")]
    [InlineData(1, 7, null, "garibrath_coach", "engine 1", "garibrath_coach coach 1")]
    public void Quick_play_drives_the_garage_s_stock_and_downloaded_slots_come_from_the_bundle_cache(int engine, int coach,
        string? engineBundle, string? coachBundle, string locomotive, string firstCoach)
    {
        var loader = new FixtureBundleLoader();
        using var scene = JourneyScene.OnStartPieces(store =>
        {
            JourneyScene.QuickPlay(3, engine, coach)(store);
            // Both bundle names are written in each case, even when a built-in slot is chosen, to
            // show that such a slot ignores them.
            SavedKeys.SelectedEngineName.Write(store, "wdp_engine");
            SavedKeys.SelectedCoachName.Write(store, "garibrath_coach");
        }, loader);

        Assert.Equal([locomotive, firstCoach], scene.AssembledTrain!.Children.Take(2).Select(c => c.Name));
        // Built up from the bundles the row names. In the first row it stays empty, so built-in
        // stock must make no call to the loader.
        var expected = new List<(string, string)>();
        if (coachBundle is not null)
            expected.Add(($"{scene.DataDirectory}/AllCoach/{coachBundle}.assetBundles", coachBundle));
        if (engineBundle is not null)
            expected.Add(($"{scene.DataDirectory}/AllLoco/{engineBundle}.assetBundles", engineBundle));
        Assert.Equal(expected, loader.Calls);
    }

    /// <summary>
    /// Each row holds a reason for the failure message, the saved keys, whether an empty loader is
    /// supplied, and the expected log text. JourneyPlay or QuickPlay runs first and the later write
    /// then changes one key, so the order matters. Journey 17 is reported as start piece 9, that is
    /// 17 − 8.
    /// </summary>
    public static TheoryData<string, Action<Mainline.Engine.Persistence.PreferencesStore>, bool, string> Unbuildable => new()
    {
        { "no coach set chosen", s => { JourneyScene.JourneyPlay(1)(s); SavedKeys.DefaultCoachSelect.Write(s, 0); }, false, "No coach set number 0" },
        { "neither quick nor journey play", s => { JourneyScene.JourneyPlay(1)(s); SavedKeys.QuickPlay.Write(s, 2); }, false, "QUICK_PLAY is neither 0 nor 1" },
        { "no start piece", s => { JourneyScene.QuickPlay(17, 2, 2)(s); }, false, "No start piece number 9" },
        { "no bundle loader", s => { JourneyScene.QuickPlay(1, 7, 2)(s); SavedKeys.SelectedEngineName.Write(s, "wdm3a_engine"); }, false, "No stock bundle loader in this scene" },
        { "an empty bundle", s => { JourneyScene.QuickPlay(1, 2, 8)(s); SavedKeys.SelectedCoachName.Write(s, "humsafar_coach"); }, true, "gave no template \"humsafar_coach\"" },
    };

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void Missing_stock_or_start_piece_leaves_the_train_unbuilt_with_a_log_line_and_the_journey_runs_on(
        string why, Action<Mainline.Engine.Persistence.PreferencesStore> handOver, bool withEmptyLoader, string logged)
    {
        using var scene = JourneyScene.OnStartPieces(handOver, withEmptyLoader ? new FixtureBundleLoader(empty: true) : null);
        // Assembly gives up without leaving a partial train, so the tag lookup below finds nothing
        // either.
        Assert.True(scene.AssembledTrain is null, why);
        Assert.Null(scene.Runtime.FindWithTag(JourneyTags.PlayerTrain));
        Assert.Contains(scene.Log, line => line.Contains(logged));
        scene.Host.SetSlider(JourneyScene.ThrottleName, 10f);
        scene.Run(1f);
        // The controls and a second of running must raise no callback error, even with no train
        // present.
        Assert.Equal(0, scene.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void A_car_without_a_track_cart_ends_the_placing_on_the_start_piece_at_that_car()
    {
        // Car 0 is the locomotive, so coach 2, the one without a cart, is cars[2].
        using var scene = JourneyScene.OnStartPieces(JourneyScene.QuickPlay(1, 2, 6), coachSetOverride: FixtureStock.CoachSet("set 6", 3, withoutCart: 2));
        var cars = scene.AssembledTrain!.Children;
        Assert.Same(scene.StartPieces[0], cars[0].GetComponent<TrackCart>()!.CurrentTrack);
        Assert.Same(scene.StartPieces[0], cars[1].GetComponent<TrackCart>()!.CurrentTrack);
        Assert.Null(cars[2].GetComponent<TrackCart>());
        // This car does have a cart but is never reached, because placing stops at the first car
        // without one instead of skipping it.
        Assert.Null(cars[3].GetComponent<TrackCart>()!.CurrentTrack);
        Assert.Contains(scene.Log, line => line.Contains("set 6 coach 2 of set 6 has no track cart"));
    }

    [Fact]
    public void Journey_12_starts_on_the_start_piece_of_journey_4_at_its_own_pose()
    {
        // Journeys past 8 reuse the earlier start pieces, 12 − 8 = 4 at index 3, but have a
        // position and rotation of their own.
        using var scene = JourneyScene.OnStartPieces(JourneyScene.QuickPlay(12, 2, 2, reverse: 1));
        var train = scene.AssembledTrain!;
        Assert.True(Vector3.Distance(new Vector3(-1916.3f, 0.1f, 36772.3f), train.Transform.Position) < 1e-2f);
        Assert.Equal(179.9f, MathUtil.ToEuler(train.Transform.Rotation).Y, 0.01f);
        Assert.All(train.Children, c => Assert.Same(scene.StartPieces[3], c.GetComponent<TrackCart>()!.CurrentTrack));
        Assert.All(train.Children, c => Assert.True(c.GetComponent<TrackCart>()!.cartReversed));

        var assembly = scene.Assembly;
        // There is no pose for 17, so the call leaves the values of journey 12 in place.
        assembly.TrainPositionAndRotation(17);
        Assert.Equal(new Vector3(-1916.3f, 0.1f, 36772.3f), assembly._train_pos);
    }
}

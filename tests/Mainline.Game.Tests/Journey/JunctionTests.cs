/*
 * Runs trains over small hand-built track layouts and checks which piece a junction links to. An
 * approach volume raises TrainSwitch._buttonOn and shows an arrow, the turning slider then
 * re-links the junction, and the boundary volume clears _switcherOn while the train passes
 * through. TriggerTrackSwitch is tested apart, as it re-links two pieces without a slider. Saved
 * keys choose the direction of the journey and hold the count of track changes, while the switch
 * flags are static, hence the shared collection.
 */
using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;


/// <summary>Junctions: the turning slider, the approach that arms it, the boundary that locks it, and the scripted re-link.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class JunctionTests
{
    /// <summary>
    /// The built rails run along z at this x, so volumes meant for trains on them must be centred
    /// on the same x.
    /// </summary>
    private const float LineX = 100f;

    [Fact]
    public void The_branch_chosen_on_the_approach_is_the_one_the_train_takes_and_holds_inside_the_boundary()
    {
        using var scene = new JourneyScene(journey: 1);
        // Along z the first piece covers 0 to 80 and the junction 80 to 100, where the right-hand
        // bend begins.
        var main = new RailNetworkBuilder(scene.Runtime, new Vector3(LineX, 0f, 0f)).Straight(80).Straight(20).Bend(200, 15);
        var left = new RailNetworkBuilder(scene.Runtime, main[1].TrackAbsoluteEnd.position).Bend(200, -15).First;
        Track junction = main[1], right = main[2];
        left.PrevTrack = junction;
        // The junction starts out linked to the left branch, so a link to the right can only come
        // from the slider.
        junction.NextTrack = left;
        main.Push(10f, 20000f, ActDirection.Forward);
        // The left branch comes from a builder of its own, which the Push on the main line does
        // not reach, so it gets the same drive by hand.
        left.acceleration = new SpeedAndForce(10f, 20000f, ActDirection.Forward);
        var engine = main.Cart(main[0], 30f, name: "Rail Engine");
        engine.Object.Tag = JourneyTags.PlayerEngine;
        var lastCoach = main.Cart(main[0], 10f, name: "Rail Last Coach");
        lastCoach.Object.Tag = JourneyTags.PlayerLastCoach;
        var approach = scene.AddVolume<DefinedSwitchTrack>("Junction 1 Approach", new Vector3(LineX, 0f, 60f), new Vector3(10f, 6f, 4f));
        (approach._currentTrack, approach._leftTrack, approach._rightTrack, approach._turnSide) = (junction, left, right, "right");
        // Centred on 95 and 20 long, the boundary spans z 85 to 105 and so begins before the
        // branches part at 100.
        scene.AddVolume<TrainSwitchBoundary>("Junction 1 Boundary", new Vector3(LineX, 0f, 95f), new Vector3(10f, 6f, 20f));
        scene.Begin();

        // Before the approach the slider does nothing.
        ShowJunctionControl(scene);
        // 0.71 lies just past the right-hand threshold, so the link stays left here only because
        // the approach has not armed the switch.
        scene.Host.SetSlider("Turning Slider", 0.71f);
        scene.Run(1f);
        Assert.Same(left, junction.NextTrack);
        Assert.False(TrainSwitch._buttonOn);

        Assert.True(scene.Host.RunUntil(() => TrainSwitch._buttonOn, 5f));
        // The slider still stands at 0.71; one frame after arming, that standing value is enough
        // to move the link.
        scene.Host.Step();
        Assert.Same(right, junction.NextTrack);
        Assert.True(scene.RightArrow.Enabled);
        Assert.False(scene.LeftArrow.Enabled);
        Assert.Equal(new Vector2(69f, 40f), new Vector2(scene.RightArrow.Transform.LocalPosition.X, scene.RightArrow.Transform.LocalPosition.Y));
        Assert.True(scene.TrackChangeHint.ActiveSelf);

        // Inside the boundary the switch is locked: the branch chosen before entry holds.
        Assert.True(scene.Host.RunUntil(() => !TrainSwitch._switcherOn, 5f));
        // The change is counted as the train enters the boundary, and the same count is read again
        // after it has left.
        Assert.Equal(1, SavedKeys.TrackChanges.Read(scene.Store));
        ShowJunctionControl(scene);
        // 0.29 would choose the left branch if the switch were still open, so the link staying
        // right proves the lock.
        scene.Host.SetSlider("Turning Slider", 0.29f);
        Assert.True(scene.Host.RunUntil(() => engine.CurrentTrack == right, 5f));
        Assert.Same(right, junction.NextTrack);
        // The helper enabled this arrow again inside the boundary, so finding it off shows that
        // the game hides it during the passage.
        Assert.False(scene.RightArrow.Enabled);
        Assert.False(scene.TrackChangeHint.ActiveSelf);

        Assert.True(scene.Host.RunUntil(() => TrainSwitch._switcherOn, 5f));
        // The lock opens only when the last coach is already on the branch; opening it earlier
        // could let the slider split the train.
        Assert.Same(right, lastCoach.CurrentTrack);
        Assert.Equal(1, SavedKeys.TrackChanges.Read(scene.Store));
    }

    /// <summary>
    /// The side sets the sign of the arrow's x and the signal its size, 69 without and 191.5 with.
    /// Journeys 2 and 3 are there to show the hint staying hidden.
    /// </summary>
    [Theory]
    [InlineData("right", false, 1, 69f)]
    [InlineData("right", true, 2, 191.5f)]
    [InlineData("left", false, 3, -69f)]
    [InlineData("left", true, 1, -191.5f)]
    public void The_approach_shows_only_its_sides_arrow_further_out_beside_a_signal_and_the_hint_on_journey_one(string side, bool signal, int journey, float x)
    {
        using var scene = new JourneyScene(journey);
        scene.AddVolume<DefinedSwitchTrack>("Approach", 20f)._turnSide = side;
        scene.Begin();
        scene.SignalBody.Enabled = signal;

        scene.DriveTo(20f, 10f);

        var (shown, hidden) = side == "right" ? (scene.RightArrow, scene.LeftArrow) : (scene.LeftArrow, scene.RightArrow);
        Assert.True(shown.Enabled);
        Assert.True(shown.GetComponent<Mainline.Engine.Tweening.Tween>()!.IsPlaying);
        Assert.False(hidden.Enabled);
        Assert.Equal(x, shown.Transform.LocalPosition.X);
        Assert.Equal(40f, shown.Transform.LocalPosition.Y);
        Assert.Equal(journey == 1, scene.TrackChangeHint.ActiveSelf);
    }

    /// <summary>
    /// Both thresholds are exclusive: 0.7 and 0.3 themselves leave the links alone. A saved
    /// direction of 2, neither 0 nor 1, re-links nothing even at 0.71.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7f, "default")]
    [InlineData(0, 0.3f, "default")]
    [InlineData(0, 0.71f, "right")]
    [InlineData(0, 0.29f, "left")]
    [InlineData(1, 0.71f, "right")]
    [InlineData(1, 0.29f, "left")]
    [InlineData(2, 0.71f, "default")]
    public void The_slider_relinks_past_its_thresholds_the_next_link_ahead_and_the_previous_link_in_reverse(int reverse, float slider, string expected)
    {
        using var scene = new JourneyScene();
        SavedKeys.ReverseJourney.Write(scene.Store, reverse);
        // No train runs here; the four pieces serve only as distinct objects to compare links
        // against.
        var rails = new RailNetworkBuilder(scene.Runtime, new Vector3(LineX, 0f, 0f)).Straight(20).Straight(20).Straight(20).Straight(20);
        Track junction = rails[1], fallback = rails[3], leftTrack = rails[0], rightTrack = rails[2];
        // Both links start on the same fallback piece, so a change to the wrong one is noticed as
        // well.
        junction.NextTrack = fallback;
        junction.PrevTrack = fallback;
        scene.Begin();
        // Arms the switch directly, in place of an approach volume.
        TrainSwitch._buttonOn = true;
        (scene.Switch._track, scene.Switch._leftTrack, scene.Switch._rightTrack) = (junction, leftTrack, rightTrack);

        ShowJunctionControl(scene);
        scene.Host.SetSlider("Turning Slider", slider);
        scene.Host.Step();

        var chosen = expected switch { "right" => rightTrack, "left" => leftTrack, _ => fallback };
        // With reverse 1 and the slider at 0.71, NextTrack must still be rails[3] while PrevTrack
        // has become rails[2]. With reverse 0 the two swap roles.
        Assert.Same(reverse == 1 ? fallback : chosen, junction.NextTrack);
        Assert.Same(reverse == 1 ? chosen : fallback, junction.PrevTrack);
    }

    /// <summary>
    /// Going ahead means driving forward on a normal journey or backward on a reverse one, with the
    /// engine leading. In the other two rows the last coach leads, and the passage must lock and
    /// unlock without being counted.
    /// </summary>
    [Theory]
    [InlineData(0, ActDirection.Forward, true)]
    [InlineData(0, ActDirection.Backward, false)]
    [InlineData(1, ActDirection.Backward, true)]
    [InlineData(1, ActDirection.Forward, false)]
    public void The_head_entering_locks_and_the_tail_leaving_unlocks_counting_only_going_ahead(int reverse, ActDirection drive, bool ahead)
    {
        using var scene = new JourneyScene();
        SavedKeys.ReverseJourney.Write(scene.Store, reverse);
        var rails = new RailNetworkBuilder(scene.Runtime, new Vector3(LineX, 0f, 0f)).Straight(200).Push(10f, 20000f, drive);
        // The leading car stands 40 m short of the boundary (z 90 to 110) on the side it comes from.
        bool towardEnd = drive == ActDirection.Forward;
        // Driving backward mirrors the start: the leading car stands at 150 and the trailing one
        // at 165, both moving toward z 0.
        float lead = towardEnd ? 50f : 150f, trail = towardEnd ? 35f : 165f;
        var engine = rails.Cart(rails.First, ahead ? lead : trail, name: "Rail Engine");
        engine.Object.Tag = JourneyTags.PlayerEngine;
        var lastCoach = rails.Cart(rails.First, ahead ? trail : lead, name: "Rail Last Coach");
        lastCoach.Object.Tag = JourneyTags.PlayerLastCoach;
        scene.AddVolume<TrainSwitchBoundary>("Boundary", new Vector3(LineX, 0f, 100f), new Vector3(10f, 6f, 20f));
        scene.Begin();
        var head = ahead ? engine : lastCoach;

        Assert.True(scene.Host.RunUntil(() => !TrainSwitch._switcherOn, 10f));
        // The boundary's faces are 10 from its centre, so the car's centre is still 4 to 7 outside
        // when its body first touches. The same range holds for the tail on the far side, as the
        // distance is absolute.
        Assert.InRange(MathF.Abs(head.Transform.Position.Z - 100f), 14f, 17f);
        Assert.True(scene.Host.RunUntil(() => TrainSwitch._switcherOn, 10f));
        var tail = ahead ? lastCoach : engine;
        Assert.InRange(MathF.Abs(tail.Transform.Position.Z - 100f), 14f, 17f);
        Assert.Equal(ahead ? 1 : 0, SavedKeys.TrackChanges.Read(scene.Store));
    }

    [Fact]
    public void The_scripted_switch_joins_two_pieces_start_to_start_once_the_cart_arrives()
    {
        using var scene = new JourneyScene();
        var rails = new RailNetworkBuilder(scene.Runtime, new Vector3(LineX, 0f, 0f)).Straight(30).Straight(30).Push(10f, 20000f, ActDirection.Forward);
        var spur = new RailNetworkBuilder(scene.Runtime, new Vector3(LineX + 20f, 0f, 0f)).Straight(20).Straight(20);
        // The spur lies 20 to the side of the main line, so its second piece has to be moved, not
        // merely linked, to meet rails[1].
        Track before = spur[0], switched = spur[1], switchedTo = rails[1];
        var cart = rails.Cart(rails[0], 10f);
        var trigger = new SceneObject(scene.Runtime, "Scripted Switch").AddComponent<TriggerTrackSwitch>();
        (trigger.triggerCart, trigger.triggerTrack, trigger.switched, trigger.switchedTo) = (cart, rails[1], switched, switchedTo);
        scene.Begin();

        scene.Run(0.5f);
        Assert.Same(before, switched.PrevTrack);
        // The trigger disables itself once it has fired, which makes its Enabled flag the sign
        // that the re-link is done.
        Assert.True(scene.Host.RunUntil(() => !trigger.Enabled, 5f));

        // The piece left behind must lose its forward link, or it would still lead onto a piece
        // that has moved away.
        Assert.Null(before.NextTrack);
        Assert.Same(switchedTo, switched.PrevTrack);
        // Each piece is the other's previous one, because their starts meet. For the same reason
        // their forward directions must be opposite, which gives a dot product near -1.
        Assert.Same(switched, switchedTo.PrevTrack);
        Assert.True(Vector3.Distance(switchedTo.Transform.Position, switched.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(switchedTo.Transform.Forward, switched.Transform.Forward) < -0.999f);
    }

    // The junction control is on show while a junction's arrow is up, as it is from the approach on.
    private static void ShowJunctionControl(JourneyScene scene)
    {
        scene.RightArrow.Enabled = true;
        // Takes one frame so that the control can react to the arrow before the caller sets the
        // slider.
        scene.Host.Step();
    }
}

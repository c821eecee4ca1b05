/*
 * Checks the pair of triggers that switch station S2's crowd on and off, and what its people do
 * once they are on. The train is not driven there: a trigger is moved onto the engine instead, and
 * a short run of the scene lets the components respond. That run has to follow each move before
 * the crowd's state is read.
 */
using Mainline.Engine.Rendering;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenery;

/// <summary>Journey 1's station crowds in the real journey scene.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class StationCrowdSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a trigger used up in one test is
    /// fresh in the next.
    /// </summary>
    private readonly JourneyScene _scene = JourneyScene.OnRealRoute(1);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_crowd_comes_on_as_the_engine_nears_its_station_and_goes_past_it_each_only_the_first_time()
    {
        var on = Assert.Single(_scene.Runtime.FindComponents<PeopleAnimStart>(), s => s.Name == "Crowd On S2");
        var off = Assert.Single(_scene.Runtime.FindComponents<PeopleAnimStop>(), s => s.Name == "Crowd Off S2");
        var crowd = on.stationPeople!;
        // Both triggers must hold the same crowd object, or switching one off would say nothing
        // about the one switched on.
        Assert.Same(crowd, off.stationPeople);
        _scene.Run(0.1f);
        Assert.False(crowd.ActiveSelf, "the crowd is on before the train comes");
        // Position is a value, so this keeps the starting place even after the trigger is moved.
        var home = on.Transform.Position;

        on.Transform.Position = _scene.Engine.Transform.Position;
        _scene.Run(0.1f);
        Assert.True(crowd.ActiveSelf);
        off.Transform.Position = _scene.Engine.Transform.Position;
        _scene.Run(0.1f);
        Assert.False(crowd.ActiveSelf);

        // In again: nothing changes a second time.
        on.Transform.Position = home;
        // This run with the trigger away from the engine makes the next move a new arrival, not a
        // continued stay.
        _scene.Run(0.1f);
        on.Transform.Position = _scene.Engine.Transform.Position;
        _scene.Run(0.1f);
        Assert.False(crowd.ActiveSelf);
    }

    [Fact]
    public void Once_on_each_person_keeps_an_animation_of_its_kind_and_the_walkers_go_round_their_loops()
    {
        var on = Assert.Single(_scene.Runtime.FindComponents<PeopleAnimStart>(), s => s.Name == "Crowd On S2");
        on.Transform.Position = _scene.Engine.Transform.Position;
        _scene.Run(0.5f);
        var people = on.stationPeople!.GetComponentsInChildren<PeopleAnimationController>();
        Assert.True(people.Count >= 10);
        foreach (var p in people)
        {
            Assert.True(p.once);
            var a = p.GetComponent<Animator>()!;
            // The kind decides which animator parameter is looked at; a kind not listed fails in
            // the default case unless it is the walker.
            switch (p.charState)
            {
                case PeopleAnimationController.Boy:
                    Assert.InRange(a.GetInteger("boy"), 0, 1);
                    break;
                case PeopleAnimationController.Girl:
                    Assert.InRange(a.GetInteger("girl"), 1, 3);
                    break;
                case PeopleAnimationController.Sitting:
                    Assert.InRange(a.GetInteger("sit"), 0, 1);
                    break;
                default:
                    Assert.Equal(PeopleAnimationController.Walker, p.charState);
                    Assert.True(a.GetBool("walk"));
                    break;
            }
        }
        var walker = on.stationPeople.GetComponentsInChildren<BezierMover>()[0];
        // Measured after the crowd has been on for half a second, so the five seconds below cover
        // walking only, not the switching on.
        var start = walker.Transform.Position;
        _scene.Run(5f);
        // 1.2 m/s for 5 s along a gentle curve: close to 6 m from where it was, by the path's bends.
        float moved = System.Numerics.Vector3.Distance(start, walker.Transform.Position);
        // The distance is straight from start to end, so bends can only shorten it: 1.2 × 5 = 6 m
        // is the most, with 0.1 m to spare, and 4 m rules out a walker that hardly moves.
        Assert.InRange(moved, 4f, 6.1f);
    }
}

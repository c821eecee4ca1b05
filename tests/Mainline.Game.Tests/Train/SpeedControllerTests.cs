/*
 * Drives the speed controller in a complete journey scene and checks target speed, track forces,
 * brakes, direction and read-out. A test builds a JourneyScene, sets up saved keys, limits or
 * colours, calls Begin, and then works the on-screen controls while simulated time runs. The
 * controller acts by writing target speed, force and direction to the pieces of the selected
 * route, so the assertions look at those pieces as well as at the engine's real velocity. Expected
 * numbers come mostly from the rates: 0.5 m/s per second up and 2 down under the brake.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Train;

/// <summary>
/// The tests read and write static state, such as SpeedLimitDefined._currentSpeedLimit and
/// SoundManager._playScratch. Sharing one xUnit collection keeps them from running in parallel with
/// other classes in it.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class SpeedControllerTests
{
    private static IEnumerable<Mainline.Game.TrackSystem.Track> Pieces(JourneyScene rig) => rig.Speed._selectedJourneyTracks;

    // Drives at a steady throttle until the engine has caught up with it.
    private static void DriveAt(JourneyScene rig, float speed)
    {
        // The ramp takes speed / 0.5 seconds; the time limit is twice that plus 5 s, so that heavy
        // trains can catch up. For 10 m/s it is 45 s, while a 20 kg car pushed with 5 N needs 40
        // s.
        rig.Host.SetSlider(JourneyScene.ThrottleName, speed);
        Assert.True(rig.Host.RunUntil(() => rig.Speed.Target >= speed && MathF.Abs(rig.Engine.Velocity.Length() - speed) < 0.05f, 2f * speed / 0.5f + 5f));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(200f)]
    public void Raising_the_throttle_to_30_ramps_the_target_to_30_in_60_s_and_pushes_each_car_with_at_most_5_N(float carMass)
    {
        // A 2 kg car can gain 2.5 m/s per second from 5 N, well above the 0.5 of the ramp. A 200
        // kg car can gain only 0.025, so the force limit shows.
        using var rig = JourneyScene.OnRails(carMass: carMass);
        rig.Begin();
        rig.Host.SetSlider(JourneyScene.ThrottleName, 30f);
        Assert.Equal(SpeedController.ModeRampUp, rig.Speed.ON);
        double raisedAt = rig.PhysicsTime;
        float worstLag = 0f;
        // Stops just short of 60 s so that the linear formula holds on each step checked; the step
        // after the loop brings the target to 30.
        while (rig.PhysicsTime - raisedAt < 59.99)
        {
            rig.Host.Step();
            float t = (float)(rig.PhysicsTime - raisedAt);
            Assert.Equal(0.5f * t, rig.Speed.Target, 0.02f);
            // The first second is left out of the lag, as the train is only starting to move.
            if (t > 1f)
                worstLag = MathF.Max(worstLag, MathF.Abs(rig.Speed.Target - rig.NorthSpeed));
        }
        rig.Host.Step();
        // One step adds 0.01, which is the largest overshoot allowed.
        Assert.InRange(rig.Speed.Target, 30f, 30.01f);
        Assert.All(Pieces(rig), p => Assert.Equal((rig.Speed.Target, 5f, ActDirection.Forward), (p.acceleration!.targetSpeed, p.acceleration.maxForce, p.acceleration.direction)));

        // A light train keeps up with the target; a heavy one gains exactly 5 N × 60 s per car of momentum.
        if (carMass < 10f)
            Assert.True(worstLag < 0.05f, $"lagged {worstLag} m/s behind the target");
        else
            Assert.Equal(5f * 60f / carMass, rig.NorthSpeed, 0.02f);
        rig.Run(10f);
        Assert.InRange(rig.Speed.Target, 30f, 30.01f);
    }

    [Fact]
    public void Holding_the_brake_zeroes_the_throttle_ramps_the_target_down_drags_the_cars_and_builds_the_brakes_to_10()
    {
        // Cars heavy enough that the 5 N push cannot follow the falling target, so the drag shows alone.
        const float mass = 20f;
        using var rig = JourneyScene.OnRails(carMass: mass);
        rig.Begin();
        DriveAt(rig, 10f);

        rig.Host.HoldButton(JourneyScene.BrakeName);
        // Throttle, sound flag, sprite and mode change in the button press itself, before any step
        // has run.
        Assert.Equal(0f, rig.Throttle.Value);
        Assert.True(SoundManager._playScratch);
        Assert.Same(rig.Speed._breakOnImg, rig.BrakeImage.Sprite);
        Assert.Equal(SpeedController.ModeBrake, rig.Speed.ON);

        // Taken after the press and before the step, to isolate one step of the 2 m/s per second
        // ramp: 0.04 m/s.
        float before = rig.Speed.Target;
        rig.Host.Step();
        Assert.Equal(before - 2f * JourneyScene.Step, rig.Speed.Target, 1e-4f);
        // Once the engine is faster than the target only the drag acts on the cars: dv = −0.8 v dt / m.
        Assert.True(rig.Host.RunUntil(() => rig.Engine.Velocity.Length() > rig.Speed.Target, 0.5f));
        // The engine stays above the target for these 50 steps because drag takes about 0.008 m/s
        // a step at 10 m/s, while the target drops 0.04.
        for (int i = 0; i < 50; i++)
        {
            float v = rig.Engine.Velocity.Length();
            Assert.True(v > rig.Speed.Target);
            rig.Host.Step();
            Assert.Equal(-0.8f * v * JourneyScene.Step / mass, rig.Engine.Velocity.Length() - v, 1e-5f);
        }

        // The brakes stay at zero force until the target has passed below zero; from 10 m/s at 2
        // per second that takes about 5 s in all.
        Assert.True(rig.Host.RunUntil(() => rig.Speed.Target < 0f, 6f));
        Assert.All(Pieces(rig), p => Assert.Equal(0f, p.brakes!.maxForce));
        double belowZeroAt = rig.PhysicsTime;
        Assert.True(rig.Host.RunUntil(() => rig.Speed._selectedJourneyTracks[0].brakes!.maxForce >= SpeedController.BrakeForceCeiling - 1e-4f, 2f));
        // Brake force grows by 10 per second, so it reaches its ceiling one second after the
        // target crosses zero.
        Assert.Equal(1.0, rig.PhysicsTime - belowZeroAt, 0.05);
        rig.Run(15f);
        // The upper bound of 10.2 leaves room for one step of growth past the ceiling, 10 × 0.02 =
        // 0.2.
        Assert.All(Pieces(rig), p => Assert.InRange(p.brakes!.maxForce, 9.99f, 10.2f));
        Assert.True(rig.Engine.Velocity.Length() < 0.01f, $"still at {rig.Engine.Velocity.Length()} m/s");

        rig.Host.ReleaseButton(JourneyScene.BrakeName);
        Assert.False(SoundManager._playScratch);
        Assert.Same(rig.Speed._breakOffImg, rig.BrakeImage.Sprite);
        Assert.Equal(SpeedController.ModeCoast, rig.Speed.ON);
    }

    [Fact]
    public void Raising_the_throttle_releases_the_brakes_on_every_piece_and_the_train_moves_off()
    {
        using var rig = JourneyScene.OnRails();
        rig.Begin();
        DriveAt(rig, 4f);
        rig.Host.HoldButton(JourneyScene.BrakeName);
        rig.Run(5f);
        rig.Host.ReleaseButton(JourneyScene.BrakeName);
        // Letting go of the button does not release the brakes: their force stays until the
        // throttle is raised.
        Assert.All(Pieces(rig), p => Assert.True(p.brakes!.maxForce > 9f));

        rig.Host.SetSlider(JourneyScene.ThrottleName, 5f);
        // Checked with no step in between, so the release happens in the slider change itself.
        Assert.All(Pieces(rig), p => Assert.Equal(0f, p.brakes!.maxForce));
        rig.Run(6f);
        // Six seconds at 0.5 per second give about 3 m/s from a standstill.
        Assert.InRange(rig.NorthSpeed, 2.5f, 3.1f);
    }

    [Theory]
    [InlineData(0, ActDirection.Forward, 1f)]
    [InlineData(1, ActDirection.Backward, -1f)]
    public void Turning_the_train_round_stops_it_before_the_throttle_returns_and_then_drives_the_other_way(int reverse, ActDirection journeyForward, float northward)
    {
        // With the reverse flag set, the journey's own forward is Backward along the track, and
        // northward carries the matching sign for the speeds below.
        using var rig = JourneyScene.OnRails(reverse: reverse);
        rig.Begin();
        Assert.All(Pieces(rig), p => Assert.Equal(journeyForward, p.acceleration!.direction));
        DriveAt(rig, 6f);
        Assert.Equal(6f * northward, rig.NorthSpeed, 0.05f);

        // Pressing the direction already in use must change nothing: throttle, mode and piece
        // directions stay.
        rig.Host.PressButton(JourneyScene.ForwardName);
        Assert.All(Pieces(rig), p => Assert.Equal(journeyForward, p.acceleration!.direction));
        Assert.Equal(6f, rig.Throttle.Value);
        Assert.Equal(SpeedController.ModeRampUp, rig.Speed.ON);

        rig.Host.PressButton(JourneyScene.ReverseName);
        var turned = journeyForward == ActDirection.Forward ? ActDirection.Backward : ActDirection.Forward;
        // The pieces turn at once, although the train is still rolling the old way; their push is
        // what slows it down.
        Assert.All(Pieces(rig), p => Assert.Equal(turned, p.acceleration!.direction));
        Assert.Equal(0f, rig.Throttle.Value);
        Assert.Equal(SpeedController.ModeReverse, rig.Speed.ON);
        // The two buttons share one pair of sprites, so _fwdON on the reverse image means that
        // reverse is the chosen direction.
        Assert.Same(rig.Speed._fwdOFF, rig.ForwardImage.Sprite);
        Assert.Same(rig.Speed._fwdON, rig.ReverseImage.Sprite);
        // The host refuses to move a disabled slider, which shows the lock from the player's side.
        Assert.Throws<InvalidOperationException>(() => rig.Host.SetSlider(JourneyScene.ThrottleName, 5f));

        // A second change of mind before the stop keeps the throttle locked.
        rig.Run(1f);
        rig.Host.PressButton(JourneyScene.ForwardName);
        Assert.False(rig.Throttle.Enabled);
        rig.Host.PressButton(JourneyScene.ReverseName);
        Assert.False(rig.Throttle.Enabled);

        Assert.True(rig.Host.RunUntil(() => rig.Throttle.Enabled, 20f));
        Assert.True(rig.Engine.Velocity.Length() < 0.05f, $"unlocked at {rig.Engine.Velocity.Length()} m/s");
        rig.Host.SetSlider(JourneyScene.ThrottleName, 5f);
        rig.Run(8f);
        // Eight seconds at 0.5 per second give 4 m/s, now against the first heading.
        Assert.Equal(-4f * northward, rig.NorthSpeed, 0.1f);
    }

    /// <summary>
    /// The text is rounded but the limit is compared with the whole part. 20.3 m/s is 60.9, shown
    /// as "61 km/h" yet not over 60; 20.4 m/s is 61.2, whose whole part 61 is over.
    /// </summary>
    [Theory]
    [InlineData(20f, 80, "60 km/h", false)]
    [InlineData(20.3f, 60, "61 km/h", false)]
    [InlineData(20.4f, 60, "61 km/h", true)]
    [InlineData(0f, 80, "0 km/h", false)]
    public void The_read_out_shows_three_times_the_engine_speed_in_red_and_blinking_over_the_limit(float speed, int limit, string shown, bool over)
    {
        // Cars so heavy that the 5 N push changes nothing: the engine coasts at the given speed.
        using var rig = JourneyScene.OnRails(carMass: 1e6f);
        // A static value, so it is set for each case before the scene begins.
        SpeedLimitDefined._currentSpeedLimit = limit;
        var sign = rig.SpeedLimitLabel.Color; // the sign's own lettering, kept within the limit
        rig.Begin();
        Assert.Equal("0 km/h", rig.ReadOut.Text);
        rig.Host.SetSlider(JourneyScene.ThrottleName, 50f);
        rig.SetTrainSpeed(speed);
        rig.Run(3f);
        // After 3 s the shown speed must still be climbing towards the real one; the 45 s that
        // follow let it settle within 0.01.
        Assert.True(SpeedLimitDefined._currentSpeedLimit >= (int)rig.Speed._storeMagnitude, "the shown speed jumped instead of following");
        rig.Run(45f);

        Assert.Equal(speed * 3f, rig.Speed._storeMagnitude, 0.01f);
        Assert.Equal(shown, rig.ReadOut.Text);
        var colour = over ? Color.Red : Color.White;
        // Only red, green and blue are compared, since the blink may be playing here; the next
        // test compares the full colour once it has stopped.
        Assert.Equal((colour.R, colour.G, colour.B), (rig.ReadOut.Color.R, rig.ReadOut.Color.G, rig.ReadOut.Color.B));
        var lettering = over ? Color.Red : sign;
        Assert.Equal((lettering.R, lettering.G, lettering.B), (rig.SpeedLimitLabel.Color.R, rig.SpeedLimitLabel.Color.G, rig.SpeedLimitLabel.Color.B));
        Assert.Equal(over, rig.ReadOutBlink.IsPlaying);
        Assert.Equal(over, rig.LimitBlink.IsPlaying);
        // Going over the limit counts once, not once per frame, though the train stays over it for
        // many frames.
        Assert.Equal(over ? 1 : 0, SpeedController._speedCheckPointCount);
    }

    [Fact]
    public void The_read_out_falls_back_to_0_km_h_once_the_train_has_stopped_and_the_labels_return_to_their_own_colours()
    {
        using var rig = JourneyScene.OnRails();
        // A limit sign with dark lettering keeps it within the limit.
        rig.SpeedLimitLabel.Color = Color.Black;
        SpeedLimitDefined._currentSpeedLimit = 20;
        rig.Begin();
        // 10 m/s reads as 30 km/h, over the limit of 20, so both labels turn red first and have
        // something to return from.
        DriveAt(rig, 10f);
        rig.Run(1f);
        Assert.Equal("30 km/h", rig.ReadOut.Text);
        Assert.True(rig.ReadOutBlink.IsPlaying);
        Assert.Equal((1f, 0f, 0f), (rig.SpeedLimitLabel.Color.R, rig.SpeedLimitLabel.Color.G, rig.SpeedLimitLabel.Color.B));

        rig.Host.HoldButton(JourneyScene.BrakeName);
        // Ten seconds cover the 5 s fall of the target and 1 s of brake build-up, with time left
        // for the read-out to sink to zero.
        rig.Run(10f);
        Assert.Equal("0 km/h", rig.ReadOut.Text);
        Assert.False(rig.ReadOutBlink.IsPlaying);
        Assert.Equal(Color.White, rig.ReadOut.Color);
        Assert.Equal(Color.Black, rig.SpeedLimitLabel.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_crash_respawn_the_train_backs_away_from_the_obstacle(bool crashedReversing)
    {
        using var rig = JourneyScene.OnRails();
        rig.Begin();
        if (crashedReversing)
        {
            // Reverse locks the throttle even at a standstill, so DriveAt has to wait until it is
            // enabled again.
            rig.Host.PressButton(JourneyScene.ReverseName);
            Assert.True(rig.Host.RunUntil(() => rig.Throttle.Enabled, 2f));
        }
        // The sign of the way back, opposite to the travel: 1 is north, for a train that crashed
        // while running south.
        float away = crashedReversing ? 1f : -1f;
        DriveAt(rig, 8f);
        Assert.Equal(-8f * away, rig.NorthSpeed, 0.05f);
        // The crash: brake, freeze, sound paused; then the game controller's respawn.
        rig.Speed.PowerBreakbuttonDown();
        rig.Speed.PowerBreakbuttonUp();
        rig.Speed.AllRigidbodyKinameticTrue();
        var listener = AudioSystem.Of(rig.Runtime).Listener;
        listener.Paused = true;
        rig.Run(2f);
        // Kept while the cars are frozen, as the starting point for the distance check at the end.
        float stoppedAt = rig.Engine.Transform.Position.Z;

        // Track values are zeroed and directions turned while the cars are still kinematic, so no
        // old push or brake acts when they are set free.
        rig.Speed.ManullyZeroAllTrack();
        rig.Speed.AllRigidbodyKinameticFalse();
        Assert.Equal(0f, rig.Speed.Target);
        var awayDirection = crashedReversing ? ActDirection.Forward : ActDirection.Backward;
        Assert.All(Pieces(rig), p => Assert.Equal(awayDirection, p.acceleration!.direction));
        Assert.Equal(SpeedController.ModeReverse, rig.Speed.ON);
        Assert.False(rig.Throttle.Enabled);

        // The two runs, 0.98 s and 0.04 s, close in on a delay of one second before the throttle
        // is set and unlocked and the sound returns.
        rig.Run(0.98f);
        Assert.Equal(0f, rig.Throttle.Value);
        rig.Run(0.04f);
        Assert.Equal(SpeedController.BackAwaySpeed, rig.Throttle.Value);
        Assert.Equal(SpeedController.ModeRampUp, rig.Speed.ON);
        Assert.True(rig.Throttle.Enabled);
        Assert.False(listener.Paused);
        Assert.All(Pieces(rig), p => Assert.Equal(0f, p.brakes!.maxForce));

        rig.Run(10f);
        Assert.Equal(5f * away, rig.NorthSpeed, 0.1f);
        // Ramping at 0.5 per second for 10 s covers about ½ × 0.5 × 10² = 25 m, so 15 m leaves a
        // wide margin.
        Assert.True((rig.Engine.Transform.Position.Z - stoppedAt) * away > 15f);
    }

    /// <summary>
    /// Quick play 0 takes the journey engine and 1 the garage engine. Both keys are written, so
    /// reading the wrong one shows: in the third row garage engine 1 would give 50 and 150 instead
    /// of 55 and 165.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 9, 50f, 150f, 3f)]
    [InlineData(0, 2, 9, 50f, 150f, 3f)]
    [InlineData(0, 3, 1, 55f, 165f, 3f)]
    [InlineData(0, 16, 1, 55f, 165f, 3f)]
    [InlineData(1, 9, 1, 50f, 150f, 3f)]
    [InlineData(1, 9, 2, 50f, 155f, 3.1f)]
    [InlineData(1, 1, 8, 55f, 165f, 3f)]
    public void Each_train_gets_its_throttle_range_shown_top_speed_and_rates(int quickPlay, int journeyEngine, int garageEngine,
        float sliderMax, float shownTop, float divider)
    {
        using var rig = JourneyScene.OnRails(quickPlay: quickPlay);
        SavedKeys.DefaultSelectTrainEngine.Write(rig.Store, journeyEngine);
        SavedKeys.SelectedTrain.Write(rig.Store, garageEngine);
        rig.Begin();
        var c = rig.Speed;
        // The divider is the shown top speed over the slider maximum, for example 155 / 50 = 3.1.
        Assert.Equal((sliderMax, shownTop, divider), (rig.Throttle.MaxValue, c._maxSpeedLimitSelectedTrain, c.divederInterval));
        Assert.Equal((0.5f, 1f, 2f, 1f), (c._speedIncreaseRate, c._speedDecreaseRate, c._breakDecreaseRate, c._ReverseDecreaseRate));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 17)]
    [InlineData(1, 9)]
    [InlineData(1, 0)]
    public void An_unknown_engine_leaves_the_scene_limits_as_they_are(int quickPlay, int engine)
    {
        using var rig = JourneyScene.OnRails(quickPlay: quickPlay, engine: engine);
        // Unusual values set before Begin, so that either a default or a known train's limits
        // overwriting them would be noticed.
        rig.Throttle.MaxValue = 40f;
        rig.Speed._speedDecreaseRate = 1.5f;
        rig.Begin();
        Assert.Equal((40f, 0f, 0f, 1.5f), (rig.Throttle.MaxValue, rig.Speed._maxSpeedLimitSelectedTrain, rig.Speed.divederInterval, rig.Speed._speedDecreaseRate));
    }

    /// <summary>
    /// The route index is (journey − 1) mod 8: journey 12 gives 11 mod 8 = 3, and journey 16 gives
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(9, 0)]
    [InlineData(12, 3)]
    [InlineData(16, 7)]
    public void A_journey_drives_its_own_route_and_journeys_9_to_16_reuse_the_routes_of_1_to_8(int journey, int route)
    {
        using var rig = JourneyScene.OnRails(journey: journey);
        rig.Begin();
        Assert.Same(rig.RouteRoots[route], rig.Speed._selectedTrackRoute);
        Assert.Equal(rig.Routes[route].Pieces, rig.Speed._selectedJourneyTracks);
        // Pieces of the other seven routes must keep a force of 0, or trains there would be driven
        // too.
        for (int r = 0; r < JourneyScene.RouteCount; r++)
            Assert.All(rig.Routes[r].Pieces, p => Assert.Equal(r == route ? 5f : 0f, p.acceleration!.maxForce));

        rig.Host.SetSlider(JourneyScene.ThrottleName, 10f);
        rig.Run(4f);
        Assert.Equal(2f, rig.NorthSpeed, 0.05f);
    }

    [Fact]
    public void The_menu_button_loads_the_menu_scene()
    {
        using var rig = JourneyScene.OnRails();
        // Registered with build index 0, the index the assertion below expects to be active one
        // step after Menu().
        rig.Runtime.Scenes.Register(new SceneDefinition("Menu", 0, r => new SceneObject(r, "Menu Canvas")));
        rig.Begin();
        rig.Speed.Menu();
        rig.Host.Step();
        Assert.Equal(0, rig.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(rig.Host.Find("Menu Canvas"));
    }

    [Fact]
    public void Without_a_route_for_the_journey_the_controls_work_and_nothing_is_driven()
    {
        // Journey 0 has no route, so the piece list stays empty and each control has to cope with
        // nothing to act on.
        using var rig = JourneyScene.OnRails(journey: 0);
        rig.Begin();
        rig.Host.SetSlider(JourneyScene.ThrottleName, 10f);
        rig.Host.PressButton(JourneyScene.ReverseName);
        rig.Host.HoldButton(JourneyScene.BrakeName);
        rig.Run(2f);
        Assert.Empty(rig.Speed._selectedJourneyTracks);
        Assert.Equal(0f, rig.Engine.Velocity.Length());
        Assert.Equal("0 km/h", rig.ReadOut.Text);
    }
}

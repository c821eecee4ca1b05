/*
 * Drives the journey scene on real routes and checks the train, its controls, speed warnings,
 * junctions, crashes, cameras, pause, retry and sound. Each test builds its own scene with
 * OnRealRoute and, where it works the controls, usually waits for the HUD first. Long waits go
 * through RunUntil, whose false result on running out of time becomes a failed assertion.
 * StopOnTheClimb and CrashAtTheJunction bring a train to a known situation, and
 * TurnForwardAndDriveOn takes it from running backward to running forward. Positive Z is north,
 * the way journey 1 runs.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Game.Ads;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes;

/// <summary>
/// Limits and outcomes such as SpeedLimitDefined._currentSpeedLimit and LevelFail._levelFailed are
/// static, so two scenes running at once would overwrite each other's values. xUnit runs the tests
/// of one collection one after another.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class JourneySceneTests
{
    /// <summary>
    /// Each row gives the engine's expected place on the ground plane and whether its cars run
    /// reversed. Journey 4 is the reversed case.
    /// </summary>
    [Theory]
    [InlineData(1, -99.12f, -172.0f, false)]
    [InlineData(4, -37.9f, 16001.6f, true)]
    public void The_journey_train_stands_coupled_on_its_start_piece(int journey, float x, float z, bool reverse)
    {
        using var scene = JourneyScene.OnRealRoute(journey);

        var train = scene.Train;
        // Children without a TrackCart are left out, so the indexes below count cars only: the
        // engine first, the last coach at the end.
        var cars = train.Children.Where(c => c.GetComponent<TrackCart>() is not null).ToList();
        Assert.Equal(JourneyTags.PlayerEngine, cars[0].Tag);
        Assert.Equal(JourneyTags.PlayerLastCoach, cars[^1].Tag);
        Assert.All(cars, c => Assert.Equal(reverse, c.GetComponent<TrackCart>()!.cartReversed));
        // The engine leads; every following car stands behind it along the way the train faces.
        var engine = scene.Engine.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(engine.X, engine.Z), new Vector2(x, z)) < 3.5f, $"engine at {engine}");
        // For a reversed train the sign flips here and flips back inside the loop, so in both
        // cases the gap between neighbours is measured along the engine's own Forward and must
        // exceed 5.
        var facing = scene.Engine.Transform.Forward * (reverse ? -1f : 1f);
        for (int i = 1; i < cars.Count; i++)
            Assert.True(Vector3.Dot(cars[i - 1].Transform.Position - cars[i].Transform.Position, reverse ? -facing : facing) > 5f, $"car {i} is out of order");
        // The locomotive's joint holds the first coach.
        var joint = cars[0].GetComponent<ConfigurableJoint>();
        Assert.Same(cars[1].GetComponent<RigidBody>(), joint?.ConnectedBody);
        // The precision of 1 compares after rounding to one decimal, so a height that rounds to
        // 50.6 passes.
        Assert.Equal(50.62f, engine.Y, 1);
    }

    [Fact]
    public void Driving_away_from_the_platform_the_read_out_follows_the_train()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();

        // Every piece of the route pushes with at most 5 N, toward the journey's end.
        Assert.All(scene.Speed._selectedJourneyTracks, p =>
        {
            Assert.Equal(5f, p.acceleration!.maxForce);
            Assert.Equal(ActDirection.Forward, p.acceleration.direction);
        });
        scene.Host.SetSlider("Throttle", 20f);
        // Ten seconds at 0.5 reach 5, still far below the slider's 20, so the ramp and not the
        // throttle position sets the target. The precision of 0 in the check compares whole
        // numbers.
        scene.Run(10f);
        // The target ramps at 0.5 m/s each second.
        Assert.Equal(5f, scene.Speed._selectedJourneyTracks[0].acceleration!.targetSpeed, 0);
        // Thirty seconds have now passed since the throttle was set, which puts the target at 15.
        // The range below leaves room for the train to lag behind it.
        scene.Run(20f);

        float speed = scene.Engine.Velocity.Length();
        // The target ramps at 0.5 m/s each second, and the cars follow it closely.
        Assert.InRange(speed, 12f, 16f);
        Assert.True(Vector3.Dot(scene.Engine.Velocity, MathUtil.Forward) > 0f, "the train runs north");
        var shown = scene.Host.Get<Mainline.Engine.UI.TextLabel>("Speed").Text;
        Assert.EndsWith(" km/h", shown);
        // The last five characters, " km/h", are cut off before parsing. The number is checked
        // against three times the speed in metres per second: at 15 m/s it may lie between 39 and
        // 46. The range reaches further down than up, so a read-out that trails an accelerating
        // train still passes.
        Assert.InRange(int.Parse(shown[..^5]), (int)(speed * 3f) - 6, (int)(speed * 3f) + 1);

        scene.Host.HoldButton("Power Brake");
        Assert.True(scene.Host.RunUntil(() => scene.Engine.Velocity.Length() < 0.05f, 40f), "the power brake did not stop the train");
        scene.Host.ReleaseButton("Power Brake");
        // The test set the slider to 20 and did not move it back, so the 0 shows that braking
        // itself returned the throttle.
        Assert.Equal(0f, scene.Host.Get<Mainline.Engine.UI.Slider>("Throttle").Value);
    }

    [Fact]
    public void Over_the_limit_in_force_the_read_out_and_the_limit_turn_red()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var speed = scene.Host.Get<Mainline.Engine.UI.TextLabel>("Speed");
        var limit = scene.Host.Get<Mainline.Engine.UI.TextLabel>("Speed Limit");
        scene.Host.SetSlider("Throttle", 25f);
        // Past 70 the train is over the 60 set below and well under the 140 set later, so changing
        // the limit alone is enough to turn the warning on and off.
        Assert.True(scene.Host.RunUntil(() => scene.Speed._storeMagnitude > 70f, 120f), "the read-out never passed 70 km/h");

        var banner = scene.Runtime.Find("Over Limit Banner");
        Assert.Null(banner); // hidden within the limit
        var plate = scene.Host.Get<Mainline.Engine.UI.ImageWidget>("Speed Dial");

        // The limits are written straight into the static fields, so the train need not reach a
        // board. The step that follows gives the HUD a frame to react to them.
        SpeedLimitDefined._previousSpeedLimit = 80;
        SpeedLimitDefined._currentSpeedLimit = 60; // as a 60 board would set it
        scene.Host.Step();
        Assert.Equal((1f, 0f, 0f), (speed.Color.R, speed.Color.G, speed.Color.B));
        Assert.Equal((1f, 0f, 0f), (limit.Color.R, limit.Color.G, limit.Color.B));
        // Not by colour alone: a banner says it in words, legibly; and the red digits stand on an opaque
        // black plate, where nothing behind the HUD can wash them out.
        var bannerPlate = scene.Host.Get<Mainline.Engine.UI.ImageWidget>("Over Limit Banner");
        // Single throws unless the banner has exactly one child, so adding a second child to the
        // banner breaks this line.
        var words = bannerPlate.Object.Children.Single().GetComponent<Mainline.Engine.UI.TextLabel>()!;
        Assert.Contains("LIMIT", words.Text, StringComparison.Ordinal);
        Assert.True(Contrast(words.Color, bannerPlate.Color) >= 4.5f, $"the banner's words reach only {Contrast(words.Color, bannerPlate.Color):0.0}:1");
        Assert.Equal(1f, plate.Color.A);
        // Pure red has a luminance of 0.2126, so on pure black the ratio is (0.2126 + 0.05) / 0.05
        // = 5.25. A bound of 5 therefore passes only while the plate stays almost black.
        Assert.True(Contrast(speed.Color, plate.Color) >= 5f, $"red digits on the plate reach only {Contrast(speed.Color, plate.Color):0.0}:1");
        // At the faint end of its blink the read-out still stands out from its plate.
        float faint = speed.GetComponent<Mainline.Engine.Tweening.Tween>()!.BlinkMinAlpha;
        // Scaling each channel by the alpha gives the colour seen when the digits are blended over
        // black, which is why the plate has to be opaque and dark for this to hold. For pure red
        // on pure black the bound of 3.5 needs an alpha of about 0.79 or more.
        var faded = new Mainline.Engine.Rendering.Color(speed.Color.R * faint, speed.Color.G * faint, speed.Color.B * faint);
        Assert.True(Contrast(faded, plate.Color) >= 3.5f, $"at the blink's faint end the digits reach only {Contrast(faded, plate.Color):0.0}:1");

        SpeedLimitDefined._currentSpeedLimit = 140;
        scene.Host.Step();
        Assert.Equal((1f, 1f, 1f), (speed.Color.R, speed.Color.G, speed.Color.B));
        Assert.Null(scene.Runtime.Find("Over Limit Banner"));
        Assert.True(Contrast(speed.Color, plate.Color) >= 7f, $"white digits on the plate reach only {Contrast(speed.Color, plate.Color):0.0}:1");
    }

    // The contrast ratio of two colours by their relative luminance, as legibility guidelines measure it.
    private static float Contrast(Mainline.Engine.Rendering.Color a, Mainline.Engine.Rendering.Color b)
    {
        // Turns a gamma-encoded channel into linear light: very dark values by a plain division,
        // the rest by the power curve. A channel of 0.5 becomes about 0.214, so averaging the
        // encoded values instead would give wrong ratios.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Mainline.Engine.Rendering.Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // The brighter colour goes on top, so the order of the arguments does not matter and the
        // result is at least 1. The 0.05 keeps the divisor above zero for black: white on black
        // gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_junction_control_shows_only_while_a_junction_is_ahead()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        Assert.Null(scene.Runtime.Find("Junction Control"));
        // Find gives null for the control while it is hidden, so the test holds the two arrow
        // images from the start and reads their Enabled flags as the sign that a junction is
        // ahead.
        var arrows = new[] { Mainline.Game.Journey.JourneyTags.LeftTurnImage, Mainline.Game.Journey.JourneyTags.RightTurnImage }
            .Select(t => scene.Runtime.FindWithTag(t)!.GetComponent<Mainline.Engine.UI.ImageWidget>()!).ToArray();
        // From here the autopilot drives; the test sets no throttle of its own.
        Mainline.DevTools.Automation.AutopilotRun.Attach(scene.Runtime);

        Assert.True(scene.Host.RunUntil(() => arrows.Any(a => a.Enabled), 300f), "the train never reached the junction's approach");
        // One more step after the arrows change gives the control a frame to follow them.
        scene.Host.Step();
        Assert.NotNull(scene.Runtime.Find("Junction Control"));
        Assert.NotNull(scene.Runtime.Find("Turning Slider"));

        Assert.True(scene.Host.RunUntil(() => arrows.All(a => !a.Enabled), 120f), "the arrows stayed on past the junction");
        scene.Host.Step();
        Assert.Null(scene.Runtime.Find("Junction Control"));
    }

    [Fact]
    public void Crossing_a_river_the_rig_shows_the_bridge_camera()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var rig = scene.Host.Get<Mainline.Game.Cameras.CameraTransition>(Mainline.Game.Cameras.CameraRigBuilder.RigName);
        // Journey 1 runs toward positive Z, so the bridge with the smallest Z is the first one the
        // train meets.
        var bridge = scene.Runtime.FindComponents<Mainline.Game.Cameras.BridgeCameraON>()
            .OrderBy(b => b.Transform.Position.Z).First();
        var volume = bridge.GetComponent<Collider>()!;
        Mainline.DevTools.Automation.AutopilotRun.Attach(scene.Runtime);

        // The bridge's collider going disabled is taken as the sign that the train has reached it,
        // so the test needs no position of its own.
        Assert.True(scene.Host.RunUntil(() => !volume.Enabled, 300f), "the train never reached the first bridge");

        Assert.Equal(0, rig._stopCamFollow); // placed, not following
        Assert.Equal(bridge._bridgeCamPos, rig.offsetPosition);
    }

    [Fact]
    public void A_train_stopped_on_a_climb_starts_again()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        StopOnTheClimb(scene);
        // Three seconds with the brake released and the throttle untouched, so the restart is made
        // from whatever state the slope leaves the train in, not from a held brake.
        scene.Run(3f);

        scene.Host.SetSlider("Throttle", 10f);
        scene.Run(20f);

        Assert.True(scene.Engine.Velocity.Z > 5f, $"the train did not start again: {scene.Engine.Velocity}");
    }

    [Fact]
    public void Left_alone_at_a_junction_the_train_crashes_and_continue_backs_it_away()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        CrashAtTheJunction(scene);
        Assert.True(LevelFail._levelFailed);
        // Taken before the continue, as the reference that shows the train has moved back and not
        // merely gained a backward speed.
        var stoppedAt = scene.Engine.Transform.Position;

        // The continue is a rewarded video: the train moves once it has been watched to the end.
        scene.Host.PressButton("Continue");
        Assert.True(HouseAdOverlay.Find(scene.Runtime)!.IsUp);
        // The overlay is looked up afresh at each check. The extra second is a margin over the
        // video's own length.
        Assert.True(scene.Host.RunUntil(() => !HouseAdOverlay.Find(scene.Runtime)!.IsUp, HouseAdOverlay.RewardedSeconds + 1f), "the video never ended");
        scene.Run(4f);

        Assert.False(LevelFail._levelFailed);
        Assert.True(scene.Engine.Velocity.Z < -1f, $"the train does not back away: {scene.Engine.Velocity}");
        Assert.True(scene.Engine.Transform.Position.Z < stoppedAt.Z);
    }

    [Fact]
    public void After_a_continue_the_driver_turns_the_train_forward_and_drives_on()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        CrashAtTheJunction(scene);
        scene.Host.PressButton("Continue");
        // Far enough back that driving on does not meet the blocker again at once.
        Assert.True(scene.Host.RunUntil(() => scene.Engine.Velocity.Z < -3f, 15f), "the train does not back away");

        TurnForwardAndDriveOn(scene);
    }

    [Fact]
    public void Rolling_back_down_a_climb_the_train_is_stopped_turned_and_driven_on()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        StopOnTheClimb(scene);
        scene.Host.PressButton("Reverse");
        // A change of direction locks the throttle, so the slider can be used only once it is
        // enabled again. The train already stands here, hence the short wait of 5 against the 20
        // allowed in TurnForwardAndDriveOn, where it is still rolling.
        Assert.True(scene.Host.RunUntil(() => scene.Host.Get<Mainline.Engine.UI.Slider>("Throttle").Enabled, 5f));
        scene.Host.SetSlider("Throttle", 10f);
        Assert.True(scene.Host.RunUntil(() => scene.Engine.Velocity.Z < -5f, 30f), "the train does not run back");

        TurnForwardAndDriveOn(scene);
    }

    // North of the S1 platform the line climbs; the train stops there with the power brake.
    private static void StopOnTheClimb(JourneyScene scene)
    {
        scene.WaitForHud();
        scene.Host.SetSlider("Throttle", 12f);
        // A Z of 450 marks the climb. The target speed of 12 is held until then, and the brake is
        // applied only on the slope.
        Assert.True(scene.Host.RunUntil(() => scene.Engine.Transform.Position.Z > 450f, 120f), "the train never reached the climb");
        scene.Host.HoldButton("Power Brake");
        Assert.True(scene.Host.RunUntil(() => scene.Engine.Velocity.Length() < 0.01f, 60f), "the train did not stop");
        // Callers set the throttle next, so the brake must not stay held when this returns.
        scene.Host.ReleaseButton("Power Brake");
    }

    // Left alone the turning slider keeps the blocked branch: the train crashes.
    private static void CrashAtTheJunction(JourneyScene scene)
    {
        scene.WaitForHud();
        scene.Host.SetSlider("Throttle", 30f);
        // Find returns null until the crash has brought the panel up, so its appearance ends the
        // wait.
        Assert.True(scene.Host.RunUntil(() => scene.Host.Find("CrashPanel") is not null, 200f), "no crash");
    }

    // Forward while the train still runs back; the throttle the moment it is given back; the train must
    // stand before it is, and then every car runs forward.
    private static void TurnForwardAndDriveOn(JourneyScene scene)
    {
        var throttle = scene.Host.Get<Mainline.Engine.UI.Slider>("Throttle");
        scene.Host.PressButton("Forward");
        Assert.True(scene.Host.RunUntil(() => throttle.Enabled, 20f), "the throttle never came back");
        // Checked with no step after the wait, so this is the speed at the moment the throttle was
        // given back. A throttle returned to a rolling train fails here.
        Assert.True(scene.Engine.Velocity.Length() < 0.05f, $"the throttle came back at {scene.Engine.Velocity}");
        scene.Host.SetSlider("Throttle", 10f);
        var cars = scene.Train.GetComponentsInChildren<TrackCart>();
        Assert.True(scene.Host.RunUntil(() => cars.All(c => c.cartRB!.Velocity.Z > 1f), 10f),
            $"the train does not drive on: {string.Join(", ", cars.Select(c => c.cartRB!.Velocity.Z))} m/s");
    }

    [Fact]
    public void On_a_normal_journey_reverse_flips_the_push_backward()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();

        scene.Host.PressButton("Reverse");

        // Checked straight after the press, without running the scene on: the push turns round on
        // each piece at once, even though the train has not moved.
        Assert.All(scene.Speed._selectedJourneyTracks, p => Assert.Equal(ActDirection.Backward, p.acceleration!.direction));
        scene.Host.PressButton("Forward");
        Assert.All(scene.Speed._selectedJourneyTracks, p => Assert.Equal(ActDirection.Forward, p.acceleration!.direction));
    }

    [Fact]
    public void On_a_reverse_journey_reverse_first_flips_the_push_and_forward_does_nothing()
    {
        using var scene = JourneyScene.OnRealRoute(4);
        scene.WaitForHud();

        // The buttons are mirrored against a normal journey: after Forward the pieces still push
        // Backward, and it is Reverse that turns the push to Forward.
        scene.Host.PressButton("Forward");
        var pieces = scene.Speed._selectedJourneyTracks;
        Assert.All(pieces, p => Assert.Equal(ActDirection.Backward, p.acceleration!.direction));

        scene.Host.PressButton("Reverse");
        Assert.All(pieces, p => Assert.Equal(ActDirection.Forward, p.acceleration!.direction));
        Assert.False(scene.Host.Get<Mainline.Engine.UI.Slider>("Throttle").Enabled); // locked until the train has stopped and the brakes have built up
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();

        scene.Host.TapKey(Mainline.Engine.Input.Key.Escape);
        Assert.Equal(0f, scene.Runtime.Time.TimeScale);
        // The pattern is false for a missing panel as well as for an inactive one, so both cases
        // fail the assertion.
        Assert.True(scene.Host.Find("PausePanel") is { ActiveSelf: true });

        scene.Host.TapKey(Mainline.Engine.Input.Key.Escape);
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
        Assert.True(scene.Host.Find("GamePlayPanel") is { ActiveSelf: true });
    }

    [Fact]
    public void Retry_reloads_the_journey_behind_the_loading_screen()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        // Retry is pressed from the pause menu, so the journey is paused first.
        scene.Host.TapKey(Mainline.Engine.Input.Key.Escape);

        scene.Host.PressButton("Retry");

        Assert.True(scene.Host.Find("Loading Screen") is { ActiveSelf: true });
        // The screen names the journey: from, to, the stops between and the train.
        Assert.Equal(("Londan", "Newport", "1", "Eurostar Super"), (Label("Source"), Label("Destination"), Label("Mid Stations"), Label("Train Name")));
        var bar = scene.Host.Get<Mainline.Engine.UI.ImageWidget>("Loading Bar");
        float seen = 0f;
        Assert.True(scene.Host.RunUntil(() =>
        {
            // The bar goes away with the loading screen, so it is read only while alive. The
            // highest fill seen is kept because there is nothing left to read once the wait is
            // over.
            if (bar.IsAlive)
                seen = MathF.Max(seen, bar.FillAmount);
            // A player train exists in the old scene too, so finding one proves nothing by itself.
            // Only when the bar is gone as well does the train belong to the reloaded journey.
            return scene.Runtime.FindWithTag("player_train") is { } t && !t.IsDestroyed && !bar.IsAlive;
        }, 30f), "the journey did not load again");
        Assert.True(seen > 0.3f, $"the bar never filled: {seen}");

        string Label(string name) => scene.Host.Get<Mainline.Engine.UI.TextLabel>(name).Text;
    }

    [Fact]
    public void The_camera_button_steps_through_the_views()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var store = scene.Runtime.Preferences;
        Assert.Equal(1, SavedKeys.SelectedCamera.Read(store));

        // The stored view starts at 1. Presses one to seven store 2 to 8, and the eighth wraps to
        // 0, not back to 1.
        for (int view = 1; view <= 8; view++)
        {
            scene.Host.PressButton("Camera");
            scene.Host.Step();
            Assert.Equal(view == 8 ? 0 : view + 1, SavedKeys.SelectedCamera.Read(store));
        }
    }

    [Fact]
    public void The_engine_sounds_its_running_band_when_moving_and_the_horn_while_held()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var sound = scene.Host.Get<SoundManager>(SoundManager.ObjectName);

        scene.Host.SetSlider("Throttle", 20f);
        scene.Run(20f);
        Assert.True(sound._playerSound is { IsPlaying: true, Clip: not null }, "no running sound while moving");

        scene.Host.HoldButton("Horn");
        scene.Host.Step(3);
        Assert.True(sound._hornSound!.IsPlaying);
        scene.Host.ReleaseButton("Horn");
        // The horn fades after its release and does not cut off, so silence is checked only after
        // two seconds.
        scene.Run(2f);
        Assert.False(sound._hornSound.IsPlaying, "the horn did not fade out");
    }
}

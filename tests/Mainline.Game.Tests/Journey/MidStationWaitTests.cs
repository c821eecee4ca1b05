/*
 * Drives a simulated train through a waiting volume at x = 0 and a missed-station volume at x = 60
 * to check when a stop counts as made. The constructor links the two, so a completed wait also
 * takes the fail volume out of play. Tests set any extra fields on the stop before Begin, then
 * advance simulated time with Run, Drive or DriveTo. The level-failed flag is static, so the class
 * belongs to the shared-state collection and disposes its scene after each test.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class MidStationWaitTests : IDisposable
{
    private readonly JourneyScene _scene = new();
    private readonly MidStationWait _stop;
    private readonly MidStationNotStopSimFail _missedStop;

    public MidStationWaitTests()
    {
        _stop = _scene.AddVolume<MidStationWait>("Station 1 Stop", 0f, length: 40f);
        // The X of 12 reappears in the pop-up's shown position, which proves the message is placed
        // from this field.
        _stop._vec = new Vector2(12f, 0f);
        _missedStop = _scene.AddVolume<MidStationNotStopSimFail>("Station 1 Missed", 60f);
        _stop._midStationStopFail = _missedStop.Object;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Five_seconds_at_a_crawl_board_the_passengers_and_open_the_way_on()
    {
        var red = new Engine.Scene.SceneObject(_scene.Runtime, "Station Red").AddComponent<MeshRenderer>();
        var green = new Engine.Scene.SceneObject(_scene.Runtime, "Station Green").AddComponent<MeshRenderer>();
        green.Enabled = false;
        _stop.signalRedPhy = red;
        _stop.signalGreenPhy = green;
        _scene.Begin();

        // Just under 2 units per second, the speed that the next test shows restarting the wait.
        _scene.Drive(1.9f);
        // 4.9 s and a further 0.2 s bracket the five-second wait: still active at 4.9, gone at
        // 5.1.
        _scene.Run(4.9f);
        Assert.True(_stop.Object.ActiveSelf);
        _scene.Run(0.2f);

        Assert.False(_stop.Object.ActiveSelf);
        Assert.False(_missedStop.Object.ActiveSelf);
        Assert.Equal("Passengers on Board! Go!", _scene.PopUpText.Text);
        Assert.Equal(new Vector3(12f, 179f, 0f), _scene.PopUp.Transform.LocalPosition);
        Assert.True(green.Enabled);
        Assert.False(red.Enabled);
        _scene.Run(3.1f);
        Assert.Equal(490f, _scene.PopUp.Transform.LocalPosition.Y);

        // Passes x = 60, where the missed-station volume would have failed the journey had it
        // stayed active.
        _scene.DriveTo(70f, 10f);
        Assert.False(LevelFail._levelFailed);
    }

    [Fact]
    public void A_single_step_at_two_units_per_second_restarts_the_wait()
    {
        _scene.Begin();
        _scene.Drive(0f);
        _scene.Run(4.9f);
        // One step at exactly 2 must discard the 4.9 s already waited; otherwise the next 4.9 s
        // would bring the total to 9.8 and the stop would be inactive too early.
        _scene.Drive(2f);
        _scene.Host.Step();
        _scene.Drive(0f);

        _scene.Run(4.9f);
        Assert.True(_stop.Object.ActiveSelf);
        _scene.Run(0.2f);
        Assert.False(_stop.Object.ActiveSelf);
    }

    [Fact]
    public void A_station_with_an_ai_start_point_arms_it_and_shows_no_message()
    {
        var startPoint = _scene.AddVolume<MidStationNotStopSimFail>("AI Start Point", 200f).GetComponent<Collider>()!;
        // Starts disabled so that finding it enabled later proves the completed wait armed it.
        startPoint.Enabled = false;
        _stop._PAIstartpoint = startPoint;
        _scene.Begin();

        _scene.Run(5.2f);

        Assert.True(startPoint.Enabled);
        Assert.Equal(490f, _scene.PopUp.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Running_through_the_station_fails_the_journey_on_the_next_frame_without_an_explosion()
    {
        _scene.Begin();

        _scene.DriveTo(55f, 15f);
        Assert.True(_scene.Host.RunUntil(() => LevelFail._levelFailed, 1f));
        Assert.True(_scene.TrainFrozen);
        Assert.Equal(1, _scene.Device.VibrationCount);
        Assert.False(_scene.CrashPanel.ActiveSelf);

        // The crash panel is still hidden when the failure is flagged and appears within two more
        // frames.
        _scene.Host.Step(2);

        Assert.Same(_scene.CrashPanel, _scene.ActivePanel);
        Assert.False(_scene.Blast.IsPlaying);
        Assert.False(_scene.Sound._crashSound!.IsPlaying);
    }
}

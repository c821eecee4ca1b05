/*
 * Drives a train into a station approach volume and follows the pop-up as it slides into view and
 * back, together with the announcement sound. The object's name selects the message: both cases
 * use the same station number.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class StationSignalLightsTests
{
    [Theory]
    [InlineData("final_station_msg", "Slow Down! Station Ahead!")]
    [InlineData("Station 2 Approach", "Slow Down! Stop for passengers!")]
    public void The_approach_shows_its_message_for_three_seconds_and_restarts_the_announcement(string name, string message)
    {
        using var scene = new JourneyScene();
        // The X of 35 must survive both moves, as only Y changes between 490 (hidden) and 179
        // (shown).
        scene.PopUp.Transform.LocalPosition = new Vector3(35f, 490f, 0f);
        var approach = scene.AddVolume<StationSignalLights>(name, 30f);
        approach._comingStationNo = 2;
        scene.Begin();

        scene.Drive(10f);
        Assert.True(scene.Host.RunUntil(() => scene.PopUpText.Text != "", 5f));

        Assert.Equal(message, scene.PopUpText.Text);
        Assert.Equal(new Vector3(35f, 179f, 0f), scene.PopUp.Transform.LocalPosition);
        Assert.False(approach.GetComponent<Collider>()!.Enabled);
        Assert.True(scene.Sound._stationAnnoSound!.IsPlaying);
        // 2.9 s and then 0.2 s bracket the three-second display.
        scene.Run(2.9f);
        Assert.Equal(179f, scene.PopUp.Transform.LocalPosition.Y);
        scene.Run(0.2f);
        Assert.Equal(new Vector3(35f, 490f, 0f), scene.PopUp.Transform.LocalPosition);
    }
}

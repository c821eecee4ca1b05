/*
 * Takes the journey picker scene headlessly from freshly reset state to a running journey scene
 * with a player train in it. The class-wide state is reset before the host is built and again at
 * the end, so the test neither inherits earlier values nor leaves its own behind.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Timing;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenes;

[Collection(ClassWideStateCollection.Name)]
public sealed class JourneyPickerTests
{
    [Fact]
    public void A_fresh_start_offers_journey_one_and_choosing_it_hands_over_and_loads_the_journey()
    {
        ClassWideState.ResetToApplicationStart();
        using var host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedStep);
        GameScenes.Register(host.Runtime);
        host.LoadScene(JourneyPickerScene.BuildIndex);
        host.Step();
        var store = host.Runtime.Preferences;
        Assert.Equal(1, SavedKeys.CompletedJourney.Read(store));

        Assert.Throws<InvalidOperationException>(() => host.PressButton("Journey 2")); // locked
        host.PressButton("Journey 1");

        // Read before the wait for the journey scene, so these values are what the press itself
        // left in the store for that scene.
        Assert.Equal(1, SavedKeys.SelectedJourney.Read(store));
        Assert.Equal(0, SavedKeys.QuickPlay.Read(store));
        Assert.Equal(2, SavedKeys.DefaultSelectTrainEngine.Read(store));
        Assert.Equal("Londan", SavedKeys.SourceJourneyName.Read(store));
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == Catalogue.JourneySceneName, 30f), "the journey scene did not load");
        host.Step();
        Assert.NotNull(host.Runtime.FindWithTag("player_train"));
        ClassWideState.ResetToApplicationStart();
    }
}

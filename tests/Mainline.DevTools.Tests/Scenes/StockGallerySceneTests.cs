/*
 * Loads the gallery and checks the make-up of each train in it: an engine first, a tagged last
 * coach at the end, and one train for each built-in stock entry.
 */
using Mainline.DevTools.Scenes;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Game.Journey;
using Mainline.World.Scenes;
using Mainline.World.Stock;

namespace Mainline.DevTools.Tests.Scenes;

public class StockGallerySceneTests
{
    [Fact]
    public void Gallery_shows_every_locomotive_at_the_head_of_its_coach_set()
    {
        using var host = new HeadlessHost();
        DeveloperScenes.Register(host.Runtime);
        host.LoadScene(StockGalleryScene.Name);
        host.Step(2);

        var trains = host.Runtime.FindAllWithTag(JourneyTags.PlayerTrain);
        Assert.Equal(BuiltInStock.Count, trains.Count);
        foreach (var train in trains)
        {
            Assert.Equal(JourneyTags.PlayerEngine, train.Children[0].Tag);
            // A placeholder still among the children would mean the locomotive was added without
            // taking its place.
            Assert.DoesNotContain(train.Children, c => c.Name == StockTags.LocomotivePlaceholder);
            Assert.Equal(JourneyTags.PlayerLastCoach, train.Children[^1].Tag);
        }
        Assert.NotNull(Camera.Main(host.Runtime));
    }
}

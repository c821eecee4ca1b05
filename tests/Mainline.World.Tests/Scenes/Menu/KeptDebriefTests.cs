/*
 * Checks that the journey list offers a saved debrief for the journey it belongs to and draws it
 * like the journey's own panel. One test writes a good file for journey 2 and a broken one for
 * journey 3 into a temporary data directory, then starts the menu on that directory and walks
 * through the journeys. The debrief that was saved also supplies the expected text and pixels, so
 * the comparison covers the whole way through the file.
 */
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Debrief;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Mainline.World.Scenes.Menu;

namespace Mainline.World.Tests.Scenes.Menu;

[Collection(ClassWideStateCollection.Name)]
public sealed class KeptDebriefTests
{
    /// <summary>
    /// The samples run from 0 to 2400, the same value as Distance, and the crossing mark at 1200
    /// falls on the middle sample, so the plot has a curve and a mark to draw.
    /// </summary>
    private static readonly JourneyDebrief JourneyTwo = new()
    {
        Journey = 2,
        Outcome = "completed",
        Seconds = 301f,
        AllottedSeconds = 420f,
        Distance = 2400f,
        SpeedBonuses = 3,
        SpeedBonusesMissed = 1,
        Coins = 950,
        Experience = 120,
        BestSeconds = 290f,
        Samples = [new(0f, 0f, 60f), new(1200f, 72f, 60f), new(2400f, 0f, 40f)],
        Marks = [new(1200f, DebriefMarkKind.Crossing)],
    };

    [Fact]
    public void The_journey_list_offers_the_kept_debrief_of_the_chosen_journey_only_and_opens_its_plot_and_figures()
    {
        // Declared before the menu and so disposed after it, which keeps the directory in place
        // while the scene is still running.
        using var data = new TempDataDirectory();
        JourneyTwo.Save(data.Path);
        // A kept file that cannot be read offers nothing, and says why in the log.
        Directory.CreateDirectory(Path.GetDirectoryName(JourneyDebrief.PathFor(data.Path, 3))!);
        File.WriteAllText(JourneyDebrief.PathFor(data.Path, 3), "{ not a debrief");
        // Progress 3 unlocks all three journeys visited below, so a missing debrief button cannot
        // be blamed on a lock.
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, 3), data.Path);
        menu.Host.PressButton("Play");

        (int Journey, bool Offered)[] cases = [(3, false), (2, true), (1, false)];
        // Journey 2 comes between two journeys without a usable debrief, so the button has to
        // appear and then disappear again, not just stay as it was.
        foreach (var (journey, offered) in cases)
        {
            menu.Host.PressButton("J" + journey);
            menu.Host.Step();
            Assert.True(menu.Shown("Journey Details " + journey));
            Assert.Equal(offered, menu.Shown("Kept Debrief Button"));
        }
        Assert.Contains(menu.Runtime.Log.Recent, line => line.Contains("journey-3.json", StringComparison.Ordinal));
        menu.Key(Key.B); // nothing kept for journey 1: the key finds no button
        Assert.False(menu.Shown("Kept Debrief Panel"));

        menu.Host.PressButton("J2");
        menu.Host.Step();
        menu.Key(Key.B);
        Assert.True(menu.Shown("Kept Debrief Panel"));
        var view = menu.Runtime.FindComponents<KeptDebrief>().Single();
        // The expected text comes from the debrief in memory, so a figure lost in saving or
        // loading shows up as a difference.
        Assert.Equal(DebriefView.Describe(JourneyTwo), view.figures!.Text);
        Assert.Equal("Journey 2: last debrief", view.title!.Text);
        var plot = view.plot!.Sprite!;
        Assert.Equal((DebriefPlot.Width, DebriefPlot.Height), (plot.Width, plot.Height));
        // The plot drawn from the kept file is the one the journey's own panel draws.
        Assert.Equal(DebriefPlot.Draw(JourneyTwo).Pixels, plot.Pixels);

        menu.Key(Key.Escape);
        Assert.False(menu.Shown("Kept Debrief Panel"));
        Assert.True(menu.Shown("CarearPanel")); // Esc closed the debrief only
    }
}

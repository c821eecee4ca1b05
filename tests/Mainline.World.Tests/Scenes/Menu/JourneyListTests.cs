/*
 * Runs the real menu scene headless and checks the journey list: which journey it opens on, what a
 * locked journey offers, how quick play picks and how coins unlock journeys. The tests put
 * progress into the preferences store through the fixture's callback, press buttons or keys, then
 * compare panel visibility, label text and saved keys. State lives in two places, the store that
 * belongs to the scene and static fields such as the coin count and the next-journey flag. The
 * static part outlives a scene, so it has to be prepared before the scene is built.
 */
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

/// <summary>
/// Sharing one xUnit collection keeps these classes from running in parallel with one another. That
/// matters because the tests read and write static fields such as GameController.nextOk and
/// CoinManager.coin, which a second menu scene running at the same time would change.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class JourneyListTests
{
    [Fact]
    public void A_first_start_writes_the_first_run_values_and_offers_journey_one()
    {
        // No callback is passed, so the values read below were written by the menu's own start and
        // not by the test.
        using var menu = new RealMenuScene();
        var store = menu.Store;
        Assert.Equal(1, SavedKeys.CompletedJourney.Read(store));
        Assert.Equal(1000, SavedKeys.Coin.Read(store));
        Assert.Equal(1f, SavedKeys.SoundVolume.Read(store));
        Assert.Equal(1f, SavedKeys.MusicVolume.Read(store));
        Assert.Equal("DAY", SavedKeys.ChoosedTime.Read(store));
        Assert.Equal(1f, SavedKeys.RouteVersion.Read(store));
        Assert.Equal(1, SavedKeys.SelectedTrain.Read(store));
        Assert.Equal(1, SavedKeys.SelectedCoach.Read(store));
        Assert.True(menu.Shown("MenuPanel"));
        Assert.False(menu.Shown("CarearPanel"));

        menu.Host.PressButton("Play");
        Assert.True(menu.Shown("CarearPanel"));
        Assert.False(menu.Shown("MenuPanel"));
        // Opening the list already selects a journey. With completed progress at 1 that is journey
        // 1, so its details and highlight show without a press on its button.
        Assert.Equal(1, SavedKeys.SelectedJourney.Read(store));
        Assert.True(menu.Shown("Journey Details 1"));
        Assert.True(menu.Shown("Highlight 1"));
        Assert.False(menu.Shown("Journey Details 2"));
        Assert.Equal("Let's Go! >>", menu.Text("Load 1"));
    }

    [Fact]
    public void A_locked_journey_shows_its_price_and_its_button_starts_nothing()
    {
        // Progress 3 leaves journey 5 locked, two beyond the highest one open.
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, 3));
        menu.Host.PressButton("Play");
        Assert.True(menu.Shown("Journey Details 3")); // opens on the highest unlocked journey
        menu.Host.PressButton("J5");

        // A locked journey can still be selected. The lock acts on the load button, whose caption
        // becomes the price and whose press leads nowhere.
        Assert.Equal(5, SavedKeys.SelectedJourney.Read(menu.Store));
        Assert.True(menu.Shown("Load 5"));
        Assert.Equal("Unlock @ 38000 Coin", menu.Text("Load 5"));
        menu.Host.PressButton("Load 5");
        // Twenty frames give a wrongly started load time to show itself; checking straight after
        // the press could miss one that begins a few frames later.
        menu.Host.Step(20);
        Assert.False(menu.Shown("Loading Screen"));
        Assert.Equal("Menu", menu.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The rows give journey, reverse flag and train slot. Journey 6, for example, must store
    /// ReverseJourney 1 and the value 5 in both the engine key and the coach key.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(4, 1, 1)]
    [InlineData(6, 1, 5)]
    [InlineData(7, 1, 3)]
    [InlineData(8, 0, 4)]
    public void Choosing_a_journey_writes_its_hand_over_keys_before_anything_starts(int journey, int reverse, int slot)
    {
        // With progress at 1, journeys 4, 6, 7 and 8 are locked, so those rows also show that the
        // keys are written on selection, whether or not the journey may be started.
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, 1));
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J" + journey);
        var store = menu.Store;
        Assert.Equal(journey, SavedKeys.SelectedJourney.Read(store));
        Assert.Equal(reverse, SavedKeys.ReverseJourney.Read(store));
        Assert.Equal(slot, SavedKeys.DefaultSelectTrainEngine.Read(store));
        Assert.Equal(slot, SavedKeys.DefaultCoachSelect.Read(store));
        // Names are compared with the catalogue entry instead of literals, so renaming a journey
        // there does not break the test.
        Assert.Equal(Catalogue.BuiltIn(journey)!.SourceName, SavedKeys.SourceJourneyName.Read(store));
        Assert.Equal(Catalogue.BuiltIn(journey)!.TrainName, SavedKeys.JourneyTrainName.Read(store));
    }

    [Fact]
    public void Route_journeys_offer_the_route_download_and_what_they_need()
    {
        using var menu = new RealMenuScene();
        menu.Host.PressButton("Play");
        // Journey 1 is selected here and has no route to fetch, so this gives the hidden state
        // that selecting journey 9 must change.
        Assert.False(menu.Shown("Journey Route Download"));
        menu.Host.PressButton("J9");
        Assert.True(menu.Shown("Download 9"));
        // The download button takes the place of the load button, so a route that is not there yet
        // cannot be started from the list.
        Assert.False(menu.Shown("Load 9"));
        Assert.True(menu.Shown("Journey Route Download"));
        Assert.False(menu.Shown("Journey Route Progress")); // nothing fetched yet

        menu.Host.PressButton("Needs 9");
        menu.Host.Step();
        Assert.True(menu.Shown("Dependency PopUp"));
        Assert.Equal("DOWNLOAD", menu.Named("Route Caption").GetComponent<TextLabel>()!.Text);
        // Play Now is visible but disabled, because the route this journey needs still has the
        // caption DOWNLOAD.
        Assert.False(menu.Named("Play Now").GetComponent<Button>()!.Interactable);
        menu.Host.PressButton("Dependency Close");
        Assert.False(menu.Shown("Dependency PopUp"));
        // Going back to a journey without a route must hide the download controls again, which a
        // panel that merely switches them on would fail.
        menu.Host.PressButton("J2");
        Assert.False(menu.Shown("Journey Route Download"));
    }

    [Fact]
    public void Lets_go_shows_the_loading_screen_whose_percentage_follows_the_bar_into_the_journey()
    {
        using var menu = new RealMenuScene();
        menu.Host.PressButton("Play");
        // The label is read before the load starts, so the percentages collected later are known
        // to begin from 0%.
        Assert.Equal("0%", menu.Named("Percentage").GetComponent<TextLabel>()!.Text);
        menu.Host.PressButton("Load 1");
        Assert.True(menu.Shown("Loading Screen"));
        // Choosing a journey by hand stores 0 here, while quick play stores 1.
        Assert.Equal(0, SavedKeys.QuickPlay.Read(menu.Store));
        Assert.Equal("Eurostar Super", menu.Named("Train Name").GetComponent<TextLabel>()!.Text);
        // The check is for membership in the tip list, so it holds whichever tip is shown.
        Assert.Contains(menu.Named("Tip").GetComponent<TextLabel>()!.Text, LoadingScreenData.Tips);

        // Collects one pair of bar fill and label text for each check made while the menu scene is
        // still active.
        var seen = new List<(float Fill, string Percent)>();
        var bar = menu.Named("Loading Bar").GetComponent<ImageWidget>()!;
        var percent = menu.Named("Percentage").GetComponent<TextLabel>()!;
        Assert.True(menu.Host.RunUntil(() =>
        {
            // The scene name is tested before the widgets are read, because the bar and the label
            // belong to the menu and should not be sampled once the journey scene has replaced it.
            if (menu.Runtime.Scenes.ActiveScene.Name != "Menu")
                return true;
            seen.Add((bar.FillAmount, percent.Text));
            return false;
        }, 60f), "the journey scene never loaded");
        Assert.Equal(Catalogue.JourneySceneName, menu.Runtime.Scenes.ActiveScene.Name);
        // At least one sample must lie strictly between empty and full; a bar that jumped from 0
        // to 1 would otherwise satisfy the label check below without showing any progress.
        Assert.Contains(seen, s => s.Fill is > 0f and < 1f);
        // Each frame's label shows the fill of the frame before at the latest.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i].Percent == GameController.PercentText(seen[i].Fill) || seen[i].Percent == GameController.PercentText(seen[i - 1].Fill), $"{seen[i]}");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    public void Quick_play_picks_from_the_unlocked_journeys_and_leaves_the_train_caption_empty(int completed, int expectedHighest)
    {
        // Each row's progress equals the highest journey quick play may pick, up to 8, the last
        // one the coin table below can reach.
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, completed));
        var list = menu.Host.Get<JourneyLockUnlock>("Journey List");
        int asked = 0;
        // Replacing the pick makes the result predictable: the delegate records the upper bound it
        // is handed and returns it as the choice. Since asked starts at 0 and no row expects 0, a
        // pick that is never called fails the test.
        list.quickPlayPick = highest =>
        {
            asked = highest;
            return highest;
        };
        // Enter opens the journey list from the main menu and Q then starts quick play, so the
        // order of the two keys matters.
        menu.Key(Key.Enter);
        menu.Key(Key.Q);
        Assert.Equal(expectedHighest, asked);
        Assert.Equal(1, SavedKeys.QuickPlay.Read(menu.Store));
        Assert.Equal(expectedHighest, SavedKeys.SelectedJourney.Read(menu.Store));
        // The train caption stays empty for quick play, whereas a journey started by its load
        // button shows the train's name; the source station is filled in all the same.
        Assert.Equal("", menu.Named("Train Name").GetComponent<TextLabel>()!.Text);
        Assert.Equal(Catalogue.BuiltIn(expectedHighest)!.SourceName, menu.Named("Source").GetComponent<TextLabel>()!.Text);
        Assert.True(menu.Shown("Loading Screen"));
    }

    [Fact]
    public void Quick_play_on_a_first_start_always_picks_journey_one()
    {
        // The pick is not replaced here. With journey 1 alone unlocked, any choice within the
        // unlocked range has to be 1, so the test is stable without control over the pick.
        using var menu = new RealMenuScene();
        menu.Host.PressButton("Play");
        menu.Host.PressButton("Quick Play");
        Assert.Equal(1, SavedKeys.SelectedJourney.Read(menu.Store));
    }

    /// <summary>
    /// Rows are coins, progress before, progress after and coins left. Prices are paid in journey
    /// order: 14999 coins at progress 1 buy journey 2 for 5000 and leave 9999, one short of the
    /// 10000 for journey 3. With 500000 the seven purchases cost 350000 together, so 150000 remain.
    /// </summary>
    [Theory]
    [InlineData(4999, 1, 1, 4999)]
    [InlineData(5000, 1, 2, 0)]
    [InlineData(5001, 1, 2, 1)]
    [InlineData(14999, 1, 2, 9999)]
    [InlineData(15000, 1, 3, 0)]
    [InlineData(5000, 2, 2, 5000)] // journey 3 costs 10000: nothing is bought, nothing charged
    [InlineData(9999, 2, 2, 9999)]
    [InlineData(10000, 2, 3, 0)]
    [InlineData(500000, 1, 8, 500000 - 5000 - 10000 - 22000 - 38000 - 60000 - 95000 - 120000)]
    [InlineData(200000, 8, 8, 200000)] // all open: never charged again
    [InlineData(1000, 6, 6, 1000)] // progress above the balance's level never goes down
    public void The_coin_unlock_pass_buys_each_journey_once_and_never_lowers_progress(int coins, int completed, int expectedCompleted, int expectedCoins)
    {
        // Both values go into the store before the menu exists, so the unlock pass finds them at
        // its first run.
        using var menu = new RealMenuScene(store =>
        {
            SavedKeys.Coin.Write(store, coins);
            SavedKeys.CompletedJourney.Write(store, completed);
        });
        menu.Host.Step();
        Assert.Equal(expectedCompleted, SavedKeys.CompletedJourney.Read(menu.Store));
        Assert.Equal(expectedCoins, SavedKeys.Coin.Read(menu.Store));
        // The static coin count must agree with the saved one, or screens reading the two would
        // show different balances.
        Assert.Equal(expectedCoins, CoinManager.coin);

        // A later start of the list charges nothing more.
        menu.Host.LoadScene(0);
        // The second pass works on what the first left. In each row that balance is below the next
        // price or journey 8 is already open, so any further charge would mean paying twice for
        // the same journey.
        menu.Host.Step(3);
        Assert.Equal(expectedCompleted, SavedKeys.CompletedJourney.Read(menu.Store));
        Assert.Equal(expectedCoins, SavedKeys.Coin.Read(menu.Store));
    }

    [Fact]
    public void Next_after_a_journey_opens_the_journey_list_and_clears_the_flag()
    {
        // Order matters: the reset clears the static state, the flag is set after it, and the
        // fixture is told not to reset again, since that would wipe the flag before the menu reads
        // it.
        ClassWideState.ResetToApplicationStart();
        GameController.nextOk = 1;
        using var menu = new RealMenuScene(resetClassWideState: false);
        Assert.True(menu.Shown("CarearPanel"));
        Assert.False(menu.Shown("MenuPanel"));
        // The menu has to use the flag up; left at 1, it would open the journey list again at the
        // next visit to the menu.
        Assert.Equal(0, GameController.nextOk);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_journey_and_starts_it()
    {
        // Progress 2 puts the lock boundary between journeys 2 and 3, so a single arrow key
        // crosses it.
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, 2));
        menu.Key(Key.Enter);
        Assert.True(menu.Shown("CarearPanel"));
        Assert.Equal(2, SavedKeys.SelectedJourney.Read(menu.Store));
        menu.Key(Key.Left);
        Assert.Equal(1, SavedKeys.SelectedJourney.Read(menu.Store));
        // Two steps right from journey 1 land on 3, the first locked journey; the arrows move onto
        // locked journeys as well.
        menu.Key(Key.Right);
        menu.Key(Key.Right);
        Assert.Equal(3, SavedKeys.SelectedJourney.Read(menu.Store));
        menu.Key(Key.Enter); // locked: nothing
        Assert.False(menu.Shown("Loading Screen"));
        menu.Key(Key.Left);
        menu.Key(Key.Enter);
        Assert.True(menu.Shown("Loading Screen"));
        Assert.Equal(2, SavedKeys.SelectedJourney.Read(menu.Store));
    }
}

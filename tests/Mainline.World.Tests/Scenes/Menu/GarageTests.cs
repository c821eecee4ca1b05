/*
 * Works the garage through the real menu scene: browsing engines and coaches, choosing them,
 * asking for videos and starting quick play. The state lives in the saved preferences, so tests
 * write flags there to set up a case and read them back to see what a key press did. Choosing an
 * engine leads to the coach page, and choosing a coach set there can start the journey. Unlocks
 * last for one run of the application, which the last test checks with two scenes over one data
 * directory.
 */
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

[Collection(ClassWideStateCollection.Name)]
public sealed class GarageTests
{
    [Fact]
    public void The_garage_opens_on_the_engine_page_with_slot_one_chosen_and_the_others_locked()
    {
        using var menu = new RealMenuScene();
        menu.Key(Key.G);
        Assert.True(menu.Shown("LocomotivePanel"));
        Assert.True(menu.Shown("Garage Backdrop"));
        Assert.False(menu.Shown("Menu Backdrop"));
        Assert.True(menu.Shown("E Slot Details 1"));
        Assert.True(menu.Shown("E Thumbnails"));
        Assert.False(menu.Shown("C Thumbnails"));
        Assert.Equal(1, SavedKeys.TrainFlag(1).Read(menu.Store));
        Assert.Equal(1, SavedKeys.CoachFlag(1).Read(menu.Store));
        Assert.Equal("Chosen", menu.Text("E1", "State"));
        Assert.Equal("Watch a video", menu.Text("E2", "State"));
    }

    [Fact]
    public void A_locked_slot_records_its_video_request_and_changes_nothing_else()
    {
        using var menu = new RealMenuScene();
        menu.Key(Key.G);
        var requests = new List<GarageSelection>();
        // The request handler is replaced by the list's Add, so each request is recorded and no
        // video runs. That is why the slot stays locked below.
        menu.Host.Get<TrainSelection>("Garage Showroom").rewardedVideoRequest = requests.Add;
        menu.Host.PressButton("E7");
        Assert.True(menu.Shown("E Download 7"));
        Assert.False(menu.Shown("E Choose 7")); // not on the device: it cannot be chosen
        menu.Host.PressButton("E3");
        menu.Key(Key.Enter);
        Assert.Equal(3, SavedKeys.RewardVideo.Read(menu.Store));
        // Opening slot 7 above made no request; the one entry comes from Enter on slot 3.
        Assert.Single(requests);
        Assert.Equal(1, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Equal(0, SavedKeys.TrainFlag(3).Read(menu.Store));
        Assert.True(menu.Shown("E Thumbnails")); // still on the engine page
    }

    [Fact]
    public void Choosing_an_unlocked_engine_marks_it_and_moves_to_the_coach_page()
    {
        using var menu = new RealMenuScene();
        SavedKeys.TrainFlag(3).Write(menu.Store, 1);
        SavedKeys.TrainFlag(5).Write(menu.Store, 1);
        SavedKeys.SelectedTrain.Write(menu.Store, 5);
        menu.Key(Key.G);
        var trains = menu.Host.Get<TrainSelection>("Garage Showroom");
        // The flags were written straight into the store, so the buttons are refreshed explicitly
        // before their sprites are read.
        trains.RefreshLooks();
        // The button array counts from 0, so index 4 is slot 5 and index 2 is slot 3.
        Assert.Same(trains._trainSELECTED, trains.selectButtons[4].Sprite);
        Assert.Same(trains._trainSELECTnoVideo, trains.selectButtons[2].Sprite);

        // Two steps reach slot 3, which shows that the page opens on slot 1 even while engine 5 is
        // the chosen one.
        menu.Key(Key.Right);
        menu.Key(Key.Right);
        Assert.True(menu.Shown("E Slot Details 3"));
        Assert.False(menu.Shown("E Slot Details 1"));
        menu.Key(Key.Enter);
        Assert.Equal(3, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Same(trains._trainSELECTED, trains.selectButtons[2].Sprite);
        Assert.Same(trains._trainSELECTnoVideo, trains.selectButtons[4].Sprite);
        Assert.Same(trains.lockedLook, trains.selectButtons[1].Sprite);
        Assert.True(menu.Shown("C Thumbnails"));
        Assert.False(menu.Shown("E Thumbnails"));
        Assert.True(menu.Shown("C Slot Details 1"));
        Assert.False(menu.Shown("Loading Screen")); // the same Enter does not choose a coach set too

        // Escape goes back one level at a time: from coaches to engines, then to the main menu.
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("E Thumbnails"));
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("MenuPanel"));
        Assert.True(menu.Shown("Menu Backdrop"));
    }

    [Fact]
    public void Choosing_the_chosen_coach_set_again_starts_quick_play_with_the_garage_stock()
    {
        // Four completed journeys set the range quick play may pick from. The pick is not fixed,
        // so the check below accepts 1 to 4.
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, 4));
        menu.Key(Key.G);
        menu.Key(Key.Enter); // engine 1
        menu.Key(Key.Enter); // coach set 1, already chosen
        Assert.True(menu.Shown("Loading Screen"));
        Assert.Equal(1, SavedKeys.QuickPlay.Read(menu.Store));
        Assert.InRange(SavedKeys.SelectedJourney.Read(menu.Store), 1, 4);
        Assert.Equal(1, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Equal(1, SavedKeys.SelectedCoach.Read(menu.Store));
        Assert.True(menu.Host.RunUntil(() => menu.Runtime.Scenes.ActiveScene.Name == Catalogue.JourneySceneName, 60f));
    }

    /// <summary>
    /// Engine 4's code equals its slot number but engine 7's is 12, and 9 belongs to a coach, so a
    /// code cannot be read directly as a slot. A slot of 0 marks the rows that unlock nothing.
    /// </summary>
    [Theory]
    [InlineData(12, 7, true)] // engine 7's request code
    [InlineData(4, 4, true)]
    [InlineData(9, 0, false)] // coach 4's code: not an engine
    [InlineData(102, 0, false)] // a respawn
    public void A_watched_video_unlocks_and_chooses_the_engine_it_was_asked_for(int requestCode, int slot, bool unlocks)
    {
        using var menu = new RealMenuScene();
        var trains = menu.Host.Get<TrainSelection>("Garage Showroom");
        SavedKeys.RewardVideo.Write(menu.Store, requestCode);
        // The handler is called directly, as if the video had just ended; only the stored code
        // tells it what was asked for.
        trains.VideoWatchedSuccess();
        if (unlocks)
        {
            Assert.Equal(1, SavedKeys.TrainFlag(slot).Read(menu.Store));
            Assert.Equal(slot, SavedKeys.SelectedTrain.Read(menu.Store));
        }
        else
        {
            Assert.Equal(1, SavedKeys.SelectedTrain.Read(menu.Store));
            // Range takes a start and a count, so this covers slots 2 to 8. Slot 1 is left out
            // because it is unlocked from the start.
            Assert.All(Enumerable.Range(2, 7), n => Assert.Equal(0, SavedKeys.TrainFlag(n).Read(menu.Store)));
        }
        if (slot == 7)
            Assert.Equal("wdm3a_engine", SavedKeys.SelectedEngineName.Read(menu.Store));
    }

    [Fact]
    public void Switching_coach_slots_hides_the_previous_model_details_and_bar()
    {
        using var menu = new RealMenuScene();
        menu.Key(Key.G);
        menu.Key(Key.C);
        menu.Host.PressButton("C6");
        var show = menu.Host.Get<LocomotiveEngineShow>("Garage Showroom");
        // The model list counts from 0, so index 5 is C6 and index 1 is C2, while showingCoachNo
        // further down counts from 1.
        Assert.True(show.Coaches.Models[5]!.ActiveSelf);
        menu.Host.PressButton("C2");
        Assert.False(show.Coaches.Models[5]!.ActiveSelf);
        Assert.True(show.Coaches.Models[1]!.ActiveSelf);
        // On the turntable's deck, where the garage camera looks, not at the world's origin.
        Assert.Equal(show.Coaches.ModelArea!.Transform.Position, show.Coaches.Models[1]!.Transform.Position);
        Assert.NotEqual(System.Numerics.Vector3.Zero, show.Coaches.Models[1]!.Transform.Position);
        Assert.False(menu.Shown("C Slot Details 6"));
        Assert.False(menu.Shown("C Bar 6"));
        Assert.True(menu.Shown("C Bar 2"));
        Assert.Equal(2, show.showingCoachNo);
    }

    [Fact]
    public void The_garage_unlocks_relock_when_the_application_starts_again()
    {
        using var data = new TempDataDirectory();
        // The first scene is closed at the end of this block, before the second opens the same
        // directory, so the two stand for two runs of the application.
        using (var menu = new RealMenuScene(dataDirectory: data.Path))
        {
            SavedKeys.TrainFlag(4).Write(menu.Store, 1);
            SavedKeys.SelectedTrain.Write(menu.Store, 4);
            SavedKeys.Coin.Write(menu.Store, 3000);
            menu.Host.LoadScene(0); // back to the menu in the same run: no reset
            menu.Host.Step();
            Assert.Equal(4, SavedKeys.SelectedTrain.Read(menu.Store));
        }
        using var again = new RealMenuScene(dataDirectory: data.Path);
        Assert.Equal(1, SavedKeys.SelectedTrain.Read(again.Store));
        Assert.Equal(0, SavedKeys.TrainFlag(4).Read(again.Store));
        // The coins survive the restart, so only the garage's unlocks and choice are reset, not
        // the whole store.
        Assert.Equal(3000, SavedKeys.Coin.Read(again.Store));
    }
}

using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// The start screen's list of the eight built-in journeys: each button shows the journey's stations and
/// train, and "Let's Go! >>" once unlocked or its unlock label while locked. Choosing an unlocked journey
/// writes the hand-over keys and loads the journey scene behind a loading bar.
/// </summary>
public sealed class JourneyPicker : Behaviour
{
    /// <summary>Item n − 1 is the button of journey n; its child label "Status" shows the lock state.</summary>
    public List<Button> JourneyButtons { get; } = [];

    /// <summary>Shown while the journey scene loads; its fill follows the load's progress.</summary>
    public SceneObject? LoadingPanel { get; set; }

    public ImageWidget? LoadingBar { get; set; }

    public TextLabel? LoadingText { get; set; }

    /// <summary>Build index of the journey scene.</summary>
    public int JourneySceneIndex { get; set; } = 1;

    private SceneLoadOperation? _load;

    protected override void Start()
    {
        var store = Runtime.Preferences;
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, store);
        int completed = SavedKeys.CompletedJourney.Read(store);
        for (int i = 0; i < JourneyButtons.Count; i++)
        {
            int journey = i + 1;
            var button = JourneyButtons[i];
            bool unlocked = completed >= journey;
            button.Interactable = unlocked;
            if (button.Object.Transform.Find("Status")?.Object.GetComponent<TextLabel>() is { } status)
                status.Text = unlocked ? Catalogue.UnlockedLabel : Catalogue.BuiltIn(journey)!.LockedLabel ?? "";
            button.Click.AddListener(() => Choose(journey));
        }
        LoadingPanel?.SetActive(false);
    }

    /// <summary>Starts journey <paramref name="journey"/> if it is unlocked.</summary>
    public void Choose(int journey)
    {
        if (_load is not null || SavedKeys.CompletedJourney.Read(Runtime.Preferences) < journey)
            return;
        JourneyHandOver.Write(Runtime.Preferences, journey);
        LoadingPanel?.SetActive(true);
        if (LoadingText is not null)
            LoadingText.Text = $"{Catalogue.BuiltIn(journey)!.SourceName}  to  {Catalogue.BuiltIn(journey)!.DestinationName}";
        _load = Runtime.Scenes.LoadSceneAsync(JourneySceneIndex);
    }

    protected override void Update()
    {
        if (_load is not null && LoadingBar is not null)
            LoadingBar.FillAmount = _load.Progress;
    }
}

namespace Mainline.Game.Content;

/// <summary>The journey panel's operations the download controllers call once a bundle is stored or a download is cancelled.</summary>
public interface IJourneyPanel
{
    /// <summary>Shows the load button of <paramref name="journey"/> and brightens the play button.</summary>
    void ShowLoadButton(int journey);

    /// <summary>Refreshes the route, engine and coach status of <paramref name="journey"/> on <paramref name="routeName"/>.</summary>
    void CheckAllJourneyDependencies(string routeName, int journey);

    /// <summary>Starts the selected journey.</summary>
    void LoadLevelJourney();
}

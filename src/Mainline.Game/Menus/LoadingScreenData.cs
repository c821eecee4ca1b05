using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// The one object that lives from the first load of the menu scene to the end of the run. It writes
/// the selected journey's loading-screen captions, picks the tip the loading screens show, and resets
/// the garage once per run. Copies created by later loads of the menu scene remove themselves.
/// </summary>
public sealed class LoadingScreenData : Behaviour
{
    /// <summary>The tips, in the order of the random pick; item r − 1 is tip r.</summary>
    public static readonly IReadOnlyList<string> Tips =
    [
        "Blow the Horn on Signals to Gain XP!",
        "Stop the Train on the Red Light to Avoid Accidents.",
        "Drive the Train within the Recommended Speed Limit to Gain XP!",
        "Train No 347812 is arriving shortly on Platform No 3!",
        "Gain XP to Unlock More Train Routes.",
        "You can Buy Exciting New Train Engines and Coaches from the Train Garage.",
        "May I Have Your Attention Please? Train No 564764 is delayed by 2 hours and 10 mins. ",
        "Train No 123023 will now arrive on Platform No 5 instead of Platform No 1. Inconvenience caused is deeply regretted.",
    ];

    /// <summary>The instance kept for the run; null until the menu scene first loads.</summary>
    public static LoadingScreenData? _loadingScreenData;

    /// <summary>The tip last picked by <see cref="ShowTips"/>.</summary>
    public static string _tipsLine = "";

    /// <summary>Writes the selected journey's four captions; any journey but 1 to 8 keeps the previous ones.</summary>
    public void ShowLoadingData()
    {
        var store = Runtime.Preferences;
        if (Catalogue.BuiltIn(SavedKeys.SelectedJourney.Read(store)) is not { } journey)
            return;
        SavedKeys.SourceJourneyName.Write(store, journey.SourceName);
        SavedKeys.DestinationJourneyName.Write(store, journey.DestinationName);
        SavedKeys.MiddleStation.Write(store, journey.MiddleStation);
        SavedKeys.JourneyTrainName.Write(store, journey.TrainName);
    }

    /// <summary>Picks one of the eight tips at random into <see cref="_tipsLine"/>.</summary>
    public void ShowTips() => _tipsLine = Tips[Random.Shared.Next(Tips.Count)];

    /// <summary>The first-menu-load reset: slot 1 chosen for engine and coaches, slots 2 to 8 locked.</summary>
    public void ResetAllTrain() => GarageReset.FirstMenuLoadOfRun.Apply(Runtime.Preferences);

    protected override void Awake()
    {
        if (_loadingScreenData is { IsAlive: true } kept && kept.Runtime == Runtime)
        {
            Runtime.Log.Info("Loading screen data already kept; removing the copy.");
            Runtime.Destroy(Object);
            return;
        }
        Runtime.KeepAcrossScenes(Object);
        _loadingScreenData = this;
        Runtime.Log.Info("Loading screen data kept for the run.");
        ResetAllTrain();
    }
}

using System.Collections;
using System.Globalization;
using Mainline.Engine.Device;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// The journey list: the detail panel of the chosen journey, each journey's load button labelled
/// "Let's Go! >>" or with its coin price, the hand-over keys written the moment a journey is chosen,
/// and the start of a journey or of quick play behind the loading screen with its bar and percentage.
/// Journeys 9 to 16 run on the downloadable route: they offer its download instead of a start until
/// the route, their engine and their coach set are on the device.
/// </summary>
public sealed class JourneyLockUnlock : Behaviour
{
    /// <summary>Item n − 1 is the detail panel of journey n.</summary>
    public List<SceneObject> _journeyList = [];

    /// <summary>Item n − 1 is the highlight behind journey n's button.</summary>
    public List<SceneObject> _RouteSelecteBaseImageList = [];

    /// <summary>Item n − 1 is journey n's load button; its label is the same item of <see cref="allLoadText"/>.</summary>
    public List<SceneObject> allLoadButtons = [];

    public List<TextLabel> allLoadText = [];

    /// <summary>Item n − 9 is the download button of route journey n.</summary>
    public List<SceneObject> allDownloadButtons = [];

    public SceneObject? _loadingScreen;
    public ImageWidget? fillImage;
    public SceneLoadOperation? ao;
    public TextLabel? _tipsText, _loadingTrainName, _loadingSourceName, _loadingDestinationName, _loadingMidStation, _percentageLoadingTxt;
    public SceneObject? letsGoWarnPopUp, noInternetWarnPopUp, multipleDownloadWarnPopUp, _multipleDwnldPopUp;

    /// <summary>The dependency pop-up's rows: engine, coach set and route captions.</summary>
    public TextLabel? DownloadingTxtE, DownloadingTxtC, DownloadingTxtR;

    /// <summary>Says what the route downloader is doing ("idle" while nothing runs).</summary>
    public TextLabel? downloaderStatus;

    /// <summary>Why the last journey started could not be loaded; empty until one fails.</summary>
    public TextLabel? startProblemText;

    public Button? playNowButton;
    public MenuUIManager? _menuUIManager;
    public IMenuDownloader _routeBundleController = IdleDownloader.Instance;
    public IMenuDownloader _menuLocoController = IdleDownloader.Instance;
    public IMenuDownloader _menuCoachController = IdleDownloader.Instance;
    public bool engineOK, coachOK, routeOK;

    /// <summary>Picks the quick-play journey from 1 to the given highest unlocked journey, inclusive.</summary>
    public Func<int, int> quickPlayPick = highest => Random.Shared.Next(1, highest + 1);

    private int _shownPercent = -1;

    /// <summary>The journey of the currently selected button (named one character and the number), or the stored one.</summary>
    public void SelectedJourney()
    {
        int n = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        if (EventSystem.Of(Runtime).CurrentSelected is { Name.Length: > 1 } selected
            && int.TryParse(selected.Name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int pressed))
            n = pressed;
        Select(n);
    }

    /// <summary>Selects the journey <paramref name="step"/> places after the selected one (before it when negative), staying within 1 to 16.</summary>
    public void StepJourney(int step)
    {
        int n = SavedKeys.SelectedJourney.Read(Runtime.Preferences) + step;
        Select(Math.Clamp(n, 1, Catalogue.LastRouteJourney));
    }

    public void NextJourney() => StepJourney(1);

    public void PreviousJourney() => StepJourney(-1);

    /// <summary>Starts the selected journey if it is unlocked and built in; a locked one starts nothing.</summary>
    public void LoadLevelJourney()
    {
        var store = Runtime.Preferences;
        if (!_routeBundleController.IsIdle)
        {
            letsGoWarnPopUp?.SetActive(true);
            return;
        }
        int n = SavedKeys.SelectedJourney.Read(store);
        if (ao is not null || n > SavedKeys.CompletedJourney.Read(store) || !Catalogue.IsBuiltIn(n))
            return;
        SavedKeys.QuickPlay.Write(store, 0);
        StartLoad();
    }

    /// <summary>
    /// The dependency pop-up's play button: starts the selected route journey once its engine, coach set and
    /// route are on the device. A route the journey scene cannot use keeps the menu, saying why.
    /// </summary>
    public void PlayRouteJourney()
    {
        var store = Runtime.Preferences;
        int n = SavedKeys.SelectedJourney.Read(store);
        if (ao is not null || !Catalogue.IsOnRoute(n))
            return;
        if (!_routeBundleController.IsIdle || !_menuLocoController.IsIdle || !_menuCoachController.IsIdle)
        {
            letsGoWarnPopUp?.SetActive(true);
            return;
        }
        CheckAllJourneyDependencies(Catalogue.RouteName, n);
        if (!(engineOK && coachOK && routeOK))
            return;
        SavedKeys.QuickPlay.Write(store, 0);
        _multipleDwnldPopUp?.SetActive(false);
        StartLoad();
    }

    /// <summary>Starts a random unlocked journey with the garage's engine and coach set.</summary>
    public void QuickPlayLevelLoad()
    {
        if (ao is not null)
            return;
        var store = Runtime.Preferences;
        SavedKeys.QuickPlay.Write(store, 1);
        int highest = Math.Clamp(SavedKeys.CompletedJourney.Read(store), 1, Catalogue.BuiltInJourneyCount);
        SavedKeys.SelectedJourney.Write(store, quickPlayPick(highest));
        LoadingScreenFillData();
        DetectSelectedJourney();
        StartLoad();
        Ads.ShowInterstitialScript.Instance?.ShowOnlyInst();
    }

    /// <summary>The route journeys' download button: asks what is missing, or says why nothing can start.</summary>
    public void NewDownLoadButton()
    {
        if (Runtime.Device.Reachability == NetworkReachability.NotReachable)
        {
            noInternetWarnPopUp?.SetActive(true);
            return;
        }
        if (!_routeBundleController.IsIdle)
        {
            multipleDownloadWarnPopUp?.SetActive(true);
            return;
        }
        CheckAllJourneyDependencies(Catalogue.RouteName, SavedKeys.SelectedJourney.Read(Runtime.Preferences));
        _multipleDwnldPopUp?.SetActive(true);
    }

    /// <summary>Closes the dependency pop-up unless a download runs, which asks first.</summary>
    public void CancelMultiplePopUp()
    {
        if (_routeBundleController.IsIdle && _menuLocoController.IsIdle && _menuCoachController.IsIdle)
            _multipleDwnldPopUp?.SetActive(false);
        else
            letsGoWarnPopUp?.SetActive(true);
    }

    /// <summary>The "yes" of the running-downloads warning: every download stops, and the rows are checked again.</summary>
    public void YesClkOnWarnPopUp()
    {
        _menuCoachController.Cancel();
        _menuLocoController.Cancel();
        _routeBundleController.Cancel();
        letsGoWarnPopUp?.SetActive(false);
        _multipleDwnldPopUp?.SetActive(false);
        CheckAllJourneyDependencies(Catalogue.RouteName, SavedKeys.SelectedJourney.Read(Runtime.Preferences));
    }

    /// <summary>Hides every warning pop-up.</summary>
    public void CancelAllPopUp()
    {
        foreach (var popUp in new[] { letsGoWarnPopUp, noInternetWarnPopUp, multipleDownloadWarnPopUp })
            popUp?.SetActive(false);
    }

    /// <summary>
    /// Whether journey <paramref name="jrnyNo"/>'s engine, coach set and route <paramref name="routNm"/> are
    /// on the device; the rows show each, and the journey offers its start only when all three are.
    /// </summary>
    public void CheckAllJourneyDependencies(string routNm, int jrnyNo)
    {
        ArgumentNullException.ThrowIfNull(routNm);
        var store = Runtime.Preferences;
        DefaultTrainAccordingToJourney();
        engineOK = IsBuiltInSlot(SavedKeys.DefaultSelectTrainEngine.Read(store)) || SavedKeys.NoEngine.Read(store) == 2;
        coachOK = IsBuiltInSlot(SavedKeys.DefaultCoachSelect.Read(store)) || SavedKeys.NoCoach.Read(store) == 2;
        routeOK = SavedKeys.JourneyRoute(jrnyNo).Read(store) == 1 && RouteFilePresent(store, routNm);
        SetRow(DownloadingTxtE, "Engine", engineOK);
        SetRow(DownloadingTxtC, "Coach set", coachOK);
        SetRow(DownloadingTxtR, "Route", routeOK);
        bool all = engineOK && coachOK && routeOK;
        At(allLoadButtons, jrnyNo - 1)?.SetActive(all);
        if (!Catalogue.IsOnRoute(jrnyNo))
            return;
        At(allDownloadButtons, jrnyNo - Catalogue.FirstRouteJourney)?.SetActive(!all);
        playNowButton?.Interactable = all;
    }

    /// <summary>Writes the selected built-in journey's engine and coach slot to both default keys.</summary>
    public void DefaultTrainAccordingToJourney()
    {
        var store = Runtime.Preferences;
        if (Catalogue.BuiltIn(SavedKeys.SelectedJourney.Read(store)) is not { } journey)
            return;
        SavedKeys.DefaultSelectTrainEngine.Write(store, journey.DefaultSlot);
        SavedKeys.DefaultCoachSelect.Write(store, journey.DefaultSlot);
    }

    /// <summary>Writes the selected built-in journey's direction.</summary>
    public void DetectSelectedJourney() => JourneyHandOver.WriteDirection(Runtime.Preferences);

    /// <summary>Writes the captions and fills the loading screen; quick play leaves the train caption empty.</summary>
    public void LoadingScreenFillData()
    {
        var store = Runtime.Preferences;
        var data = LoadingScreenData._loadingScreenData;
        data?.ShowLoadingData();
        switch (SavedKeys.QuickPlay.Read(store))
        {
            case 0:
                _loadingTrainName?.Text = SavedKeys.JourneyTrainName.Read(store);
                break;
            case 1:
                _loadingTrainName?.Text = "";
                break;
        }
        _loadingSourceName?.Text = SavedKeys.SourceJourneyName.Read(store);
        _loadingDestinationName?.Text = SavedKeys.DestinationJourneyName.Read(store);
        _loadingMidStation?.Text = SavedKeys.MiddleStation.Read(store);
        data?.ShowTips();
        _tipsText?.Text = LoadingScreenData._tipsLine;
    }

    /// <summary>Every key and caption a start needs, for the selected journey.</summary>
    public void LoadAllfunction()
    {
        DefaultTrainAccordingToJourney();
        DetectSelectedJourney();
        LoadingScreenFillData();
    }

    /// <summary>
    /// Loads <paramref name="levelName"/> over frames; the bar follows the load's progress. A load that
    /// fails leaves the menu: the loading screen goes and the journey list says why.
    /// </summary>
    public IEnumerator LoadAsynchronously(string levelName)
    {
        ao = Runtime.Scenes.LoadSceneAsync(levelName);
        while (!ao.IsDone)
        {
            fillImage?.FillAmount = ao.Progress;
            yield return null;
        }
        if (ao.Error is not { } error)
            yield break;
        _loadingScreen?.SetActive(false);
        startProblemText?.Text = error is Content.RouteUnavailableException ? error.Message : "The journey could not be loaded.";
        ao = null;
    }

    /// <summary>Buys with coins every journey the balance covers (see <see cref="CoinUnlock"/>).</summary>
    public void LevelOpenedOnXP() => CoinUnlock.Apply(Runtime.Preferences);

    protected override void Start()
    {
        var store = Runtime.Preferences;
        _loadingScreen?.SetActive(false);
        engineOK = coachOK = routeOK = false;
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, store);
        LevelOpenedOnXP();
        int completed = SavedKeys.CompletedJourney.Read(store);
        SavedKeys.SelectedJourney.Write(store, completed);
        for (int i = 0; i < allLoadText.Count && i < Catalogue.BuiltInJourneyCount; i++)
            allLoadText[i].Text = i + 1 <= completed ? Catalogue.UnlockedLabel : Catalogue.BuiltIn(i + 1)!.LockedLabel ?? "";
        Select(completed);
    }

    protected override void OnGUI()
    {
        if (_percentageLoadingTxt is null || fillImage is null)
            return;
        int percent = (int)MathF.Round(fillImage.FillAmount * 100f);
        if (percent == _shownPercent)
            return;
        _shownPercent = percent;
        _percentageLoadingTxt.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void Select(int n)
    {
        var store = Runtime.Preferences;
        for (int i = 0; i < _journeyList.Count; i++)
        {
            _journeyList[i].SetActive(i == n - 1);
            At(_RouteSelecteBaseImageList, i)?.SetActive(i == n - 1);
        }
        SavedKeys.SelectedJourney.Write(store, n);
        for (int i = 0; i < allLoadButtons.Count; i++)
            allLoadButtons[i].SetActive(i == n - 1);
        for (int i = 0; i < allDownloadButtons.Count; i++)
            allDownloadButtons[i].SetActive(false);
        if (Catalogue.BuiltIn(n) is { } journey && At(allLoadText, n - 1) is { } label)
            label.Text = SavedKeys.CompletedJourney.Read(store) < n ? journey.LockedLabel ?? "" : Catalogue.UnlockedLabel;
        downloaderStatus?.Text = _routeBundleController.IsIdle ? "idle" : "downloading";
        startProblemText?.Text = "";
        if (Catalogue.IsOnRoute(n))
            CheckAllJourneyDependencies(Catalogue.RouteName, n);
        LoadAllfunction();
    }

    private void StartLoad()
    {
        _loadingScreen?.SetActive(true);
        fillImage?.FillAmount = 0f;
        StartRoutine(LoadAsynchronously(JourneyStart.SceneOf(SavedKeys.SelectedJourney.Read(Runtime.Preferences))));
    }

    private static bool IsBuiltInSlot(int slot) => Catalogue.EngineSlot(slot) is { Source: StockSource.BuiltIn };

    private static bool RouteFilePresent(Engine.Persistence.PreferencesStore store, string routeName) =>
        Path.GetDirectoryName(store.FilePath) is { Length: > 0 } dataDirectory
        && File.Exists(Path.Combine(dataDirectory, RouteCacheStart.DirectoryName, routeName + ".assetBundles"));

    private static void SetRow(TextLabel? row, string what, bool present) =>
        row?.Text = $"{what}: {(present ? "COMPLETE" : "DOWNLOAD")}";

    private static T? At<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;
}

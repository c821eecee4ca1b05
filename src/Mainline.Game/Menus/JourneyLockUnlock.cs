using System.Collections;
using System.Globalization;
using Mainline.Engine.Device;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Content;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// The journey list: the detail panel of the chosen journey, each journey's load button labelled
/// "Let's Go! >>" or with its coin price, the hand-over keys written the moment a journey is chosen,
/// and the start of a journey or of quick play behind the loading screen with its bar and percentage.
/// Journeys 9 to 16 run on the downloadable route: they offer its download instead of a start until
/// the route, their engine and their coach set are on the device.
/// </summary>
public sealed class JourneyLockUnlock : Behaviour, IJourneyPanel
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

    /// <summary>Why the last journey started could not be loaded; empty until one fails.</summary>
    public TextLabel? startProblemText;

    /// <summary>
    /// The dependency pop-up's rows (engine, coach set, route): what each shows. The journey panel's engine
    /// and coach downloads draw on the first two, and the route download on the third, which the panel's
    /// own progress bar shows too.
    /// </summary>
    public DownloadDisplay engineRow = new(), coachRow = new(), routeRow = new();

    /// <summary>Holds the route download button's progress group; shown while a route journey is chosen.</summary>
    public SceneObject? routeDownloadArea;

    /// <summary>The dependency pop-up's play button, its base, and the line for a journey that cannot start.</summary>
    public Button? playNowButton;
    public ImageWidget? PlayNowImg;
    public Color playNowBright = new(0.95f, 0.62f, 0.1f), playNowDul = new(0.3f, 0.32f, 0.36f);

    public MenuUIManager? _menuUIManager;

    /// <summary>The downloaders; none counts as idle.</summary>
    public RouteBundleController? _routeBundleController;
    public MenuLocomotiveController? _menuLocoController;
    public MenuCoachController? _menuCoachController;

    /// <summary>The garage showroom, whose model lists tell which stock is on the device.</summary>
    public LocomotiveEngineShow? _locomotiveEngineShow;

    /// <summary>The route the download buttons fetch.</summary>
    public string tempRouteName = Catalogue.RouteName;

    /// <summary>The journey whose route download was started last; 0 at first.</summary>
    public int downloadingJornyNo;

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
        _menuUIManager?.PlayButtonTapSound();
    }

    /// <summary>Selects the journey <paramref name="step"/> places after the selected one (before it when negative), staying within 1 to 16.</summary>
    public void StepJourney(int step)
    {
        int n = SavedKeys.SelectedJourney.Read(Runtime.Preferences) + step;
        Select(Math.Clamp(n, 1, Catalogue.LastRouteJourney));
        _menuUIManager?.PlayButtonTapSound();
    }

    public void NextJourney() => StepJourney(1);

    public void PreviousJourney() => StepJourney(-1);

    /// <summary>Starts the selected journey if it is unlocked and built in; a locked one starts nothing.</summary>
    public void LoadLevelJourney()
    {
        var store = Runtime.Preferences;
        if (!Idle(_routeBundleController))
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
        _menuUIManager?.PlayButtonTapSound();
        StartLoad();
        Ads.ShowInterstitialScript.Instance?.ShowOnlyInst();
    }

    /// <summary>The route journeys' download button: starts the route's download, or says why it cannot.</summary>
    public void NewDownLoadButton()
    {
        if (Runtime.Device.Reachability == NetworkReachability.NotReachable)
        {
            noInternetWarnPopUp?.SetActive(true);
            return;
        }
        if (!Idle(_routeBundleController))
        {
            multipleDownloadWarnPopUp?.SetActive(true);
            return;
        }
        if (_routeBundleController is null)
            return;
        routeRow.ButtonEnabled = false;
        _routeBundleController.RouteDownloader(tempRouteName);
        downloadingJornyNo = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
    }

    /// <summary>Shows the dependency pop-up of the selected journey with its rows checked afresh.</summary>
    public void OpenMultiplePopUp()
    {
        CheckAllJourneyDependencies(Catalogue.RouteName, SavedKeys.SelectedJourney.Read(Runtime.Preferences));
        _multipleDwnldPopUp?.SetActive(true);
    }

    /// <summary>The engine row's download button: fetches the journey's missing engine.</summary>
    public void JourneyLocoDownLoader() => RowDownload(name => _menuLocoController?.EngineDownloader(name, DownloadOrigin.JourneyPanel),
        Catalogue.EngineSlot(SavedKeys.DefaultSelectTrainEngine.Read(Runtime.Preferences)), SavedKeys.SelectedEngineName);

    /// <summary>The coach row's download button: fetches the journey's missing coach set.</summary>
    public void JourneyCoachDownLoader() => RowDownload(name => _menuCoachController?.CoachDownloader(name, DownloadOrigin.JourneyPanel),
        Catalogue.CoachSlot(SavedKeys.DefaultCoachSelect.Read(Runtime.Preferences)), SavedKeys.SelectedCoachName);

    /// <summary>
    /// The dependency pop-up's play button: once the route, engine and coach set are on the device, loads the
    /// route's scene behind the loading screen. A build without that scene says so in the pop-up.
    /// </summary>
    public void PlayRouteJourney()
    {
        var store = Runtime.Preferences;
        int n = SavedKeys.SelectedJourney.Read(store);
        if (ao is not null || !Catalogue.IsOnRoute(n))
            return;
        if (!Idle(_routeBundleController) || !Idle(_menuLocoController) || !Idle(_menuCoachController))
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

    /// <summary>A route was stored for <paramref name="buttonNo"/>: its buttons follow, once its engine and coach set are here too.</summary>
    public void ShowLoadButton(int buttonNo)
    {
        if (buttonNo == SavedKeys.SelectedJourney.Read(Runtime.Preferences))
            CheckAllJourneyDependencies(Catalogue.RouteName, buttonNo);
    }

    /// <summary>Closes the dependency pop-up unless a download runs, which asks first.</summary>
    public void CancelMultiplePopUp()
    {
        if (Idle(_routeBundleController) && Idle(_menuLocoController) && Idle(_menuCoachController))
            _multipleDwnldPopUp?.SetActive(false);
        else
            letsGoWarnPopUp?.SetActive(true);
    }

    /// <summary>The "yes" of the running-downloads warning: every download stops, and the rows are checked again.</summary>
    public void YesClkOnWarnPopUp()
    {
        if (!Idle(_menuCoachController))
            _menuCoachController!.Cancel();
        if (!Idle(_menuLocoController))
            _menuLocoController!.Cancel();
        if (!Idle(_routeBundleController))
            _routeBundleController!.Cancel();
        letsGoWarnPopUp?.SetActive(false);
        _multipleDwnldPopUp?.SetActive(false);
        tempRouteName = Catalogue.RouteName;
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
        engineOK = HasModel(_locomotiveEngineShow?.Engines, SavedKeys.DefaultSelectTrainEngine.Read(store)) || SavedKeys.NoEngine.Read(store) == 2;
        coachOK = HasModel(_locomotiveEngineShow?.Coaches, SavedKeys.DefaultCoachSelect.Read(store)) || SavedKeys.NoCoach.Read(store) == 2;
        if (engineOK)
            Runtime.Log.Info("Asset is available in the memory");
        ShowRow(engineRow, engineOK);
        ShowRow(coachRow, coachOK);
        if (SavedKeys.JourneyRoute(jrnyNo).Read(store) == 1)
        {
            routeOK = BundleCache.DataDirectory(Runtime) is { } data && BundleCache.JourneyRouteAvailable(store, data, jrnyNo, routNm);
            ShowRow(routeRow, routeOK);
        }
        else
        {
            routeOK = false;
            if (Idle(_routeBundleController))
                ShowRow(routeRow, present: false);
        }
        // A built-in journey needs no download: a refresh after a garage download leaves its buttons alone.
        if (!Catalogue.IsOnRoute(jrnyNo))
            return;
        bool all = engineOK && coachOK && routeOK;
        At(allLoadButtons, jrnyNo - 1)?.SetActive(all);
        At(allDownloadButtons, jrnyNo - Catalogue.FirstRouteJourney)?.SetActive(!all);
        At(allLoadText, jrnyNo - 1)?.Text = all ? Catalogue.UnlockedLabel : "";
        playNowButton?.Interactable = all;
        PlayNowImg?.Color = all ? playNowBright : playNowDul;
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
        routeDownloadArea?.SetActive(Catalogue.IsOnRoute(n));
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

    private static bool Idle(IMenuDownloader? downloader) => downloader?.IsIdle ?? true;

    private static bool HasModel(ShowroomPage? page, int slot) => page is not null && slot >= 1 && slot <= page.Models.Count && page.Models[slot - 1] is not null;

    // The row's download fetches the slot it found missing; a slot that needs none falls back to the garage's choice.
    private void RowDownload(Action<string> download, GarageSlot? missing, TextKey chosen)
    {
        if (Runtime.Device.Reachability == NetworkReachability.NotReachable)
            noInternetWarnPopUp?.SetActive(true);
        else
            download(missing?.BundleName ?? chosen.Read(Runtime.Preferences));
    }

    private static void ShowRow(DownloadDisplay row, bool present)
    {
        row.ButtonEnabled = !present;
        row.Caption = present ? "COMPLETE" : "DOWNLOAD";
        row.ButtonLook = present ? DownloadButtonLook.Done : DownloadButtonLook.Available;
        row.Fill = present ? 1f : 0f;
        row.Percentage = present ? "100%" : "0%";
    }

    private static T? At<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;
}

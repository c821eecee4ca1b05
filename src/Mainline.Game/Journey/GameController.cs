using System.Globalization;
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Audio;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.Game.Journey;

/// <summary>
/// The running journey's screens, on the object "GameController": the driving HUD and the pause,
/// crash, time-out and complete panels. It pauses and resumes, keeps the volumes, restarts the journey
/// or returns to the menu behind a loading bar, fills the complete panel, unlocks journeys by coins,
/// times the journey out when its clock passes the allotted time, and respawns the train after a crash.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The object this behaviour sits on; the outcomes find it by this name.</summary>
    public const string ObjectName = "GameController";

    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 0;

    public SceneObject? _gamePlayPanel;
    public SceneObject? _pausePanel;
    public SceneObject? _crashPanel;
    public SceneObject? _timeOutPanel;
    public SceneObject? _completePanel;
    public Slider? _speedSlider;
    public Texture? _radioButtonSelect, _radioButtonDeselect;
    public ImageWidget? _musicRadionButton, _soundRadioButton;
    public SceneObject? _musicSlider, _soundSlider;
    public SceneObject? _musicSymbole, _soundSymbole;
    public Texture? soundSymboleOff, SoundSymboleON;
    public ImageWidget? _fillImage;
    public SceneLoadOperation? ao;
    public TextLabel? _loadingTrainName, _loadingSourceName, _loadingDestinationName, _loadingMidStation, _tips, _percentageLoadingTxt;
    public LevelTimer? _leveltimer;
    public TextLabel? _distanceCovered, _usedTime, _earnedXP, _getRewarded;
    public SceneObject? _playerEngine;
    public Vector3 _playerStartPos;
    public Vector3 _playerLastPos;
    public SceneObject? DoubleCoinButton, NextButton, HomeButton;

    /// <summary>1: the menu opens its journey list when it next starts.</summary>
    public static int nextOk;

    public SceneObject? _pantoButton;
    public Texture? _openedPantoImage;
    public ImageWidget? _offPantoImage;
    public AudioSource? _pantoSound;
    public SpeedController? SpeedController;

    /// <summary>The blocker last crashed into.</summary>
    public SceneObject? _hittedObj;

    /// <summary>The AI train last crashed into; null when the crash was not with an AI train.</summary>
    public SceneObject? _hittedAITrain;

    public ImageWidget? _redImageSiganl, _greenImageSiganl, _baseImageSiganl;
    public SceneObject? stopMsg;
    public Animator? bgFade;

    private int _shownPercent = -1;
    private bool _timedOut;

    /// <summary>Master volume and pause of all audio.</summary>
    private AudioListenerState Listener => AudioSystem.Of(Runtime).Listener;

    private Slider? SoundSliderWidget => _soundSlider?.GetComponent<Slider>();

    private Slider? MusicSliderWidget => _musicSlider?.GetComponent<Slider>();

    /// <summary>Raises the pantograph: its button's animation, the raised picture and its sound.</summary>
    public void PantoPlaybutton()
    {
        _pantoButton?.GetComponent<Tween>()?.Play();
        if (_offPantoImage is not null)
            _offPantoImage.Sprite = _openedPantoImage;
        _pantoSound?.Play();
    }

    /// <summary>The driving HUD becomes visible and the pantograph button goes.</summary>
    public void PantoOffPlayPanelOn()
    {
        if (_gamePlayPanel is not null)
            _gamePlayPanel.Transform.LocalScale = Vector3.One;
        _pantoButton?.SetActive(false);
    }

    public void GamePauseButton()
    {
        if (Runtime.Time.TimeScale != 1f)
            return;
        Listener.Paused = true;
        Runtime.Time.TimeScale = 0f;
        PausePanelActive();
    }

    public void ResumeGameAfterPause()
    {
        if (Runtime.Time.TimeScale == 0f)
        {
            Listener.Paused = false;
            Runtime.Time.TimeScale = 1f;
            GamePlayPanelActive();
        }
        SoundOkButton();
    }

    public void PauseRetry()
    {
        _pausePanel?.SetActive(false);
        bgFade?.SetBool("bgFade", true);
        Runtime.Time.TimeScale = 1f;
        Listener.Paused = true;
        SoundOkButton();
        StartRoutine(LoadAsynchronously(Object.Scene?.BuildIndex ?? Runtime.Scenes.ActiveScene.BuildIndex));
    }

    public void PauseHomeALL()
    {
        bgFade?.SetBool("bgFade", true);
        Listener.Paused = false;
        Runtime.Time.TimeScale = 1f;
        SoundOkButton();
        Runtime.Scenes.LoadScene(MenuSceneIndex);
    }

    public void SoundButton() => SelectVolumeTab(sound: true);

    public void MusicButton() => SelectVolumeTab(sound: false);

    public void OnValueChangedOfSoundSlider() => VolumeChanged(SoundSliderWidget, _soundSymbole, SavedKeys.SoundVolume);

    public void OnValueChangedOfMusicSlider() => VolumeChanged(MusicSliderWidget, _musicSymbole, SavedKeys.MusicVolume);

    /// <summary>Stores both volumes and applies the sound volume to all audio.</summary>
    public void SoundOkButton()
    {
        VolumeTabs.StoreAndApply(SoundSliderWidget, MusicSliderWidget, Runtime.Preferences, Listener);
    }

    public void GamePlayPanelActive() => ActivateOnly(_gamePlayPanel);

    public void PausePanelActive() => ActivateOnly(_pausePanel);

    /// <summary>A crash or missed stop: audio paused, only the crash panel, and the completion streak ends.</summary>
    public void CrashPanelActive()
    {
        RecordLastPosition();
        Listener.Paused = true;
        ActivateOnly(_crashPanel);
        SavedKeys.TotalCrashCount.Write(Runtime.Preferences, 0);
    }

    /// <summary>The journey's time is up: throttle closed, audio paused, only the time-out panel.</summary>
    public void TimePanelActive()
    {
        RecordLastPosition();
        if (_speedSlider is not null)
            _speedSlider.Value = 0f;
        Listener.Paused = true;
        ActivateOnly(_timeOutPanel);
    }

    /// <summary>The journey is complete: audio paused, only the complete panel, with its figures.</summary>
    public void CompletePanelActive()
    {
        RecordLastPosition();
        Listener.Paused = true;
        ActivateOnly(_completePanel);
        CompletePanelDetails();
    }

    /// <summary>Loads the scene of build index <paramref name="levelName"/> over frames, showing its progress on the loading bar.</summary>
    public System.Collections.IEnumerator LoadAsynchronously(int levelName)
    {
        ao = Runtime.Scenes.LoadSceneAsync(levelName);
        while (!ao.IsDone)
        {
            if (_fillImage is not null)
                _fillImage.FillAmount = ao.Progress;
            yield return null;
        }
    }

    /// <summary>The loading screen of a journey start: captions of the selected journey.</summary>
    public void LoadingScreenFillData()
    {
        var store = Runtime.Preferences;
        LoadingScreenData._loadingScreenData?.ShowLoadingData();
        Runtime.Log.Info("Loading journey from " + SavedKeys.SourceJourneyName.Read(store));
        SetText(_loadingTrainName, SavedKeys.QuickPlay.Read(store) switch
        {
            0 => SavedKeys.JourneyTrainName.Read(store),
            1 => "",
            _ => _loadingTrainName?.Text ?? "",
        });
        SetText(_loadingSourceName, SavedKeys.SourceJourneyName.Read(store));
        SetText(_loadingDestinationName, SavedKeys.DestinationJourneyName.Read(store));
        SetText(_loadingMidStation, SavedKeys.MiddleStation.Read(store));
    }

    /// <summary>The loading screen of the way back to the menu, with a tip.</summary>
    public void LoadingScreenFillDataGoToHome()
    {
        SetText(_loadingTrainName, SavedKeys.JourneyTrainName.Read(Runtime.Preferences));
        SetText(_loadingSourceName, "Back");
        SetText(_loadingDestinationName, "Home");
        SetText(_loadingMidStation, "To");
        LoadingScreenData._loadingScreenData?.ShowTips();
        SetText(_tips, LoadingScreenData._tipsLine);
    }

    /// <summary>Back to the menu, which opens its journey list.</summary>
    public void LoadNextJourney()
    {
        nextOk = 1;
        Runtime.Scenes.LoadScene(MenuSceneIndex);
    }

    /// <summary>Writes the selected journey's own engine and coach set for the train assembly.</summary>
    public void DefaultTrainAccordingToJourney()
    {
        var store = Runtime.Preferences;
        if (Catalogue.BuiltIn(SavedKeys.SelectedJourney.Read(store)) is not { } journey)
            return;
        SavedKeys.DefaultSelectEngine.Write(store, journey.AssemblySet);
        SavedKeys.DefaultCoachTrainSelect.Write(store, journey.AssemblySet);
    }

    /// <summary>Writes the selected journey's direction.</summary>
    public void DetectSelectedJourney() => JourneyHandOver.WriteDirection(Runtime.Preferences);

    /// <summary>The loading percentage: the bar's fill amount × 100, whole, "46%".</summary>
    public static string PercentText(float fillAmount) => Percent(fillAmount).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void Start()
    {
        _gamePlayPanel?.Transform.LocalScale = Vector3.Zero;
        nextOk = 0;
        Listener.Paused = false;
        PantoPlaybutton();
        SoundButton();
        var store = Runtime.Preferences;
        SoundSliderWidget?.Value = SavedKeys.SoundVolume.Read(store);
        MusicSliderWidget?.Value = SavedKeys.MusicVolume.Read(store);
        _playerEngine = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        if (_playerEngine is not null)
            _playerStartPos = _playerEngine.Transform.Position;
        Runtime.Device.SetScreenKeepAwake(true);
        if (HasNoPantograph(store))
        {
            _pantoButton?.SetActive(false);
            PantoPlaybutton();
            // Nothing is left to raise, and the hidden button's animation cannot end: the HUD comes up now.
            PantoOffPlayPanelOn();
        }
        AllAchievementCondition();
    }

    protected override void Update()
    {
        if (_timedOut || _leveltimer is null || _leveltimer._assignLevelTime <= 0f || LevelFail._levelFailed || LevelComplete._levelCompleted)
            return;
        if (_leveltimer._Notime > _leveltimer._assignLevelTime)
            TimeOut();
    }

    protected override void OnGUI()
    {
        if (_fillImage is null || _percentageLoadingTxt is null)
            return;
        int percent = Percent(_fillImage.FillAmount);
        if (percent == _shownPercent)
            return;
        _shownPercent = percent;
        _percentageLoadingTxt.Text = PercentText(_fillImage.FillAmount);
    }

    private static int Percent(float fillAmount) => (int)MathF.Round(fillAmount * 100f, MidpointRounding.AwayFromZero);

    // The journey's clock has passed its allotted time: the journey fails, the train stops where it is.
    private void TimeOut()
    {
        _timedOut = true;
        Runtime.Log.Info($"Journey timed out after {_leveltimer!._Notime:0.0} s of {_leveltimer._assignLevelTime:0} s.");
        LevelFail._levelFailed = true;
        OutcomeSteps.StopTrain(SpeedController);
        TimePanelActive();
    }

    private bool HasNoPantograph(Engine.Persistence.PreferencesStore store) => SavedKeys.QuickPlay.Read(store) switch
    {
        0 => EnginesWithoutPantograph.JourneyPlay.Contains(SavedKeys.DefaultSelectTrainEngine.Read(store)),
        1 => EnginesWithoutPantograph.QuickPlay.Contains(SavedKeys.SelectedTrain.Read(store)),
        _ => false,
    };

    private void SelectVolumeTab(bool sound) =>
        VolumeTabs.Select(sound, _soundRadioButton, _musicRadionButton, _radioButtonSelect, _radioButtonDeselect, _soundSlider, _soundSymbole, _musicSlider, _musicSymbole);

    private void VolumeChanged(Slider? slider, SceneObject? symbol, FloatKey key) =>
        VolumeTabs.Changed(slider, symbol, key, Runtime.Preferences, SoundSymboleON, soundSymboleOff);

    private void ActivateOnly(SceneObject? panel)
    {
        foreach (var each in new[] { _gamePlayPanel, _pausePanel, _crashPanel, _timeOutPanel, _completePanel })
            each?.SetActive(each == panel);
    }

    private void RecordLastPosition()
    {
        if (_playerEngine is not null)
            _playerLastPos = _playerEngine.Transform.Position;
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}

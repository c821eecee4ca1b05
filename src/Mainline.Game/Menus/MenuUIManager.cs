using Mainline.Engine.Audio;
using Mainline.Engine.Device;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.Services;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// The menu scene's panels: main menu, information, settings, garage and journey list, one at a time,
/// with the camera moved between the menu backdrop and the garage backdrop. It keeps the sound
/// settings and the time of day chosen for journeys, shows the profile name, and guards the exit:
/// the back key on the main menu, the Quit button and the window's close button all ask first, and a
/// running download asks again before the game ends.
/// </summary>
public sealed class MenuUIManager : Behaviour
{
    /// <summary>What the profile shows while nobody is signed in.</summary>
    public const string GuestName = "Welcome Guest";

    public SceneObject? menuPanel, infoPanel, settingPanel, locomotivePanel, carearPanel;

    /// <summary>The list of achievements.</summary>
    public SceneObject? achievementsPanel;

    /// <summary>The exit confirmation shown after the back key or the Quit button.</summary>
    public SceneObject? exitPanel;

    public SceneObject? stopDownloadingPop;
    public SceneObject? _aboutUsPanel;
    public Texture? _radioButtonSelect, _radioButtonDeselect;
    public ImageWidget? _musicRadionButton, _soundRadioButton;
    public SceneObject? _musicSlider, _soundSlider;
    public SceneObject? _musicSymbole, _soundSymbole;
    public Texture? soundSymboleOff, SoundSymboleON;
    public TextLabel? menuprofileName, garageProfileName;
    public string _userName = "";
    public Camera? _myCamera;
    public SceneObject? _menuScene, _GarageScene;
    public Color activeColor = Color.White;
    public Color deactiveColor = new(1f, 1f, 1f, 0.35f);
    public ImageWidget? autoSymbol, daySymbol, cloudySymbol, nightSymbol;
    public ImageWidget? autoBtnImg, dayBtnImg, cloudyBtnImg, nightBtnImg;
    public Texture? blueBaseImg, blackBaseImg;

    /// <summary>The banner, shown over the main menu only: the other panels use the top of the screen.</summary>
    public BannerAdController? banner;

    /// <summary>The settings' house-ads switch, saying whether they are on.</summary>
    public TextLabel? adsToggleText;

    /// <summary>The button tap, and the menu's background sound (heard on the main menu and its small panels, silent in the garage and the journey list).</summary>
    public AudioSource? _buttonTapSource, _homeSoundSource;

    /// <summary>The background sound's volume where it is heard.</summary>
    public float homeSoundLevel = 0.4f;

    /// <summary>Pages of the engine-details carousel, and its two arrows.</summary>
    public List<SceneObject> trainDetailList = [];
    public SceneObject? RightArrow, LeftArrow;

    /// <summary>The carousel's page, 1-based; 0 until an arrow is pressed. Kept across menu loads within a run.</summary>
    public static int _trainselect;

    /// <summary>The route downloader; none counts as idle.</summary>
    public IMenuDownloader? _routeBundleController;

    /// <summary>The engine downloader; none counts as idle.</summary>
    public IMenuDownloader? _menuLocoController;

    private AudioListenerState Listener => AudioSystem.Of(Runtime).Listener;

    private Slider? SoundSliderWidget => _soundSlider?.GetComponent<Slider>();

    private Slider? MusicSliderWidget => _musicSlider?.GetComponent<Slider>();

    private SceneObject?[] Panels => [menuPanel, infoPanel, settingPanel, locomotivePanel, carearPanel, achievementsPanel];

    public void MenuPanelActive()
    {
        ShowInterstitialScript.Instance?.ShowOnlyInst();
        ActivateOnly(menuPanel);
        ShowBackdrop(garage: false);
    }

    public void InfoPanelActive() => ActivateOnly(infoPanel);

    public void SettingPanelActive() => ActivateOnly(settingPanel);

    public void LocomotivePanelActive()
    {
        ActivateOnly(locomotivePanel, homeSound: false);
        ShowBackdrop(garage: true);
    }

    public void CarearPanelActive() => ActivateOnly(carearPanel, homeSound: false);

    public void AchievementsPanelActive() => ActivateOnly(achievementsPanel);

    /// <summary>Plays the tap sound unless it is playing already.</summary>
    public void PlayButtonTapSound()
    {
        if (_buttonTapSource is { IsPlaying: false } tap)
            tap.Play();
    }

    public void LocomotiveLeftArrow() => StepCarousel(-1);

    public void LocomotiveRightArrow() => StepCarousel(1);

    /// <summary>Shows carousel page <paramref name="train_no"/> alone; the arrows go at the ends and come back one page in.</summary>
    public void ActiveTrainDetails(int train_no)
    {
        for (int i = 0; i < trainDetailList.Count; i++)
            trainDetailList[i].SetActive(i == train_no - 1);
        int last = trainDetailList.Count;
        if (train_no == 1)
            LeftArrow?.SetActive(false);
        else if (train_no == 2)
            LeftArrow?.SetActive(true);
        if (train_no == last - 1)
            RightArrow?.SetActive(true);
        else if (train_no == last)
            RightArrow?.SetActive(false);
    }

    /// <summary>Hides every panel and shows the exit confirmation.</summary>
    public void ExitPanelActive()
    {
        ActivateOnly(null);
        exitPanel?.SetActive(true);
    }

    /// <summary>The "no" of the exit confirmation: back to the main menu.</summary>
    public void ExitPanelCancel()
    {
        exitPanel?.SetActive(false);
        MenuPanelActive();
    }

    /// <summary>The "yes" of the exit confirmation: quits, unless a download runs, which asks again.</summary>
    public void ApplicationExit()
    {
        PlayButtonTapSound();
        if (_routeBundleController is { IsIdle: false } || _menuLocoController is { IsIdle: false })
        {
            // In place of the exit question, which comes back with "no".
            exitPanel?.SetActive(false);
            stopDownloadingPop?.SetActive(true);
            return;
        }
        Quit();
    }

    /// <summary>The "yes" of the running-download question: quits anyway.</summary>
    public void StopDownloadingPopExit()
    {
        PlayButtonTapSound();
        _routeBundleController?.Cancel();
        _menuLocoController?.Cancel();
        Quit();
    }

    /// <summary>The "no" of the running-download question: back to the exit question.</summary>
    public void NoPopExit()
    {
        PlayButtonTapSound();
        stopDownloadingPop?.SetActive(false);
        exitPanel?.SetActive(true);
    }

    /// <summary>Leaving the game: nothing chosen in the garage, slots 2 to 8 locked again.</summary>
    public void ResetAllTrain() => GarageReset.ExitButton.Apply(Runtime.Preferences);

    public void SoundButton() => SelectVolumeTab(sound: true);

    public void MusicButton() => SelectVolumeTab(sound: false);

    public void OnValueChangedOfSoundSlider() => VolumeChanged(SoundSliderWidget, _soundSymbole, SavedKeys.SoundVolume);

    public void OnValueChangedOfMusicSlider() => VolumeChanged(MusicSliderWidget, _musicSymbole, SavedKeys.MusicVolume);

    /// <summary>Stores both volumes, applies the sound volume to all audio and returns to the main menu.</summary>
    public void SoundOkButton()
    {
        VolumeTabs.StoreAndApply(SoundSliderWidget, MusicSliderWidget, Runtime.Preferences, Listener);
        _buttonTapSource?.Volume = SavedKeys.SoundVolume.Read(Runtime.Preferences);
        MenuPanelActive();
    }

    /// <summary>Moves the slider of the tab on show by <paramref name="step"/>, for the keyboard.</summary>
    public void StepVolume(float step)
    {
        var slider = _soundSlider is { ActiveSelf: true } ? SoundSliderWidget : MusicSliderWidget;
        slider?.Drag(slider.Value + step);
    }

    public void SelectDayJourney() => SelectTime(TimeOfDayChoice.Day);

    public void SelectCloudyJourney() => SelectTime(TimeOfDayChoice.Cloudy);

    public void SelectNightJourney() => SelectTime(TimeOfDayChoice.Night);

    public void SelectAutoJourney() => SelectTime(TimeOfDayChoice.Auto);

    /// <summary>
    /// Signs the player in to the achievements service; until that completes the stored profile name
    /// shows, or the guest greeting. On completion the name the service reports is shown and stored
    /// (empty, so still the guest greeting, when nobody could be signed in).
    /// </summary>
    public void AchievementDataFetch()
    {
        var store = Runtime.Preferences;
        var service = LocalAchievements.Of(Runtime);
        service.Authenticate(SavedKeys.ProfileName.Read(store), _ =>
        {
            SavedKeys.ProfileName.Write(store, service.UserName);
            ShowProfile(service.UserName);
        });
        ShowProfile(SavedKeys.ProfileName.Read(store));
    }

    /// <summary>Shows <paramref name="name"/> on both profile labels; the empty name shows <see cref="GuestName"/>.</summary>
    public void ShowProfile(string name)
    {
        _userName = name.Length == 0 ? GuestName : name;
        if (menuprofileName is not null)
            menuprofileName.Text = _userName;
        if (garageProfileName is not null)
            garageProfileName.Text = _userName;
    }

    /// <summary>Switches the house ads off, or on again, and remembers the choice.</summary>
    public void ToggleAds()
    {
        var store = Runtime.Preferences;
        int off = AdConfiguration.AdsOff.Read(store) == 1 ? 0 : 1;
        AdConfiguration.AdsOff.Write(store, off);
        HouseAdService.Of(Runtime).Enabled = off == 0;
        ShowAdsChoice();
    }

    /// <summary>The configured outside addresses; read when the menu starts.</summary>
    public MenuLinks Links { get; private set; } = new();

    public void MoreApps() => OpenLink(Links.MoreApps);

    public void Game1Link() => OpenLink(Links.Game1);

    public void FaceBookLink() => OpenLink(Links.Social);

    public void PrivacyPolicy() => OpenLink(Links.PrivacyPolicy);

    /// <summary>Opens this game's own page in the store.</summary>
    public void OpenAboutButton() => Runtime.Device.OpenAddress(Links.StoreBase + Links.ApplicationId);

    /// <summary>Shows the about panel over the information.</summary>
    public void ShowAboutPanel() => _aboutUsPanel?.SetActive(true);

    public void closeAboutPanel() => _aboutUsPanel?.SetActive(false);

    protected override void Start()
    {
        var store = Runtime.Preferences;
        Links = MenuLinks.Load(store, Runtime.Log);
        if (AdConfiguration.AdsOff.Read(store) == 1)
            HouseAdService.Of(Runtime).Enabled = false;
        ShowAdsChoice();
        Listener.Paused = false;
        if (GameController.nextOk == 1)
            CarearPanelActive();
        else
            MenuPanelActive();
        GameController.nextOk = 0;
        SoundButton();
        Runtime.Device.SetScreenKeepAwake(true);
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store);
        SoundSliderWidget?.Value = SavedKeys.SoundVolume.Read(store);
        MusicSliderWidget?.Value = SavedKeys.MusicVolume.Read(store);
        // Setting a slider to the value it already has raises nothing; the icons follow the stored values anyway.
        SetIcon(_soundSymbole, SavedKeys.SoundVolume.Read(store));
        SetIcon(_musicSymbole, SavedKeys.MusicVolume.Read(store));
        Listener.Volume = SavedKeys.SoundVolume.Read(store);
        _buttonTapSource?.Volume = SavedKeys.SoundVolume.Read(store);
        ActiveTrainDetails(Math.Max(_trainselect, 1));
        if (TimeOfDayChoice.Parse(SavedKeys.ChoosedTime.Read(store)) is { } time)
            SelectTime(time);
        RouteCacheStart.Run(store);
        AchievementDataFetch();
        WindowCloseRequests.Of(Runtime).Handler = OnWindowClose;
    }

    protected override void OnDestroy()
    {
        var closes = WindowCloseRequests.Of(Runtime);
        if (closes.Handler == OnWindowClose)
            closes.Handler = null;
    }

    // The close button asks as the back key does; pressed again while asking, it means yes.
    private void OnWindowClose()
    {
        if (exitPanel is { ActiveInHierarchy: true })
            ApplicationExit();
        else if (stopDownloadingPop is { ActiveInHierarchy: true })
            StopDownloadingPopExit();
        else
            ExitPanelActive();
    }

    private void OpenLink(string address)
    {
        PlayButtonTapSound();
        Runtime.Device.OpenAddress(address);
    }

    private void ShowAdsChoice() => adsToggleText?.Text = (HouseAdService.Of(Runtime).Enabled ? "House ads: on" : "House ads: off") + "  [H]";

    private void Quit()
    {
        ResetAllTrain();
        Runtime.Preferences.Flush();
        Runtime.Device.Quit();
    }

    // The carousel starts on its first page: the first step from there moves on, not to page 1 again.
    private void StepCarousel(int step)
    {
        _trainselect = Math.Clamp(Math.Max(_trainselect, 1) + step, 1, Math.Max(trainDetailList.Count, 1));
        ActiveTrainDetails(_trainselect);
        PlayButtonTapSound();
    }

    private void ActivateOnly(SceneObject? panel, bool homeSound = true)
    {
        PlayButtonTapSound();
        _homeSoundSource?.Volume = homeSound ? homeSoundLevel : 0f;
        foreach (var p in Panels)
            p?.SetActive(p == panel);
        if (panel is not null && panel == menuPanel)
            banner?.ShowBanner();
        else
            banner?.HideBanner();
        if (panel is not null)
            exitPanel?.SetActive(false);
    }

    private void ShowBackdrop(bool garage)
    {
        if (_myCamera is not null)
            (garage ? MenuCameraPose.Garage : MenuCameraPose.MainMenu).ApplyTo(_myCamera);
        _menuScene?.SetActive(!garage);
        _GarageScene?.SetActive(garage);
    }

    private void SelectVolumeTab(bool sound)
    {
        PlayButtonTapSound();
        VolumeTabs.Select(sound, _soundRadioButton, _musicRadionButton, _radioButtonSelect, _radioButtonDeselect, _soundSlider, _soundSymbole, _musicSlider, _musicSymbole);
    }

    private void VolumeChanged(Slider? slider, SceneObject? symbol, FloatKey key) =>
        VolumeTabs.Changed(slider, symbol, key, Runtime.Preferences, SoundSymboleON, soundSymboleOff);

    private void SetIcon(SceneObject? symbol, float value) => VolumeTabs.ShowIcon(symbol, value, SoundSymboleON, soundSymboleOff);

    private void SelectTime(TimeOfDayChoice time)
    {
        SavedKeys.ChoosedTime.Write(Runtime.Preferences, time.Text);
        (ImageWidget? Symbol, ImageWidget? Base, TimeOfDayChoice Time)[] buttons =
        [
            (autoSymbol, autoBtnImg, TimeOfDayChoice.Auto), (daySymbol, dayBtnImg, TimeOfDayChoice.Day),
            (cloudySymbol, cloudyBtnImg, TimeOfDayChoice.Cloudy), (nightSymbol, nightBtnImg, TimeOfDayChoice.Night),
        ];
        foreach (var (symbol, baseImage, choice) in buttons)
        {
            bool chosen = choice == time;
            symbol?.Color = chosen ? activeColor : deactiveColor;
            baseImage?.Sprite = chosen ? blueBaseImg : blackBaseImg;
        }
    }
}

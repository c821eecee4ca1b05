using Mainline.Engine;

namespace Mainline.Game.Ads;

/// <summary>
/// The game's own ad service, behaving as a mediation service does for its placements: initialise with
/// an application key and ad units, load an interstitial (ready on the next frame), show it, be told it
/// closed; rewarded videos become available once initialised, and a video watched to the end is
/// rewarded before it closes. The ads are the game's own posters, full screen over the game through
/// <see cref="HouseAdOverlay"/>. Switched off, nothing is shown and every rewarded video counts as
/// watched to the end at once. One service per runtime, kept for the whole run.
/// </summary>
public sealed class HouseAdService : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<Action> _nextFrame = [];
    private bool _interstitialLoading;
    private bool _rewardedAvailable;
    private bool _bannerLoaded;

    private HouseAdService(Runtime runtime) => _runtime = runtime;

    /// <summary>False switches every placement off.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The units initialised so far.</summary>
    public AdUnits Initialised { get; private set; }

    /// <summary>How many times each kind of ad was shown, for the record.</summary>
    public int InterstitialsShown { get; private set; }

    public int RewardedVideosShown { get; private set; }

    public bool IsInterstitialReady { get; private set; }

    /// <summary>True while a banner is displayed.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>A rewarded video can be shown now; always true while switched off, since nothing needs showing.</summary>
    public bool IsRewardedVideoAvailable => !Enabled || _rewardedAvailable;

    /// <summary>True while a full-screen ad is up.</summary>
    public bool IsShowing => HouseAdOverlay.Find(_runtime) is { IsUp: true };

    public event Action? InterstitialReady;

    public event Action? InterstitialClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>Raised when a rewarded video has run to the end, before it closes; with the placement's name.</summary>
    public event Action<string>? Rewarded;

    public event Action? RewardedVideoClosed;

    /// <summary>The service of <paramref name="runtime"/>, created on first use.</summary>
    public static HouseAdService Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new HouseAdService(r));
    }

    /// <summary>Initialises <paramref name="units"/> with <paramref name="appKey"/>; rewarded videos become available on the next frame.</summary>
    public void Initialise(string appKey, AdUnits units)
    {
        ArgumentException.ThrowIfNullOrEmpty(appKey);
        Initialised |= units;
        _runtime.Log.Info($"ads: initialised {units} with key {appKey}");
        if (units.HasFlag(AdUnits.RewardedVideo) && !_rewardedAvailable)
            _nextFrame.Add(() => SetRewardedAvailable(true));
    }

    /// <summary>Asks for an interstitial; it is ready on the next frame (never while switched off).</summary>
    public void LoadInterstitial()
    {
        if (!Enabled || IsInterstitialReady || _interstitialLoading || !Initialised.HasFlag(AdUnits.Interstitial))
            return;
        _interstitialLoading = true;
        _nextFrame.Add(() =>
        {
            _interstitialLoading = false;
            IsInterstitialReady = true;
            InterstitialReady?.Invoke();
        });
    }

    /// <summary>Shows the ready interstitial over the game; nothing when none is ready.</summary>
    public void ShowInterstitial()
    {
        if (!Enabled || !IsInterstitialReady || IsShowing)
            return;
        IsInterstitialReady = false;
        InterstitialsShown++;
        HouseAdOverlay.Attach(_runtime).Show(HouseAdKind.Interstitial, _ => InterstitialClosed?.Invoke());
    }

    /// <summary>Shows a rewarded video for <paramref name="placement"/>: rewarded if watched to the end, then closed. Switched off, it is rewarded and closed at once.</summary>
    public void ShowRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (!Enabled)
        {
            Rewarded?.Invoke(placement);
            RewardedVideoClosed?.Invoke();
            return;
        }
        if (!_rewardedAvailable || IsShowing)
            return;
        SetRewardedAvailable(false);
        RewardedVideosShown++;
        HouseAdOverlay.Attach(_runtime).Show(HouseAdKind.RewardedVideo, watched =>
        {
            if (watched)
                Rewarded?.Invoke(placement);
            RewardedVideoClosed?.Invoke();
            // The next video is on hand by the following frame.
            _nextFrame.Add(() => SetRewardedAvailable(true));
        });
    }

    /// <summary>Loads a banner for the top of the screen; it shows once displayed.</summary>
    public void LoadBanner()
    {
        if (Enabled && Initialised.HasFlag(AdUnits.Banner))
            _bannerLoaded = true;
    }

    /// <summary>Shows the loaded banner at the top of the screen.</summary>
    public void DisplayBanner()
    {
        if (!Enabled || !_bannerLoaded)
            return;
        IsBannerShown = true;
        HouseAdOverlay.Attach(_runtime).SetBanner(true);
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        HouseAdOverlay.Find(_runtime)?.SetBanner(false);
    }

    public void DestroyBanner()
    {
        HideBanner();
        _bannerLoaded = false;
    }

    void IRuntimeSystem.OnFrameStart()
    {
        if (_nextFrame.Count == 0)
            return;
        var due = _nextFrame.ToArray();
        _nextFrame.Clear();
        foreach (var step in due)
            step();
    }

    private void SetRewardedAvailable(bool available)
    {
        if (_rewardedAvailable == available)
            return;
        _rewardedAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }
}

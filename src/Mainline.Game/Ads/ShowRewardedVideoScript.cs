using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.Menus;

namespace Mainline.Game.Ads;

/// <summary>
/// The rewarded-video placements, on one object kept for the whole run. A video asked for with a reward
/// type grants that reward once when it has been watched to the end: a continue after a crash, the
/// complete panel's double reward, or the garage slot it was asked for. Videos shown without a request
/// of their own (the pause menu's alternating placement, the next-journey placement) grant nothing.
/// A reward whose receiver is no longer there (a continue arriving in the menu) is dropped.
/// </summary>
public sealed class ShowRewardedVideoScript : Behaviour
{
    /// <summary>The live instance, kept across scenes.</summary>
    public static ShowRewardedVideoScript? Instance;

    /// <summary>The reward type last requested; null before any request.</summary>
    public static string? RewardType;

    // The reward the video on screen pays; null for a video shown without a request.
    private string? _pending;
    private bool _showing;

    private HouseAdService Service => HouseAdService.Of(Runtime);

    /// <summary>
    /// Asks for a rewarded video granting <paramref name="rewardType"/> through the run's placement; with
    /// none in this run (a journey started without the menu) the reward is granted at once.
    /// </summary>
    public static void Request(Runtime runtime, string rewardType)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Instance is { IsAlive: true } live && live.Runtime == runtime)
            live.ShowVideoAds(rewardType);
        else
            Grant(runtime, rewardType);
    }

    public void Watch_Coin() => ShowVideoAds(RewardTypes.Cash);

    public void Watch_Continue() => ShowVideoAds(RewardTypes.Continue);

    /// <summary>Shows a rewarded video that grants <paramref name="rt"/>; when none is available the service is initialised again.</summary>
    public void ShowVideoAds(string rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        RewardType = rt;
        if (!Service.IsRewardedVideoAvailable)
        {
            Initialise();
            return;
        }
        Show(rt);
    }

    /// <summary>Shows a rewarded video without a reward of its own; when none is available the alternating placement moves on.</summary>
    public void ShowVideoAds()
    {
        if (Service.IsRewardedVideoAvailable)
        {
            Show(null);
            return;
        }
        Initialise();
        ShowInterstitialScript.Instance?.ShowInterstitialButtonClicked();
    }

    /// <summary>The next-journey placement: a rewarded video if one is available, else an interstitial.</summary>
    public void ShowRewardedVideoButtonClicked()
    {
        if (Service.IsRewardedVideoAvailable)
        {
            Show(null);
            return;
        }
        ShowInterstitialScript.Instance?.ShowOnlyInst();
        Runtime.Log.Info("ads: no rewarded video available; an interstitial instead");
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } live && live != this && live.Runtime == Runtime)
        {
            Runtime.Destroy(Object);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossScenes(Object);
        // Subscribed once for the run, so each completed video is rewarded once however often the service is initialised.
        Service.Rewarded += OnRewarded;
        Service.RewardedVideoClosed += OnClosed;
        Initialise();
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
            return;
        Instance = null;
        Service.Rewarded -= OnRewarded;
        Service.RewardedVideoClosed -= OnClosed;
    }

    private void Show(string? reward)
    {
        _pending = reward;
        _showing = true;
        Service.ShowRewardedVideo(reward ?? "unrequested");
    }

    private void OnRewarded(string placement)
    {
        if (!_showing)
            return;
        var reward = _pending;
        _pending = null;
        Runtime.Log.Info($"ads: rewarded video watched ({placement})");
        if (reward is not null)
            Grant(Runtime, reward);
    }

    private void OnClosed()
    {
        _showing = false;
        _pending = null;
    }

    private void Initialise() => Service.Initialise(AdConfiguration.SharedAppKey, AdUnits.RewardedVideo);

    private static void Grant(Runtime runtime, string rewardType)
    {
        switch (rewardType)
        {
            case RewardTypes.Continue:
                runtime.Find(GameController.ObjectName)?.GetComponent<GameController>()?.WatchRespwanVideo();
                break;
            case RewardTypes.DoubleCoin:
                runtime.Find(GameController.ObjectName)?.GetComponent<GameController>()?.AfterWatchVideoDoubleCoin();
                break;
            case RewardTypes.GarageSlot:
                foreach (var o in runtime.Objects)
                {
                    foreach (var page in o.GetComponents<GarageSelection>())
                        page.VideoWatchedSuccess();
                }
                break;
        }
    }
}

using Mainline.Engine.Scene;

namespace Mainline.Game.Ads;

/// <summary>
/// The interstitial placements of a scene: show-if-ready at menu transitions and quick play, and the
/// alternating placement of the pause menu (an interstitial, then a rewarded video, then an
/// interstitial again). The newest live instance serves the class-wide calls.
/// </summary>
public sealed class ShowInterstitialScript : Behaviour
{
    /// <summary>Not used by any placement.</summary>
    public const string INTERSTITIAL_INSTANCE_ID = "0";

    /// <summary>The live instance; null before any, or after it went with its scene.</summary>
    public static ShowInterstitialScript? Instance;

    /// <summary>Counter of the alternating placement; kept across scenes.</summary>
    public static int adcountnew;

    private HouseAdService Service => HouseAdService.Of(Runtime);

    /// <summary>Shows an interstitial if one is ready, else asks for one.</summary>
    public void ShowOnlyInst()
    {
        if (Service.IsInterstitialReady)
        {
            Service.ShowInterstitial();
            return;
        }
        Service.LoadInterstitial();
        Runtime.Log.Info("ads: no interstitial ready; one was requested");
    }

    /// <summary>The pause menu's placement: the first call an interstitial, the second a rewarded video, and so on.</summary>
    public void ShowInterstitialButtonClicked()
    {
        adcountnew++;
        if (adcountnew == 1)
        {
            if (Service.IsInterstitialReady)
                Service.ShowInterstitial();
            else
                Initialise();
        }
        else if (adcountnew == 2)
        {
            ShowRewardedVideoScript.Instance?.ShowVideoAds();
            adcountnew = 0;
        }
    }

    public void LoadInterstitialButtonClicked() => Service.LoadInterstitial();

    protected override void Awake()
    {
        if (Instance is not { IsAlive: true } || Instance.Runtime != Runtime)
            Instance = this;
    }

    protected override void Start()
    {
        Initialise();
        Service.InterstitialClosed += Service.LoadInterstitial;
    }

    protected override void OnDestroy()
    {
        Service.InterstitialClosed -= Service.LoadInterstitial;
        if (Instance == this)
            Instance = null;
    }

    private void Initialise()
    {
        Service.Initialise(AdConfiguration.SharedAppKey, AdUnits.Interstitial);
        Service.LoadInterstitial();
    }
}

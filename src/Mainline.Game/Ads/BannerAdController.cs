using System.Collections;
using Mainline.Engine.Device;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;

namespace Mainline.Game.Ads;

/// <summary>
/// The banner at the top of the screen, shown by the screen that has room for it when the device is
/// online, and taken down with its scene, so it never covers the next scene's own top bar.
/// </summary>
public sealed class BannerAdController : Behaviour
{
    /// <summary>Seconds between loading the banner and displaying it.</summary>
    public const float DisplayDelay = 0.2f;

    private HouseAdService Service => HouseAdService.Of(Runtime);

    private bool _wanted;

    /// <summary>Loads the banner and displays it shortly after, if the device is online and nothing hid it meanwhile.</summary>
    public void ShowBanner()
    {
        _wanted = true;
        StartRoutine(ShowRoutine());
    }

    public void HideBanner()
    {
        _wanted = false;
        Service.HideBanner();
    }

    public void DestroyBanner() => Service.DestroyBanner();

    protected override void Awake() => Service.Initialise(AdConfiguration.BannerAppKey, AdUnits.Banner);

    protected override void OnDestroy() => Service.HideBanner();

    private IEnumerator ShowRoutine()
    {
        if (Runtime.Device.Reachability == NetworkReachability.NotReachable)
        {
            Runtime.Log.Info("ads: offline; no banner");
            yield break;
        }
        Service.LoadBanner();
        yield return Wait.RealSeconds(DisplayDelay);
        if (_wanted)
            Service.DisplayBanner();
    }
}

using Mainline.Engine.Scene;
using Mainline.Game.Ads;

namespace Mainline.DevTools.Scenes;

/// <summary>Keeps one kind of house ad on screen: as soon as none is up, the next is loaded and shown.</summary>
public sealed class HouseAdLoop : Behaviour
{
    /// <summary>The kind of ad kept up.</summary>
    public HouseAdKind Kind { get; set; }

    protected override void Update()
    {
        var service = HouseAdService.Of(Runtime);
        if (service.IsShowing)
            return;
        if (Kind == HouseAdKind.Interstitial)
        {
            service.Initialise(AdConfiguration.SharedAppKey, AdUnits.Interstitial);
            service.LoadInterstitial();
            service.ShowInterstitial();
        }
        else
        {
            service.Initialise(AdConfiguration.SharedAppKey, AdUnits.RewardedVideo);
            service.ShowRewardedVideo("house-ad test");
        }
    }
}

namespace Mainline.Game.Ads;

/// <summary>The ad units a placement initialises the service with.</summary>
[Flags]
public enum AdUnits
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    RewardedVideo = 4,
}

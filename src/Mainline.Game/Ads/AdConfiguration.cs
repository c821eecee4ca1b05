using Mainline.Game.State;

namespace Mainline.Game.Ads;

/// <summary>The ad service's configured values and the player's switch that turns every placement off.</summary>
public static class AdConfiguration
{
    /// <summary>Application key the banner initialises with (eight hexadecimal digits).</summary>
    public const string BannerAppKey = "5c1e9a3d";

    /// <summary>Application key shared by interstitials and rewarded videos.</summary>
    public const string SharedAppKey = "8f0b27e4";

    /// <summary>1: the player switched house ads off in the settings.</summary>
    public static readonly IntKey AdsOff = new("ADS_OFF");
}

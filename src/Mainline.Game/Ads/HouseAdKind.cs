namespace Mainline.Game.Ads;

/// <summary>What a full-screen house ad is shown as.</summary>
public enum HouseAdKind
{
    /// <summary>Closable once its countdown has run out.</summary>
    Interstitial,

    /// <summary>Pays its reward when it has run to the end; skipping it forfeits the reward.</summary>
    RewardedVideo,
}

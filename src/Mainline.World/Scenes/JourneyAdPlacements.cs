using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Game.Ads;

namespace Mainline.World.Scenes;

/// <summary>
/// The journey scene's ad placements: the pause menu's resume, retry and home take turns between an
/// interstitial and a rewarded video, and Next after a completed journey shows a rewarded video (or an
/// interstitial). Wired after the game controller's own handlers, so the ad opens over what they did.
/// </summary>
public static class JourneyAdPlacements
{
    public static void Build(Runtime runtime, JourneyHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var interstitials = new SceneObject(runtime, "Ads").AddComponent<ShowInterstitialScript>();
        // Kept for the run: only the first scene to make it keeps it.
        new SceneObject(runtime, "Rewarded Videos").AddComponent<ShowRewardedVideoScript>();
        foreach (var button in new[] { hud.Resume, hud.PauseRetry, hud.PauseHome })
            button.Click.AddListener(interstitials.ShowInterstitialButtonClicked);
        hud.Next.Click.AddListener(() => ShowRewardedVideoScript.Instance?.ShowRewardedVideoButtonClicked());
    }
}

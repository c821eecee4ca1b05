using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Ads;

namespace Mainline.DevTools.Scenes;

/// <summary>Two scenes that keep a house ad on screen, an interstitial or a rewarded video, to look at them.</summary>
public static class HouseAdTestScene
{
    public static SceneDefinition Interstitial { get; } = new("house-ad-interstitial", 53, r => Build(r, HouseAdKind.Interstitial));

    public static SceneDefinition RewardedVideo { get; } = new("house-ad-video", 54, r => Build(r, HouseAdKind.RewardedVideo));

    private static void Build(Runtime runtime, HouseAdKind kind)
    {
        new SceneObject(runtime, "Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        new SceneObject(runtime, "House Ad Loop").AddComponent<HouseAdLoop>().Kind = kind;
    }
}

/*
 * Loads each house ad scene by name and samples it every half second for 15 seconds, requiring an
 * ad on screen each time.
 */
using Mainline.DevTools.Scenes;
using Mainline.Engine.Hosting;
using Mainline.Game.Ads;

namespace Mainline.DevTools.Tests.Scenes;

public class HouseAdTestSceneTests
{
    [Theory]
    [InlineData("house-ad-interstitial")]
    [InlineData("house-ad-video")]
    public void The_scene_keeps_its_kind_of_ad_on_screen(string scene)
    {
        using var host = new HeadlessHost();
        DeveloperScenes.Register(host.Runtime);
        host.LoadScene(scene);
        var service = HouseAdService.Of(host.Runtime);
        // Longer than either ad runs, so a video that ended has been followed by the next.
        for (int i = 0; i < 30; i++)
        {
            host.RunFor(0.5f);
            Assert.True(service.IsShowing, $"no ad up after {(i + 1) * 0.5f} s");
        }
        // Videos end and must be replaced, so at least two are counted; the interstitial has to be
        // one and the same throughout.
        Assert.True(scene == "house-ad-video" ? service.RewardedVideosShown >= 2 : service.InterstitialsShown == 1);
    }
}

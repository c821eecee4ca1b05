using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.Game.Content;
using Mainline.World.Content;

namespace Mainline.World.Scenes;

/// <summary>
/// The loading screen of a route journey started directly: its bar and percentage follow the downloads of
/// what the journey lacks, then the journey's load; a journey that cannot start says why in its caption.
/// </summary>
public static class RouteJourneyLoadingScreen
{
    /// <summary>Builds the screen and its fetch in the active scene; the fetch loads the route journey scene when all is there.</summary>
    /// <param name="runtime">The runtime to build in.</param>
    /// <param name="whenLoaded">Called once the journey's scene is active.</param>
    public static JourneyContentFetch Build(Runtime runtime, Action<Runtime>? whenLoaded = null)
    {
        var canvas = UiBuilder.Canvas(runtime, "Route Journey Loading");
        var panel = UiBuilder.Panel(canvas.Object, "Loading Screen", new Color(0.04f, 0.05f, 0.08f, 1f)).Object;
        var caption = UiBuilder.Label(panel, "Caption", "", new Vector2(0, 40), new Vector2(1100, 60), 30f);
        UiBuilder.Image(panel, "Loading Track", new Vector2(0, -60), new Vector2(800, 26), new Color(0.2f, 0.2f, 0.24f));
        var bar = UiBuilder.Image(panel, "Loading Bar", new Vector2(0, -60), new Vector2(800, 26), JourneyHud.AccentColor);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        var percentage = UiBuilder.Label(panel, "Percentage", "0%", new Vector2(0, -105), new Vector2(200, 40), 28f);
        var fetch = canvas.Object.AddComponent<JourneyContentFetch>();
        fetch.StockLoader = new DesignBundleLoader(runtime.Log);
        fetch.LoadSceneWhenDone = true;
        fetch.WhenLoaded = whenLoaded;
        fetch.bar = bar;
        fetch.percentage = percentage;
        fetch.caption = caption;
        return fetch;
    }
}

/*
 * Builds the start menu in one pass: a camera, the titles and coin balance, a grid with one button
 * per built-in journey, and a loading panel with its progress bar. The builder only creates and
 * places things; it hands the buttons and loading widgets to a JourneyPicker and the coin label to
 * a CoinManager. Definition holds Build as a delegate, so nothing is created until the scene is
 * built.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.State;

namespace Mainline.World.Scenes;

/// <summary>
/// The menu scene, build index 0: the game's title, the coin balance and the eight journeys to choose
/// from, with the loading-screen data object that lives for the whole run.
/// </summary>
public static class JourneyPickerScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 0;

    private static readonly Color Background = new(0.06f, 0.08f, 0.12f);
    private static readonly Color Card = new(0.14f, 0.17f, 0.23f, 0.95f);
    private static readonly Color Accent = new(0.95f, 0.62f, 0.1f);

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Runtime runtime)
    {
        new SceneObject(runtime, "Loading Screen Data").AddComponent<LoadingScreenData>();
        var camera = new SceneObject(runtime, "Menu Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = Background;

        var canvas = UiBuilder.Canvas(runtime, "Menu");
        var root = canvas.Object;
        UiBuilder.Panel(root, "Background", Background);
        UiBuilder.Label(root, "Title", "Mainline", new Vector2(0, 300), new Vector2(800, 80), 64f).Color = Accent;
        UiBuilder.Label(root, "Subtitle", "Choose a journey", new Vector2(0, 240), new Vector2(800, 40), 28f);
        var coins = UiBuilder.Label(root, "Coins", "", new Vector2(520, 300), new Vector2(220, 50), 30f);
        root.AddComponent<CoinManager>().coinPrint = coins;

        var picker = root.AddComponent<JourneyPicker>();
        for (int i = 0; i < Catalogue.BuiltInJourneyCount; i++)
        {
            var j = Catalogue.BuiltInJourneys[i];
            // Four columns 300 apart and rows 230 apart, by integer division: index 5 is column 1,
            // row 1, at (-150, -140). A ninth journey would start a third row at y -370.
            var at = new Vector2(-450 + (i % 4) * 300, 90 - (i / 4) * 230);
            var button = UiBuilder.Button(root, $"Journey {j.Number}", "", at, new Vector2(280, 200), Card);
            // The button's own caption is hidden because the labels below take its place.
            button.Object.Transform.Find("Text")!.Object.SetActive(false);
            UiBuilder.Label(button.Object, "Number", $"{j.Number}", new Vector2(0, 70), new Vector2(260, 40), 34f).Color = Accent;
            UiBuilder.Label(button.Object, "Stations", $"{j.SourceName}  >  {j.DestinationName}", new Vector2(0, 25), new Vector2(270, 36), 22f);
            UiBuilder.Label(button.Object, "Train", j.TrainName, new Vector2(0, -15), new Vector2(270, 30), 18f);
            UiBuilder.Label(button.Object, "Status", "", new Vector2(0, -65), new Vector2(270, 36), 22f);
            // Added in catalogue order, so item i belongs to BuiltInJourneys[i]. No click handler
            // is attached here; the picker reaches the buttons through this list.
            picker.JourneyButtons.Add(button);
        }

        var loading = UiBuilder.Panel(root, "Loading", new Color(0.03f, 0.04f, 0.07f, 1f));
        picker.LoadingPanel = loading.Object;
        picker.LoadingText = UiBuilder.Label(loading.Object, "Journey", "", new Vector2(0, 60), new Vector2(1000, 60), 40f);
        UiBuilder.Image(loading.Object, "Track", new Vector2(0, -40), new Vector2(800, 24), new Color(0.2f, 0.2f, 0.24f));
        // Lies exactly over the track, so the unfilled part shows the track: a fill of 0.5 covers
        // 400 of the 800 units.
        var bar = UiBuilder.Image(loading.Object, "Bar", new Vector2(0, -40), new Vector2(800, 24), Accent);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        picker.LoadingBar = bar;
    }
}

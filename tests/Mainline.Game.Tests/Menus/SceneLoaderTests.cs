/*
 * Drives two loaders frame by frame in a headless host and watches them hold a scene back before
 * it opens. The constructor registers a journey scene that is built piece by piece and a small
 * loading scene whose bar and label the timed loader fills. One test lets simulated time run and
 * checks the bar, the text and the moment of the switch. The other clicks through a two-button
 * loader by feeding pointer input and reading the drawn button texts back from the immediate GUI.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.State;

namespace Mainline.Game.Tests.Menus;

/// <summary>The two scene loaders of the loading screens: the timed loading scene and the two-button loader.</summary>
public sealed class SceneLoaderTests : IDisposable
{
    private const int LoadingSceneIndex = 3;

    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public SceneLoaderTests()
    {
        // The journey scene builds in ten pieces, one per frame.
        _host.Runtime.Scenes.Register(new SceneDefinition(Catalogue.JourneySceneName, 1, Pieces));
        _host.Runtime.Scenes.Register(new SceneDefinition("Loading", LoadingSceneIndex, BuildLoadingScene));
    }

    public void Dispose() => _host.Dispose();

    private static IEnumerable<float> Pieces(Engine.Runtime runtime)
    {
        // The yielded value is the build progress, so piece 9 brings it to 0.9 and the scene can
        // be held there with piece 10 still to come.
        for (int i = 1; i <= 10; i++)
        {
            new SceneObject(runtime, "Piece " + i);
            yield return i / 10f;
        }
    }

    private static void BuildLoadingScene(Engine.Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "Loading Canvas");
        var loader = new SceneObject(runtime, "Loader").AddComponent<LoadingAnimationScript1>();
        loader.progressBar = UiBuilder.Image(canvas.Object, "Bar", Vector2.Zero, new Vector2(600, 20), Engine.Rendering.Color.White);
        // Starts the bar empty, so any fill the test sees was put there by the loader.
        loader.progressBar.FillAmount = 0f;
        loader.percentLoading = UiBuilder.Label(canvas.Object, "Percent", "", new Vector2(0, -40), new Vector2(100, 30));
    }

    [Fact]
    public void The_loading_scene_stays_up_at_least_its_minimum_time_while_the_bar_creeps_past_ninety_percent()
    {
        _host.LoadScene(LoadingSceneIndex);
        var loader = _host.Get<LoadingAnimationScript1>("Loader");
        var bar = loader.progressBar!;

        _host.RunFor(0.5f);
        Assert.Equal(1f, loader.minimumTimeToShowLogo);
        Assert.Equal(Catalogue.JourneySceneName, loader.levelToLoad);
        // The operation is already held at this point, so further movement of the bar cannot come
        // from load progress.
        Assert.Equal(SceneLoadOperation.HeldProgress, loader.ao!.Progress);
        Assert.InRange(bar.FillAmount, 0.9f, 0.95f);
        float atHalf = bar.FillAmount;
        _host.RunFor(0.5f);
        Assert.True(bar.FillAmount > atHalf);
        Assert.Equal((bar.FillAmount * 100f).ToString("0") + "%", loader.percentLoading!.Text);
        // A full second has been simulated by now and the loading scene is still active; the
        // switch must follow between 1.1 and 1.2 seconds.
        Assert.Equal("Loading", _host.Runtime.Scenes.ActiveScene.Name);

        Assert.True(_host.RunUntil(() => _host.Runtime.Scenes.ActiveScene.Name == Catalogue.JourneySceneName, 1f));
        Assert.InRange(_host.Runtime.Time.RealTime, 1.1, 1.2);
    }

    [Fact]
    public void The_two_button_loader_offers_actually_load_only_once_the_scene_is_built()
    {
        var loader = new SceneObject(_host.Runtime, "Loader").AddComponent<LoadLevel>();
        loader.level = Catalogue.JourneySceneName;
        // Both buttons appear at the same spot, one after the other, so this one point serves for
        // both clicks.
        var firstButton = new Vector2(50f, LoadLevel.Origin.Y + 10f);
        _host.Step();
        Assert.Equal(["Begin Load"], Buttons());
        Assert.Equal(Catalogue.JourneySceneName, loader.progress);

        Click(firstButton);
        Assert.True(loader.isLoading);
        _host.Step(3);
        Assert.Empty(Buttons());
        Assert.StartsWith("Progress: 0.", loader.progress);

        Assert.True(_host.RunUntil(() => loader.doneLoading, 1f));
        // Twenty more frames show that the hold lasts until the second click: piece 10 is still
        // not built.
        _host.Step(20);
        Assert.Equal(["Actually Load"], Buttons());
        Assert.Equal("Progress: 0.9", loader.progress);
        Assert.Null(_host.Find("Piece 10"));

        Click(firstButton);
        _host.Step(2);
        Assert.Equal(Catalogue.JourneySceneName, _host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Find("Piece 10"));
    }

    private IEnumerable<string> Buttons() =>
        ImmediateGui.Of(_host.Runtime).Commands.Where(c => c.Kind == GuiCommandKind.Button).Select(c => c.Text);

    /// <summary>
    /// Press and release each get a frame of their own, so the GUI sees the button go down and then
    /// up.
    /// </summary>
    private void Click(Vector2 at)
    {
        var input = _host.Runtime.Input;
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, true);
        _host.Step();
        input.SetButton(PointerButton.Left, false);
        _host.Step();
    }
}

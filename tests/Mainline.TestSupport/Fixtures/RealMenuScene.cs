using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.World.Scenes;
using Mainline.World.Scenes.Menu;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// The real menu scene (build index 0) in a headless host, as the application opens it; the store is
/// prepared first when <c>prepare</c> is given, as a player's earlier runs would have left it. With a
/// data directory the store and caches are real files there.
/// </summary>
public sealed class RealMenuScene : IDisposable
{
    public const float Step = 0.02f;

    public RealMenuScene(Action<PreferencesStore>? prepare = null, string? dataDirectory = null, bool resetClassWideState = true)
    {
        if (resetClassWideState)
            ClassWideState.ResetToApplicationStart();
        Host = new HeadlessHost(dataDirectory, frameSeconds: Step);
        GameScenes.Register(Runtime);
        prepare?.Invoke(Runtime.Preferences);
        Host.LoadScene(MenuScene.BuildIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Store => Runtime.Preferences;

    public MenuUIManager Manager => Host.Get<MenuUIManager>("Menu");

    /// <summary>The object named <paramref name="name"/>, active or not.</summary>
    public SceneObject Named(string name) => Runtime.Objects.Single(o => o.Name == name);

    /// <summary>Whether the object named <paramref name="name"/> is shown.</summary>
    public bool Shown(string name) => Named(name).ActiveInHierarchy;

    /// <summary>The text of the label <paramref name="label"/> below the object <paramref name="parent"/>.</summary>
    public string Text(string parent, string label = "Text") =>
        Named(parent).Transform.Find(label)!.Object.GetComponent<TextLabel>()!.Text;

    /// <summary>Presses a key for one frame, then runs one more so its effects have settled.</summary>
    public void Key(Engine.Input.Key key)
    {
        Host.TapKey(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }
}

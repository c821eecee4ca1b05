using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// Tracks the user interface's currently selected object: the last widget pressed. Handlers that serve
/// several buttons read its name to learn which one was pressed.
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    /// <summary>The object of the last pressed widget, or null.</summary>
    public SceneObject? CurrentSelected { get; set; }

    /// <summary>The event system of <paramref name="runtime"/>, created on first use.</summary>
    public static EventSystem Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new EventSystem());

    void IRuntimeSystem.OnSceneSwitch()
    {
        if (CurrentSelected is { IsDestroyed: true })
            CurrentSelected = null;
    }
}

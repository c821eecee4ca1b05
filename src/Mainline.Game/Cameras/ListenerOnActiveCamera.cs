using Mainline.Engine.Audio;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>
/// Keeps the scene's audio listener at the camera being shown, so the train is heard from where it is
/// seen: close in the cab and chase views, from the lineside in a bridge or fly-by shot. The rig switches
/// between several cameras, so the listener follows whichever is shown rather than sitting on one.
/// </summary>
public sealed class ListenerOnActiveCamera : Behaviour
{
    /// <summary>Name of the object that carries the listener.</summary>
    public const string ObjectName = "Audio Listener";

    protected override void Awake()
    {
        if (GetComponent<AudioListener>() is null)
            Object.AddComponent<AudioListener>();
    }

    protected override void LateUpdate() => Follow();

    protected override void Start() => Follow();

    private void Follow()
    {
        if (Camera.Main(Runtime) is { } shown)
            Transform.SetPositionAndRotation(shown.Transform.Position, shown.Transform.Rotation);
    }
}

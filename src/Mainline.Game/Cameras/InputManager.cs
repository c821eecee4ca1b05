using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.Cameras;

/// <summary>
/// Turns a one-finger drag over the scene into <see cref="MouseMoved"/> events for the touch-steered
/// cameras. On a desktop the mouse stands in for the finger: a left-button drag is one finger, the right
/// button adds a second finger, and two fingers steer nothing.
/// </summary>
public sealed class InputManager : Behaviour
{
    /// <summary>
    /// Raised every frame in which no user-interface element is selected and exactly one finger touches
    /// the screen, with the finger's movement since the last frame (window pixels, y down) multiplied by
    /// the frame time in seconds, as (x, y). Class-wide: every subscriber hears every manager.
    /// </summary>
    public static event Action<float, float>? MouseMoved;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount != 1 || EventSystem.Of(Runtime).CurrentSelected is { IsAlive: true })
            return;
        var delta = input.GetTouch(0).DeltaPosition * Runtime.Time.DeltaTime;
        MouseMoved?.Invoke(delta.X, delta.Y);
    }

    /// <summary>Forgets every subscriber, as when the application starts.</summary>
    internal static void ResetForApplicationStart() => MouseMoved = null;
}

using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Engine.Input;

/// <summary>
/// Passes presses to the scene object under the pointer. At the start of every frame, after the host
/// has polled input, each press that began this frame (the mouse's left button, and each finger of a
/// real touch screen) casts a ray from the main camera through its position; the first solid collider
/// the ray meets within the camera's far plane receives <see cref="Behaviour.OnMouseDown"/> on the
/// enabled behaviours of its object. A press over a widget of the user interface is the widget's and
/// picks nothing; triggers are not picked. The system is added when the first behaviour that listens
/// for presses is enabled.
/// </summary>
public sealed class ColliderPicking : IRuntimeSystem
{
    private readonly Runtime _runtime;

    private ColliderPicking(Runtime runtime) => _runtime = runtime;

    /// <summary>The picking system of <paramref name="runtime"/>, created on first use.</summary>
    /// <param name="runtime">The runtime whose presses are picked.</param>
    public static ColliderPicking Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new ColliderPicking(r));
    }

    /// <summary>
    /// The collider the main camera sees at <paramref name="screenPosition"/>, or null when there is no
    /// main camera, no physics world, a widget lies there, or the ray meets nothing solid.
    /// </summary>
    /// <param name="screenPosition">Window pixels, origin top left, y down.</param>
    public Collider? ColliderAt(Vector2 screenPosition)
    {
        if (_runtime.GetSystem<EventSystem>() is { } events && events.IsPointerOverWidget(screenPosition))
            return null;
        var size = _runtime.Input.ScreenSize;
        if (Camera.Main(_runtime) is not { } camera || size.X <= 0f || size.Y <= 0f
            || _runtime.GetSystem<PhysicsWorld>() is not { } physics)
            return null;
        var ray = camera.ScreenPointToRay(screenPosition, size);
        return physics.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClipPlane) ? hit.Collider : null;
    }

    void IRuntimeSystem.OnFrameStart()
    {
        var input = _runtime.Input;
        if (input.GetButtonDown(PointerButton.Left))
            Pick(input.PointerPosition);
        // Touches the mouse stands in for were picked as the mouse.
        if (input.TouchesFromPointer)
            return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
                Pick(touch.Position);
        }
    }

    private void Pick(Vector2 screenPosition)
    {
        if (ColliderAt(screenPosition) is not { IsDestroyed: false } collider)
            return;
        var components = collider.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && (b.Callbacks & BehaviourCallbacks.MouseDown) != 0)
                _runtime.Call(b, static (x, _) => x.OnMouseDown(), 0);
        }
    }
}

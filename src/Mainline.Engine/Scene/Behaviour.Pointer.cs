namespace Mainline.Engine.Scene;

// Pointer messages from the picking of colliders under the pointer.
public abstract partial class Behaviour
{
    /// <summary>
    /// A press (the mouse's left button, or a finger of a touch screen) went down over a collider of
    /// this object, as seen by the main camera, and not over a widget of the user interface.
    /// </summary>
    protected internal virtual void OnMouseDown() { }
}

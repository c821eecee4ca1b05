using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.UI;

/// <summary>
/// A widget the player operates with a pointer: a <see cref="Button"/> or a <see cref="Slider"/>. The
/// event system hands it presses, drags and releases; its rectangle takes presses even without a
/// graphic. It tints its target graphic by state.
/// </summary>
public abstract class Selectable : Widget
{
    /// <summary>Whether presses and drags are accepted. Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True when presses are accepted now: interactable, enabled and active.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>The graphic tinted by state; null means the first graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tints for each state.</summary>
    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The current look.</summary>
    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled
        : IsPressedNow ? SelectableState.Pressed
        : IsHovered ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>True while the mouse pointer is over the widget (set by the event system).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A selectable is drawn, and blocks presses, while its object is active, even when disabled.</summary>
    public override bool IsVisible => IsAlive && Object.ActiveInHierarchy;

    internal Graphic? ResolvedTarget => TargetGraphic ?? Object.GetComponent<Graphic>();

    internal Color StateTint => Colors.For(State);

    /// <summary>True while a press holds the widget down.</summary>
    protected abstract bool IsPressedNow { get; }

    /// <summary>A pointer went down on the widget at <paramref name="screenPosition"/> (window pixels); only called while interactable.</summary>
    internal abstract void PointerDown(Vector2 screenPosition);

    /// <summary>The pointer that pressed the widget moved to <paramref name="screenPosition"/> while still down.</summary>
    internal virtual void PointerDrag(Vector2 screenPosition) { }

    /// <summary>The pointer that pressed the widget went up; <paramref name="over"/> says whether it was still over the widget.</summary>
    internal abstract void PointerUp(bool over);
}

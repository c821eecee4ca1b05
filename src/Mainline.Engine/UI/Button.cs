using System.Numerics;

namespace Mainline.Engine.UI;

/// <summary>
/// A pressable widget. A press makes its object the current selection and raises <see cref="Down"/>;
/// the release raises <see cref="Up"/> and, when it ends over the button, <see cref="Click"/>.
/// A button that is not interactable or not active ignores presses. It draws nothing itself: an image
/// on its object (its target graphic) shows it, tinted by state, and a label below it carries its text.
/// </summary>
public class Button : Selectable
{
    /// <summary>True between a press and its release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Raised when the pointer goes down on the button.</summary>
    public UiEvent Down { get; } = new();

    /// <summary>Raised when the pointer that pressed the button goes up, wherever it is.</summary>
    public UiEvent Up { get; } = new();

    /// <summary>Raised when a press is released over the button.</summary>
    public UiEvent Click { get; } = new();

    /// <summary>True between <see cref="Press"/> and <see cref="Release"/>.</summary>
    protected override bool IsPressedNow => IsHeld;

    /// <summary>Presses the button; false if it does not accept presses now.</summary>
    public bool Press()
    {
        if (!IsInteractable || IsHeld)
            return false;
        IsHeld = true;
        EventSystem.Of(Runtime).CurrentSelected = Object;
        Down.Invoke();
        return true;
    }

    /// <summary>Ends a press; <paramref name="over"/> says whether the pointer is still over the button.</summary>
    public void Release(bool over = true)
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        Up.Invoke();
        if (over && IsInteractable)
            Click.Invoke();
    }

    internal override void PointerDown(Vector2 screenPosition) => Press();

    internal override void PointerUp(bool over) => Release(over);

    /// <summary>Ends a press in progress, raising <see cref="Up"/> but not <see cref="Click"/>.</summary>
    protected internal override void OnDisable()
    {
        // A button hidden while held still reports its release, so held controls do not stick.
        if (IsHeld)
        {
            IsHeld = false;
            Up.Invoke();
        }
    }
}

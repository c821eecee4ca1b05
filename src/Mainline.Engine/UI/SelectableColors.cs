using Mainline.Engine.Rendering;

namespace Mainline.Engine.UI;

/// <summary>Tints multiplied into a button's or slider's target graphic in each state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White; slightly darker when highlighted; darker when pressed; grey and half transparent when disabled.</summary>
    public static SelectableColors Default { get; } = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.7f, 0.7f, 0.7f, 0.5f));

    /// <summary>The tint of <paramref name="state"/>.</summary>
    public Color For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}

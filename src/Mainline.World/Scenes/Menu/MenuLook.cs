using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Train;

namespace Mainline.World.Scenes.Menu;

/// <summary>The menu's colours and its keyed buttons: each button shows the key that presses it, as the driving HUD does.</summary>
public static class MenuLook
{
    public static readonly Color Card = new(0.05f, 0.07f, 0.1f, 0.88f);
    public static readonly Color ButtonColor = new(0.16f, 0.19f, 0.25f, 0.95f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.1f);
    public static readonly Color Muted = new(0.7f, 0.72f, 0.78f);

    /// <summary>A button labelled "<paramref name="text"/> [key]" that <paramref name="key"/> presses too.</summary>
    public static Button KeyButton(SceneObject parent, string name, string text, Key key, Vector2 at, Vector2 size,
        Color? color = null, float fontSize = 24f, Key alternate = Key.None)
    {
        var button = UiBuilder.Button(parent, name, $"{text}  [{KeyNames.Of(key)}]", at, size, color ?? ButtonColor, fontSize);
        var shortcut = button.Object.AddComponent<ButtonKey>();
        shortcut.Key = key;
        shortcut.AlternateKey = alternate;
        return button;
    }

    /// <summary>
    /// A screen-wide dimmed panel named <paramref name="name"/> holding a centred card "Card" of
    /// <paramref name="size"/> with a title at its top. The dimming takes the presses (and the keys) away
    /// from whatever lies below. Returns the card; its parent is the object to show and hide.
    /// </summary>
    public static SceneObject CardPanel(SceneObject parent, string name, string title, Vector2 size)
    {
        var dim = UiBuilder.Panel(parent, name, new Color(0f, 0f, 0f, 0.55f)).Object;
        var card = UiBuilder.Image(dim, "Card", Vector2.Zero, size, Card).Object;
        UiBuilder.Label(card, "Title", title, new Vector2(0, size.Y / 2 - 40), new Vector2(size.X - 40, 60), 40f).Color = Accent;
        return card;
    }
}

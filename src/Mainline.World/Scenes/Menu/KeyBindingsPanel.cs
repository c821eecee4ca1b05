using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.Train;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The settings' driving keys: a "Driving keys" button on the settings card opens a list of the driving
/// actions in two columns with their keys, a line for what happened, and reset and back buttons.
/// </summary>
public static class KeyBindingsPanel
{
    private static readonly Vector2 CardSize = new(1000, 640), RowSize = new(450, 54);

    /// <summary>Builds the list under <paramref name="root"/> and its opening button on <paramref name="settingsCard"/> at <paramref name="buttonAt"/>.</summary>
    public static KeyBindingsMenu Build(SceneObject root, SceneObject settingsCard, Vector2 buttonAt, Vector2 buttonSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(settingsCard);
        var card = MenuLook.CardPanel(root, "Key Bindings Panel", "Driving keys", CardSize);
        // Opaque, so that the settings card below does not show through the list.
        card.GetComponent<ImageWidget>()!.Color = MenuLook.Card.WithAlpha(1f);
        var menu = card.AddComponent<KeyBindingsMenu>();
        menu.panel = card.Parent;
        var actions = KeyBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            int column = i / KeyBindingsMenu.RowsPerColumn, row = i % KeyBindingsMenu.RowsPerColumn;
            var at = new Vector2(column == 0 ? -240 : 240, 200 - row * 64);
            var button = UiBuilder.Button(card, $"Key Row {action}", "", at, RowSize, KeyBindingsMenu.RowColor);
            UiBuilder.Label(button.Object, "Action", KeyBindings.Title(action), new Vector2(-60, 0), new Vector2(300, 44), 26f, TextAnchor.MiddleLeft);
            menu.rowKeys.Add(UiBuilder.Label(button.Object, "Key", "", new Vector2(150, 0), new Vector2(130, 44), 26f, TextAnchor.MiddleRight));
            menu.rows.Add(button.GetComponent<ImageWidget>()!);
            button.Click.AddListener(() => menu.Rebind(action));
        }
        UiBuilder.Label(card, "Fixed Keys", "Also fixed: \u2191 / \u2193 throttle, \u2190 / \u2192 junction, Esc pause, Q / E sky speed, F11 full screen",
            new Vector2(0, -172), new Vector2(940, 30), 19f).Color = MenuLook.Muted;
        menu.message = UiBuilder.Label(card, "Message", KeyBindingsMenu.Prompt, new Vector2(0, -216), new Vector2(940, 40), 23f);
        var reset = MenuLook.KeyButton(card, "Reset Keys", "Reset to defaults", Key.Backspace, new Vector2(-190, -274), new Vector2(360, 58), fontSize: 24f);
        reset.Click.AddListener(menu.ResetToDefaults);
        var back = MenuLook.KeyButton(card, "Key Bindings Back", "Back", Key.Escape, new Vector2(190, -274), new Vector2(240, 58), fontSize: 26f);
        back.Click.AddListener(menu.Close);
        menu.shortcuts.Add(reset.GetComponent<ButtonKey>()!);
        menu.shortcuts.Add(back.GetComponent<ButtonKey>()!);
        card.Parent!.SetActive(false);

        MenuLook.KeyButton(settingsCard, "Driving Keys", "Driving keys", Key.K, buttonAt, buttonSize, fontSize: 20f).Click.AddListener(menu.Open);
        return menu;
    }

}

/*
 * Drives the key bindings list in the settings through three menu starts that share one data
 * directory. The first start changes keys, the second must find them and then resets them, and the
 * third must find the defaults. Each scene is disposed before the next is built, so what carries
 * over comes from the directory.
 */
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

[Collection(ClassWideStateCollection.Name)]
public sealed class KeyBindingsPanelTests
{
    /// <summary>
    /// The row is found by the action's enum name, so a row's object name has to match its
    /// DriverAction member.
    /// </summary>
    private static string KeyOf(RealMenuScene menu, DriverAction action) => menu.Text($"Key Row {action}", "Key");

    private static string Summary(RealMenuScene menu) => menu.Named("Driving Keys Summary").GetComponent<TextLabel>()!.Text;

    private static string Message(RealMenuScene menu) => menu.Host.Get<TextLabel>("Message").Text;

    [Fact]
    public void The_settings_list_rebinds_a_key_by_the_keyboard_refuses_one_in_use_and_resets_and_the_next_start_reads_the_file()
    {
        using var data = new TempDataDirectory();
        using (var menu = new RealMenuScene(dataDirectory: data.Path))
        {
            Assert.StartsWith("Driving keys:  W / S throttle", Summary(menu), StringComparison.Ordinal);
            menu.Key(Key.S);
            menu.Key(Key.K);
            Assert.True(menu.Shown("Key Bindings Panel"));
            // Counting row buttons against the list of actions makes the test fail when an action
            // has no row to rebind it.
            Assert.Equal(KeyBindings.Actions.Count, menu.Runtime.FindComponents<Button>().Count(b => b.Object.Name.StartsWith("Key Row ", StringComparison.Ordinal)));
            Assert.Equal("H", KeyOf(menu, DriverAction.Horn));
            var list = menu.Runtime.FindComponents<KeyBindingsMenu>().Single();

            // Down to the horn, Enter, then a key the throttle has: refused, named, nothing changes.
            for (int i = 0; i < (int)DriverAction.Horn; i++)
                menu.Key(Key.Down);
            // The loop above pressed Down as many times as the horn's enum value. That lands on
            // the horn because the selection starts at the first row and the rows follow the enum
            // order; reordering one without the other breaks this.
            Assert.Equal(DriverAction.Horn, list.Selected);
            menu.Key(Key.Enter);
            Assert.True(list.Waiting);
            // A question mark replaces the key name while the row waits for its new key.
            Assert.Equal("?", KeyOf(menu, DriverAction.Horn));
            // W already belongs to the throttle, so the press ends the waiting, the message names
            // the action that holds it and the horn stays on H.
            menu.Key(Key.W);
            Assert.False(list.Waiting);
            Assert.Contains("\"Throttle up\"", Message(menu), StringComparison.Ordinal);
            Assert.Equal("H", KeyOf(menu, DriverAction.Horn));

            // Esc while waiting keeps the key and leaves the list open; a free key is taken.
            menu.Key(Key.Enter);
            // Escape has two meanings: while a row waits it cancels that wait, and otherwise, as
            // further down, it closes the panel and returns to the settings.
            menu.Key(Key.Escape);
            Assert.True(menu.Shown("Key Bindings Panel"));
            Assert.Equal("H", KeyOf(menu, DriverAction.Horn));
            menu.Key(Key.Enter);
            menu.Key(Key.Backspace); // a shortcut of the panel while not waiting, a key like any other while waiting
            Assert.Equal("Backspace", KeyOf(menu, DriverAction.Horn));
            // Pressing a row's button selects it and starts the wait in one go, without moving
            // there by arrows or pressing Enter.
            menu.Host.PressButton("Key Row Camera");
            menu.Key(Key.J);
            Assert.Equal("J", KeyOf(menu, DriverAction.Camera));
            Assert.Contains("Backspace horn,  J camera", Summary(menu), StringComparison.Ordinal);

            menu.Key(Key.Escape);
            Assert.False(menu.Shown("Key Bindings Panel"));
            Assert.True(menu.Shown("SettingPanel"));
        }
        using (var again = new RealMenuScene(dataDirectory: data.Path))
        {
            // Fetched before the reset and asked again after it, so the same object must reflect
            // the change.
            var keys = KeyBindings.Of(again.Runtime);
            Assert.Contains("Backspace horn,  J camera", Summary(again), StringComparison.Ordinal);
            Assert.Equal((Key.Backspace, Key.J), (keys[DriverAction.Horn], keys[DriverAction.Camera]));
            again.Key(Key.S);
            again.Key(Key.K);
            Assert.Equal("Backspace", KeyOf(again, DriverAction.Horn));
            again.Host.PressButton("Reset Keys");
            Assert.True(keys.AreDefaults);
            Assert.Equal("H", KeyOf(again, DriverAction.Horn));
        }
        // Without this third start, a reset that changed the running bindings but left the file
        // alone would go unnoticed.
        using var third = new RealMenuScene(dataDirectory: data.Path);
        Assert.True(KeyBindings.Of(third.Runtime).AreDefaults);
    }
}

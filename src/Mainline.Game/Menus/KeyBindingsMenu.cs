using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Train;

namespace Mainline.Game.Menus;

/// <summary>
/// The settings' list of driving keys: one row per <see cref="DriverAction"/> with its key. The arrows
/// choose a row and Enter (or a click) waits for the row's new key; Esc stops waiting and keeps the old
/// key. A key already used by another action, or kept for the menus, is refused with a message naming
/// what uses it. While a key is awaited the panel's own shortcut buttons stand aside, so that the key
/// pressed binds rather than presses them.
/// </summary>
public sealed class KeyBindingsMenu : Behaviour
{
    /// <summary>Rows per column of the list; the arrows move down a column, then across.</summary>
    public const int RowsPerColumn = 6;

    public static readonly Color RowColor = new(0.16f, 0.19f, 0.25f, 0.95f);
    public static readonly Color SelectedColor = new(0.3f, 0.36f, 0.48f, 0.95f);
    public static readonly Color WaitingColor = new(0.95f, 0.62f, 0.1f);
    public static readonly Color RefusedColor = new(1f, 0.45f, 0.4f);
    public static readonly Color DoneColor = new(0.6f, 0.9f, 0.6f);

    /// <summary>Shown while no key is awaited and nothing has been said.</summary>
    public const string Prompt = "Choose an action with the arrows, then press Enter (or click it) and the new key.";

    public SceneObject? panel;
    public List<ImageWidget> rows = [];
    public List<TextLabel> rowKeys = [];
    public TextLabel? message;

    private TextLabel? _summary;

    /// <summary>The panel's shortcut buttons (back, reset), switched off while a key is awaited.</summary>
    public List<ButtonKey> shortcuts = [];

    private KeyBindings? _keys;
    private int _selected;
    private long _waitingSince = -1;

    /// <summary>The row chosen, as an action.</summary>
    public DriverAction Selected => KeyBindings.Actions[_selected];

    /// <summary>True while the chosen row waits for its new key.</summary>
    public bool Waiting => _waitingSince >= 0;

    private KeyBindings Keys => _keys ??= KeyBindings.Of(Runtime);

    /// <summary>Sums the driving keys up (<see cref="Summary"/>) on another panel's <paramref name="label"/>, now and after every change.</summary>
    public void ShowSummaryOn(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        _summary = label;
        label.Text = Summary(Keys);
    }

    /// <summary>Opens the list with the first row chosen.</summary>
    public void Open()
    {
        _selected = 0;
        StopWaiting();
        panel?.SetActive(true);
        Say(Prompt, Color.White);
        ShowRows();
    }

    public void Close()
    {
        StopWaiting();
        panel?.SetActive(false);
    }

    /// <summary>Chooses the row of <paramref name="action"/> and waits for its new key.</summary>
    public void Rebind(DriverAction action)
    {
        _selected = (int)action;
        _waitingSince = Runtime.Time.FrameCount;
        SetShortcuts(false);
        Say($"Press the new key for \"{KeyBindings.Title(action)}\" (Esc keeps {KeyNames.Of(Keys[action])})", WaitingColor);
        ShowRows();
    }

    /// <summary>Gives every action its default key again.</summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        Keys.ResetToDefaults();
        Say("Every action has its default key again.", DoneColor);
        ShowRows();
    }

    protected override void Start()
    {
        Keys.Changed += ShowRows;
        ShowRows();
    }

    protected override void OnDestroy() => Keys.Changed -= ShowRows;

    protected override void Update()
    {
        if (panel is not { ActiveInHierarchy: true })
            return;
        var input = Runtime.Input;
        if (Waiting)
        {
            // The key or click that began the wait is not the new key.
            if (Runtime.Time.FrameCount > _waitingSince)
                TakeKey(input);
            return;
        }
        int step = input.GetKeyDown(Key.Down) ? 1 : input.GetKeyDown(Key.Up) ? -1
            : input.GetKeyDown(Key.Right) ? RowsPerColumn : input.GetKeyDown(Key.Left) ? -RowsPerColumn : 0;
        if (step != 0)
        {
            _selected = Math.Clamp(_selected + step, 0, KeyBindings.Actions.Count - 1);
            ShowRows();
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            Rebind(Selected);
        }
    }

    private void TakeKey(InputState input)
    {
        for (var key = Key.A; key <= Key.Equals; key++)
        {
            if (!input.GetKeyDown(key))
                continue;
            var action = Selected;
            StopWaiting();
            if (key == Key.Escape)
                Say($"\"{KeyBindings.Title(action)}\" keeps {KeyNames.Of(Keys[action])}.", Color.White);
            else if (Keys.TryBind(action, key, out var refusal))
                Say($"\"{KeyBindings.Title(action)}\" is now {KeyNames.Of(key)}.", DoneColor);
            else
                Say(refusal, RefusedColor);
            ShowRows();
            return;
        }
    }

    private void StopWaiting()
    {
        if (!Waiting)
            return;
        _waitingSince = -1;
        SetShortcuts(true);
    }

    private void SetShortcuts(bool on)
    {
        foreach (var shortcut in shortcuts)
            shortcut.Enabled = on;
    }

    /// <summary>The driving keys in one short paragraph, as the information panel shows them.</summary>
    public static string Summary(KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        string K(DriverAction a) => KeyNames.Of(keys[a]);
        return $"Driving keys:  {K(DriverAction.ThrottleUp)} / {K(DriverAction.ThrottleDown)} throttle,  {K(DriverAction.PowerBrake)} brake,  " +
            $"{K(DriverAction.Forward)} / {K(DriverAction.Reverse)} direction,\n{K(DriverAction.Horn)} horn,  {K(DriverAction.Camera)} camera,  " +
            $"{K(DriverAction.JunctionLeft)} / {K(DriverAction.JunctionRight)} junction,  {K(DriverAction.Pause)} pause  (Settings: Driving keys).";
    }

    private void ShowRows()
    {
        var keys = Keys;
        _summary?.Text = Summary(keys);
        for (int i = 0; i < rows.Count && i < KeyBindings.Actions.Count; i++)
        {
            rows[i].Color = i != _selected ? RowColor : Waiting ? WaitingColor : SelectedColor;
            if (i < rowKeys.Count)
                rowKeys[i].Text = Waiting && i == _selected ? "?" : KeyNames.Of(keys[KeyBindings.Actions[i]]);
        }
    }

    private void Say(string text, Color color)
    {
        if (message is null)
            return;
        message.Text = text;
        message.Color = color;
    }
}

using Mainline.Engine.Input;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// A keyboard shortcut for the button on the same object: pressing <see cref="Key"/> taps the button
/// as a pointer would, while the button is active and accepts presses. Buttons on hidden panels
/// therefore never answer, so one key can serve a button on each panel. A button shown during a frame
/// ignores that frame's key, so a key that closes one panel cannot also press the panel it opens, and
/// a button covered at its centre by another widget (a pop-up over its panel) ignores the key as a
/// pointer there would be stopped. A key press taps one button only: the first it reaches in a frame.
/// </summary>
public sealed class ButtonKey : Behaviour
{
    private long _enabledFrame = -1;

    /// <summary>The key that taps the button; <see cref="Key.None"/> (the default) taps nothing.</summary>
    public Key Key { get; set; }

    /// <summary>A second key with the same effect, or <see cref="Key.None"/>.</summary>
    public Key AlternateKey { get; set; }

    /// <summary>Remembers the frame the button was shown in.</summary>
    protected internal override void OnEnable() => _enabledFrame = Runtime.Time.FrameCount;

    /// <summary>Taps the button when either key went down this frame.</summary>
    protected internal override void Update()
    {
        if (Runtime.Time.FrameCount == _enabledFrame)
            return;
        var input = Runtime.Input;
        var pressed = Key != Key.None && input.GetKeyDown(Key) ? Key
            : AlternateKey != Key.None && input.GetKeyDown(AlternateKey) ? AlternateKey
            : Key.None;
        if (pressed == Key.None || Object.GetComponent<Button>() is not { IsInteractable: true } button)
            return;
        if (!IsUncovered(button))
            return;
        if (!Runtime.GetOrAddSystem(static _ => new KeysTaken()).Take(Runtime.Time.FrameCount, pressed))
            return;
        if (button.Press())
            button.Release();
    }

    private bool IsUncovered(Button button)
    {
        var hit = EventSystem.Of(Runtime).HitTest(button.ScreenRect.Center);
        for (var o = hit?.Object; o is not null; o = o.Parent)
        {
            if (o == button.Object)
                return true;
        }
        return false;
    }

    // The keys that have tapped a button this frame.
    private sealed class KeysTaken : IRuntimeSystem
    {
        private readonly HashSet<Key> _keys = [];
        private long _frame = -1;

        // False when the key has tapped a button already this frame.
        public bool Take(long frame, Key key)
        {
            if (frame != _frame)
            {
                _frame = frame;
                _keys.Clear();
            }
            return _keys.Add(key);
        }
    }
}

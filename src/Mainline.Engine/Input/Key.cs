namespace Mainline.Engine.Input;

/// <summary>
/// Keyboard keys the engine reports; hosts map their own key codes onto these. The order is fixed:
/// <see cref="InputState"/> indexes its tables by value up to the last member, and hosts map the letters,
/// the digits and the function keys by offset from <see cref="A"/>, <see cref="Digit0"/> and <see cref="F1"/>.
/// </summary>
public enum Key
{
    /// <summary>No key; the default value. No host sets it.</summary>
    None,
    /// <summary>The letter key A.</summary>
    A,
    /// <summary>The letter key B.</summary>
    B,
    /// <summary>The letter key C.</summary>
    C,
    /// <summary>The letter key D.</summary>
    D,
    /// <summary>The letter key E.</summary>
    E,
    /// <summary>The letter key F.</summary>
    F,
    /// <summary>The letter key G.</summary>
    G,
    /// <summary>The letter key H.</summary>
    H,
    /// <summary>The letter key I.</summary>
    I,
    /// <summary>The letter key J.</summary>
    J,
    /// <summary>The letter key K.</summary>
    K,
    /// <summary>The letter key L.</summary>
    L,
    /// <summary>The letter key M.</summary>
    M,
    /// <summary>The letter key N.</summary>
    N,
    /// <summary>The letter key O.</summary>
    O,
    /// <summary>The letter key P.</summary>
    P,
    /// <summary>The letter key Q.</summary>
    Q,
    /// <summary>The letter key R.</summary>
    R,
    /// <summary>The letter key S.</summary>
    S,
    /// <summary>The letter key T.</summary>
    T,
    /// <summary>The letter key U.</summary>
    U,
    /// <summary>The letter key V.</summary>
    V,
    /// <summary>The letter key W.</summary>
    W,
    /// <summary>The letter key X.</summary>
    X,
    /// <summary>The letter key Y.</summary>
    Y,
    /// <summary>The letter key Z.</summary>
    Z,
    /// <summary>The 0 key of the top row (not the numeric keypad).</summary>
    Digit0,
    /// <summary>The 1 key of the top row (not the numeric keypad).</summary>
    Digit1,
    /// <summary>The 2 key of the top row (not the numeric keypad).</summary>
    Digit2,
    /// <summary>The 3 key of the top row (not the numeric keypad).</summary>
    Digit3,
    /// <summary>The 4 key of the top row (not the numeric keypad).</summary>
    Digit4,
    /// <summary>The 5 key of the top row (not the numeric keypad).</summary>
    Digit5,
    /// <summary>The 6 key of the top row (not the numeric keypad).</summary>
    Digit6,
    /// <summary>The 7 key of the top row (not the numeric keypad).</summary>
    Digit7,
    /// <summary>The 8 key of the top row (not the numeric keypad).</summary>
    Digit8,
    /// <summary>The 9 key of the top row (not the numeric keypad).</summary>
    Digit9,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The Enter (Return) key of the main block.</summary>
    Enter,
    /// <summary>The Escape key.</summary>
    Escape,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The up arrow key.</summary>
    Up,
    /// <summary>The down arrow key.</summary>
    Down,
    /// <summary>The left arrow key.</summary>
    Left,
    /// <summary>The right arrow key.</summary>
    Right,
    /// <summary>The left Shift key.</summary>
    LeftShift,
    /// <summary>The right Shift key.</summary>
    RightShift,
    /// <summary>The left Control key.</summary>
    LeftControl,
    /// <summary>The right Control key.</summary>
    RightControl,
    /// <summary>The left Alt key (AltGr on some layouts).</summary>
    LeftAlt,
    /// <summary>The right Alt key (AltGr on some layouts).</summary>
    RightAlt,
    /// <summary>The Page Up key.</summary>
    PageUp,
    /// <summary>The Page Down key.</summary>
    PageDown,
    /// <summary>The Home key.</summary>
    Home,
    /// <summary>The End key.</summary>
    End,
    /// <summary>The function key F1.</summary>
    F1,
    /// <summary>The function key F2.</summary>
    F2,
    /// <summary>The function key F3.</summary>
    F3,
    /// <summary>The function key F4.</summary>
    F4,
    /// <summary>The function key F5.</summary>
    F5,
    /// <summary>The function key F6.</summary>
    F6,
    /// <summary>The function key F7.</summary>
    F7,
    /// <summary>The function key F8.</summary>
    F8,
    /// <summary>The function key F9.</summary>
    F9,
    /// <summary>The function key F10.</summary>
    F10,
    /// <summary>The function key F11.</summary>
    F11,
    /// <summary>The function key F12.</summary>
    F12,
    /// <summary>The minus (hyphen) key of the main block.</summary>
    Minus,
    /// <summary>The equals key of the main block; the last member.</summary>
    Equals,
}

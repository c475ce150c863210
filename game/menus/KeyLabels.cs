/*
 * Turns the stored name of a key or pad button into its on-screen text: an exact table match wins,
 * then the keypad prefix rule, and a name neither covers comes back unchanged.
 */
namespace Mythfall;

/// <summary>Short names of keys and pad buttons as the menus print them ("LeftControl" is "L Ctrl").</summary>
public static class KeyLabels
{
    /// <summary>
    /// Matching is case-sensitive. Written with indexers, a name entered twice would silently keep
    /// the later label instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, string> Special = new(StringComparer.Ordinal)
    {
        ["LeftControl"] = "L Ctrl", ["RightControl"] = "R Ctrl", ["LeftShift"] = "L Shift", ["RightShift"] = "R Shift",
        ["LeftAlt"] = "L Alt", ["RightAlt"] = "R Alt", ["LeftSuper"] = "L Super", ["RightSuper"] = "R Super",
        ["Escape"] = "Esc", ["Backspace"] = "Bksp", ["PageUp"] = "PgUp", ["PageDown"] = "PgDn", ["CapsLock"] = "Caps",
        ["Zero"] = "0", ["One"] = "1", ["Two"] = "2", ["Three"] = "3", ["Four"] = "4",
        ["Five"] = "5", ["Six"] = "6", ["Seven"] = "7", ["Eight"] = "8", ["Nine"] = "9",
        ["Apostrophe"] = "'", ["Comma"] = ",", ["Minus"] = "-", ["Period"] = ".", ["Slash"] = "/", ["Semicolon"] = ";",
        ["Equal"] = "=", ["LeftBracket"] = "[", ["Backslash"] = "\\", ["RightBracket"] = "]", ["Grave"] = "`",
        // Pad buttons by position, as every make of pad has them.
        ["FaceDown"] = "South", ["FaceRight"] = "East", ["FaceLeft"] = "West", ["FaceUp"] = "North",
        ["DpadUp"] = "D-pad up", ["DpadDown"] = "D-pad down", ["DpadLeft"] = "D-pad left", ["DpadRight"] = "D-pad right",
        ["LeftBumper"] = "LB", ["RightBumper"] = "RB", ["LeftTrigger"] = "LT", ["RightTrigger"] = "RT",
        ["LeftStick"] = "L stick", ["RightStick"] = "R stick",
    };

    /// <summary>
    /// The result is only for display; BindingSlot binds the raw name, never this label.
    /// </summary>
    public static string Of(string name)
    {
        if (Special.TryGetValue(name, out var label)) return label;
        // "Kp7" becomes "Num 7"; a bare "Kp" fails the length test, which avoids a "Num " with
        // nothing after it.
        if (name.StartsWith("Kp", StringComparison.Ordinal) && name.Length > 2) return "Num " + name[2..];
        return name;
    }
}

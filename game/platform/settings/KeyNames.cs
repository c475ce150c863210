using System.Collections.Frozen;

namespace Mythfall.Platform.Configuration;

/// <summary>
/// The names a settings file may bind. Keyboard names follow raylib's key names (digits are Zero to Nine,
/// the keypad is Kp0 to KpEqual), so a host maps them one to one; gamepad names are by position, not by label.
/// Names are case-sensitive.
/// </summary>
public static class KeyNames
{
    // Declared before Keys: static fields initialise in text order.
    private static readonly string[] Digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    private static readonly string[] Others =
    [
        "Up", "Down", "Left", "Right",
        "Space", "Enter", "Escape", "Tab", "Backspace", "Insert", "Delete", "Home", "End", "PageUp", "PageDown",
        "CapsLock", "ScrollLock", "NumLock", "PrintScreen", "Pause",
        "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt", "LeftSuper", "RightSuper", "KeyboardMenu",
        "Apostrophe", "Comma", "Minus", "Period", "Slash", "Semicolon", "Equal", "LeftBracket", "Backslash", "RightBracket", "Grave",
        "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEnter", "KpEqual",
    ];

    public static readonly FrozenSet<string> Keys = BuildKeys().ToFrozenSet(StringComparer.Ordinal);

    public static readonly FrozenSet<string> GamepadButtons = new[]
    {
        "FaceDown", "FaceRight", "FaceLeft", "FaceUp",
        "DpadUp", "DpadDown", "DpadLeft", "DpadRight",
        "LeftBumper", "RightBumper", "LeftTrigger", "RightTrigger",
        "Select", "Start", "Guide", "LeftStick", "RightStick",
    }.ToFrozenSet(StringComparer.Ordinal);

    public static readonly FrozenSet<string> GamepadAxes = new[]
    {
        "LeftX", "LeftY", "RightX", "RightY", "LeftTrigger", "RightTrigger",
    }.ToFrozenSet(StringComparer.Ordinal);

    private static IEnumerable<string> BuildKeys()
    {
        for (char c = 'A'; c <= 'Z'; c++) yield return c.ToString();
        foreach (string digit in Digits) yield return digit;
        for (int f = 1; f <= 12; f++) yield return $"F{f}";
        for (int k = 0; k <= 9; k++) yield return $"Kp{k}";
        foreach (string name in Others) yield return name;
    }

    /// <summary>The name in <paramref name="names"/> that differs from <paramref name="name"/> only in case, for error hints.</summary>
    internal static string? CaseInsensitiveMatch(FrozenSet<string> names, string name) =>
        names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
}

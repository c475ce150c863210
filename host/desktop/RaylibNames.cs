using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>Turns the names of the settings file into Raylib's keys, gamepad buttons and axes.</summary>
public static class RaylibNames
{
    // Layout-neutral names for the gamepad: Raylib calls the face buttons by side ("RightFaceDown").
    private static readonly Dictionary<string, GamepadButton> PadNames = new(StringComparer.Ordinal)
    {
        ["FaceDown"] = GamepadButton.RightFaceDown, ["FaceRight"] = GamepadButton.RightFaceRight,
        ["FaceLeft"] = GamepadButton.RightFaceLeft, ["FaceUp"] = GamepadButton.RightFaceUp,
        ["DpadUp"] = GamepadButton.LeftFaceUp, ["DpadDown"] = GamepadButton.LeftFaceDown,
        ["DpadLeft"] = GamepadButton.LeftFaceLeft, ["DpadRight"] = GamepadButton.LeftFaceRight,
        ["Start"] = GamepadButton.MiddleRight, ["Select"] = GamepadButton.MiddleLeft, ["Guide"] = GamepadButton.Middle,
        ["LeftBumper"] = GamepadButton.LeftTrigger1, ["RightBumper"] = GamepadButton.RightTrigger1,
        ["LeftTrigger"] = GamepadButton.LeftTrigger2, ["RightTrigger"] = GamepadButton.RightTrigger2,
        ["LeftStick"] = GamepadButton.LeftThumb, ["RightStick"] = GamepadButton.RightThumb,
    };

    /// <summary>The settings name of a key, or null for one the settings cannot name.</summary>
    public static string? NameOf(KeyboardKey key)
    {
        string name = key.ToString();
        return Mythfall.Platform.Configuration.KeyNames.Keys.Contains(name) ? name : null;
    }

    /// <summary>The settings name of a gamepad button (by position: "FaceDown"), or null.</summary>
    public static string? NameOf(GamepadButton button)
    {
        foreach (var (name, b) in PadNames) if (b == button) return name;
        return null;
    }

    /// <summary>The Raylib key of that name ("A", "Space", "LeftControl", "F3", "Zero"); null for an unknown name.</summary>
    public static KeyboardKey? Key(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        // Enum.TryParse also takes numbers; a key is only ever named.
        if (char.IsAsciiDigit(name[0]) || name[0] == '-') return null;
        if (!Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var k) || !Enum.IsDefined(k) || k == KeyboardKey.Null) return null;
        return k;
    }

    public static GamepadButton? Button(string name)
    {
        if (PadNames.TryGetValue(name, out var b)) return b;
        if (string.IsNullOrWhiteSpace(name) || char.IsAsciiDigit(name[0])) return null;
        return Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var r) && Enum.IsDefined(r) && r != GamepadButton.Unknown ? r : null;
    }

    public static GamepadAxis? Axis(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || char.IsAsciiDigit(name[0])) return null;
        return Enum.TryParse<GamepadAxis>(name, ignoreCase: false, out var a) && Enum.IsDefined(a) ? a : null;
    }
}

namespace Mythfall.Host.Desktop;

/// <summary>
/// Which device controls drive the game's virtual axes and buttons, by name, as the settings file writes them.
/// Key names are Raylib's ("A", "Left", "Space", "LeftControl", "F3"); gamepad buttons "FaceDown", "FaceLeft",
/// "Start", "DpadLeft", ...; stick axes "LeftX", "LeftY". Plain data: <see cref="RaylibNames"/> resolves it.
/// </summary>
public sealed class InputBindings
{
    public Dictionary<string, VirtualAxis> Axes { get; set; } = new();
    public Dictionary<string, VirtualButton> Buttons { get; set; } = new();
    /// <summary>
    /// Keys the game reads by name (KeysDown / KeysHeld), each pressed by any of its device keys and pad buttons:
    /// the ladder's "W" is also Up and the d-pad's up. A game key left out here is pressed by the key of its name.
    /// </summary>
    public Dictionary<string, VirtualButton> DeviceKeys { get; set; } = new();
    /// <summary>Stick deflection (0 to 1) below which the stick reads 0; raylib applies none of its own.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>The device keys the game's behaviours ask for, always reported.</summary>
    public static readonly IReadOnlyList<string> GameKeys = new[] { "W", "Space", "S", "A", "D" };

    /// <summary>The menu buttons: the UI needs them whatever the settings file binds.</summary>
    public static readonly IReadOnlyList<string> NavigationButtons = Mythfall.Platform.MenuButtons.All;

    /// <summary>The menu buttons' own keys, used for those the settings file leaves out.</summary>
    private static VirtualButton NavigationDefault(string nav) => nav switch
    {
        "Up" => new VirtualButton { Keys = { "Up" }, GamepadButtons = { "DpadUp" } },
        "Down" => new VirtualButton { Keys = { "Down" }, GamepadButtons = { "DpadDown" } },
        "Left" => new VirtualButton { Keys = { "Left" }, GamepadButtons = { "DpadLeft" } },
        "Right" => new VirtualButton { Keys = { "Right" }, GamepadButtons = { "DpadRight" } },
        "Accept" => new VirtualButton { Keys = { "Enter" }, GamepadButtons = { "FaceDown" } },
        _ => new VirtualButton { Keys = { "Escape", "Backspace" }, GamepadButtons = { "FaceRight" } },
    };

    /// <summary>
    /// The bindings of the settings file; the menu buttons it does not name keep their defaults,
    /// so a file that binds only the game's buttons still leaves the menus usable.
    /// </summary>
    public static InputBindings From(Mythfall.Platform.Configuration.InputSettings s)
    {
        var b = new InputBindings { DeadZone = s.GamepadDeadZone };
        foreach (var (name, k) in s.Keys)
            b.DeviceKeys[name] = new VirtualButton { Keys = k.Keys.ToList(), GamepadButtons = k.Gamepad.ToList() };
        foreach (var (name, a) in s.Axes)
            b.Axes[name] = new VirtualAxis
            {
                NegativeKeys = a.NegativeKeys.ToList(), PositiveKeys = a.PositiveKeys.ToList(),
                GamepadAxis = string.IsNullOrEmpty(a.GamepadAxis) ? null : a.GamepadAxis, InvertGamepadAxis = a.GamepadInvert,
                GamepadNegative = a.GamepadNegative.ToList(), GamepadPositive = a.GamepadPositive.ToList(),
            };
        foreach (var (name, btn) in s.Buttons)
            b.Buttons[name] = new VirtualButton { Keys = btn.Keys.ToList(), GamepadButtons = btn.Gamepad.ToList() };
        foreach (var nav in NavigationButtons)
            if (!b.Buttons.ContainsKey(nav)) b.Buttons[nav] = NavigationDefault(nav);
        return b;
    }
}

namespace Mythfall.Platform.Configuration;

/// <summary>Typed contents of settings.json: the player's file over the defaults in assets/settings.json.</summary>
public sealed record Settings(InputSettings Input, AdvertSettings Adverts, WindowSettings Window, AudioSettings Audio, ViewSettings View)
{
    /// <inheritdoc cref="SettingsFile.Load"/>
    public static Settings Load(string? dataDir, string assetsDir, Action<string>? log = null) => SettingsFile.Load(dataDir, assetsDir, log);
}

/// <summary>Input bindings; the game asks for axes, buttons and keys by name, never for a device key directly.</summary>
/// <param name="GamepadDeadZone">Stick deflection (0 to 1) below which an axis reads 0.</param>
/// <param name="Keys">Keys the game asks for by name (KeyDown/KeyHeld), each with the device keys and pad buttons that press it.</param>
public sealed record InputSettings(
    float GamepadDeadZone,
    IReadOnlyDictionary<string, AxisBinding> Axes,
    IReadOnlyDictionary<string, ButtonBinding> Buttons,
    IReadOnlyDictionary<string, ButtonBinding> Keys);

/// <summary>An axis from -1 to 1.</summary>
/// <param name="Virtual">True when the on-screen controls also drive it ("Horizontal"); false for a raw device axis ("Vertical").</param>
/// <param name="GamepadAxis">A stick axis name, or empty for none.</param>
/// <param name="GamepadInvert">Flips the stick: pads report down as positive, the game wants up positive.</param>
public sealed record AxisBinding(
    bool Virtual,
    IReadOnlyList<string> NegativeKeys,
    IReadOnlyList<string> PositiveKeys,
    string GamepadAxis,
    bool GamepadInvert,
    IReadOnlyList<string> GamepadNegative,
    IReadOnlyList<string> GamepadPositive);

public sealed record ButtonBinding(IReadOnlyList<string> Keys, IReadOnlyList<string> Gamepad);

/// <param name="GameId">Seven decimal digits.</param>
/// <param name="OverlaySeconds">How long a simulated advert stays on screen, in seconds.</param>
public sealed record AdvertSettings(bool Supported, string GameId, bool TestMode, float OverlaySeconds);

/// <param name="FrameCap">Frames a second at most; 0 for no cap (with vsync on, the display's rate paces the game).</param>
/// <param name="Scaling">How the 640x360 picture fills the window.</param>
public sealed record WindowSettings(bool Fullscreen, bool Vsync, int FrameCap, ScalingMode Scaling);

public enum ScalingMode
{
    /// <summary>Whole multiples where they fit the window, smooth scaling to fill it otherwise.</summary>
    Fit,
    /// <summary>Whole multiples only, with bars around: every art pixel the same size.</summary>
    PixelPerfect,
}

/// <summary>Volumes from 0 (silent) to 1 (full); the master volume scales the other two.</summary>
public sealed record AudioSettings(float Master, float Music, float Effects);

/// <param name="ReduceFlashing">Weaker ripples and hit flashes.</param>
/// <param name="TouchControls">When the on-screen stick and buttons show.</param>
/// <param name="ControlsCardShown">The first-run card with the controls has been shown and dismissed.</param>
public sealed record ViewSettings(bool ReduceFlashing, TouchControlsMode TouchControls, bool ControlsCardShown);

public enum TouchControlsMode
{
    /// <summary>Hidden until the first touch of a touch screen, then shown.</summary>
    Auto,
    On,
    Off,
}

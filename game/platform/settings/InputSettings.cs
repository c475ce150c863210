namespace Mythfall.Platform.Configuration;

/// <summary>Input bindings; the game asks for axes, buttons and keys by name, never for a device key directly.</summary>
/// <param name="GamepadDeadZone">Stick deflection (0 to 1) below which an axis reads 0.</param>
/// <param name="Keys">Keys the game asks for by name (KeyDown/KeyHeld), each with the device keys and pad buttons that press it.</param>
public sealed record InputSettings(
    float GamepadDeadZone,
    IReadOnlyDictionary<string, AxisBinding> Axes,
    IReadOnlyDictionary<string, ButtonBinding> Buttons,
    IReadOnlyDictionary<string, ButtonBinding> Keys);

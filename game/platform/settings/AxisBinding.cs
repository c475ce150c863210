namespace Mythfall.Platform.Configuration;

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

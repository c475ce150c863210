namespace Mythfall.Host.Desktop;

/// <summary>The keys and gamepad controls of one virtual axis: -1 for the negative side, +1 for the positive.</summary>
public sealed class VirtualAxis
{
    public List<string> NegativeKeys { get; set; } = new();
    public List<string> PositiveKeys { get; set; } = new();
    /// <summary>A stick axis ("LeftX", "LeftY", ...), or null.</summary>
    public string? GamepadAxis { get; set; }
    /// <summary>Flips the stick: gamepads report down as positive, the world has y up.</summary>
    public bool InvertGamepadAxis { get; set; }
    /// <summary>Gamepad buttons (the d-pad) that push the axis to -1 and +1.</summary>
    public List<string> GamepadNegative { get; set; } = new();
    public List<string> GamepadPositive { get; set; } = new();
}

namespace Mythfall.Host.Desktop;

/// <summary>The keys and gamepad buttons of one virtual button; any of them presses it.</summary>
public sealed class VirtualButton
{
    public List<string> Keys { get; set; } = new();
    public List<string> GamepadButtons { get; set; } = new();
}

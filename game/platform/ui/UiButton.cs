namespace Mythfall.Platform;

/// <summary>
/// A button: a click, a tap, a keyboard or gamepad activation, or a scripted press calls <see cref="Operation"/>
/// on the target object's behaviour, or presses the virtual button <see cref="Press"/> of the control rig.
/// </summary>
public sealed class UiButton
{
    public Entity? Target { get; internal set; }
    public string? Operation { get; init; }
    public string? Press { get; init; }
    /// <summary>A virtual button (from the input settings) that also activates this button while it is shown.</summary>
    public string? Shortcut { get; init; }
    /// <summary>Reachable by keyboard and gamepad focus; false for the on-screen controls.</summary>
    public bool Navigable { get; init; } = true;
    /// <summary>A tab: the keys or the pad moving the focus onto it run its operation, showing its page at once.</summary>
    public bool Tab { get; init; }
    internal Action? Call;
    /// <summary>The behaviour whose operation <see cref="Call"/> runs.</summary>
    internal Script? Owner;
    /// <summary>An operation run after <see cref="Call"/>, and its behaviour.</summary>
    internal Action? ThenCall;
    internal Script? ThenOwner;
    /// <summary>Run instead of moving the focus when Left or Right is pressed on this button (a setting's value).</summary>
    internal Action? LeftCall, RightCall;
    /// <summary>Frames left of the pressed look.</summary>
    public int PressedFrames { get; internal set; }
    public bool Focused { get; internal set; }
}

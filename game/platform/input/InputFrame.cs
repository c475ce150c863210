using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// What the devices (or a script) did in one frame, filled by the host before the frame runs.
/// Names: virtual axes "Horizontal" and raw "Vertical"; virtual buttons such as "Jump", "Fire", "Pause",
/// and the menu navigation buttons "Up", "Down", "Left", "Right", "Accept", "Back"; device keys by their names ("W", "Space").
/// </summary>
public sealed class InputFrame
{
    public readonly Dictionary<string, float> Axes = new();
    public readonly HashSet<string> Pressed = new();
    public readonly HashSet<string> KeysDown = new();
    public readonly HashSet<string> KeysHeld = new();
    /// <summary>Pointer in virtual screen pixels.</summary>
    public Vector2 Pointer;
    public bool PointerWentDown;
    public bool PointerHeld;
    /// <summary>The pointer is a finger on a touch screen this frame (not a mouse).</summary>
    public bool Touch;
    /// <summary>Further touch points held on the screen (the pointer is the first), virtual pixels.</summary>
    public readonly List<Vector2> Touches = new();
    /// <summary>Further touches that began in this frame (a second finger tapping a button), virtual pixels.</summary>
    public readonly List<Vector2> Taps = new();
    /// <summary>Every keyboard key that went down this frame, by its settings name, bound or not (for rebinding).</summary>
    public readonly List<string> AnyKeysDown = new();
    /// <summary>Every gamepad button that went down this frame, by its settings name.</summary>
    public readonly List<string> AnyPadButtonsDown = new();
    /// <summary>Button operations pressed by a script, as if clicked.</summary>
    public readonly List<string> UiOperations = new();

    public void Clear()
    {
        Axes.Clear();
        Pressed.Clear();
        KeysDown.Clear();
        KeysHeld.Clear();
        PointerWentDown = false;
        PointerHeld = false;
        Touch = false;
        Touches.Clear();
        Taps.Clear();
        AnyKeysDown.Clear();
        AnyPadButtonsDown.Clear();
        UiOperations.Clear();
    }
}

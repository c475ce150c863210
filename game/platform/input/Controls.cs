using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// The input of the current frame as behaviours read it: the virtual axis "Horizontal" and the virtual button
/// "Jump" of the control rig (keyboard, gamepad and the on-screen stick and buttons together), the device keys,
/// the raw axis "Vertical" and the pointer. Read once per frame; behaviours never ask a device.
/// </summary>
public sealed class Controls
{
    private InputFrame _frame = new();
    private readonly Dictionary<string, float> _rigAxes = new();
    private readonly HashSet<string> _rigPressed = new();

    public InputFrame Frame => _frame;

    internal void Begin(InputFrame frame)
    {
        _frame = frame;
        _rigPressed.Clear();
        PointerTaken = false;
        Covered = false;
    }

    /// <summary>Set by the user interface when this frame's press landed on one of its controls or a shown panel.</summary>
    internal bool PointerTaken;

    /// <summary>
    /// Set by the user interface while a panel is up as the frame begins: the on-screen stick and buttons lie under
    /// it, so their keyboard and gamepad bindings do not reach the game either (A on Resume must not also jump,
    /// and the arrows that move the focus of the win panel must not walk the character behind it).
    /// </summary>
    internal bool Covered;

    internal void SetRigAxis(string axis, float value) => _rigAxes[axis] = value;
    internal void ClearRigAxes() => _rigAxes.Clear();
    internal void PressRig(string button) => _rigPressed.Add(button);

    /// <summary>A virtual axis, -1 to 1: the keyboard or gamepad when they deflect it, else the on-screen stick.</summary>
    public float Axis(string name)
    {
        float v = !Covered && _frame.Axes.TryGetValue(name, out var a) ? a : 0f;
        if (v == 0f && _rigAxes.TryGetValue(name, out var r)) v = r;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>The raw device axis, without the on-screen controls.</summary>
    public float RawAxis(string name) => _frame.Axes.TryGetValue(name, out var a) ? Math.Clamp(a, -1f, 1f) : 0f;

    /// <summary>The virtual button was pressed in this frame.</summary>
    public bool Pressed(string button) => (!Covered && _frame.Pressed.Contains(button)) || _rigPressed.Contains(button);

    /// <summary>The device key went down in this frame.</summary>
    public bool KeyDown(string key) => _frame.KeysDown.Contains(key);
    public bool KeyHeld(string key) => _frame.KeysHeld.Contains(key) || _frame.KeysDown.Contains(key);

    /// <summary>Keyboard keys and gamepad buttons that went down this frame by their settings names, bound or not.</summary>
    public IReadOnlyList<string> AnyKeysDown => _frame.AnyKeysDown;
    public IReadOnlyList<string> AnyPadButtonsDown => _frame.AnyPadButtonsDown;

    /// <summary>The pointer in virtual screen pixels (y down).</summary>
    public Vector2 Pointer => _frame.Pointer;
    public bool PointerWentDown => _frame.PointerWentDown;

    /// <summary>
    /// The pointer's primary button went down in this frame on the world: not on a button, the on-screen stick or
    /// a shown panel, which take the press for themselves (a click on the pause button throws nothing).
    /// Known once the user interface has run, at the start of the every-frame steps.
    /// </summary>
    public bool PointerWentDownInWorld => _frame.PointerWentDown && !PointerTaken;
}

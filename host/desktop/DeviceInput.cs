using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Reads the keyboard, mouse, touch screen and first gamepad once per rendered frame into the game's input snapshot.
/// Key presses come from Raylib's queue as well as the state change, so a key tapped inside one frame still counts once.
/// </summary>
public sealed class DeviceInput
{
    private const int KeySlots = 512; // Raylib key codes stay below this

    private readonly record struct AxisKeys(string Name, KeyboardKey[] Negative, KeyboardKey[] Positive,
        GamepadAxis? Stick, bool Invert, GamepadButton[] PadNegative, GamepadButton[] PadPositive);
    private readonly record struct ButtonKeys(string Name, KeyboardKey[] Keys, GamepadButton[] Pads);

    private readonly AxisKeys[] _axes;
    private readonly ButtonKeys[] _buttons;
    private readonly ButtonKeys[] _deviceKeys;
    private readonly float _deadZone;
    private readonly bool[] _pressed = new bool[KeySlots];
    private readonly PointerDrive _pointer = new();
    private int _lastTouchCount;
    private readonly HashSet<int> _lastTouchIds = new();

    public DeviceInput(InputBindings bindings, Action<string> warn)
    {
        _deadZone = Math.Clamp(bindings.DeadZone, 0f, 0.95f);
        KeyboardKey[] Keys(IEnumerable<string> names, string what) =>
            names.Select(n => { var k = RaylibNames.Key(n); if (k == null) warn($"{what}: unknown key \"{n}\""); return k; })
                 .Where(k => k != null).Select(k => k!.Value).ToArray();
        GamepadButton[] Pads(IEnumerable<string> names, string what) =>
            names.Select(n => { var b = RaylibNames.Button(n); if (b == null) warn($"{what}: unknown gamepad button \"{n}\""); return b; })
                 .Where(b => b != null).Select(b => b!.Value).ToArray();
        _axes = bindings.Axes.Select(a =>
        {
            var stick = RaylibNames.Axis(a.Value.GamepadAxis);
            if (a.Value.GamepadAxis != null && stick == null) warn($"axis {a.Key}: unknown gamepad axis \"{a.Value.GamepadAxis}\"");
            return new AxisKeys(a.Key, Keys(a.Value.NegativeKeys, "axis " + a.Key), Keys(a.Value.PositiveKeys, "axis " + a.Key),
                stick, a.Value.InvertGamepadAxis, Pads(a.Value.GamepadNegative, "axis " + a.Key), Pads(a.Value.GamepadPositive, "axis " + a.Key));
        }).ToArray();
        _buttons = bindings.Buttons.Select(b => new ButtonKeys(b.Key, Keys(b.Value.Keys, "button " + b.Key),
            Pads(b.Value.GamepadButtons, "button " + b.Key))).ToArray();
        var deviceKeys = new Dictionary<string, VirtualButton>(bindings.DeviceKeys, StringComparer.Ordinal);
        foreach (var name in InputBindings.GameKeys) deviceKeys.TryAdd(name, new VirtualButton { Keys = { name } });
        _deviceKeys = deviceKeys.Select(k => new ButtonKeys(k.Key, Keys(k.Value.Keys, "key " + k.Key),
            Pads(k.Value.GamepadButtons, "key " + k.Key))).ToArray();
    }

    /// <summary>The first connected gamepad, or -1; polled every frame since pads come and go.</summary>
    public int Gamepad { get; private set; } = -1;

    /// <summary>Latches this frame's key presses; call once per rendered frame, before the reads below.</summary>
    public void Poll()
    {
        Array.Clear(_pressed);
        AnyKeyWentDown = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < KeySlots) _pressed[k] = AnyKeyWentDown = true;
        while (Raylib.GetCharPressed() != 0) { } // the game takes no text; keep the queue empty
        BuiltInCapture.Hold(); // F12 is read from the queue above: raylib's own capture must not see it
        Gamepad = -1;
        for (int i = 0; i < 4; i++) if (Raylib.IsGamepadAvailable(i)) { Gamepad = i; break; }
    }

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyWentDown { get; private set; }

    public bool WentDown(KeyboardKey key)
    {
        int k = (int)key;
        return (k > 0 && k < KeySlots && _pressed[k]) || (key != KeyboardKey.F12 && Raylib.IsKeyPressed(key));
    }

    // raylib's state of F12 is held down for good (BuiltInCapture): only the key queue tells its presses.
    private static bool Held(KeyboardKey key) => key != KeyboardKey.F12 && Raylib.IsKeyDown(key);

    /// <summary>Any gamepad button went down this frame (closes the advert).</summary>
    public bool AnyPadButtonWentDown()
    {
        if (Gamepad < 0) return false;
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonPressed(Gamepad, b)) return true;
        return false;
    }

    /// <summary>No pointing device is in use: the pointer rests on the character, and the cursor is not shown.</summary>
    public bool PointerResting => _pointer.Resting;

    /// <summary>The gamepad was the last device used: a pad button or stick since the last key or click.</summary>
    public bool PadInUse { get; private set; }

    /// <summary>The axes that push the pointer (stick or keys) and the button that clicks it, by their names in the settings.</summary>
    public const string AimX = "AimX", AimY = "AimY", Throw = "Throw";

    /// <summary>
    /// Fills the snapshot of this frame; pointer and touches are mapped into virtual pixels. The pointer follows
    /// the mouse or the first touch, or is pushed by the aim axes; the throw button clicks it.
    /// </summary>
    /// <remarks><paramref name="rest"/>: the character's place on the screen during play, where the pointer rests while no
    /// pointing device is in use (see <see cref="PointerDrive"/>); null in menus. <paramref name="aiming"/>: a throw
    /// is aimed, and the pointer stays where it was left.</remarks>
    public void Read(InputFrame input, Letterbox box, Vector2 screen, float seconds, Vector2? rest = null, bool aiming = false)
    {
        input.Clear();
        int pad = Gamepad;
        bool aimKeyed = false; // a key or pad button, not the stick, pushes the pointer
        foreach (var a in _axes)
        {
            float v = 0, keyed = 0;
            foreach (var k in a.Positive) if (Held(k)) { keyed += 1; break; }
            foreach (var k in a.Negative) if (Held(k)) { keyed -= 1; break; }
            if (pad >= 0)
            {
                if (a.Stick is GamepadAxis s) v += DeadZone(Raylib.GetGamepadAxisMovement(pad, s)) * (a.Invert ? -1 : 1);
                foreach (var p in a.PadPositive) if (Raylib.IsGamepadButtonDown(pad, p)) { keyed += 1; break; }
                foreach (var p in a.PadNegative) if (Raylib.IsGamepadButtonDown(pad, p)) { keyed -= 1; break; }
            }
            if (keyed != 0 && a.Name is AimX or AimY) aimKeyed = true;
            input.Axes[a.Name] = Math.Clamp(v + keyed, -1f, 1f);
        }
        foreach (var b in _buttons)
            if (WentDown(b, pad)) input.Pressed.Add(b.Name);
        foreach (var k in _deviceKeys)
        {
            if (WentDown(k, pad)) input.KeysDown.Add(k.Name);
            if (IsHeld(k, pad)) input.KeysHeld.Add(k.Name);
        }
        // Everything that went down by name, bound or not, for the settings menu's rebinding.
        if (AnyKeyWentDown)
            for (int k = 1; k < KeySlots; k++)
                if (_pressed[k] && RaylibNames.NameOf((KeyboardKey)k) is { } keyName) input.AnyKeysDown.Add(keyName);
        if (pad >= 0)
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(pad, b) && RaylibNames.NameOf(b) is { } padName) input.AnyPadButtonsDown.Add(padName);

        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            input.Pointer = box.ToVirtual(Raylib.GetTouchPosition(0));
            input.PointerHeld = true;
            input.Touch = true;
            input.PointerWentDown = _lastTouchCount == 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
            for (int i = 1; i < touches; i++)
            {
                var at = box.ToVirtual(Raylib.GetTouchPosition(i));
                input.Touches.Add(at);
                // A finger that was not down last frame taps, even while another holds the stick.
                if (!_lastTouchIds.Contains(Raylib.GetTouchPointId(i))) input.Taps.Add(at);
            }
        }
        else
        {
            input.Pointer = box.ToVirtual(Raylib.GetMousePosition());
            input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        }
        _lastTouchCount = touches;
        _lastTouchIds.Clear();
        for (int i = 0; i < touches; i++) _lastTouchIds.Add(Raylib.GetTouchPointId(i));
        // After the pointer is read: a click or a touch says the player has left the pad too.
        if (AnyKeyWentDown || input.PointerWentDown) PadInUse = false;
        if (AnyPadButtonWentDown() || (pad >= 0 && StickMoved(pad))) PadInUse = true;

        var push = new Vector2(input.Axes.GetValueOrDefault(AimX), input.Axes.GetValueOrDefault(AimY));
        input.Pointer = _pointer.Update(input.Pointer, input.PointerWentDown || touches > 0, push, seconds, screen, rest, aimKeyed, aiming);
        if (input.Pressed.Contains(Throw)) input.PointerWentDown = true;
    }

    private bool WentDown(ButtonKeys b, int pad)
    {
        foreach (var k in b.Keys) if (WentDown(k)) return true;
        if (pad >= 0) foreach (var p in b.Pads) if (Raylib.IsGamepadButtonPressed(pad, p)) return true;
        return false;
    }

    private static bool IsHeld(ButtonKeys b, int pad)
    {
        foreach (var k in b.Keys) if (Held(k)) return true;
        if (pad >= 0) foreach (var p in b.Pads) if (Raylib.IsGamepadButtonDown(pad, p)) return true;
        return false;
    }

    private bool StickMoved(int pad) =>
        DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) != 0f || DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) != 0f;

    /// <summary>Rescales so that the stick reads 0 inside the dead zone and reaches 1 at full deflection.</summary>
    public float DeadZone(float v)
    {
        float m = MathF.Abs(v);
        if (m <= _deadZone) return 0f;
        return MathF.Sign(v) * Math.Min(1f, (m - _deadZone) / (1f - _deadZone));
    }
}

using System.Globalization;
using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Headless;

/// <summary>
/// Writes what a player does as an input script that the headless host replays exactly: axis changes, virtual
/// button presses, device keys held and released, pointer moves (<c>pointer rest</c> while it rests on the
/// character, which the replay works out for itself) and clicks, button activations as
/// <c>ui OPERATION</c> (with the button's path when another shown button has the same operation), the keys a
/// waiting binding slot takes, and the frames' real times while they are not 1/60 s (a <c>times</c> line for up to
/// <see cref="TimesPerLine"/> frames; a time that is not whole microseconds, which the window never gives, as a
/// <c>dt</c> line). The live input is rounded the way the script writes it, so the replay sees the same values.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly TextWriter _out;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly List<string> _scratch = new();
    private readonly List<(UiButton Button, string? Path)> _activated = new();
    private readonly HashSet<string> _consumed = new(StringComparer.Ordinal);
    private Vector2 _pointer; // the replay starts with the pointer at 0, 0
    private bool _resting;
    private Vector2? _rest;
    private UiElement? _clicked;
    private long _frame;
    private bool _dirty;
    private bool _capturing;
    private float _frameTime = HeadlessHost.FrameTime;
    // The frames' times from _timesFrom on, in microseconds, not yet written.
    private readonly List<long> _times = new();
    private long _timesFrom;

    /// <summary>Frames of one <c>times</c> line at most: half a second at 60 frames a second.</summary>
    public const int TimesPerLine = 30;

    public SessionRecorder(TextWriter output, int seed, int scene) : this(output)
    {
        _out.WriteLine($"# Mythfall input, recorded {DateTime.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}");
        _out.WriteLine($"# seed {seed}, scene {scene}: replay with --headless --seed {seed} --scene {scene} --input FILE");
    }

    /// <summary>A recorder that writes the commands alone, under a head its owner wrote (a replay's).</summary>
    public SessionRecorder(TextWriter output) => _out = output;

    public static SessionRecorder Open(string path, int seed, int scene)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        return new SessionRecorder(new StreamWriter(path, append: false), seed, scene);
    }

    /// <summary>Frames written so far; the next frame's commands carry this number.</summary>
    public long Frame => _frame;

    /// <summary>Hooked to the runtime: told of every button activation during the frame.</summary>
    public void Activated(UiElement button)
    {
        // "ui OPERATION" presses the first shown button with that operation; another one needs its path.
        var ui = button.Entity.Scene.Ui;
        string? path = button.Button?.Operation is { } op && ui.FirstPressable(op) != button ? button.Entity.Path : null;
        _activated.Add((button.Button!, path));
    }

    /// <summary>A button activation without a scene to ask, written as its operation alone.</summary>
    public void Activated(UiButton button) => _activated.Add((button, null));

    /// <summary>
    /// The button a click of this frame lands on, which is written as that button's activation rather than as a
    /// click; none while an advert covers the screen.
    /// </summary>
    public static UiElement? ButtonUnderClick(Runtime rt, InputFrame input) =>
        input.PointerWentDown && rt.Adverts.Showing == null ? rt.Scene?.Ui.TopmostAt(input.Pointer) : null;

    /// <summary>
    /// Before the frame runs: rounds the input to what the script can say, and notes the button under a click
    /// (that click is written as the button's activation, not as a click).
    /// </summary>
    /// <param name="capturing">A binding slot waits for the next key (<see cref="UiSystem.Capturing"/>): the keys of this frame are written too.</param>
    /// <param name="rest">Where the pointer rests without a pointing device (<see cref="Runtime.RestingPointer"/> as the frame begins).</param>
    public void Prepare(InputFrame input, UiElement? buttonUnderClick, bool capturing = false, Vector2? rest = null)
    {
        _capturing = capturing;
        _scratch.Clear();
        _scratch.AddRange(input.Axes.Keys); // no writes while enumerating the dictionary
        foreach (var key in _scratch)
            input.Axes[key] = Math.Clamp(MathF.Round(input.Axes[key] * 1000f) / 1000f, -1f, 1f);
        input.Pointer = InputScript.Pixel(input.Pointer);
        _rest = rest is Vector2 r ? InputScript.Pixel(r) : null;
        _clicked = input.PointerWentDown ? buttonUnderClick : null;
        _activated.Clear();
    }

    /// <summary>After the frame ran: writes this frame's commands; <paramref name="frameTime"/> is the real time the frame was given.</summary>
    public void Commit(InputFrame input, float frameTime = HeadlessHost.FrameTime)
    {
        long f = _frame++;
        FrameTime(f, frameTime);
        foreach (var (name, v) in input.Axes)
        {
            if (_axes.TryGetValue(name, out var last) ? last == v : v == 0f) continue;
            _axes[name] = v;
            Line(f, $"axis {name} {v.ToString("0.###", CultureInfo.InvariantCulture)}");
        }
        // An axis the frame does not mention reads 0: say so when it last read something else.
        _scratch.Clear();
        foreach (var (name, last) in _axes) if (last != 0f && !input.Axes.ContainsKey(name)) _scratch.Add(name);
        foreach (var name in _scratch)
        {
            _axes[name] = 0f;
            Line(f, $"axis {name} 0");
        }
        // A line only where the pointer is not where the replay will put it: on the character while it rests there.
        if (input.Pointer != (_resting && _rest is Vector2 r ? r : _pointer))
        {
            _resting = input.Pointer == _rest;
            Line(f, _resting ? "pointer rest" : $"pointer {(int)input.Pointer.X} {(int)input.Pointer.Y}");
        }
        _pointer = input.Pointer;

        _scratch.Clear();
        foreach (var k in _held) if (!input.KeysHeld.Contains(k)) _scratch.Add(k);
        foreach (var k in _scratch) { _held.Remove(k); Line(f, $"release {k}"); }
        foreach (var k in input.KeysDown)
        {
            if (input.KeysHeld.Contains(k)) { if (_held.Add(k)) Line(f, $"hold {k}"); }
            else Line(f, $"key {k}"); // tapped within the frame
        }
        foreach (var k in input.KeysHeld)
            if (_held.Add(k)) Line(f, $"hold {k}"); // went down while the window was not looking

        // A press that activated a button is written as that activation, so the replay does not press it twice.
        _consumed.Clear();
        foreach (var (b, _) in _activated)
        {
            if (b.Shortcut != null && input.Pressed.Contains(b.Shortcut)) _consumed.Add(b.Shortcut);
            if (b.Focused && input.Pressed.Contains("Accept")) _consumed.Add("Accept");
        }
        foreach (var name in input.Pressed)
            if (!_consumed.Contains(name)) Line(f, $"press {name}");
        if (input.PointerWentDown && _clicked == null) Line(f, "click");
        foreach (var (b, path) in _activated)
        {
            if (b.Operation != null) Line(f, path == null ? $"ui {b.Operation}" : $"ui {b.Operation} {InputScript.PathWord(path)}");
            else if (b.Press != null) Line(f, $"press {b.Press}"); // an on-screen control presses its virtual button
        }
        _activated.Clear();
        if (_capturing)
        {
            foreach (var k in input.AnyKeysDown) Line(f, $"anykey {k}");
            foreach (var b in input.AnyPadButtonsDown) Line(f, $"anypad {b}");
        }
        if (_dirty && f % 60 == 0) { _out.Flush(); _dirty = false; }
    }

    /// <summary>Writes a command of the frame last committed (a replay's check of the game's state, its end).</summary>
    public void Note(string command)
    {
        WriteTimes();
        Line(_frame - 1, command);
    }

    // A time like the frame before's costs nothing unless a times line is open, which must name every frame.
    private void FrameTime(long frame, float frameTime)
    {
        if (_times.Count == 0 && frameTime == _frameTime) return;
        _frameTime = frameTime;
        if (!FrameTimes.IsWhole(frameTime, out long us))
        {
            WriteTimes();
            Line(frame, $"dt {frameTime.ToString("R", CultureInfo.InvariantCulture)}");
            return;
        }
        if (_times.Count == 0) _timesFrom = frame;
        _times.Add(us);
        if (_times.Count == TimesPerLine) WriteTimes();
    }

    private void WriteTimes()
    {
        if (_times.Count == 0) return;
        var line = new System.Text.StringBuilder("times");
        for (int i = 0; i < _times.Count;)
        {
            int same = 1;
            while (i + same < _times.Count && _times[i + same] == _times[i]) same++;
            line.Append(' ').Append(FrameTimes.Format(_times[i]));
            if (same > 1) line.Append('*').Append(same.ToString(CultureInfo.InvariantCulture));
            i += same;
        }
        _times.Clear();
        Line(_timesFrom, line.ToString());
    }

    private void Line(long frame, string command)
    {
        _out.Write(frame.ToString(CultureInfo.InvariantCulture));
        _out.Write(' ');
        _out.WriteLine(command);
        _dirty = true;
    }

    public void Dispose()
    {
        WriteTimes();
        _out.Flush();
        _out.Dispose();
    }
}

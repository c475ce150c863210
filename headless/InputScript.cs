using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>
/// Scripted input, one command a line, frames counted from 0:
/// <c>N axis NAME V</c>, <c>N press NAME</c>, <c>N key K</c>, <c>N hold K</c>, <c>N release K</c>,
/// <c>N pointer X Y</c>, <c>N pointer rest</c>, <c>N click</c>, <c>N ui OPERATION [PATH]</c>, <c>N anykey K</c>, <c>N anypad B</c>,
/// <c>N dt SECONDS</c>, <c>N times MS MS*K ...</c>, and in a replay <c>N check DIGEST</c>, <c>N end</c> and its head (lines that begin with a
/// word, <see cref="ReplayHead"/>). A plain script may begin with <c>store KEY int|float V</c> lines, the progress it
/// starts from (<see cref="Progress"/>). <c>#</c> starts a comment.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Axis, Press, Key, Hold, Release, Pointer, PointerRest, Click, Ui, AnyKey, AnyPad, FrameTime }
    public readonly record struct Command(long Frame, Kind Kind, string Name, float X, float Y, int Line);

    private readonly List<Command> _commands;
    private int _next;
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<string> _held = new();
    private Vector2 _pointer;
    private bool _resting;

    private InputScript(List<Command> commands) => _commands = commands;

    /// <summary>The replay's head: its run, its start and the ghost's poses; null for a plain script.</summary>
    public ReplayHead? Replay { get; private set; }
    /// <summary>
    /// The progress a plain script starts from, its <c>store</c> lines in file order; empty when it has none (it then
    /// plays on the run's own store).
    /// </summary>
    public IReadOnlyList<StoreEntry> Progress { get; private set; } = [];

    /// <summary>
    /// A fresh store holding <see cref="Progress"/> alone, for the run to play on in place of the player's saved
    /// progress; null when the script names none.
    /// </summary>
    public MemoryStore? ProgressStore()
    {
        if (Progress.Count == 0) return null;
        var store = new MemoryStore();
        foreach (var e in Progress)
            if (e.IsFloat) store.SetFloat(e.Key, e.Float);
            else store.SetInt(e.Key, e.Int);
        return store;
    }

    /// <summary>The digest of the game's state after each frame a replay checks (<see cref="StateDigest"/>).</summary>
    public IReadOnlyDictionary<long, string> Checks { get; private init; } = new Dictionary<long, string>();
    /// <summary>The last frame of a replay, when it names one.</summary>
    public long? End { get; private set; }
    /// <summary>The real time of the frame last filled: a recording's own, or 1/60 s.</summary>
    public float FrameTime { get; private set; } = HeadlessHost.FrameTime;

    /// <summary>The last frame a script may name: 100 million frames, about 19 days at 60 frames a second.</summary>
    public const long MaxFrame = 100_000_000;
    /// <summary>A script is a small text file; past this size it is a mistake.</summary>
    public const long MaxBytes = 64L << 20;
    /// <summary>A message quotes at most this much of a line or a name; the rest is only counted.</summary>
    public const int MaxQuoted = 120;

    public IReadOnlyList<Command> Commands => _commands;
    public static InputScript Empty => new(new List<Command>());

    /// <summary>Parses a script whose names are checked against <paramref name="names"/> (default: the shipped settings').</summary>
    public static InputScript Parse(string text, string name = "input", InputNames? names = null)
    {
        names ??= InputNames.Shipped;
        var list = new List<Command>();
        var head = new List<(int, string[])>();
        // A store line of a plain script after its first command: the progress is set before the first frame.
        int? firstLateStore = null;
        var checks = new Dictionary<long, string>();
        long? end = null;
        // The line that last set each axis (and the pointer, as "") in the frame at hand: a second one would silently win.
        var setters = new Dictionary<(long, Kind, string), int>();
        // The frames each dt or times line gives their real time, to refuse a frame given two.
        var timed = new List<(long From, long To, int Line)>();
        var lines = text.Split('\n');
        Exception AtLine(int line, string why) =>
            new InputScriptException($"{name}, line {line}: {why}: \"{Printable.Text(lines[line - 1].Trim(), MaxQuoted)}\"");
        for (int i = 0; i < lines.Length; i++)
        {
            var parts = ReplayHead.SplitLine(lines[i]);
            if (parts.Length == 0) continue;
            int n = i + 1;
            Exception Bad(string why) => AtLine(n, why);
            if (ReplayHead.IsHeadLine(parts))
            {
                head.Add((n, parts));
                if (parts[0] == StoreLine.Word && list.Count > 0) firstLateStore ??= n;
                continue;
            }
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
                throw Bad(parts[0].All(char.IsAsciiDigit) ? $"a frame number is at most {MaxFrame}" : "a line starts with a frame number");
            if (frame > MaxFrame) throw Bad($"a frame number is at most {MaxFrame}");
            if (parts.Length < 2) throw Bad("a command follows the frame number");
            string Known(string what, FrozenSet<string> known, string value)
            {
                if (known.Contains(value)) return value;
                string? near = known.FirstOrDefault(k => string.Equals(k, value, StringComparison.OrdinalIgnoreCase));
                string shown = Printable.Text(value, MaxQuoted);
                throw Bad(near != null
                    ? $"unknown {what} \"{shown}\"; names are case-sensitive: did you mean \"{near}\"?"
                    : $"unknown {what} \"{shown}\" (expected one of {string.Join(", ", known.Order(StringComparer.Ordinal).Take(12))}{(known.Count > 12 ? ", ..." : "")})");
            }
            void Once(Kind kind, string key)
            {
                if (setters.TryGetValue((frame, kind, key), out int earlier))
                    throw Bad($"line {earlier} already sets {(kind == Kind.Pointer ? "the pointer" : $"the axis {key}")} in frame {frame}");
                setters[(frame, kind, key)] = n;
            }
            float Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : throw Bad($"\"{s}\" is not a number");
            void Count(int want) { if (parts.Length != want) throw Bad($"{parts[1]} takes {want - 2} argument(s)"); }
            switch (parts[1])
            {
                case "axis":
                    Count(4);
                    float v = Num(parts[3]);
                    if (v < -1 || v > 1) throw Bad("an axis reads from -1 to 1");
                    Once(Kind.Axis, Known("axis", names.Axes, parts[2]));
                    list.Add(new(frame, Kind.Axis, parts[2], v, 0, n));
                    break;
                case "press": Count(3); list.Add(new(frame, Kind.Press, Known("virtual button", names.Buttons, parts[2]), 0, 0, n)); break;
                case "key": Count(3); list.Add(new(frame, Kind.Key, Known("key", names.Keys, parts[2]), 0, 0, n)); break;
                case "hold": Count(3); list.Add(new(frame, Kind.Hold, Known("key", names.Keys, parts[2]), 0, 0, n)); break;
                case "release": Count(3); list.Add(new(frame, Kind.Release, Known("key", names.Keys, parts[2]), 0, 0, n)); break;
                case "pointer" when parts.Length == 3 && parts[2] == "rest":
                    Once(Kind.Pointer, "");
                    list.Add(new(frame, Kind.PointerRest, "", 0, 0, n));
                    break;
                case "pointer":
                    if (parts.Length != 4) throw Bad("pointer takes 2 argument(s), or rest");
                    var at = new Vector2(Num(parts[2]), Num(parts[3]));
                    Once(Kind.Pointer, "");
                    list.Add(new(frame, Kind.Pointer, "", at.X, at.Y, n));
                    break;
                case "click": Count(2); list.Add(new(frame, Kind.Click, "", 0, 0, n)); break;
                case "ui":
                    if (parts.Length is not (3 or 4)) throw Bad("ui takes an operation, and the path of its button where several have it");
                    string op = Known("button operation", names.UiOperations, parts[2]);
                    list.Add(new(frame, Kind.Ui, parts.Length == 3 ? op : $"{op} {Unpath(parts[3])}", 0, 0, n));
                    break;
                case "anykey": Count(3); list.Add(new(frame, Kind.AnyKey, Known("keyboard key", KeyNames.Keys, parts[2]), 0, 0, n)); break;
                case "anypad": Count(3); list.Add(new(frame, Kind.AnyPad, Known("gamepad button", KeyNames.GamepadButtons, parts[2]), 0, 0, n)); break;
                case "dt":
                    Count(3);
                    float dt = Num(parts[2]);
                    if (dt < 0 || dt > 10) throw Bad("a frame lasts from 0 to 10 seconds");
                    list.Add(new(frame, Kind.FrameTime, "", dt, 0, n));
                    timed.Add((frame, frame, n));
                    break;
                case "times":
                    timed.Add((frame, Times(parts, frame, n, list, Bad), n));
                    break;
                case "check":
                    Count(3);
                    if (!StateDigest.IsDigest(parts[2])) throw Bad("a check is the game's state digest: 16 hexadecimal digits");
                    if (!checks.TryAdd(frame, parts[2])) throw Bad($"frame {frame} is checked twice");
                    break;
                case "end":
                    Count(2);
                    if (end != null) throw Bad("a replay ends once");
                    end = frame;
                    break;
                default: throw Bad($"unknown command \"{parts[1]}\"");
            }
        }
        timed.Sort((a, b) => a.From != b.From ? a.From.CompareTo(b.From) : a.Line.CompareTo(b.Line));
        for (int i = 1; i < timed.Count; i++)
            if (timed[i].From <= timed[i - 1].To)
                throw AtLine(timed[i].Line, $"line {timed[i - 1].Line} already gives frame {timed[i].From} its time");
        ReplayHead? replay = null;
        var progress = new List<StoreEntry>();
        if (head.Count > 0 && head.TrueForAll(h => h.Item2[0] == StoreLine.Word))
        {
            // A plain script's head: the progress it starts from.
            var lineOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (line, words) in head)
            {
                StoreEntry e;
                try { e = StoreLine.Read(words); }
                catch (FormatException ex) { throw AtLine(line, ex.Message); }
                if (!lineOfKey.TryAdd(e.Key, line)) throw AtLine(line, $"line {lineOfKey[e.Key]} already stores {Printable.Text(e.Key, MaxQuoted)}");
                progress.Add(e);
            }
            if (firstLateStore is int late) throw AtLine(late, "the stored progress comes before the first frame's input");
        }
        else
        {
            try { replay = ReplayHead.Parse(head); }
            catch (ReplayHeadException e) { throw AtLine(e.Line, e.Message); }
        }
        // Stable: commands of one frame keep their order in the file.
        return new InputScript(list.Select((c, i) => (c, i)).OrderBy(t => t.c.Frame).ThenBy(t => t.i).Select(t => t.c).ToList())
        {
            Replay = replay, End = end, Progress = progress, Checks = checks,
        };
    }

    /// <summary>
    /// A <c>times</c> line: the real times of the frames from <paramref name="frame"/> on, one word a frame in
    /// milliseconds, T*K for K frames alike. Only a change of time needs a command, as a time holds until the next.
    /// Returns the last frame the line gives its time.
    /// </summary>
    private static long Times(string[] parts, long frame, int line, List<Command> list, Func<string, Exception> bad)
    {
        if (parts.Length < 3) throw bad("times takes the frames' times in milliseconds");
        long next = frame;
        float? held = null;
        for (int k = 2; k < parts.Length; k++)
        {
            string word = parts[k];
            long repeat = 1;
            int star = word.IndexOf('*');
            if (star >= 0)
            {
                if (!long.TryParse(word[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out repeat) || repeat < 1 || repeat > MaxFrame)
                    throw bad($"\"{Printable.Text(word, MaxQuoted)}\" repeats a time 1 to {MaxFrame} times");
                word = word[..star];
            }
            if (!FrameTimes.TryParse(word, out long us))
                throw bad($"\"{Printable.Text(parts[k], MaxQuoted)}\" is not a frame's time in milliseconds (0 to 10000, three decimals at most)");
            if (next + repeat - 1 > MaxFrame) throw bad($"a frame number is at most {MaxFrame}");
            float t = FrameTimes.FromMicroseconds(us);
            if (t != held) list.Add(new(next, Kind.FrameTime, "", t, 0, line));
            held = t;
            next += repeat;
        }
        return next - 1;
    }

    /// <summary>A button's path as one word of a line: spaces, '#' and '%' escaped.</summary>
    public static string PathWord(string path) => path.Replace("%", "%25").Replace(" ", "%20").Replace("#", "%23");
    private static string Unpath(string word) => word.Replace("%20", " ").Replace("%23", "#").Replace("%25", "%");

    /// <summary>A pointer as a script names it: whole virtual pixels.</summary>
    public static Vector2 Pixel(Vector2 pointer) => new(MathF.Round(pointer.X), MathF.Round(pointer.Y));

    /// <summary>
    /// Fills the input of frame <paramref name="frame"/>; frames must be asked in order. <paramref name="rest"/> is
    /// where the pointer rests when no pointing device is in use (<see cref="Runtime.RestingPointer"/> as the frame
    /// begins): after <c>pointer rest</c> the pointer is there, to the pixel, while there is such a place.
    /// </summary>
    public void Fill(long frame, InputFrame input, Vector2? rest = null)
    {
        input.Clear();
        while (_next < _commands.Count && _commands[_next].Frame <= frame)
        {
            var c = _commands[_next++];
            bool now = c.Frame == frame;
            switch (c.Kind)
            {
                case Kind.Axis: _axes[c.Name] = c.X; break;
                case Kind.Hold: _held.Add(c.Name); if (now) input.KeysDown.Add(c.Name); break;
                case Kind.Release: _held.Remove(c.Name); break;
                case Kind.Pointer: _pointer = new Vector2(c.X, c.Y); _resting = false; break;
                case Kind.PointerRest: _resting = true; break;
                case Kind.Press: if (now) input.Pressed.Add(c.Name); break;
                case Kind.Key: if (now) input.KeysDown.Add(c.Name); break;
                case Kind.Click: if (now) { input.PointerWentDown = true; input.PointerHeld = true; } break;
                case Kind.Ui: if (now) input.UiOperations.Add(c.Name); break;
                case Kind.AnyKey: if (now) input.AnyKeysDown.Add(c.Name); break;
                case Kind.AnyPad: if (now) input.AnyPadButtonsDown.Add(c.Name); break;
                case Kind.FrameTime: FrameTime = c.X; break;
            }
        }
        foreach (var (k, v) in _axes) input.Axes[k] = v;
        foreach (var k in _held) input.KeysHeld.Add(k);
        if (_resting && rest is Vector2 r) _pointer = Pixel(r);
        input.Pointer = _pointer;
    }
}

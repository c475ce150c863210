using System.Globalization;
using static Mythfall.Platform.ReplayWords;

namespace Mythfall.Platform;

/// <summary>
/// What a replay says about itself beside its input (docs/input-script.md): the format's version, the run's result
/// (its time, whether assisted, its splits), when it was finished, where the game stood as it began
/// (<see cref="RunStart"/>) and the poses of the character for the ghost. Read from the lines that begin with a word
/// rather than a frame number.
/// </summary>
public sealed record ReplayHead(int Version, RunTimes Result, DateTime Finished, RunStart Start, IReadOnlyList<GhostPose> Poses)
{
    /// <summary>The format written: 2 gives the frames' times as <c>times</c> lines and rounds the ghost's poses.</summary>
    public const int FormatVersion = 2;
    /// <summary>The oldest format still played: 1, the same commands with every frame's time a <c>dt</c> line.</summary>
    public const int OldestFormat = 1;

    // When the run was won, as the line "finished" writes it: 2027-01-02T18:03:00Z.
    private const string FinishedForm = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    /// <summary>The words of the head's own lines; the words of <see cref="RunStart"/> come with them.</summary>
    public static readonly IReadOnlySet<string> Words = new HashSet<string>(RunStart.Words.Concat(["replay", "run", "finished", "pose"]), StringComparer.Ordinal);

    /// <summary>Whether a line (split into words) belongs to a replay's head.</summary>
    public static bool IsHeadLine(string[] words) => words.Length > 0 && Words.Contains(words[0]);

    /// <summary>
    /// Reads the head's lines. Null when there is none (a script, not a replay); throws
    /// <see cref="ReplayHeadException"/> naming the line at fault.
    /// </summary>
    public static ReplayHead? Parse(IReadOnlyList<(int Line, string[] Words)> lines)
    {
        int lineOf = 0;
        try { return Parse(lines, ref lineOf); }
        catch (FormatException e) when (e is not ReplayHeadException) { throw new ReplayHeadException(lineOf, e.Message); }
    }

    private static ReplayHead? Parse(IReadOnlyList<(int Line, string[] Words)> lines, ref int lineOf)
    {
        if (lines.Count == 0) return null;
        int? version = null;
        RunTimes? result = null;
        DateTime finished = default;
        var poses = new List<GhostPose>();
        var start = new List<(int, string[])>();
        foreach (var (line, w) in lines)
        {
            lineOf = line;
            switch (w[0])
            {
                case "replay":
                    if (w.Length != 2 || !int.TryParse(w[1], NumberStyles.None, C, out int v)) throw new FormatException("replay is followed by the format's version");
                    if (v < OldestFormat || v > FormatVersion)
                        throw new FormatException($"this replay is of format {v}; this game plays formats {OldestFormat} to {FormatVersion}");
                    version = v;
                    break;
                case "run":
                    // run TIME ASSISTED SPLIT1 ... SPLIT5, a split not reached written "-"
                    if (w.Length != 3 + RunSplits.Count) throw new FormatException($"run takes the time, assisted and {RunSplits.Count} splits");
                    var splits = new double?[RunSplits.Count];
                    for (int i = 0; i < splits.Length; i++) splits[i] = w[3 + i] == "-" ? null : Double(w[3 + i]);
                    result = new RunTimes(Double(w[1]), Bool(w[2]), splits);
                    if (result.Problem() is { } problem) throw new FormatException(problem);
                    break;
                case "finished":
                    if (w.Length != 2 || !DateTime.TryParseExact(w[1], FinishedForm, C, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out finished))
                        throw new FormatException("finished is followed by a time like 2027-01-02T18:03:00Z");
                    break;
                case "pose":
                    if (w.Length != 6) throw new FormatException("pose takes the run's time, x, y, l or r and the frame");
                    if (w[4] is not ("l" or "r")) throw new FormatException("a pose faces l or r");
                    poses.Add(new GhostPose(Double(w[1]), (float)Double(w[2]), (float)Double(w[3]), w[4] == "l",
                        int.TryParse(w[5], NumberStyles.None, C, out int f) ? f : throw new FormatException($"\"{w[5]}\" is not a frame")));
                    break;
                default: start.Add((line, w)); break;
            }
        }
        lineOf = lines[0].Line;
        if (version == null) throw new FormatException("a replay's head begins with its format, \"replay 1\"");
        if (result == null) throw new FormatException("a replay's head holds its run's result (\"run ...\")");
        var begin = RunStart.Parse(start, out lineOf);
        poses.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new ReplayHead(version.Value, result, finished, begin, poses);
    }

    /// <summary>The head of a replay file's text (the lines up to its first frame, and its poses).</summary>
    public static ReplayHead? Read(string text) => Read(text.Split('\n'));

    /// <summary>
    /// The head of a replay file's lines; with <paramref name="beforeInput"/>, of those up to the first frame's
    /// alone, so without the poses that follow the input.
    /// </summary>
    public static ReplayHead? Read(IEnumerable<string> lines, bool beforeInput = false)
    {
        var head = new List<(int, string[])>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var words = SplitLine(raw);
            if (IsHeadLine(words)) head.Add((n, words));
            else if (beforeInput && words.Length > 0) break;
        }
        return Parse(head);
    }

    /// <summary>A line's words, its comment (from '#') left out.</summary>
    public static string[] SplitLine(string line)
    {
        int hash = line.IndexOf('#');
        return (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The head's lines for the file, before the input; the poses go after it (<see cref="PoseLines"/>).</summary>
    public IEnumerable<string> Lines()
    {
        yield return $"replay {Version}";
        var s = Result.Splits.Select(t => t is double d ? R(d) : "-");
        yield return $"run {R(Result.Time)} {B(Result.Assisted)} {string.Join(' ', s)}";
        yield return $"finished {Finished.ToUniversalTime().ToString(FinishedForm, C)}";
        foreach (var line in Start.Lines()) yield return line;
    }

    /// <summary>
    /// The poses' lines, for the end of the file: the time to the millisecond and the place to a hundredth of a unit
    /// (a sixth of a pixel) are all a faint ghost needs.
    /// </summary>
    public IEnumerable<string> PoseLines() =>
        Poses.Select(p => string.Create(C, $"pose {p.Time:0.###} {p.X:0.##} {p.Y:0.##} {(p.FacingLeft ? 'l' : 'r')} {p.Frame}"));
}

namespace Mythfall.Platform;

/// <summary>
/// The game's debug log, one line at a time. Each line goes to standard output (unless switched off), to
/// log.txt in the data directory (appended, flushed per line, so a crash keeps everything up to it), and into
/// <see cref="Lines"/>, which holds this run's lines for snapshots.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "log.txt";

    private readonly List<string> _lines = [];
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private readonly bool _toConsole;
    private readonly StreamWriter? _file;
    private readonly Lock _gate = new();

    /// <param name="dataDir">Where log.txt lives; null keeps lines in memory (and on standard output) only.</param>
    /// <param name="toConsole">False silences standard output, for tests.</param>
    public DebugLog(string? dataDir, bool toConsole = true)
    {
        _toConsole = toConsole;
        if (dataDir == null) return;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // Opened once for the run; shared so a player can read it while the game runs.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
            // Separates runs in the file; not a line of this run, so snapshots stay free of times.
            _file.WriteLine($"--- {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}Z");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Line($"debug log: cannot append to {path} ({e.Message}); lines go to standard output only");
        }
    }

    /// <summary>log.txt when it is being written, else null.</summary>
    public string? FilePath { get; }

    /// <summary>Memory only: no file, no standard output.</summary>
    public static DebugLog InMemory() => new(null, toConsole: false);

    /// <summary>This run's lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Line(string text) => Write(text, _toConsole);

    /// <summary>A line for log.txt and this run's lines alone, for a message its caller tells on standard error.</summary>
    public void Quiet(string text) => Write(text, false);

    private void Write(string text, bool toConsole)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate)
        {
            _lines.Add(text);
            if (toConsole) Console.Out.WriteLine(text);
            try
            {
                _file?.WriteLine(text);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the line is still in memory and on standard output.
            }
        }
    }

    /// <summary>A line for <paramref name="topic"/> the first time in this run only: what goes on happening is told once.</summary>
    public void LineOnce(string topic, string text)
    {
        lock (_gate) if (!_told.Add(topic)) return;
        Line(text);
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}

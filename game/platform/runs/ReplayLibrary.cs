using System.Globalization;
using System.Text;

namespace Mythfall.Platform;

/// <summary>
/// The replays of won runs in the data directory's replays/ (docs/runs.md): written whole and atomically (a
/// temporary file, flushed, renamed), listed newest first from their heads, and kept to the best of each kind and
/// the last few. A file that cannot be read as a replay is left where it is and not listed.
/// </summary>
public sealed class ReplayLibrary
{
    /// <summary>How many of the newest replays are kept beside the bests.</summary>
    public const int KeepLast = 5;

    private readonly Action<string> _log;

    public ReplayLibrary(string dataDir, Action<string> log)
    {
        Folder = Path.Combine(dataDir, ReplayFiles.Folder);
        _log = log;
    }

    public string Folder { get; }

    /// <summary>The path of a replay of the shelf; null for a name that is not a plain file name of it.</summary>
    public string? PathOf(string file) => ReplayFiles.IsPlainName(file) ? Path.Combine(Folder, file) : null;

    /// <summary>Every replay whose head reads, newest first.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        var list = new List<ReplayEntry>();
        if (!Directory.Exists(Folder)) return list;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(Folder, "*" + ReplayFiles.Extension).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            if (!ReplayFiles.IsPlainName(name)) continue;
            if (Head(path) is { } head) list.Add(new ReplayEntry(name, head.Result, head.Finished));
        }
        list.Sort((a, b) => b.Finished != a.Finished ? b.Finished.CompareTo(a.Finished) : string.CompareOrdinal(b.File, a.File));
        return list;
    }

    /// <summary>The text of a replay of the shelf, or null (and a line in the log) when it cannot be read.</summary>
    public string? Read(string file)
    {
        if (PathOf(file) is not { } path) return null;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"replays: cannot read {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>The ghost's poses kept with a replay; empty when it has none or cannot be read.</summary>
    public IReadOnlyList<GhostPose> Poses(string file)
    {
        if (Read(file) is not { } text) return [];
        try { return ReplayHead.Read(text)?.Poses ?? []; }
        catch (FormatException) { return []; }
    }

    /// <summary>Writes a replay through a temporary file; false (and a line in the log) when it cannot.</summary>
    public bool Save(string file, string text)
    {
        if (PathOf(file) is not { } path) throw new ArgumentException($"not a replay's file name: {file}", nameof(file));
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            _log($"replays: cannot write {path} ({e.Message}); this run's replay is not kept");
            return false;
        }
    }

    /// <summary>Deletes every replay but <paramref name="keep"/> (the bests') and the <see cref="KeepLast"/> newest.</summary>
    public void Prune(IEnumerable<string?> keep)
    {
        var kept = new HashSet<string>(keep.OfType<string>(), StringComparer.Ordinal);
        foreach (var (entry, i) in List().Select((e, i) => (e, i)))
        {
            if (i < KeepLast || kept.Contains(entry.File)) continue;
            try { File.Delete(Path.Combine(Folder, entry.File)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log($"replays: cannot delete {entry.File} ({e.Message})"); }
        }
    }

    /// <summary>The file name for a run finished at <paramref name="utc"/>: run-20270102-180312.replay, -2, -3 when taken.</summary>
    public string NameFor(DateTime utc)
    {
        string stem = "run-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = stem + ReplayFiles.Extension;
        for (int n = 2; File.Exists(Path.Combine(Folder, name)); n++) name = $"{stem}-{n}{ReplayFiles.Extension}";
        return name;
    }

    // The head alone: the lines up to the first frame's (poses, which follow the input, are not needed here).
    private static ReplayHead? Head(string path)
    {
        try
        {
            return ReplayHead.Read(File.ReadLines(path), beforeInput: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}

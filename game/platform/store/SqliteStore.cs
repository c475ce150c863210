using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Mythfall.Platform;

/// <summary>
/// Progress kept in progress.db in the data directory. Reads come from an in-memory copy loaded at open; each
/// write updates the copy and runs one prepared upsert, committed before the call returns (autocommit, WAL).
/// A file that cannot be used is moved aside and a fresh one started; if no file can be had at all, the store
/// keeps progress in memory for this run and says so in the log.
/// </summary>
public sealed class SqliteStore : IStore, IRunStore, IDisposable
{
    private const int SqliteDone = 101;

    private readonly StoreValues _values;
    private readonly Action<string> _log;
    private readonly SqliteConnection? _connection;
    private readonly sqlite3_stmt? _upsertInt;
    private readonly sqlite3_stmt? _upsertFloat;
    // The key's UTF-8 bytes; grown when a longer key comes, so steady writes allocate nothing.
    private byte[] _keyBytes = new byte[64];
    private readonly KeptWrites? _kept;
    private readonly bool _started;
    private int _failedWrites;
    private bool _disposed;
    // The runs as the table holds them (or would, for the slots in _runsUnwritten, whose writes failed).
    private readonly MemoryRunStore _runs = new();
    private readonly HashSet<RunSlot> _runsUnwritten = new();
    private bool _runsInMemory;
    private int _failedRunWrites;

    /// <summary>The file written to, or null when progress is kept in memory only.</summary>
    public string? FilePath { get; }
    public bool IsPersistent => _connection != null;
    /// <summary>One line for the player when this run's progress will not be saved, or not at once; null when it will.</summary>
    public string? Notice { get; private set; }
    /// <summary>Said once when, after the start, another program takes hold of the file (the line <see cref="Notice"/> would have been).</summary>
    public event Action<string>? LateNotice;
    /// <summary>How many times a write waited out the busy timeout for a lock another program held.</summary>
    public int BusyWaits { get; private set; }
    /// <summary>Keys written while another program held the file, not in it yet.</summary>
    public int KeptCount => _kept?.Count ?? 0;

    private SqliteStore(StoreValues values, Action<string> log, SqliteConnection? connection, string? path, string? notice = null)
    {
        _values = values;
        _log = log;
        _connection = connection;
        FilePath = path;
        Notice = notice;
        if (connection?.Handle is { } db)
        {
            _upsertInt = Prepare(db, StoreSchema.UpsertInt);
            _upsertFloat = Prepare(db, StoreSchema.UpsertFloat);
            _kept = new KeptWrites(db);
            // A file held at the start is found here, with one wait, rather than by every write of the level's start.
            if (!_kept.Free(out int rc) && KeptWrites.IsBusy(rc)) Hold(rc);
        }
        _started = true;
    }

    private const string HeldNotice = "Another program is using your saved progress: what you do is kept and saved as soon as it lets go.";

    // Another program holds the write lock: this run's writes are kept in memory and written when it lets go.
    private void Hold(int rc)
    {
        BusyWaits++;
        _kept!.Hold();
        _log($"progress store: another program holds {FilePath} ({Reason(rc)}); progress is kept in memory and written as soon as it lets go");
        if (_started) LateNotice?.Invoke(HeldNotice);
        else Notice = HeldNotice;
    }

    /// <summary>Opens or creates dir/progress.db with the default sync (<see cref="StoreSync.Normal"/>). Never throws for a bad file.</summary>
    public static SqliteStore Open(string dir, Action<string> log) => Open(dir, log, StoreSync.Normal);

    public static SqliteStore Open(string dir, Action<string> log, StoreSync sync)
    {
        ArgumentNullException.ThrowIfNull(dir);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dir, StoreFile.FileName);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"progress store: cannot create the data directory {dir} ({e.Message}); progress of this run is kept in memory only and will not be saved");
            return Memory(log, notice: $"Progress cannot be saved: the data directory {dir} cannot be created.");
        }

        bool existed = File.Exists(path);
        var values = new StoreValues();
        string? originals = StoreFile.KeepOriginals(path);
        var failure = StoreFile.TryOpen(path, sync, values, out var connection, out string why);
        if (failure == StoreFile.Failure.None)
        {
            StoreFile.DropOriginals(originals);
            return Opened(values, log, connection!, path);
        }

        if (failure == StoreFile.Failure.ProgressWhole) return KeepProgress(path, sync, values, why, originals, log);

        if (failure == StoreFile.Failure.Damaged && originals != null)
        {
            // The file may be good and only the log beside it foreign (or broken): judged alone, it is kept and
            // only the log goes.
            var alone = new StoreValues();
            if (StoreFile.TryOpenWithoutLog(path, originals, sync, alone, out connection) == StoreFile.Failure.None)
            {
                string logMoved = StoreFile.MoveLogAside(originals, DateTime.UtcNow);
                StoreFile.DropOriginals(originals);
                log($"progress store: with the log beside it {path} reads as damaged ({why}), alone it is whole: the log belongs to another database or is broken; moved the log to {logMoved} and kept the saved progress");
                return Opened(alone, log, connection!, path);
            }
        }

        if (failure is StoreFile.Failure.Unreachable or StoreFile.Failure.ReadOnly)
        {
            StoreFile.DropOriginals(originals);
            // A save we may read but not write (a read-only file or folder, another copy of the game holding it)
            // is still the player's progress: play on with it.
            if (StoreFile.TryLoadReadOnly(path, values, out _))
            {
                log($"progress store: cannot write {path} ({why}); the saved progress was loaded read-only and progress of this run will not be saved");
                return Memory(log, values, $"Progress cannot be saved: {path} cannot be written ({why}). Your saved progress is loaded.");
            }
            log(existed || Directory.Exists(path)
                ? $"progress store: cannot open {path} ({why}); the file is left untouched and progress of this run is kept in memory only and will not be saved"
                : $"progress store: cannot create {path} ({why}); progress of this run is kept in memory only and will not be saved");
            return Memory(log, notice: $"Progress cannot be saved: {path} cannot be opened ({why}).");
        }

        string moved;
        try
        {
            moved = StoreFile.MoveAside(path, DateTime.UtcNow, originals);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"progress store: {path} is damaged ({why}) and could not be moved aside ({e.Message}); progress of this run is kept in memory only and will not be saved");
            return Memory(log, notice: $"Progress cannot be saved: {path} is damaged and could not be moved aside.");
        }

        values = new StoreValues();
        failure = StoreFile.TryOpen(path, sync, values, out connection, out string freshWhy);
        if (failure == StoreFile.Failure.None)
        {
            log($"progress store: {path} was damaged ({why}); moved it to {moved} and started with empty progress");
            return Opened(values, log, connection!, path);
        }
        log($"progress store: {path} was damaged ({why}) and moved to {moved}, but a fresh one cannot be created ({freshWhy}); progress of this run is kept in memory only and will not be saved");
        return Memory(log, notice: $"Progress cannot be saved: a fresh {path} cannot be created ({freshWhy}).");
    }

    /// <summary>
    /// The file is damaged outside its progress table (in the table of runs): it is moved aside as a damaged one
    /// is, and the progress read from it goes into a fresh file. The runs start afresh; the progress is whole.
    /// </summary>
    private static SqliteStore KeepProgress(string path, StoreSync sync, StoreValues saved, string why, string? originals, Action<string> log)
    {
        string moved;
        try
        {
            moved = StoreFile.MoveAside(path, DateTime.UtcNow, originals);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"progress store: {path} is damaged outside its progress ({why}) and could not be moved aside ({e.Message}); the saved progress was loaded and progress of this run will not be saved");
            return Memory(log, saved, $"Progress cannot be saved: {path} is damaged and could not be moved aside. Your saved progress is loaded.");
        }
        var values = new StoreValues();
        if (StoreFile.TryOpen(path, sync, values, out var connection, out string freshWhy) != StoreFile.Failure.None)
        {
            log($"progress store: {path} was damaged outside its progress ({why}) and moved to {moved}, but a fresh one cannot be created ({freshWhy}); the saved progress was loaded and progress of this run will not be saved");
            return Memory(log, saved, $"Progress cannot be saved: a fresh {path} cannot be created ({freshWhy}). Your saved progress is loaded.");
        }
        try
        {
            StoreFile.WriteAll(connection!, saved, values);
        }
        catch (SqliteException e)
        {
            connection!.Dispose();
            log($"progress store: {path} was damaged outside its progress ({why}) and moved to {moved}; the progress cannot be written to a fresh one ({e.Message}), so it was loaded and progress of this run will not be saved");
            return Memory(log, saved, $"Progress cannot be saved: a fresh {path} cannot be written ({e.Message}). Your saved progress is loaded.");
        }
        log($"progress store: {path} was damaged in its table of runs ({why}); moved it to {moved} and kept the saved progress in a fresh one; the runs and best times start afresh");
        return Opened(values, log, connection!, path);
    }

    private static SqliteStore Memory(Action<string> log, StoreValues? values = null, string? notice = null) =>
        new(values ?? new StoreValues(), log, null, null, notice);

    private static SqliteStore Opened(StoreValues values, Action<string> log, SqliteConnection connection, string path)
    {
        try
        {
            var store = new SqliteStore(values, log, connection, path);
            store.OpenRuns();
            return store;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            log($"progress store: cannot prepare writes to {path} ({e.Message}); progress of this run is kept in memory only and will not be saved");
            return Memory(log, values, $"Progress cannot be saved: writes to {path} fail ({e.Message}).");
        }
    }

    // A table of runs that is not ours is set aside and a fresh one made, in one transaction: the progress stays.
    private void OpenRuns()
    {
        var c = _connection!;
        try
        {
            if (RunsTable.Problem(c) is { } problem)
            {
                string aside = RunsTable.SetAside(c, DateTime.UtcNow);
                _log($"progress store: {problem} in {FilePath}; set it aside as the table {aside} and started the runs afresh; the progress is kept");
            }
            var skipped = new List<string>();
            var rows = RunsTable.Load(c, skipped);
            _runs.Write(rows.Select(r => (r.Key, (RunTimes?)r.Value)).ToList());
            if (skipped.Count > 0)
                _log($"progress store: left out {skipped.Count} row(s) of the table of runs in {FilePath} that cannot be runs ({string.Join("; ", skipped)})");
        }
        catch (SqliteException e)
        {
            _runsInMemory = true;
            _log($"progress store: cannot read the table of runs in {FilePath} ({e.Message}); runs of this game are kept in memory only; the progress is saved as ever");
        }
    }

    public RunTimes? Read(RunSlot slot) => _runs.Read(slot);

    public void Write(IReadOnlyList<(RunSlot Slot, RunTimes? Times)> changes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _runs.Write(changes);
        foreach (var (slot, _) in changes) _runsUnwritten.Add(slot);
        WriteRuns();
    }

    // Every slot not yet in the file goes in one transaction; a refusal keeps them for the next write.
    private void WriteRuns()
    {
        if (_connection == null || _runsInMemory || _runsUnwritten.Count == 0) return;
        var all = _runsUnwritten.Select(s => (s, _runs.Read(s))).ToList();
        if (RunsTable.TryWrite(_connection, all, out string? why))
        {
            _runsUnwritten.Clear();
            return;
        }
        if (_failedRunWrites++ == 0) _log($"progress store: writing the runs failed ({why}); they are kept in memory");
    }

    public int GetInt(string key, int fallback = 0) => _values.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => _values.GetFloat(key, fallback);

    public void SetInt(string key, int value)
    {
        _values.Set(key, false, value);
        Write(_upsertInt, key, value);
    }

    public void SetFloat(string key, float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        _values.Set(key, true, bits);
        Write(_upsertFloat, key, bits);
    }

    public IReadOnlyList<StoreEntry> Entries() => _values.Entries();

    private void Write(sqlite3_stmt? upsert, string key, int bits)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (upsert == null) return;
        if (_kept!.Held)
        {
            _kept.Keep(key);
            WriteKept(0);
            return;
        }
        int rc = Step(upsert, key, bits);
        if (rc == SqliteDone)
        {
            if (_failedWrites > 0)
            {
                _log($"progress store: writes work again after {_failedWrites} failed");
                _failedWrites = 0;
            }
            return;
        }
        if (KeptWrites.IsBusy(rc))
        {
            _kept.Keep(key);
            Hold(rc);
            return;
        }
        Failed(key, rc);
    }

    // The value stays in memory for this run; tell once per run of failures, not once per frame.
    private void Failed(string key, int rc)
    {
        if (_failedWrites++ == 0) _log($"progress store: writing {key} failed ({Reason(rc)}); it is kept in memory");
    }

    /// <summary>Writes the kept keys if the lock can be had within <paramref name="waitMs"/>; true when they are in the file.</summary>
    private bool WriteKept(int waitMs)
    {
        int count = _kept!.Count;
        if (_kept.TryWrite(StepKept, waitMs, out int rc))
        {
            _log($"progress store: {FilePath} can be written again; wrote the {count} values kept meanwhile");
            return true;
        }
        if (KeptWrites.IsBusy(rc)) { if (waitMs > 0) BusyWaits++; }
        else Failed(_kept.Keys.First(), rc);
        return false;
    }

    private int StepKept(string key)
    {
        _values.TryGet(key, out var slot);
        return Step(slot.IsFloat ? _upsertFloat! : _upsertInt!, key, slot.Bits);
    }

    private int Step(sqlite3_stmt upsert, string key, int bits)
    {
        int length = Encoding.UTF8.GetMaxByteCount(key.Length);
        if (length > _keyBytes.Length) _keyBytes = new byte[Math.Max(length, _keyBytes.Length * 2)];
        length = Encoding.UTF8.GetBytes(key, _keyBytes);
        raw.sqlite3_bind_text(upsert, 1, _keyBytes.AsSpan(0, length));
        raw.sqlite3_bind_int(upsert, 2, bits);
        int rc = raw.sqlite3_step(upsert);
        raw.sqlite3_reset(upsert);
        return rc;
    }

    private string Reason(int rc)
    {
        string kind = raw.sqlite3_errstr(rc).utf8_to_string(), message = raw.sqlite3_errmsg(_connection!.Handle).utf8_to_string();
        return kind == message ? kind : $"{kind}: {message}";
    }

    internal static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        return stmt;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // A last chance for what another program kept out, with one wait.
        if (_kept is { Held: true, Count: > 0 } && !WriteKept(StoreFile.BusyTimeoutMs))
            _log($"progress store: another program still held {FilePath} at the end of the run; {_kept.Count} values of this run are not saved ({string.Join(", ", _kept.Keys)})");
        WriteRuns();
        _disposed = true;
        _kept?.Dispose();
        _upsertInt?.Dispose();
        _upsertFloat?.Dispose();
        _connection?.Dispose();
    }
}

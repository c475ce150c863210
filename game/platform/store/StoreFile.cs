using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Mythfall.Platform;

/// <summary>
/// Opening progress.db and judging what went wrong when it cannot be used: a damaged file (not a database,
/// corrupt, or another layout) is moved aside; a file we merely cannot reach (permissions, a directory in its
/// place, another process holding it) is left alone.
/// </summary>
internal static class StoreFile
{
    public const string FileName = "progress.db";

    /// <summary>
    /// How an open went. <see cref="Failure.ProgressWhole"/>: the file is damaged, but not its progress table, which
    /// was read whole (the damage lies in the table of runs): the progress is kept in a fresh file.
    /// </summary>
    public enum Failure { None, Damaged, Unreachable, ReadOnly, ProgressWhole }

    /// <summary>How long a write waits for a lock another program holds (ms): a moment, never a freeze.</summary>
    public const int BusyTimeoutMs = 250;

    /// <summary>Where the files are copied before a log left by a crash is replayed into them.</summary>
    public const string OriginalSuffix = ".before-open";

    // SQLite result codes that mean the bytes are bad rather than out of reach.
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;
    private const int SqliteIoErrShortRead = 522;

    /// <summary>
    /// Opens, checks and loads the file. On success <paramref name="connection"/> is open, in WAL mode, with the
    /// chosen sync, and <paramref name="values"/> holds every row.
    /// </summary>
    public static Failure TryOpen(string path, StoreSync sync, StoreValues values, out SqliteConnection? connection, out string why)
    {
        connection = null;
        why = "";
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection: pooling would only keep the file open after Dispose.
            Pooling = false,
        }.ToString());
        try
        {
            c.Open();
            // SQLite quietly opens a file it may not write read-only; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1)
            {
                why = "the file is read-only";
                c.Dispose();
                return Failure.ReadOnly;
            }
            // Another instance of the game writing at the same moment: wait a little rather than fail (ms).
            StoreSchema.Execute(c, $"PRAGMA busy_timeout = {BusyTimeoutMs}");
            string? problem = StoreSchema.IntegrityProblem(c);
            if (problem != null)
            {
                why = $"integrity check failed: {problem}";
                var whole = ProgressWhole(c, values);
                c.Dispose();
                return whole ? Failure.ProgressWhole : Failure.Damaged;
            }
            var state = StoreSchema.Inspect(c, out why);
            if (state == StoreSchema.State.Foreign)
            {
                c.Dispose();
                return Failure.Damaged;
            }
            // The journal mode is kept in the file; it must be set outside a transaction, before the table exists.
            string mode = StoreSchema.Text(c, "PRAGMA journal_mode = WAL");
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            {
                why = $"it cannot use a write-ahead log here (journal mode stays {mode})";
                c.Dispose();
                return Failure.Unreachable;
            }
            StoreSchema.Execute(c, sync == StoreSync.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            if (state == StoreSchema.State.Blank) StoreSchema.Create(c);
            else if (state == StoreSchema.State.Older) StoreSchema.Migrate(c);
            Load(c, values);
            connection = c;
            return Failure.None;
        }
        catch (SqliteException e)
        {
            why = e.Message;
            bool damaged = e.SqliteErrorCode is SqliteCorrupt or SqliteFormat or SqliteNotADatabase
                || e.SqliteExtendedErrorCode == SqliteIoErrShortRead;
            // Damage the whole-file check trips over may still spare the progress table.
            bool whole = damaged && c.State == System.Data.ConnectionState.Open && ProgressWhole(c, values);
            c.Dispose();
            return whole ? Failure.ProgressWhole : damaged ? Failure.Damaged : Failure.Unreachable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            c.Dispose();
            why = e.Message;
            return Failure.Unreachable;
        }
    }

    /// <summary>
    /// Reads every row of a file this run may not write (a read-only file or folder), without changing anything.
    /// False when it cannot be read either, or is not our store.
    /// </summary>
    public static bool TryLoadReadOnly(string path, StoreValues values, out string why)
    {
        why = "";
        if (!File.Exists(path)) return false;
        // Plain read-only first, so that a log left by a crash is read; immutable when even the -shm cannot be made.
        foreach (string source in new[] { path, $"file:{Uri.EscapeDataString(path).Replace("%2F", "/")}?immutable=1" })
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
            }.ToString());
            try
            {
                c.Open();
                if (StoreSchema.IntegrityProblem(c) is { } problem) { why = $"integrity check failed: {problem}"; return false; }
                var state = StoreSchema.Inspect(c, out why);
                if (state == StoreSchema.State.Foreign) return false;
                values.Clear();
                if (state != StoreSchema.State.Blank) Load(c, values);
                return true;
            }
            catch (SqliteException e)
            {
                why = e.Message;
            }
        }
        return false;
    }

    /// <summary>
    /// A log left beside the file by a crash is replayed into it when the file opens, and a log that does not
    /// belong to it would overwrite the player's pages. Copies the file and its companions first, as they are;
    /// returns the copy's path, or null when there is no log to replay.
    /// </summary>
    public static string? KeepOriginals(string path)
    {
        var wal = new FileInfo(path + "-wal");
        if (!wal.Exists || wal.Length == 0 || !File.Exists(path)) return null;
        string copy = path + OriginalSuffix;
        try
        {
            foreach (string suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix, overwrite: true);
                else File.Delete(copy + suffix);
            }
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot write is opened read-only, and then nothing is replayed into the file.
            DropOriginals(copy);
            return null;
        }
    }

    public static void DropOriginals(string? copy)
    {
        if (copy == null) return;
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            try { File.Delete(copy + suffix); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // A file whose damage spares the progress table (and whose layout is ours): its rows are read into values.
    private static bool ProgressWhole(SqliteConnection c, StoreValues values)
    {
        try
        {
            if (StoreSchema.IntegrityProblem(c, "progress") != null) return false;
            if (StoreSchema.Inspect(c, out _) is not (StoreSchema.State.Ours or StoreSchema.State.Older)) return false;
            values.Clear();
            Load(c, values);
            return true;
        }
        catch (SqliteException)
        {
            values.Clear();
            return false;
        }
    }

    /// <summary>Writes every value of <paramref name="from"/> into the file, in one transaction, and into <paramref name="into"/>.</summary>
    public static void WriteAll(SqliteConnection c, StoreValues from, StoreValues into)
    {
        using var tx = c.BeginTransaction();
        foreach (var e in from.Entries())
        {
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = e.IsFloat ? StoreSchema.UpsertFloat : StoreSchema.UpsertInt;
            int bits = e.IsFloat ? BitConverter.SingleToInt32Bits(e.Float) : e.Int;
            cmd.Parameters.AddWithValue("?1", e.Key);
            cmd.Parameters.AddWithValue("?2", bits);
            cmd.ExecuteNonQuery();
            into.Set(e.Key, e.IsFloat, bits);
        }
        tx.Commit();
    }

    private static void Load(SqliteConnection c, StoreValues values)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = StoreSchema.SelectAll;
        using var r = cmd.ExecuteReader();
        while (r.Read())
            values.Set(r.GetString(0), r.GetInt64(1) == StoreSchema.KindFloat, unchecked((int)r.GetInt64(2)));
    }

    /// <summary>
    /// Opens the file as it was before its log was replayed, without the log: the replayed files go and the copy
    /// kept by <see cref="KeepOriginals"/> takes their place. The copy itself stays, for <see cref="MoveAside"/>
    /// or <see cref="MoveLogAside"/>.
    /// </summary>
    public static Failure TryOpenWithoutLog(string path, string originals, StoreSync sync, StoreValues values, out SqliteConnection? connection)
    {
        connection = null;
        try
        {
            SqliteConnection.ClearAllPools();
            foreach (string suffix in new[] { "-wal", "-shm" }) File.Delete(path + suffix);
            File.Copy(originals, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failure.Unreachable;
        }
        return TryOpen(path, sync, values, out connection, out _);
    }

    /// <summary>
    /// Moves the log kept beside <paramref name="originals"/> to progress.db.foreign-log-&lt;UTC time&gt;: a
    /// name that is no file's log, so nothing replays it again. Returns the new path.
    /// </summary>
    public static string MoveLogAside(string originals, DateTime utcNow)
    {
        string path = originals[..^OriginalSuffix.Length];
        string target = FreeName($"{path}.foreign-log-{Stamp(utcNow)}");
        File.Move(originals + "-wal", target);
        return target;
    }

    /// <summary>
    /// Renames the file and its -wal and -shm companions to progress.db.corrupt-&lt;UTC time&gt;, keeping the
    /// companions' suffixes so the moved copy still opens with its log. Returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow, string? originals = null)
    {
        // Pooled handles would keep the old file open under its new name.
        SqliteConnection.ClearAllPools();
        string target = FreeName($"{path}.corrupt-{Stamp(utcNow)}");
        if (originals != null && File.Exists(originals))
        {
            // What the player had before the replay is what is worth keeping; the replayed files go.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(originals + suffix)) File.Move(originals + suffix, target + suffix);
                File.Delete(path + suffix);
            }
            File.Move(originals, target);
            File.Delete(path);
            return target;
        }
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        File.Move(path, target);
        return target;
    }

    private static string Stamp(DateTime utcNow) => utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    // The name, or the name with -2, -3, ... when it (or its log) is taken.
    private static string FreeName(string name)
    {
        string target = name;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{name}-{n}";
        return target;
    }
}

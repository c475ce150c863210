using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Mythfall.Platform;

/// <summary>
/// The table of runs in progress.db (layout version 2), beside the progress table and apart from it: the run in
/// progress and the best of each kind, a row each, with the time at each split in a column of its own. Damage here
/// never costs the progress: a table that is not ours is set aside under another name and started afresh.
/// </summary>
internal static class RunsTable
{
    public const string Create =
        "CREATE TABLE runs (" +
        " slot TEXT PRIMARY KEY NOT NULL CHECK (slot IN ('current', 'best', 'best-assisted'))," +
        " time REAL NOT NULL CHECK (time >= 0)," +
        " assisted INTEGER NOT NULL CHECK (assisted IN (0, 1))," +
        " checkpoint1 REAL, witch REAL, gladiators REAL, checkpoint2 REAL, cyclops REAL," +
        " replay TEXT" +
        ") WITHOUT ROWID, STRICT";

    private static readonly string SplitColumns = string.Join(", ", RunSplits.Names);
    private static readonly string Select = $"SELECT slot, time, assisted, {SplitColumns}, replay FROM runs";
    private static readonly string Upsert =
        $"INSERT INTO runs (slot, time, assisted, {SplitColumns}, replay) VALUES ($slot, $time, $assisted, " +
        string.Join(", ", RunSplits.Names.Select(n => "$" + n)) + ", $replay) ON CONFLICT (slot) DO UPDATE SET " +
        string.Join(", ", new[] { "time", "assisted" }.Concat(RunSplits.Names).Append("replay").Select(n => $"{n} = excluded.{n}"));
    private const string Delete = "DELETE FROM runs WHERE slot = $slot";

    // name, declared type, not null, primary key position, as pragma table_info reports them.
    private static readonly (string, string, long, long)[] Columns =
        new[] { ("slot", "TEXT", 1L, 1L), ("time", "REAL", 1L, 0L), ("assisted", "INTEGER", 1L, 0L) }
            .Concat(RunSplits.Names.Select(n => (n, "REAL", 0L, 0L)))
            .Append(("replay", "TEXT", 0L, 0L)).ToArray();

    public static string Name(RunSlot slot) => slot switch
    {
        RunSlot.Current => "current",
        RunSlot.Best => "best",
        _ => "best-assisted",
    };

    private static RunSlot? Slot(string name) => name switch
    {
        "current" => RunSlot.Current,
        "best" => RunSlot.Best,
        "best-assisted" => RunSlot.BestAssisted,
        _ => null,
    };

    /// <summary>Null when the file's table of runs is ours; else what is wrong with it.</summary>
    public static string? Problem(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('runs') ORDER BY cid";
        var found = new List<(string, string, long, long)>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) found.Add((r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3)));
        if (found.Count == 0) return "there is no table of runs";
        return found.SequenceEqual(Columns) ? null : "the table of runs has unexpected columns";
    }

    /// <summary>Renames a table of runs that is not ours out of the way and makes ours, in one transaction; returns the new name.</summary>
    public static string SetAside(SqliteConnection c, DateTime utcNow)
    {
        string first = "runs_damaged_" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture), name = first;
        using var tx = c.BeginTransaction();
        for (int n = 2; StoreSchema.Scalar(c, $"SELECT count(*) FROM sqlite_schema WHERE name = '{name}'") > 0; n++)
            name = $"{first}_{n}";
        if (StoreSchema.Scalar(c, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'runs'") > 0)
            StoreSchema.Execute(c, $"ALTER TABLE runs RENAME TO \"{name}\"");
        StoreSchema.Execute(c, Create);
        tx.Commit();
        return name;
    }

    /// <summary>
    /// Every good row. A row that cannot be a run (edited by hand) is named in <paramref name="skipped"/> and
    /// deleted, so it is told of once.
    /// </summary>
    public static Dictionary<RunSlot, RunTimes> Load(SqliteConnection c, List<string> skipped)
    {
        var bad = new List<string>();
        var rows = Read(c, skipped, bad);
        foreach (string slot in bad)
        {
            using var delete = c.CreateCommand();
            delete.CommandText = Delete;
            delete.Parameters.AddWithValue("$slot", slot);
            delete.ExecuteNonQuery();
        }
        return rows;
    }

    private static Dictionary<RunSlot, RunTimes> Read(SqliteConnection c, List<string> skipped, List<string> bad)
    {
        var rows = new Dictionary<RunSlot, RunTimes>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = Select;
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string name = r.GetString(0);
            var splits = new double?[RunSplits.Count];
            for (int i = 0; i < splits.Length; i++) splits[i] = r.IsDBNull(3 + i) ? null : r.GetDouble(3 + i);
            var times = new RunTimes(r.GetDouble(1), r.GetInt64(2) == 1, splits, r.IsDBNull(3 + splits.Length) ? null : r.GetString(3 + splits.Length));
            string? problem = Slot(name) == null ? "no such slot" : times.Problem() ?? ReplayProblem(times.Replay);
            if (problem != null)
            {
                skipped.Add($"{name}: {problem}");
                bad.Add(name);
            }
            else rows[Slot(name)!.Value] = times;
        }
        return rows;
    }

    // The replay's file name only, inside replays/: a table edited by hand must not point elsewhere.
    private static string? ReplayProblem(string? file) =>
        file == null || ReplayFiles.IsPlainName(file) ? null : $"the replay \"{file}\" is not a file name of replays/";

    /// <summary>Writes the changes in one transaction; false (nothing written) when the file refuses.</summary>
    public static bool TryWrite(SqliteConnection c, IEnumerable<(RunSlot Slot, RunTimes? Times)> changes, out string? why)
    {
        why = null;
        try
        {
            using var tx = c.BeginTransaction();
            foreach (var (slot, times) in changes)
            {
                using var cmd = c.CreateCommand();
                cmd.Transaction = tx;
                cmd.Parameters.AddWithValue("$slot", Name(slot));
                if (times == null) cmd.CommandText = Delete;
                else
                {
                    cmd.CommandText = Upsert;
                    cmd.Parameters.AddWithValue("$time", times.Time);
                    cmd.Parameters.AddWithValue("$assisted", times.Assisted ? 1 : 0);
                    for (int i = 0; i < RunSplits.Count; i++)
                        cmd.Parameters.AddWithValue("$" + RunSplits.Names[i], (object?)times.Splits[i] ?? DBNull.Value);
                    cmd.Parameters.AddWithValue("$replay", (object?)times.Replay ?? DBNull.Value);
                }
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            why = e.Message;
            return false;
        }
    }
}

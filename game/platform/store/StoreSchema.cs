using Microsoft.Data.Sqlite;

namespace Mythfall.Platform;

/// <summary>
/// The layout of progress.db: one table of keys, each with its kind and 32 bits, and since version 2 the table of
/// runs beside it (<see cref="RunsTable"/>). The file is marked with our application id and a layout version, so a
/// database of anything else is told apart from an empty one; a file of version 1 gains the table of runs when it
/// opens (<see cref="Migrate"/>), its progress as it was.
/// </summary>
internal static class StoreSchema
{
    /// <summary>"MYFL" in the SQLite header's application id field.</summary>
    public const int ApplicationId = 0x4D59464C;
    public const int Version = 2;
    /// <summary>The first layout: the progress table alone.</summary>
    public const int FirstVersion = 1;

    public const int KindInt = 0;
    public const int KindFloat = 1;

    // bits holds the integer itself, or the float's IEEE-754 bits: exact for every value, NaN included
    // (SQLite would turn a NaN REAL into NULL).
    private const string CreateTable =
        "CREATE TABLE progress (" +
        " key TEXT PRIMARY KEY NOT NULL," +
        " kind INTEGER NOT NULL CHECK (kind IN (0, 1))," +
        " bits INTEGER NOT NULL" +
        ") WITHOUT ROWID, STRICT";

    public const string UpsertInt =
        "INSERT INTO progress (key, kind, bits) VALUES (?1, 0, ?2) ON CONFLICT (key) DO UPDATE SET kind = 0, bits = excluded.bits";
    public const string UpsertFloat =
        "INSERT INTO progress (key, kind, bits) VALUES (?1, 1, ?2) ON CONFLICT (key) DO UPDATE SET kind = 1, bits = excluded.bits";
    public const string SelectAll = "SELECT key, kind, bits FROM progress";

    // name, declared type, not null, primary key position: what pragma table_info reports for our table.
    private static readonly (string Name, string Type, long NotNull, long Pk)[] Columns =
    [
        ("key", "TEXT", 1, 1),
        ("kind", "INTEGER", 1, 0),
        ("bits", "INTEGER", 1, 0),
    ];

    /// <summary>What an opened file holds, judged from its header fields and tables.</summary>
    public enum State { Blank, Older, Ours, Foreign }

    /// <summary>Blank (new or never initialised), ours, or something else; <paramref name="why"/> says what is wrong with a foreign one.</summary>
    public static State Inspect(SqliteConnection c, out string why)
    {
        long appId = Scalar(c, "PRAGMA application_id");
        long version = Scalar(c, "PRAGMA user_version");
        long objects = Scalar(c, "SELECT count(*) FROM sqlite_schema");
        why = "";
        if (appId == 0 && version == 0 && objects == 0) return State.Blank;
        if (appId != ApplicationId)
        {
            why = $"it is not a Mythfall progress database (application id {appId}, {objects} schema objects)";
            return State.Foreign;
        }
        if (version is not (Version or FirstVersion))
        {
            why = $"its layout version is {version}, this game reads versions {FirstVersion} and {Version}";
            return State.Foreign;
        }
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('progress') ORDER BY cid";
        var found = new List<(string, string, long, long)>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) found.Add((r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3)));
        if (!found.SequenceEqual(Columns))
        {
            why = found.Count == 0 ? "it has no progress table" : "its progress table has unexpected columns";
            return State.Foreign;
        }
        return version == Version ? State.Ours : State.Older;
    }

    /// <summary>Creates the tables and stamps the header in one transaction, so a crash half-way leaves a blank file.</summary>
    public static void Create(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        Execute(c, CreateTable);
        Execute(c, RunsTable.Create);
        Execute(c, $"PRAGMA application_id = {ApplicationId}");
        Execute(c, $"PRAGMA user_version = {Version}");
        tx.Commit();
    }

    /// <summary>
    /// Brings a file of version 1 to version 2: the table of runs is added and the version raised, in one
    /// transaction (a crash half-way leaves version 1 as it was). The progress table is not touched.
    /// </summary>
    public static void Migrate(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        // A table of that name in a version 1 file is none of ours: it is judged, and set aside, once the file is open.
        if (Scalar(c, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'runs'") == 0) Execute(c, RunsTable.Create);
        Execute(c, $"PRAGMA user_version = {Version}");
        tx.Commit();
    }

    /// <summary>Null when the file passes (or, given a table, that table alone); else the first problem integrity_check reports.</summary>
    public static string? IntegrityProblem(SqliteConnection c, string? table = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = table == null ? "PRAGMA integrity_check" : $"PRAGMA integrity_check({table})";
        var lines = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) lines.Add(r.IsDBNull(0) ? "" : r.GetString(0));
        return lines is ["ok"] ? null : lines.Count == 0 ? "integrity check gave no answer" : lines[0];
    }

    public static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string Text(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

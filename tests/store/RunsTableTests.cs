using Microsoft.Data.Sqlite;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>
/// The table of runs in progress.db (layout version 2): bests and the run in progress outlive the game, a file of
/// version 1 gains the table with its progress as it was, and damage to the table never costs the progress.
/// </summary>
public sealed class RunsTableTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];
    private string DbPath => _dir.File("progress.db");

    public void Dispose() => _dir.Dispose();

    private SqliteStore Open() => SqliteStore.Open(_dir.Path, _log.Add);

    // A finished run: 10 s to each split.
    private static void Finish(RunBook book, bool assisted = false, double segment = 10)
    {
        book.LevelCreated(0, null);
        for (int i = 0; i < RunSplits.Count; i++)
        {
            book.Tick(segment, assisted);
            book.Split(i);
        }
    }

    [Fact]
    public void Bests_of_both_kinds_and_the_run_in_progress_survive_a_restart()
    {
        using (var store = Open())
        {
            var book = new RunBook(store);
            Finish(book, segment: 12);
            Finish(book, segment: 10);           // faster: the new best
            Finish(book, segment: 11);           // slower: the best stands
            Finish(book, assisted: true, segment: 7);
            book.LevelCreated(0, null);
            book.Tick(3.25, false);
            book.Split(RunSplits.FirstCheckpoint);
            book.Tick(1.5, false);
            book.Save();
        }
        SqliteConnection.ClearAllPools();

        using var again = Open();
        var back = new RunBook(again);
        Assert.Empty(_log);
        var best = back.Best(assisted: false)!;
        Assert.Equal(50, best.Time);
        Assert.Equal(new double?[] { 10, 20, 30, 40, 50 }, best.Splits);
        Assert.False(best.Assisted);
        Assert.Equal(35, back.Best(assisted: true)!.Time);
        Assert.True(back.InProgress);
        Assert.Equal(4.75, back.Current!.Time);
        Assert.Equal(new double?[] { 3.25, null, null, null, null }, back.Current.Splits);
        Assert.Null(back.Current.Start); // begun in an earlier sitting: no replay of it can be had
    }

    [Fact]
    public void A_version_1_file_gains_the_table_of_runs_and_keeps_its_progress_exactly()
    {
        Sql(DbPath, $"""
            CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1)), bits INTEGER NOT NULL) WITHOUT ROWID, STRICT;
            INSERT INTO progress VALUES ('PositionPlayer', 0, 2), ('xPos1', 1, {BitConverter.SingleToInt32Bits(66.5f)}), ('coinsStart', 0, 123);
            PRAGMA application_id = {0x4D59464C};
            PRAGMA user_version = 1;
            """);
        string progressSql = Scalar(DbPath, "SELECT sql FROM sqlite_schema WHERE name = 'progress'")!;

        using (var store = Open())
        {
            Assert.Empty(_log);
            Assert.True(store.IsPersistent);
            Assert.Equal(2, store.GetInt("PositionPlayer"));
            Assert.Equal(66.5f, store.GetFloat("xPos1"));
            Assert.Equal(123, store.GetInt("coinsStart"));
            Finish(new RunBook(store));
        }
        SqliteConnection.ClearAllPools();

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Equal("2", Scalar(DbPath, "PRAGMA user_version"));
        Assert.Equal(progressSql, Scalar(DbPath, "SELECT sql FROM sqlite_schema WHERE name = 'progress'"));
        Assert.Equal("3", Scalar(DbPath, "SELECT count(*) FROM progress"));
        Assert.Equal("50", Scalar(DbPath, "SELECT time FROM runs WHERE slot = 'best'"));
    }

    public static TheoryData<string, Action<string>, string> DamagedTables => new()
    {
        { "a table of runs with other columns", path => Sql(path, "DROP TABLE runs; CREATE TABLE runs (slot TEXT, best REAL); INSERT INTO runs VALUES ('best', 1);"), "unexpected columns" },
        { "no table of runs in a file of version 2", path => Sql(path, "DROP TABLE runs;"), "there is no table of runs" },
        { "rows that cannot be runs", path => Sql(path,
            "INSERT INTO runs (slot, time, assisted, checkpoint1) VALUES ('best', 5, 0, 9);" +
            "INSERT INTO runs (slot, time, assisted, replay) VALUES ('best-assisted', 5, 1, '../../home/ann/.bashrc');"), "cannot be runs" },
        { "the table's pages overwritten", Garble, "damaged in its table of runs" },
    };

    [Theory, MemberData(nameof(DamagedTables))]
    public void A_damaged_table_of_runs_does_not_cost_the_progress(string what, Action<string> damage, string said)
    {
        using (var store = Open())
        {
            store.SetInt("PositionPlayer", 2);
            store.SetFloat("yPos1", -1.6725f);
            store.SetInt("open_iteam3", 2);
        }
        SqliteConnection.ClearAllPools();
        damage(DbPath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent, what);
            Assert.Equal(2, store.GetInt("PositionPlayer"));
            Assert.Equal(-1.6725f, store.GetFloat("yPos1"));
            Assert.Equal(2, store.GetInt("open_iteam3"));
            Assert.Contains(_log, l => l.Contains(said));
            var book = new RunBook(store);
            Assert.Null(book.Best(false));
            Assert.Null(book.Best(true));
            Finish(book);
        }
        SqliteConnection.ClearAllPools();

        // From then on the file is whole again, runs and progress.
        _log.Clear();
        using var again = Open();
        Assert.Empty(_log);
        Assert.Equal(2, again.GetInt("PositionPlayer"));
        Assert.Equal(50, new RunBook(again).Best(false)!.Time);
    }

    // The root page of the table of runs, overwritten: integrity_check fails, the progress table alone passes.
    private static void Garble(string path)
    {
        long page = long.Parse(Scalar(path, "SELECT rootpage FROM sqlite_schema WHERE name = 'runs'")!);
        long size = long.Parse(Scalar(path, "PRAGMA page_size")!);
        SqliteConnection.ClearAllPools();
        using var f = new FileStream(path, FileMode.Open);
        f.Position = (page - 1) * size;
        f.Write(Enumerable.Range(0, (int)size).Select(i => (byte)(i * 91 + 7)).ToArray());
    }

    private static void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}

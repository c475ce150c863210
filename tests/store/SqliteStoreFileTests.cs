/*
 * Exercises SqliteStore against real files: values that must survive a reopen, damaged files that
 * must be moved aside, and places where no file can be made. Most tests prepare progress.db in a
 * temporary directory, open the store through Open, and then look at the entries, the directory
 * and the messages gathered in _log. A quiet log is part of the contract for healthy files, and a
 * single line for unusable ones. The helpers at the end build a store and damage it with no
 * connection left open, so the bytes on disk are the complete state.
 */
using Microsoft.Data.Sqlite;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>progress.db on disk: what survives a reopen, and what happens to files that cannot be used.</summary>
public sealed class SqliteStoreFileTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private SqliteStore Open() => SqliteStore.Open(_dir.Path, _log.Add);

    /// <summary>
    /// The pattern also matches moved -wal and -shm companions, so an Assert.Single on this result
    /// rules those out too. Sorted because the file system promises no order.
    /// </summary>
    private string[] MovedAside() =>
        Directory.GetFiles(_dir.Path, "progress.db.corrupt-*").Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Progress_survives_a_reopen_with_kinds_and_exact_values()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 12);
            store.SetFloat("xPos1", -3.75f);
            store.SetFloat("nan", float.NaN);
            // The same key is written as an int and then as a float: the later write replaces
            // value and kind, leaving one entry with 0.5.
            store.SetInt("PositionPlayer", 1);
            store.SetFloat("PositionPlayer", 0.5f);
            store.SetInt("ключ", 5);
            store.SetInt("a\0b", 6);
        }
        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // Entries come back ordered by key, with capitals before small letters and Cyrillic
            // last. The unused half of each entry is zero, and the key with a NUL inside comes
            // back whole.
            Assert.Equal(
                [
                    new StoreEntry("PositionPlayer", true, 0, 0.5f),
                    new StoreEntry("a\0b", false, 6, 0f),
                    new StoreEntry("coins", false, 12, 0f),
                    new StoreEntry("nan", true, 0, float.NaN),
                    new StoreEntry("xPos1", true, 0, -3.75f),
                    new StoreEntry("ключ", false, 5, 0f),
                ],
                store.Entries());
        }
        Assert.Empty(_log);
        Assert.Empty(MovedAside());
    }

    [Fact]
    public void A_write_is_in_the_file_before_the_call_returns()
    {
        using var store = Open();
        store.SetInt("coins", 99);
        // A second connection sees the commit while the store is still open: nothing waits for Dispose.
        using var other = new SqliteConnection($"Data Source={_dir.File("progress.db")};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = "SELECT bits FROM progress WHERE key = 'coins'";
        // SQLite integers arrive as long, hence 99L rather than 99.
        Assert.Equal(99L, cmd.ExecuteScalar());
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    /// <summary>
    /// Each case puts an unusable file at the given path. The cuts take half the store, or leave
    /// about 60 bytes, less than SQLite's 100-byte header. The flipped bytes start at 5000, so the
    /// header stays intact and the damage shows only further in. The last three are sound databases
    /// that must still be refused, for their layout, their version or their columns.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "a text file", path => File.WriteAllText(path, "coins=12\n") },
        { "a truncated store", path => { WriteBigStore(path); Truncate(path, 0.5); } },
        { "a store cut inside its header", path => { WriteBigStore(path); Truncate(path, 60.0 / new FileInfo(path).Length); } },
        { "bytes flipped inside a store", path => { WriteBigStore(path); FlipBytes(path, 5000, 4000); } },
        { "a database of another layout", path => Sql(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);") },
        { "our id with another version", path => { WriteBigStore(path); Sql(path, "PRAGMA user_version = 7;"); } },
        { "our id with other columns", path => Sql(path, $"PRAGMA application_id = {0x4D59464C}; PRAGMA user_version = 1; CREATE TABLE progress (key TEXT, value REAL);") },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_fresh(string what, Action<string> damage)
    {
        string path = _dir.File("progress.db");
        damage(path);
        // Taken before the store sees the file, to prove that the moved copy is byte for byte what
        // the player had.
        byte[] before = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent, what);
            Assert.Empty(store.Entries());
            store.SetInt("coins", 1);
        }

        string moved = Assert.Single(MovedAside());
        Assert.Matches(@"^progress\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(before, File.ReadAllBytes(_dir.File(moved)));
        string line = Assert.Single(_log);
        Assert.Contains(path, line);
        Assert.Contains(_dir.File(moved), line);
        Assert.Contains("started with empty progress", line);

        // The fresh file is a good store from now on.
        _log.Clear();
        using var again = Open();
        Assert.Equal(1, again.GetInt("coins"));
        Assert.Empty(_log);
    }

    [Fact]
    public void Moving_aside_takes_the_log_files_along_and_never_overwrites_an_earlier_copy()
    {
        string path = _dir.File("progress.db");
        // A fixed time gives both moves the same stamp, which forces the name clash. The second
        // set gets -2 before the companion suffix, as in Z-2-wal, so each log keeps the name
        // SQLite expects beside its database.
        var now = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, $"db {i}");
            File.WriteAllText(path + "-wal", $"wal {i}");
            File.WriteAllText(path + "-shm", $"shm {i}");
            StoreFile.MoveAside(path, now);
        }

        Assert.Equal(
            [
                "progress.db.corrupt-20310506T070809Z", "progress.db.corrupt-20310506T070809Z-2",
                "progress.db.corrupt-20310506T070809Z-2-shm", "progress.db.corrupt-20310506T070809Z-2-wal",
                "progress.db.corrupt-20310506T070809Z-shm", "progress.db.corrupt-20310506T070809Z-wal",
            ],
            MovedAside());
        Assert.Equal("wal 0", File.ReadAllText(_dir.File("progress.db.corrupt-20310506T070809Z-wal")));
        Assert.Equal("db 1", File.ReadAllText(_dir.File("progress.db.corrupt-20310506T070809Z-2")));
        Assert.False(File.Exists(path) || File.Exists(path + "-wal") || File.Exists(path + "-shm"));
    }

    [Fact]
    public void The_log_of_a_damaged_file_never_reaches_the_fresh_store()
    {
        string path = _dir.File("progress.db");
        File.WriteAllText(path, "not a database");
        File.WriteAllText(path + "-wal", "old log");
        File.WriteAllText(path + "-shm", "old shm");

        using var store = Open();
        store.SetInt("coins", 2);
        Assert.True(store.IsPersistent);
        // The fresh store may have made companions of its own under these names, so their content
        // is checked rather than their absence.
        foreach (string companion in new[] { path + "-wal", path + "-shm" })
            Assert.False(File.Exists(companion) && File.ReadAllText(companion).StartsWith("old"), companion);
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        // SQLite treats a file of zero bytes as a new, empty database.
        File.WriteAllBytes(_dir.File("progress.db"), []);
        using (var store = Open()) store.SetInt("coins", 4);
        using (var store = Open()) Assert.Equal(4, store.GetInt("coins"));
        Assert.Empty(MovedAside());
        Assert.Empty(_log);
    }

    public static TheoryData<string, string> Unreachable => new()
    {
        // progress.db is a directory: nothing to move aside, nothing can be created.
        { "progress.db", "cannot open" },
        // The data directory would have to live under a regular file.
        { "plain-file/inner", "cannot create the data directory" },
    };

    [Theory, MemberData(nameof(Unreachable))]
    public void Without_a_usable_file_progress_is_kept_in_memory_and_the_log_says_so(string blocker, string expected)
    {
        // Either progress.db itself is a directory, or the data directory's parent is a regular
        // file. In the second case the store is opened on plain-file/inner, which cannot be
        // created.
        string dir = _dir.Path;
        if (blocker == "progress.db") Directory.CreateDirectory(_dir.File("progress.db"));
        else
        {
            File.WriteAllText(_dir.File("plain-file"), "");
            dir = _dir.File(blocker);
        }

        using var store = SqliteStore.Open(dir, _log.Add);
        Assert.False(store.IsPersistent);
        store.SetFloat("xPos1", 2f);
        // Reads must still see earlier writes in this session, though nothing reaches the disk.
        Assert.Equal(2f, store.GetFloat("xPos1"));

        string line = Assert.Single(_log);
        Assert.Contains(expected, line);
        Assert.Contains("kept in memory only", line);
        Assert.Empty(MovedAside());
    }

    // A store of several pages, so that cutting it loses tables' pages rather than only free space.
    private static void WriteBigStore(string path)
    {
        // Each key is 48 characters, so the 400 keys alone take 19,200 bytes. That spans several
        // pages and leaves room for the ranges the damage cases touch.
        using (var store = SqliteStore.Open(Path.GetDirectoryName(path)!, _ => { }))
            for (int i = 0; i < 400; i++) store.SetInt($"key{i:D4}-{new string('x', 40)}", i);
        // Closing the last pooled connection folds the write-ahead log into the database and
        // deletes it. If the log remained, damage to the main file could miss data, or be undone
        // by the log.
        SqliteConnection.ClearAllPools();
        Assert.False(File.Exists(path + "-wal"));
    }

    private static void Truncate(string path, double fraction)
    {
        using var f = new FileStream(path, FileMode.Open);
        f.SetLength((long)(f.Length * fraction));
    }

    /// <summary>
    /// XOR with a non-zero value changes each byte in the range. The file must hold at least from +
    /// count bytes, here 9,000, or the index runs past the end.
    /// </summary>
    private static void FlipBytes(string path, int from, int count)
    {
        byte[] bytes = File.ReadAllBytes(path);
        for (int i = from; i < from + count; i++) bytes[i] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// With pooling off, disposing the connection really closes the file, so the test can read or
    /// replace it straight afterwards.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }
}

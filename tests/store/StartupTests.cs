using Microsoft.Data.Sqlite;
using Mythfall.Headless;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>What a player's own files can do to the start of the game: never lock them out, never end in a stack trace.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static Startup Open(string dataDir) => Startup.Open(Options.Parse(["--headless", "--data-dir", dataDir]));

    [Fact]
    public void A_headless_run_without_a_data_directory_keeps_its_progress_in_memory()
    {
        using var start = Startup.Open(Options.Parse(new[] { "--headless" }));
        Assert.Null(start.DataDir);
        Assert.IsType<MemoryStore>(start.Store);
    }

    [Fact]
    public void A_scene_number_too_large_for_the_game_is_not_wrapped_round()
    {
        Assert.Equal(int.MaxValue, Options.Parse(new[] { "--scene", "4294967295" }).Scene);
    }

    /// <summary>Runs the game executable's entry in this process; returns the exit code and what it wrote to standard error.</summary>
    private static (int Code, string Error) RunGame(params string[] args)
    {
        var error = new StringWriter();
        var was = Console.Error;
        Console.SetError(error);
        // The tuple is evaluated left to right, so the error text is read after Main has returned.
        // Standard error is shared by the process and is put back even if Main throws.
        try { return (Mythfall.Host.Program.Main(args), error.ToString()); }
        finally { Console.SetError(was); }
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/inner", "is a file, not a folder")]
    public void A_data_directory_that_cannot_be_had_ends_the_start_with_one_line_naming_it(string dataDir, string reason)
    {
        // The same regular file serves both cases: as the data directory itself, and as the parent
        // of one.
        File.WriteAllText(_dir.File("file"), "");
        string path = _dir.File(dataDir);

        var (code, error) = RunGame("--headless", "--frames", "1", "--data-dir", path);

        Assert.Equal(2, code);
        // Cuts the message after the first colon and space that follow the path. The search starts
        // past the path's end, so a colon inside the path is not taken for the separator. What
        // comes after the cut is the reason, checked next.
        Assert.Equal($"mythfall: cannot use the data directory {path}: ", error[..(error.IndexOf(':', error.IndexOf(path) + path.Length) + 2)]);
        Assert.Contains(reason, error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("1")] // the level itself: its build for play is its check
    [InlineData("0")] // the menu: the level is checked before the menu opens
    public void A_fault_in_the_level_stops_the_start_whichever_scene_it_starts_in(string start)
    {
        var (code, error) = RunGame("--headless", "--frames", "1", "--scene", start, "--assets", BrokenLevel());

        Assert.Equal(1, code);
        Assert.Contains("scenes/level/world.json: JumpPad: colliders[0].box: 0 is out of range", error);
        // The level is checked on the way to either scene, but its fault must be reported once.
        Assert.Single(error.Split('\n'), l => l.Contains("JumpPad"));
    }

    [Fact]
    public void A_fault_in_the_data_is_written_once_in_the_log_of_one_session_and_nothing_else_is_told()
    {
        // The data is checked on another thread while the settings are read: the two must still make one start.
        string data = _dir.File("data");

        var (code, _) = RunGame("--headless", "--frames", "1", "--assets", BrokenLevel(), "--data-dir", data);

        Assert.Equal(1, code);
        string[] log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        // Each log session opens with a "--- " line, so a single one shows that the start opened
        // the log once.
        Assert.Single(log, l => l.StartsWith("--- ", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("JumpPad: colliders[0].box"));
    }

    [Fact]
    public void A_script_that_names_its_progress_plays_from_it_and_leaves_the_saved_progress_alone()
    {
        string data = _dir.File("data");
        using (var saves = SqliteStore.Open(Directory.CreateDirectory(data).FullName, _ => { })) saves.SetInt("coins", 999);
        string script = _dir.File("cave.txt"), dump = _dir.File("dump.json");
        File.WriteAllText(script, "store PositionPlayer int 1\nstore coins int 23\nstore xPos1 float 67.35774\nstore yPos1 float -1.6725003\n1 ui PlayGame\n");

        var (code, error) = RunGame("--headless", "--seed", "1", "--frames", "5", "--input", script, "--data-dir", data, "--dump", dump);

        Assert.True(code == 0, error);
        // Continue at the first checkpoint, with the coins the script gave.
        using var snapshot = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var root = snapshot.RootElement;
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        Assert.Equal(1, root.GetProperty("store").GetProperty("PositionPlayer").GetInt32());
        var player = root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player");
        Assert.InRange(player.GetProperty("position")[0].GetSingle(), 67f, 68f);
        SqliteConnection.ClearAllPools();
        using var kept = SqliteStore.Open(data, _ => { });
        Assert.Equal([new StoreEntry("coins", false, 999, 0f)], kept.Entries());
        Assert.False(Directory.Exists(Path.Combine(data, "replays")) && Directory.EnumerateFiles(Path.Combine(data, "replays")).Any());
    }

    /// <summary>A copy of the game's data with one fault in the level.</summary>
    private string BrokenLevel()
    {
        string assets = _dir.File("assets");
        CopyTree(AssetPaths.Locate(), assets);
        string level = Path.Combine(assets, "scenes", "level", "world.json");
        // The replacement depends on this exact text being in the shipped level. If that box is
        // changed or reformatted, Replace finds nothing and the copy has no fault for the tests to
        // detect.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"box\": [0.875, 0.375]", "\"box\": [0, 0.375]"));
        return assets;
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The target root is made along
        // with its subfolders, so a source without any would need it created beforehand.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Each case writes a file that must be refused as a whole: bad syntax, a wrong type or name,
    /// or no usable JSON. 1e400 is valid JSON but exceeds the largest double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, Action<string>> BrokenSettings => new()
    {
        { "malformed JSON", f => File.WriteAllText(f, "{ \"window\": { \"vsync\": tru } }") },
        { "a key given twice", f => File.WriteAllText(f, "{ \"window\": { \"vsync\": true, \"vsync\": false } }") },
        { "a wrong type", f => File.WriteAllText(f, "{ \"window\": { \"vsync\": \"yes\" } }") },
        { "an unknown key name", f => File.WriteAllText(f, "{ \"input\": { \"buttons\": { \"Jump\": { \"keys\": [\"Spcae\"] } } } }") },
        { "a number out of range", f => File.WriteAllText(f, "{ \"input\": { \"gamepadDeadZone\": 1e400 } }") },
        { "not an object", f => File.WriteAllText(f, "[]") },
        { "binary garbage", f => File.WriteAllBytes(f, [0xff, 0xfe, 0, 1, 2, 0x7b]) },
        { "empty", f => File.WriteAllText(f, "") },
    };

    [Theory, MemberData(nameof(BrokenSettings))]
    public void A_broken_settings_file_is_moved_aside_and_the_game_starts_with_the_defaults(string what, Action<string> breakIt)
    {
        string file = _dir.File("settings.json");
        breakIt(file);
        byte[] before = File.ReadAllBytes(file);

        using (var start = Open(_dir.Path))
        {
            // Vsync is on by default. It must be on even where the file gives the key twice and
            // ends with false, so no part of a refused file is used.
            Assert.True(start.Settings.Window.Vsync, what);
            string notice = Assert.Single(start.Notices);
            string moved = Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.broken-*"));
            Assert.Equal(before, File.ReadAllBytes(moved));
            Assert.Contains(moved, notice);
            Assert.Single(start.Log.Lines, l => l.Contains(moved));
        }
        // Fresh defaults were written in its place: the next start is quiet.
        using var again = Open(_dir.Path);
        Assert.Empty(again.Notices);
    }

    [Fact]
    public void Check_data_validates_the_settings_of_a_data_directory_without_writing_anything()
    {
        // The misspelled field is what the check must name.
        File.WriteAllText(_dir.File("settings.json"), "{ \"window\": { \"fulscreen\": true } }");

        var (code, error) = RunGame("--check-data", "--data-dir", _dir.Path);

        Assert.Equal(1, code);
        Assert.Contains($"{_dir.File("settings.json")}, field window.fulscreen: unknown field", error);
        // The settings file is still alone in the directory: no log, store or moved copy was made.
        Assert.Equal([_dir.File("settings.json")], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_save_is_loaded_and_played_on_and_the_player_is_told_once()
    {
        string data = _dir.File("data");
        Directory.CreateDirectory(data);
        using (var store = SqliteStore.Open(data, _ => { })) { store.SetInt("coins", 42); store.SetFloat("xPos1", 3.5f); }
        // Closes pooled connections while the folder is still writable, so that SQLite can fold
        // its log into progress.db before the view is made.
        SqliteConnection.ClearAllPools();

        // Declared before the Startup so that it is disposed after it: using variables are
        // released in reverse order, and a mount cannot be taken down while files on it are open.
        using var readOnly = ReadOnlyView.Of(data, _dir.File("view"));
        using var start = Open(readOnly.Path);

        Assert.Equal(42, start.Store.GetInt("coins"));
        Assert.Equal(3.5f, start.Store.GetFloat("xPos1"));
        string notice = Assert.Single(start.Notices);
        Assert.StartsWith("Progress cannot be saved", notice);
        Assert.Single(start.Log.Lines, l => l.Contains("loaded read-only"));
        start.Store.SetInt("coins", 43); // plays on in memory
        Assert.Equal(43, start.Store.GetInt("coins"));
    }

    [Fact]
    public void A_log_of_another_database_beside_a_good_save_is_moved_aside_alone_and_play_goes_on_with_the_save()
    {
        string path = _dir.File("progress.db");
        using (var store = SqliteStore.Open(_dir.Path, _ => { })) for (int i = 0; i < 50; i++) store.SetInt($"key{i}", i);
        SqliteConnection.ClearAllPools();
        byte[] foreignLog = ForeignLog(_dir.File("other"));
        File.WriteAllBytes(path + "-wal", foreignLog);

        var log = new List<string>();
        using (var store = SqliteStore.Open(_dir.Path, log.Add))
        {
            Assert.Equal(Enumerable.Range(0, 50), Enumerable.Range(0, 50).Select(i => store.GetInt($"key{i}", -1)));
            Assert.True(store.IsPersistent);
            Assert.Null(store.Notice);
            store.SetInt("key50", 50);
        }

        string line = Assert.Single(log);
        Assert.Contains("kept the saved progress", line);
        Assert.DoesNotContain("was damaged", line);
        Assert.Empty(Directory.GetFiles(_dir.Path, "progress.db.corrupt-*"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + StoreFile.OriginalSuffix + "*"));
        // The log sits under a name that is no file's log, as it was, and is said in the line.
        string moved = Assert.Single(Directory.GetFiles(_dir.Path, "progress.db.foreign-log-*"));
        Assert.Matches(@"progress\.db\.foreign-log-\d{8}T\d{6}Z$", moved);
        Assert.Contains(moved, line);
        Assert.Equal(foreignLog, File.ReadAllBytes(moved));

        // The save goes on as a good one: quiet, with every row and the one written since.
        log.Clear();
        using var again = SqliteStore.Open(_dir.Path, log.Add);
        Assert.Equal(51, again.Entries().Count);
        Assert.Empty(log);
    }

    [Fact]
    public void A_log_beside_a_damaged_save_is_kept_with_it_as_it_was_found()
    {
        string path = _dir.File("progress.db");
        File.WriteAllText(path, "not a database");
        byte[] foreignLog = ForeignLog(_dir.File("other"));
        File.WriteAllBytes(path + "-wal", foreignLog);

        var log = new List<string>();
        using (var store = SqliteStore.Open(_dir.Path, log.Add)) Assert.Empty(store.Entries());

        Assert.Contains("was damaged", Assert.Single(log));
        string moved = Assert.Single(Directory.GetFiles(_dir.Path, "progress.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal("not a database", File.ReadAllText(moved));
        Assert.Equal(foreignLog, File.ReadAllBytes(moved + "-wal"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "progress.db.foreign-log-*"));
    }

    /// <summary>The write-ahead log of a database of another layout, taken while it still holds every commit.</summary>
    private static byte[] ForeignLog(string dir)
    {
        Directory.CreateDirectory(dir);
        string other = Path.Combine(dir, "other.db");
        using var c = new SqliteConnection($"Data Source={other};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Automatic checkpoints are off, so the table and the 50 separately committed rows stay in
        // the log.
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE scores (name TEXT, points INTEGER);" +
            string.Concat(Enumerable.Range(0, 50).Select(i => $"INSERT INTO scores VALUES ('p{i}', {i});"));
        cmd.ExecuteNonQuery();
        // Copied while the connection is open, since closing it would fold the log into the
        // database and delete it. The wide sharing flags allow for SQLite's own open handle.
        using var copy = new FileStream(other + "-wal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new MemoryStream();
        copy.CopyTo(bytes);
        return bytes.ToArray();
    }
}

/*
 * Plays two menu scripts one after the other, once by starting the built game as a child process
 * and once inside the test process. The second script runs on the data directory the first one
 * filled, so its position can come only from the store on disk, and the order of the two runs
 * matters. Each run yields a JSON dump of the final state, which AssertAtCheckpoint and PlayerAt
 * read.
 */
using System.Diagnostics;
using System.Text.Json;
using Mythfall.Headless;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Menus;

/// <summary>
/// The scripted run of tests/scripts/menu_checkpoint.txt: main menu, Play, the first checkpoint, a death in the
/// thorn pit, Try again; then a later start with the same data directory. Both end at the checkpoint.
/// </summary>
public sealed class ScriptedRunTests : IDisposable
{
    private const int FirstRunFrames = 3850;
    private const int SecondRunFrames = 60;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each pair of runs has a directory
    /// of its own and starts with an empty store.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mythfall-menu-run-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are closed; the pools
        // are emptied first, because on Windows an open file stops the delete.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_game_executable_restarts_at_the_checkpoint_after_the_death_and_in_a_new_process()
    {
        string exe = BuildGame();
        var first = RunProcess(exe, "menu_checkpoint.txt", FirstRunFrames, "first");
        var second = RunProcess(exe, "menu_checkpoint_again.txt", SecondRunFrames, "second");
        AssertAtCheckpoint(first, "first run");
        AssertAtCheckpoint(second, "second run");
        // Compares the doubles exactly: a position that drifted by any amount between saving and
        // loading fails here.
        Assert.Equal(PlayerAt(first), PlayerAt(second));
    }

    [Fact]
    public void The_same_runs_in_this_process_reopen_the_store_and_agree()
    {
        var first = RunHere("menu_checkpoint.txt", FirstRunFrames);
        var second = RunHere("menu_checkpoint_again.txt", SecondRunFrames);
        AssertAtCheckpoint(first, "first run");
        AssertAtCheckpoint(second, "second run");
        Assert.Equal(PlayerAt(first), PlayerAt(second));
    }

    private static void AssertAtCheckpoint(JsonDocument dump, string which)
    {
        var root = dump.RootElement;
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        var store = root.GetProperty("store");
        Assert.Equal(1, store.GetProperty("PositionPlayer").GetInt32());
        var (x, y) = PlayerAt(dump);
        // The window leaves room on both sides of 68.5; the comparison with the stored xPos1 below
        // then ties the player to the saved position within three decimals.
        Assert.True(x > 66.5 && x < 70, $"{which}: the player is at x {x}, not at the first checkpoint (68.5)");
        Assert.Equal(store.GetProperty("xPos1").GetDouble(), x, 3);
        Assert.Equal(store.GetProperty("yPos1").GetDouble(), y, 3);
        // No panel and a time scale of 1 mean that the run ended in play, not on a death or pause
        // menu.
        Assert.Empty(root.GetProperty("ui").GetProperty("panels").EnumerateArray());
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
    }

    private static (double X, double Y) PlayerAt(JsonDocument dump)
    {
        foreach (var o in dump.RootElement.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == "Player")
            {
                var p = o.GetProperty("position");
                return (p[0].GetDouble(), p[1].GetDouble());
            }
        throw new Xunit.Sdk.XunitException("no player in the dump");
    }

    // ----- in this process: the hosts' own start-up, a fresh store opened on the same directory each run -----

    private JsonDocument RunHere(string script, int frames)
    {
        // The game is disposed when the method returns, after the dump has been taken, so the next
        // run opens the store anew.
        using var game = new ScriptedGame(_dataDir, script, frames);
        game.Host.RunUntil(frames);
        return game.Dump();
    }

    // ----- the real executable, as a player would start it -----

    private JsonDocument RunProcess(string exe, string script, int frames, string name)
    {
        string dump = Path.Combine(_dataDir, name + ".json");
        var (code, output) = Dotnet(exe, "--headless", "--frames", frames.ToString(), "--input", Script(script),
            "--dump", dump, "--data-dir", _dataDir);
        // Checked before the dump is read, so a crash reports the game's own output and not a
        // missing file.
        Assert.True(code == 0, $"the game exited with {code}: {output}");
        return JsonDocument.Parse(File.ReadAllText(dump));
    }

    /// <summary>Builds the game executable in the configuration of these tests, so the run never uses a stale one.</summary>
    private static string BuildGame()
    {
        string repo = Repo();
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Parent!.Name; // bin/<config>/<framework>/
        var (code, output) = Dotnet("build", Path.Combine(repo, "host", "Host.csproj"), "-c", config, "--nologo", "-v", "q");
        Assert.True(code == 0, $"the game did not build: {output}");
        // The framework folder is spelled out, so a change of the host's target framework has to
        // be repeated here.
        string exe = Path.Combine(repo, "host", "bin", config, "net10.0", "mythfall.dll");
        Assert.True(File.Exists(exe), $"no game executable at {exe}");
        return exe;
    }

    private static (int Code, string Output) Dotnet(params string[] args)
    {
        // The dotnet command line sets this variable for its child processes; when it is unset or
        // empty, the one on the PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are drained while the process runs. Waiting first could hang, since a child
        // blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the process did not end");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string Script(string name) => ScriptedGame.Script(name);

    private static string Repo() => ScriptedGame.Repo();
}

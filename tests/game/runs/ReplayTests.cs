/*
 * Takes the replay text of one won run, shared through the fixture, and plays, edits, lists or
 * spoils it to check how replays are kept and played. Replay parses a text, builds a fresh runtime
 * and hands back a host; RunUntil then drives it and throws when a recorded check does not match.
 * AssertSameState compares the end with a snapshot of the live game. Class-wide fields are shared
 * by the games in the process, so a live game's snapshot has to be taken before Replay resets
 * them.
 */
using System.Globalization;
using System.Text.Json;
using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Tests.StoreTests;
using Xunit;

namespace Mythfall.Tests.Game.Runs;

/// <summary>Replays: kept for a won run of the sitting, played again frame for frame from a fresh start, checked as they go.</summary>
public sealed class ReplayTests(WonRunFixture won) : IClassFixture<WonRunFixture>
{
    private static (Runtime Runtime, HeadlessHost Host) Replay(string text)
    {
        StaticFields.ResetAll();
        var script = InputScript.Parse(text, "replay");
        var rt = ReplayRun.Make(WonRunFixture.Assets.Value, script.Replay!, WonRunFixture.Shipped.Value, DebugLog.InMemory());
        return (rt, new HeadlessHost(rt, script));
    }

    /// <summary>
    /// Compares only the named parts, with no tolerance for numbers; differences elsewhere, as in
    /// the log, do not fail it.
    /// </summary>
    private static void AssertSameState(JsonDocument live, JsonDocument again)
    {
        foreach (var part in new[] { "scene", "time", "timeScale", "statics", "store", "objects", "run" })
            Assert.True(JsonElement.DeepEquals(live.RootElement.GetProperty(part), again.RootElement.GetProperty(part)), $"{part} differs");
    }

    [Fact]
    public void A_won_run_keeps_its_replay_and_a_fresh_start_plays_it_to_the_same_end()
    {
        var entry = Assert.Single(won.Listed);
        Assert.Equal(won.File, entry.File);
        Assert.Equal(won.File, won.BestReplay);
        Assert.Equal(won.Run.Time, entry.Result.Time);
        Assert.Equal(won.Run.Splits, entry.Result.Splits);

        var (rt, host) = Replay(won.Text);
        host.RunUntil(host.DefaultLength); // every check on the way passes
        Assert.Equal(host.DefaultLength, host.Frame);
        using var replayed = WonRunFixture.Snapshot(rt);
        AssertSameState(won.Live, replayed);
        Assert.Contains(StaticFields.Current(), f => f.Name == "GameMune.infoWin" && f.Value is true);
    }

    [Fact]
    public void A_replay_of_the_first_format_still_plays()
    {
        // Guards the replacement below: if the header read otherwise, Replace would change nothing
        // and the test would only play the text as it was recorded.
        Assert.Contains("\nreplay 2\n", won.Text);
        var (rt, host) = Replay(won.Text.Replace("\nreplay 2\n", "\nreplay 1\n"));
        host.RunUntil(host.DefaultLength);
        using var replayed = WonRunFixture.Snapshot(rt);
        AssertSameState(won.Live, replayed);
    }

    [Fact]
    public void A_run_begun_late_in_a_sitting_replays_from_where_the_game_then_stood()
    {
        // The first stretch to its checkpoint, numbers drawn, an advert on screen, the menu, New game: the run
        // begins with the clock, the store, the draws and the class-wide fields far from a fresh start's.
        StaticFields.ResetAll();
        // Blank and comment lines are dropped before the frame number is parsed, since long.Parse
        // would throw on them. The cut at 1960 leaves room for the steps added below.
        var play = File.ReadAllLines(ScriptedGame.Script("playthrough.txt"))
            .Where(l => l.Length > 0 && l[0] != '#' && long.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture) < 1960);
        // The axes go back to 0 first, because the cut may leave one held that the rest of the
        // playthrough would have released.
        var text = string.Join('\n', play) + "\n1962 axis Horizontal 0\n1962 axis Vertical 0\n1970 ui OnPaused\n1972 ui Mainmune\n1976 ui Ask\n1978 ui NewGame\n" +
            "2010 axis Horizontal 1\n2070 press Jump\n2110 ui Shot\n2210 ui OnPaused\n2270 ui OffPaused\n2510 axis Horizontal -1\n2810 axis Horizontal 0\n" +
            // The window's frames last as long as the display takes: the replay gives each its own.
            "1985 dt 0.0069444445\n2100 dt 0.0201\n2160 dt 0.016666668\n2410 dt 0.04\n2610 dt 0.0083333338\n";
        var run = new GameRun(scene: 0, script: text, seed: 3);
        var shelf = new TempDir();
        var recording = new RunRecording(run.Runtime, new ReplayLibrary(shelf.Path, run.Log.Line));
        run.Host.Recording = recording;
        run.Frames(1976);
        // Drawn by hand, and the advert shown, before NewGame at frame 1978, so both belong to the
        // state the run starts from and not to its input; the replay has to take them from the
        // recorded start.
        for (int i = 0; i < 7; i++) run.Runtime.Rng.Range(0, 10);
        run.Runtime.Adverts.Show("video");
        run.Frames(1100);
        Assert.Equal(2, run.Runtime.Runs.Begun);
        var start = run.Runtime.Runs.Current!.Start!;
        Assert.True(start.Now > 30 && start.Draws == 7 && start.AdvertShowing == "video");
        Assert.Contains(start.Store, e => e.Key == StoredKeys.Stretch1Coins && e.Int > 0);

        // The draft is read while the run is still going. A frame of 0.0201 s is 20100 whole
        // microseconds and is written as 20.1 with a count; 0.0069444445 s is 6944.4445
        // microseconds and does not fit that form.
        string draft = recording.Draft()!;
        Assert.Contains(" times 20.1*30\n", draft);      // whole microseconds: a word a frame, alike ones counted
        Assert.Contains(" dt 0.0069444445\n", draft);    // any other time in full
        // Taken before Replay, whose reset of the class-wide fields would wipe the live game's
        // state.
        using var live = run.Snapshot();
        var (rt, host) = Replay(draft);
        host.RunUntil(host.DefaultLength);
        using var replayed = WonRunFixture.Snapshot(rt);
        AssertSameState(live, replayed);
        shelf.Dispose();
    }

    [Fact]
    public void Watching_a_replay_plays_it_at_the_speed_chosen_and_changes_nothing_of_the_players_game()
    {
        // The player's game, some way into the level with progress of its own.
        var player = new GameRun(scene: 1);
        player.Frames(200);
        player.Store.SetInt(StoredKeys.Stretch1Coins, 7);
        HealthBar.health = 42f;
        // Copied into a list now, so that the comparison at the end is with the values from before
        // the replay.
        var fields = StaticFields.Current().ToList();
        var store = player.Store.Entries();
        var run = player.Runtime.Runs.Current!.Times();

        using (var watching = new ReplayPlayer(WonRunFixture.Assets.Value, won.File, won.Text, WonRunFixture.Shipped.Value))
        {
            watching.Advance(1f / 60f);
            Assert.Equal(1, watching.Frame);
            watching.SetSpeed(4);
            watching.Advance(1f / 60f);
            // One sixtieth of a second at 4x is four frames: 1 + 4 = 5.
            Assert.Equal(5, watching.Frame);
            watching.Paused = true;
            watching.Advance(1f);
            Assert.Equal(5, watching.Frame);
            watching.Paused = false;
            watching.Faster(+1);
            Assert.Equal(4, watching.Speed);
            while (!watching.Finished && watching.Stopped == null) watching.Advance(0.25f);
            Assert.Null(watching.Stopped);
            Assert.True(watching.Run!.Finished);
            Assert.Equal(won.Run.Time, watching.Run.Time);
            Assert.Equal(1f, watching.Progress);
        }

        // Checked after the using block has closed, when the class-wide fields must be the
        // player's again.
        Assert.Equal(fields, StaticFields.Current().ToList());
        Assert.Equal(store, player.Store.Entries());
        Assert.Equal(run.Time, player.Runtime.Runs.Current!.Time);
        Assert.Null(player.Runtime.Runs.Best(false));
        player.Frames(10); // and the game goes on where it was
        Assert.Equal(42f, HealthBar.health);
    }

    [Fact]
    public void The_replays_panel_lists_the_shelf_newest_first_with_its_bests_and_watch_asks_for_the_row()
    {
        using var dir = new TempDir();
        var shelf = new ReplayLibrary(dir.Path, _ => { });
        Assert.True(shelf.Save(won.File, won.Text));
        // A later, assisted win of 6:40.
        var later = won.Text.Replace(won.Text.Split('\n').First(l => l.StartsWith("run ")), "run 400 true 10 20 30 40 400")
            .Replace(won.Text.Split('\n').First(l => l.StartsWith("finished ")), "finished 2099-12-31T23:00:00Z");
        // The first number of the run line is the time in seconds, 400 = 6:40, and true marks it
        // assisted; the finish in 2099 puts it ahead of the shared run in the list.
        Assert.True(shelf.Save("run-20991231-230000.replay", later));
        var store = new MemoryStore();
        // The best slot names the shared run's file, and that link is what earns Row2 its Best
        // tag.
        store.Write([(RunSlot.Best, won.Run with { Replay = won.File })]);

        var menu = new GameRun(scene: 0, store: store, replays: shelf);
        menu.Frames(1);
        Assert.True(menu.Scene.Ui.PressOperation("OpenReplays"));
        string Text(string path) => menu.Find("Replays/Panel/Box/" + path).Ui!.Text!.Text;
        Assert.Equal("6:40.00", Text("Row1/Time"));
        Assert.Equal("Assisted", Text("Row1/Tags"));
        Assert.Equal(RunTimeText.Format(won.Run.Time), Text("Row2/Time"));
        Assert.Equal("Best", Text("Row2/Tags"));
        Assert.False(menu.Find("Replays/Panel/Box/Row3").ActiveInHierarchy);
        Assert.False(menu.Find("Replays/Panel/Box/Empty").ActiveInHierarchy);
        Assert.True(menu.Scene.Ui.PressOperation("Watch Replays/Panel/Box/Row2"));
        Assert.Equal(won.File, menu.Runtime.WatchRequested);

        var none = new GameRun(scene: 0);
        Assert.True(none.Scene.Ui.PressOperation("OpenReplays"));
        Assert.True(none.Find("Replays/Panel/Box/Empty").ActiveInHierarchy);
        Assert.False(none.Find("Replays/Panel/Box/Row1").ActiveInHierarchy);
    }

    [Fact]
    public void The_shelf_keeps_the_bests_and_the_five_newest_and_names_no_file_outside_it()
    {
        using var dir = new TempDir();
        var shelf = new ReplayLibrary(dir.Path, _ => { });
        string finished = won.Text.Split('\n').First(l => l.StartsWith("finished "));
        var names = new List<string>();
        for (int day = 1; day <= 8; day++)
        {
            string name = $"run-209901{day:D2}-120000.replay";
            Assert.True(shelf.Save(name, won.Text.Replace(finished, $"finished 2099-01-{day:D2}T12:00:00Z")));
            names.Add(name);
        }
        File.WriteAllText(Path.Combine(shelf.Folder, "notes.replay"), "not a replay");
        // The oldest is named as a best, to be kept despite its age; a null among the bests is
        // accepted and keeps nothing.
        shelf.Prune([names[0], null]);

        // Days 8 down to 4 are the five newest, day 1 stays as a best, and days 2 and 3 are gone.
        // The list leaves out notes.replay too.
        Assert.Equal(names.Skip(3).Reverse().Append(names[0]), shelf.List().Select(e => e.File));
        Assert.True(File.Exists(Path.Combine(shelf.Folder, "notes.replay"))); // not ours to delete
        // Names that lead out of the folder give null when looked up or read, but an exception
        // when saved.
        Assert.Null(shelf.PathOf("../progress.db"));
        Assert.Null(shelf.Read("/etc/passwd"));
        Assert.Throws<ArgumentException>(() => shelf.Save("../elsewhere.replay", "x"));
    }

    [Fact]
    public void A_replay_that_goes_out_of_step_stops_at_the_first_check_after_and_says_where()
    {
        // One jump fewer in the first stretch: the game plays on differently from the recording.
        var lines = won.Text.Split('\n').ToList();
        int jump = lines.FindIndex(l => l.EndsWith(" press Jump") && long.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture) > 400);
        long jumpFrame = long.Parse(lines[jump].Split(' ')[0], CultureInfo.InvariantCulture);
        lines.RemoveAt(jump);
        var (_, host) = Replay(string.Join('\n', lines));

        var e = Assert.Throws<ReplayOutOfStepException>(() => host.RunUntil(host.DefaultLength));
        // The next multiple of Every after the jump: if Every were 300, a jump at 450 gives (450 /
        // 300 + 1) * 300 = 600 by integer division. The replay may stop no later than that check.
        long firstCheck = (jumpFrame / StateDigest.Every + 1) * StateDigest.Every;
        Assert.InRange(e.Frame, jumpFrame, firstCheck);
        Assert.Equal(e.Frame, host.Frame);
        Assert.Contains($"at frame {e.Frame} (", e.Message);
        Assert.Contains("another version of the game, or the level has changed", e.Message);
    }

    [Fact]
    public void The_game_says_once_that_a_headless_replay_went_out_of_step_and_exits_with_4()
    {
        // The first check recorded otherwise: the replay stops after frame 300.
        using var dir = new TempDir();
        var lines = won.Text.Split('\n').ToList();
        int check = lines.FindIndex(l => l.Contains(" check ", StringComparison.Ordinal));
        // Keeps the check's frame number and replaces only its digest, so the input still plays as
        // recorded up to the comparison.
        lines[check] = lines[check].Split(' ')[0] + " check 0000000000000000";
        string file = dir.File("stale.replay"), dump = dir.File("dump.json"), data = dir.File("data");
        File.WriteAllText(file, string.Join('\n', lines));

        var (output, error) = (new StringWriter(), new StringWriter());
        var (wasOut, wasError) = (Console.Out, Console.Error);
        // The console belongs to the whole process, so it is put back in finally even when Main
        // throws; otherwise later tests would write into these buffers.
        Console.SetOut(output);
        Console.SetError(error);
        int code;
        try { code = Mythfall.Host.Program.Main(["--headless", "--input", file, "--data-dir", data, "--dump", dump]); }
        finally
        {
            Console.SetOut(wasOut);
            Console.SetError(wasError);
        }

        Assert.Equal(4, code);
        string said = $"mythfall: {file}: the replay went out of step at frame {lines[check].Split(' ')[0]} (";
        // Both streams are joined, so a message said once on each would count as two.
        Assert.Equal(1, Count(output + error.ToString(), "went out of step"));
        Assert.StartsWith(said, error.ToString());
        Assert.Single(File.ReadAllLines(Path.Combine(data, DebugLog.FileName)), l => l.StartsWith(said, StringComparison.Ordinal));
        using var snapshot = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Single(snapshot.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts by how much removal shortens the text: taking out one "went out of step", 16
    /// characters long, gives 16 / 16 = 1. An empty part makes Replace throw.
    /// </summary>
    private static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [Theory]
    [InlineData("static HealthBar.health float", "static HealthBar.armour float", "this game has no class-wide field HealthBar.armour")]
    [InlineData("replay 2", "replay 9", "this replay is of format 9")]
    [InlineData("\nscene 1", "\nscene 7", "the replay begins in scene 7")]
    public void A_replay_of_another_game_is_refused_before_it_plays(string from, string to, string said)
    {
        // Makes sure there is something to replace; otherwise the text would stay as it was and
        // the case would fail without showing why.
        Assert.Contains(from, won.Text);
        var text = won.Text.Replace(from, to);
        // Replay only parses the text and builds the game, running no frame, so an exception here
        // comes before any play. Two exception types are accepted as a refusal.
        var e = Record.Exception(() => Replay(text));
        Assert.True(e is FormatException or InputScriptException, e?.ToString());
        Assert.Contains(said, e!.Message);
    }
}

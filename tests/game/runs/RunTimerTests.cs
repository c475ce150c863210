/*
 * Plays the real game headlessly through GameRun and checks the run clock against what the game's
 * rules give. The tests drive frames, press UI operations or change Preferences, then read
 * Runtime.Runs: Current for the run in hand, Begun for how many runs this runtime started, and
 * Best for finished ones. Two tests play the whole scripted playthrough with a pause spliced in by
 * Paused; the others start in the level or the menu and step a few seconds. Boss and player health
 * are static fields, so one game is played to its end and read before another is started.
 */
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.Game.Runs;

/// <summary>The run's clock and its splits, as the scripted playthrough meets them frame by frame.</summary>
public class RunTimerTests
{
    // The playthrough wins without a death: a pause of 1.5 s in the forest stands the game still a while.
    private static string Playthrough => Paused(File.ReadAllText(ScriptedGame.Script("playthrough.txt")), at: 600, frames: 90);

    /// <summary>The script with the pause panel up from frame <paramref name="at"/> for that many frames, the rest later by as many.</summary>
    private static string Paused(string script, long at, int frames)
    {
        // Comments and blank lines are dropped here, so every kept line starts with a frame number
        // and the searches below can parse it without a check.
        var lines = new List<string>();
        foreach (var line in script.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOf(' ');
            long frame = long.Parse(line[..space], System.Globalization.CultureInfo.InvariantCulture);
            // With at 600 and frames 90, a command of frame 601 moves to 691, while one of frame
            // 600 keeps its frame and so still runs before the pause.
            lines.Add(frame > at ? (frame + frames).ToString(System.Globalization.CultureInfo.InvariantCulture) + line[space..] : line);
        }
        // Later lines are already shifted, but they stay above at, so the first of them still
        // marks the place. This relies on the script being in frame order; -1 means nothing
        // follows, and the pause goes last.
        int resume = lines.FindIndex(l => long.Parse(l[..l.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture) > at);
        // One list entry holds both commands: OnPaused at 600 and OffPaused at 690, ahead of the
        // first shifted command, which keeps the script in frame order.
        lines.Insert(resume < 0 ? lines.Count : resume, $"{at} ui OnPaused\n{at + frames} ui OffPaused");
        return string.Join('\n', lines) + "\n";
    }

    [Fact]
    public void The_playthrough_is_one_run_whose_time_and_splits_are_the_game_time_of_its_level_frames()
    {
        var run = new GameRun(scene: 0, script: Playthrough, seed: 1);
        var clock = run.Runtime.Clock;
        // Counted here as the rules show them: the level's game time, frame by frame, until the cyclops falls.
        double time = 0;
        long levelFrames = 0, stillFrames = 0;
        var expected = new double?[RunSplits.Count];
        bool finished = false;
        while (run.Host.Frame < run.Host.DefaultLength)
        {
            // Read before the frame runs: a frame that begins in the menu and loads the level is
            // not a level frame and must not be counted.
            bool inLevel = run.Scene.Index == 1;
            run.Frames(1);
            if (!inLevel || finished) continue;
            time += clock.FrameTime;
            levelFrames++;
            if (clock.FrameTime == 0f) stillFrames++;
            int checkpoint = run.Store.GetInt(StoredKeys.Checkpoint);
            // Health stays at zero and the checkpoint stays stored on later frames, so ??= keeps
            // the time of the first frame that showed it.
            void Mark(int split, bool now) { if (now) expected[split] ??= time; }
            Mark(RunSplits.FirstCheckpoint, checkpoint == 1);
            Mark(RunSplits.Witch, WitchHealthBar.health <= 0f);
            Mark(RunSplits.Gladiators, GaldiatorHealthBar.health <= 0f);
            Mark(RunSplits.SecondCheckpoint, checkpoint == 2);
            Mark(RunSplits.Cyclops, CyclopHealthBar.health <= 0f);
            // Set after the time was added, so the frame in which the cyclops falls is the last
            // one counted.
            finished = expected[RunSplits.Cyclops] != null;
        }

        var runs = run.Runtime.Runs;
        Assert.Equal(1, runs.Begun);
        var done = runs.Current!;
        Assert.True(done.Finished);
        Assert.False(done.Assisted);
        // Compared without a tolerance: both sides must add up the same frame times in the same
        // order, and a split must hold the time with its own frame included.
        Assert.Equal(expected, done.Splits);
        Assert.Equal(time, done.Time);
        // At 1/60 s a frame: every level frame that time did not stand still counts one sixtieth.
        Assert.Equal((levelFrames - stillFrames) / 60.0, done.Time, 3);
        // A lower bound only, as time may stand still on other frames too. Without it the test
        // could pass with a pause that never took hold.
        Assert.True(stillFrames >= 90, "the pause stands the game still a while");
        // The split indexes follow the order of play, so each time must be strictly later than the
        // one before; the split's name is the failure message.
        for (int i = 1; i < RunSplits.Count; i++) Assert.True(done.Splits[i] > done.Splits[i - 1], RunSplits.Names[i]);

        // The first finish is the best, and the dump tells the run.
        Assert.True(done.NewBest);
        Assert.Null(done.BestBefore);
        Assert.Equal(done.Time, runs.Best(assisted: false)!.Time);
        Assert.Null(runs.Best(assisted: true));
        using var dump = run.Snapshot();
        var r = dump.RootElement.GetProperty("run");
        // The dump writes times rounded to six decimals, so the expected values are rounded the
        // same way before comparing.
        Assert.Equal(Math.Round(done.Time, 6), r.GetProperty("time").GetDouble());
        Assert.False(r.GetProperty("assisted").GetBoolean());
        Assert.Equal(RunSplits.Names, r.GetProperty("splits").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        Assert.Equal(expected.Select(t => Math.Round(t!.Value, 6)), r.GetProperty("splits").EnumerateArray().Select(s => s.GetProperty("time").GetDouble()));
    }

    /// <summary>
    /// Plays the same script and seed twice, once with the settings untouched and once with the
    /// timer and ghost on, and compares the snapshots. Any effect of the display on the game would
    /// show up as a differing part.
    /// </summary>
    [Fact]
    public void With_the_assists_off_the_timer_and_ghost_shown_change_nothing_of_the_playthrough()
    {
        static System.Text.Json.JsonDocument Play(Func<Settings, Settings> settings)
        {
            var run = new GameRun(scene: 0, script: Playthrough, seed: 1);
            // Changed before the first frame, so the whole playthrough runs under these settings.
            run.Runtime.Preferences!.Change(settings);
            run.Frames(run.Host.DefaultLength);
            return run.Snapshot();
        }
        using var plain = Play(s => s);
        using var shown = Play(s => s with
        {
            Assist = AssistSettings.Off,
            Speedrun = new SpeedrunSettings(RunTimerMode.Split, Ghost: true),
        });
        foreach (var part in new[] { "frame", "time", "timeScale", "scene", "statics", "store", "objects", "run" })
            Assert.True(System.Text.Json.JsonElement.DeepEquals(plain.RootElement.GetProperty(part), shown.RootElement.GetProperty(part)), part);
        // Equal snapshots could also come from two games that both went wrong early, so the win is
        // checked too. One side is enough, since the statics were just found equal.
        Assert.True(plain.RootElement.GetProperty("statics").GetProperty("GameMune.infoWin").GetBoolean()); // won, both times
    }

    [Fact]
    public void The_hud_shows_the_run_as_the_setting_asks_and_nothing_while_it_is_off()
    {
        var run = new GameRun(scene: 1);
        const string Total = "Hud/Timer/Total", Split = "Hud/Timer/Split";
        run.Seconds(2f);
        Assert.False(run.Find(Total).ActiveInHierarchy);
        Assert.False(run.Find(Split).ActiveInHierarchy);

        // The clock has been running unseen: switched on after 2 s, the total must read 0:02 and
        // not start from zero. One frame lets the HUD take up the setting.
        run.Runtime.Preferences!.Change(s => s with { Speedrun = s.Speedrun with { Timer = RunTimerMode.Total } });
        run.Frames(1);
        Assert.True(run.Find(Total).ActiveInHierarchy);
        Assert.False(run.Find(Split).ActiveInHierarchy);
        Assert.Equal(RunTimeText.Format(run.Runtime.Runs.Current!.Time), run.Find(Total).Ui!.Text!.Text);
        Assert.StartsWith("0:02.", run.Find(Total).Ui!.Text!.Text);

        run.Runtime.Preferences!.Change(s => s with { Speedrun = s.Speedrun with { Timer = RunTimerMode.Split } });
        run.Frames(1);
        Assert.True(run.Find(Split).ActiveInHierarchy);
        // No checkpoint has been reached yet, so the split line names the first one and shows the
        // time running towards it.
        Assert.StartsWith("Checkpoint 1  0:02.", run.Find(Split).Ui!.Text!.Text);
    }

    [Fact]
    public void A_pause_does_not_count_and_an_assist_marks_the_run_assisted_for_good()
    {
        var run = new GameRun(scene: 1);
        var runs = run.Runtime.Runs;
        run.Frames(60);
        double before = runs.Current!.Time;
        Assert.True(run.Scene.Ui.PressOperation("OnPaused"));
        run.Frames(120);
        Assert.Equal(before, runs.Current.Time, 6);
        Assert.True(run.Scene.Ui.PressOperation("OffPaused"));
        // A frame after the pause with no assist on: pausing by itself must not mark the run.
        run.Frames(1);
        Assert.False(runs.Current.Assisted);

        run.Runtime.Preferences!.Change(s => s with { Assist = s.Assist with { InfiniteAmmo = true } });
        // A single frame with the assist on is enough to mark the run, and turning it off again
        // must not clear the mark.
        run.Frames(1);
        run.Runtime.Preferences!.Change(s => s with { Assist = AssistSettings.Off });
        run.Frames(60);
        Assert.True(runs.Current.Assisted);
    }

    [Theory]
    [InlineData(0, true)]   // the level's start: a run begins
    [InlineData(1, false)]  // a checkpoint of a save from before any run: none
    public void A_run_begins_only_at_the_level_start(int checkpoint, bool begins)
    {
        var store = new MemoryStore();
        // Stored before the game is built, so that the level already starts from this checkpoint.
        store.SetInt(StoredKeys.Checkpoint, checkpoint);
        var run = new GameRun(scene: 1, store: store);
        run.Frames(10);
        Assert.Equal(begins, run.Runtime.Runs.InProgress);
        Assert.Equal(begins ? 1 : 0, run.Runtime.Runs.Begun);
    }

    [Fact]
    public void A_run_goes_on_after_the_game_is_started_again_and_keeps_no_replay()
    {
        var store = new MemoryStore();
        var first = new GameRun(scene: 1, store: store);
        first.Frames(120);
        double played = first.Runtime.Runs.Current!.Time;
        // The run reaches the second game only through the shared store, so it has to be saved
        // before that game is built.
        first.Runtime.Runs.Save(); // as the game does when it ends

        var again = new GameRun(scene: 0, store: store);
        Assert.True(again.Runtime.Runs.InProgress);
        Assert.True(again.Scene.Ui.PressOperation("PlayGame"));
        // The first of the 61 frames still belongs to the menu and brings in the level; the other
        // 60 add exactly one second to the time played.
        again.Frames(61);
        var run = again.Runtime.Runs.Current!;
        // Begun counts the runs started by this runtime, so a run taken up from the store leaves
        // it at 0.
        Assert.Equal(0, again.Runtime.Runs.Begun);
        Assert.Equal(played + 60 / 60.0, run.Time, 4);
        Assert.Null(run.Start); // begun in another sitting: nothing to put a replay's start back to
    }

    [Fact]
    public void A_death_and_a_trip_to_the_main_menu_keep_the_run_and_new_game_begins_another()
    {
        var run = new GameRun(scene: 1);
        var runs = run.Runtime.Runs;
        run.Frames(30);
        var first = runs.Current!;
        HealthBar.health = 0f;
        // Leaves time for the death to play out, so that Restart can be pressed.
        run.Frames(90);
        Assert.True(run.Scene.Ui.PressOperation("Restart"));
        run.Frames(30);
        // The same object, not merely an equal one: a restart after death must carry on the run
        // and not copy or replace it.
        Assert.Same(first, runs.Current);
        Assert.True(run.Scene.Ui.PressOperation("OnPaused"));
        Assert.True(run.Scene.Ui.PressOperation("Mainmune"));
        run.Frames(2);
        Assert.Equal(0, run.Scene.Index);
        // Taken after the menu has loaded, so the level's last frames are already in it and the
        // next 60 frames must add nothing.
        double atMenu = first.Time;
        run.Frames(60);
        Assert.Equal(atMenu, first.Time);            // the menus do not count
        Assert.True(run.Scene.Ui.PressOperation("PlayGame"));
        run.Frames(30);
        Assert.Same(first, runs.Current);
        Assert.Equal(1, runs.Begun);

        Assert.True(run.Scene.Ui.PressOperation("OnPaused"));
        Assert.True(run.Scene.Ui.PressOperation("Mainmune"));
        run.Frames(2);
        run.Get<SavedGame>("MainMenu").NewGame();
        run.Frames(2);
        Assert.Equal(2, runs.Begun);
        Assert.NotSame(first, runs.Current);
        // At most the two frames just run can count, about 0.03 s, which shows that the new run
        // did not inherit the old time.
        Assert.True(runs.Current!.Time < 0.1);
    }
}

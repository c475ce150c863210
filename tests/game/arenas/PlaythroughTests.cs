using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The whole game from a fresh store to the win, by a script of real input only (tests/scripts/playthrough.txt):
/// every boss falls, the win panel rises, and the main menu shows the win notice. Each stretch of
/// tests/scripts/playthrough/ replays on its own from the progress its head stores and reaches its end.
/// With MYTHFALL_REPLAN set (tools/replan.sh) the autopilot first writes the asked scripts anew.
/// </summary>
public class PlaythroughTests
{
    private static readonly Lazy<bool> Replanned = new(() =>
    {
        var asked = Environment.GetEnvironmentVariable("MYTHFALL_REPLAN");
        if (string.IsNullOrEmpty(asked)) return false;
        var notes = new List<string>();
        try
        {
            var report = Playthrough.Replan(asked.Split(',', ' ').Where(a => a.Length > 0).ToHashSet(), notes);
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), "mythfall-replan.txt"), report);
        }
        finally
        {
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), "mythfall-autopilot.log"), notes);
        }
        return true;
    });

    private static string Script(string file)
    {
        _ = Replanned.Value;
        return Playthrough.Read(file);
    }

    [Fact]
    public void The_scripted_playthrough_defeats_every_boss_and_wins_the_game()
    {
        var run = new GameRun(scene: 0, script: Script(Playthrough.Whole), seed: 1);
        var seen = new Dictionary<string, long>();
        var fought = new Dictionary<string, long>();
        // A second past the last scripted press: the main menu is up with its notice.
        while (run.Host.Frame < run.Host.DefaultLength + 60)
        {
            run.Frames(1);
            Mark(seen, "witch", WitchHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "gladiators", GaldiatorHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "cyclops", CyclopHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "win panel", run.Scene.FindPath("GameMenu/Win") is { ActiveInHierarchy: true }, run.Host.Frame);
            Mark(fought, "witch", SpawnFrogs.StopPlayer && run.Scene.Index == 1, run.Host.Frame - 1);
            Mark(fought, "gladiators", SpawnGladiotor.StopPlayer && run.Scene.Index == 1, run.Host.Frame - 1);
            Mark(fought, "cyclops", SpawnCyclop.StopPlayer && run.Scene.Index == 1, run.Host.Frame - 1);
        }
        Assert.Equal(new[] { "witch", "gladiators", "cyclops", "win panel" }, seen.OrderBy(p => p.Value).Select(p => p.Key));

        using var dump = run.Snapshot();
        var root = dump.RootElement;
        Assert.Equal(0, root.GetProperty("scene").GetInt32());
        var fields = root.GetProperty("statics");
        Assert.True(fields.GetProperty("GameMune.infoWin").GetBoolean());
        foreach (var bar in new[] { "WitchHealthBar", "GaldiatorHealthBar", "CyclopHealthBar" })
            Assert.True(fields.GetProperty(bar + ".health").GetSingle() <= 0f, bar);
        Assert.Contains(root.GetProperty("ui").GetProperty("labels").EnumerateObject(), l => l.Name.StartsWith("MainMenu/WinNotice/"));
        Assert.Equal(2, run.Store.GetInt("PositionPlayer"));

        // Each fight is heard as its own theme as it begins (the music judges the frame after the arena closed, at
        // the latest), then the win sting.
        var music = root.GetProperty("audio").GetProperty("music").EnumerateArray()
            .Select(m => (Frame: m.GetProperty("frame").GetInt64(), Track: m.GetProperty("track").GetString())).ToList();
        foreach (var fight in new[] { "witch", "gladiators", "cyclops" })
            Assert.InRange(music.First(m => m.Track == fight).Frame, fought[fight], fought[fight] + 1);
        Assert.Equal(["witch", "gladiators", "cyclops", "win"], music.Where(m => m.Track is "witch" or "gladiators" or "cyclops" or "win")
            .Select(m => m.Track).Distinct());
    }

    public static TheoryData<string> StretchNames() => new(Playthrough.Stretches.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(StretchNames))]
    public void Each_stretch_reaches_its_end_from_the_progress_it_stores(string name)
    {
        var s = Playthrough.Stretches.Single(x => x.Name == name);
        string script = Script(s.File);
        var (reached, _) = Playthrough.Replay(s.Goal, script, ScriptedStart.Store(script));
        Assert.True(reached, $"{s.File} does not reach its end from its stored progress");
    }

    [Fact]
    public void A_death_in_the_gladiator_arena_restarts_the_arena_from_the_start()
    {
        string script = Script("death_gladiators.txt");
        var run = new GameRun(scene: 0, script: script, seed: 1);
        bool diedInArena = false;
        float healthAtDeath = 0f;
        System.Numerics.Vector3? placed = null, stored = null;
        while (run.Host.Frame < run.Host.DefaultLength)
        {
            var scene = run.Scene;
            run.Frames(1);
            if (diedInArena && run.Scene != scene)
            {
                placed = run.Find("Player").Position;
                stored = new System.Numerics.Vector3(run.Store.GetFloat("xPos1"), run.Store.GetFloat("yPos1"), 0f);
            }
            if (!diedInArena && run.Scene.Index == 1 && HealthBar.health <= 0f && SpawnGladiotor.StopPlayer)
            {
                diedInArena = true;
                healthAtDeath = GaldiatorHealthBar.health;
            }
        }
        Assert.True(diedInArena);
        Assert.InRange(healthAtDeath, 1f, 750f);

        // The level again from the first checkpoint: the witch and the gladiators wait, whole, as at the first visit.
        Assert.Equal(1, run.Scene.Index);
        Assert.Equal(1, run.Store.GetInt("PositionPlayer"));
        Assert.Equal(750f, GaldiatorHealthBar.health);
        Assert.Equal(450f, WitchHealthBar.health);
        Assert.False(SpawnGladiotor.StopPlayer);
        Assert.NotNull(run.Scene.FindPath("Arenas/Gladiators/Spawner"));
        Assert.True(run.Find("Arenas/Gladiators/Wall").ActiveInHierarchy);
        Assert.False(run.Find("Arenas/Gladiators/Gate").Colliders[0].Solid);
        Assert.False(run.Find("Hud/BossBars/Gladiators").ActiveInHierarchy);
        Assert.DoesNotContain(run.Scene.Entities, e => e.Tag == "Gladiator" && !e.IsDestroyed);
        Assert.Equal(stored, placed);
        Assert.InRange(placed!.Value.X, 66f, 69f);
    }

    [Fact]
    public void A_restart_after_the_second_checkpoint_starts_there_with_both_won_arenas_off()
    {
        string script = Script("restart_checkpoint2.txt");
        var run = new GameRun(scene: 0, script: script, seed: 1);
        int deaths = 0;
        bool dead = false;
        while (run.Host.Frame < run.Host.DefaultLength)
        {
            run.Frames(1);
            bool now = run.Scene.Index == 1 && HealthBar.health <= 0f && run.Store.GetInt("PositionPlayer") == 2;
            if (now && !dead) deaths++;
            dead = now;
        }
        Assert.Equal(1, deaths);   // the one in the lava, past the lantern
        Assert.Equal(2, run.Store.GetInt("PositionPlayer"));
        Assert.Equal(1, run.Scene.Index);
        Assert.False(run.Find("Arenas/Witch").ActiveInHierarchy);
        Assert.False(run.Find("Arenas/Gladiators").ActiveInHierarchy);
        Assert.True(run.Find("Arenas/Cyclops").ActiveInHierarchy);
        Assert.False(run.Find("Hud/BossBars/Witch").ActiveInHierarchy);
        Assert.False(run.Find("Hud/BossBars/Gladiators").ActiveInHierarchy);
        // Walked on from the lantern into the temple, past the lava pit it died in.
        Assert.True(run.Find("Player").Position.X > 222f, $"at {run.Find("Player").Position}");
    }

    private static void Mark(Dictionary<string, long> seen, string what, bool now, long frame)
    {
        if (now && !seen.ContainsKey(what)) seen[what] = frame;
    }
}

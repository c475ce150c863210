using System.Text.Json;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The whole game from a fresh store to the win, by a script of real input only (tests/scripts/playthrough.txt):
/// every boss falls, the win panel rises, and the main menu shows the win notice.
/// With MYTHFALL_REPLAN=1 the autopilot plays the game first and writes the script anew.
/// </summary>
public class PlaythroughTests
{
    private static string ScriptPath(string name) => Path.Combine(AssetPaths.Locate(), "..", "tests", "scripts", name);

    /// <summary>The script of a goal, written anew by the autopilot first when MYTHFALL_REPLAN=1.</summary>
    private static string Script(Autopilot.Goal goal, string name)
    {
        if (Environment.GetEnvironmentVariable("MYTHFALL_REPLAN") == "1")
        {
            var pilot = new Autopilot(goal);
            bool done = pilot.Play();
            File.WriteAllText(ScriptPath(name), pilot.Script);
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), $"mythfall-autopilot-{goal}.log"), pilot.Notes);
            Assert.True(done, $"the autopilot did not reach its goal {goal}:\n" + string.Join("\n", pilot.Notes.TakeLast(40)));
        }
        return File.ReadAllText(ScriptPath(name));
    }

    [Fact]
    public void The_scripted_playthrough_defeats_every_boss_and_wins_the_game()
    {
        var run = new GameRun(scene: 0, script: Script(Autopilot.Goal.Win, "playthrough.txt"), seed: 1);
        var seen = new Dictionary<string, long>();
        // A second past the last scripted press: the main menu is up with its notice.
        while (run.Host.Frame < run.Host.DefaultLength + 60)
        {
            run.Frames(1);
            Mark(seen, "witch", WitchHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "gladiators", GaldiatorHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "cyclops", CyclopHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "win panel", run.Scene.FindPath("GameMenu/Win") is { ActiveInHierarchy: true }, run.Host.Frame);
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
    }

    [Fact]
    public void A_death_in_the_gladiator_arena_restarts_the_arena_from_the_start()
    {
        var run = new GameRun(scene: 0, script: Script(Autopilot.Goal.DieInGladiatorArena, "death_gladiators.txt"), seed: 1);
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
        var run = new GameRun(scene: 0, script: Script(Autopilot.Goal.DieAfterSecondCheckpoint, "restart_checkpoint2.txt"), seed: 1);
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

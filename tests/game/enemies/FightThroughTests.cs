/*
 * Runs the game from the main menu (scene 0) on scripted input with a fixed seed, one frame at a
 * time, and watches the static HealthBar.health as it goes. The first test then reads its results
 * from a JSON snapshot of the finished run, the second from live entities and the store. The frame
 * limits go with the scripts, so a change to the level, to speeds or to enemy behaviour can make a
 * script miss its mark and fail here.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

/// <summary>
/// The enemies of the first two stretches met by real input only: tests/scripts/fight_to_witch.txt fights from a
/// fresh start to the witch's gate, and tests/scripts/demon_shot_death.txt dies to a demon's shots after the
/// first checkpoint and tries again there.
/// </summary>
public class FightThroughTests
{
    /// <summary>The script ends standing before the witch's gate.</summary>
    private const int AtTheGate = 4480;

    /// <summary>Every enemy on the way, in its order.</summary>
    private static readonly string[] OnTheWay =
    {
        "Viking1", "Viking3", "Viking4", "Viking9", "Demon3", "Viking5", "Viking2", "Demon1", "Demon2", "Viking6",
        "Spider1", "Viking7", "Viking8", "Viking10", "Demon4", "Viking11", "Spider2", "Viking12",
    };

    [Fact]
    public void A_fresh_start_fights_through_the_forest_and_the_cave_to_the_witchs_gate_without_a_death()
    {
        var run = new GameRun(scene: 0, script: File.ReadAllText(ScriptedGame.Script("fight_to_witch.txt")), seed: 1);
        float lowest = 100f;
        while (run.Host.Frame < AtTheGate)
        {
            run.Frames(1);
            // Health is sampled after every frame in the level, so a death followed by a retry
            // still leaves its mark in the lowest value. In the menu the static says nothing of
            // this run's player and is passed over.
            if (run.Scene.Index == 1) lowest = MathF.Min(lowest, HealthBar.health);
        }
        Assert.True(lowest > 0f, "the player died on the way");

        using var dump = run.Snapshot();
        var root = dump.RootElement;
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        Assert.Empty(root.GetProperty("ui").GetProperty("panels").EnumerateArray());
        Assert.Equal(1, root.GetProperty("store").GetProperty("PositionPlayer").GetInt32());
        var paths = root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToHashSet();
        var player = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Player");
        double x = player.GetProperty("position")[0].GetDouble();
        Assert.True(x > 128 && x < 134, $"the player is at x {x}, not before the witch's gate (134.5)");
        Assert.Equal(450f, root.GetProperty("statics").GetProperty("WitchHealthBar.health").GetSingle());

        // Killed one by one, not cleared away by a death.
        Assert.All(OnTheWay, e => Assert.DoesNotContain("Enemies/" + e, paths));
        var heard = root.GetProperty("audio").GetProperty("sounds").EnumerateArray()
            .Select(s => s.GetProperty("name").GetString()).ToList();
        // The counts match the names in OnTheWay: 4 demons, 2 spiders and 12 vikings. An enemy
        // that vanished without its death sound, or sounded twice, would break them.
        Assert.Equal((4, 2, 12), (heard.Count(n => n == "demon_death"), heard.Count(n => n == "spider_death"), heard.Count(n => n == "viking_death")));
    }

    [Fact]
    public void A_death_to_a_demons_shots_tries_again_at_the_checkpoint_with_the_forest_switched_off()
    {
        // The store already holds checkpoint 1, so the run enters the level there and the first
        // half of the forest is not played.
        var store = new MemoryStore();
        store.SetInt("PositionPlayer", 1);
        store.SetFloat("xPos1", 67.4f);
        store.SetFloat("yPos1", -1.6875f);
        var run = new GameRun(scene: 0, store: store, script: File.ReadAllText(ScriptedGame.Script("demon_shot_death.txt")), seed: 1);
        var drops = new List<(float Lost, float ShotNear)>();
        float health = 100f, shotNear = float.MaxValue;
        long died = -1;
        while (run.Host.Frame < 1200)
        {
            run.Frames(1);
            if (run.Scene.Index != 1) continue;
            // This must come before health and shotNear are updated below: it compares with the
            // last frame, and the shot that hit may be gone by now. A fall from 100 to 90 adds
            // (10, distance one frame ago); the rise back to 100 after a retry adds nothing.
            if (HealthBar.health < health) drops.Add((health - HealthBar.health, shotNear));
            if (HealthBar.health <= 0f && died < 0) died = run.Host.Frame;
            health = HealthBar.health;
            // The nearest enemy shot this frame: the one that lands in the next.
            shotNear = run.Scene.FindPath("Player") is { IsDestroyed: false } p
                ? run.Scene.Entities.Where(e => e.Tag == "EnemyShot" && !e.IsDestroyed)
                    .Select(e => Vector2.Distance(e.Position2, p.Position2)).DefaultIfEmpty(float.MaxValue).Min()
                : float.MaxValue;
        }

        Assert.True(died > 0, "the player did not die");
        // Ten losses of 10 each use up the 100 exactly once, so this also proves that nothing
        // hurts the player after the retry.
        Assert.Equal(10, drops.Count);
        Assert.All(drops, d => Assert.Equal(10f, d.Lost));
        Assert.All(drops, d => Assert.True(d.ShotNear < 1.5f, $"health lost with no enemy shot at hand ({d.ShotNear})"));

        // Tried again: the level built anew at the checkpoint.
        var at = run.Find("Player").Position;
        Assert.Equal(67.4, at.X, 0.001);
        Assert.Equal(-1.68, at.Y, 0.02);
        Assert.Equal(100f, HealthBar.health);
        Assert.Equal(1, run.Store.GetInt("PositionPlayer"));
        var list = run.Get<EnviromentalSave>("EnviromentalSave").Enemys;
        // Entries 0 to 12 are the ones checkpoint 1 switches off; those from 13 on must stay.
        Assert.All(list.Take(13), e => Assert.False(e.ActiveInHierarchy, $"{e.Path} is on"));
        Assert.All(list.Skip(13), e => Assert.True(e.ActiveInHierarchy, $"{e.Path} is off"));
        Assert.Equal(30, run.Get<Demon>("Enemies/Demon4").health);
        Assert.True(run.Find("Enemies/Viking10").ActiveInHierarchy);
    }
}

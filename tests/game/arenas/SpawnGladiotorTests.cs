/*
 * Runs the gladiator arena in an ArenaFixture and checks which groups the spawner copies, when
 * they come, and how the gate opens after a defeat. The static SpawnGladiotor.StopPlayer links the
 * parts: the player inside the box sets it, the gate stays solid with it, and it is cleared either
 * by the defeat or by the bar as it hides. The two defeat tests differ only in where the player
 * stands, which decides which of the two clears it for good.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

public class SpawnGladiotorTests
{
    // The spawn points of each draw, in the order the gladiators are copied.
    private static readonly int[][] Expected =
    {
        new[] { 1, 3 }, new[] { 2, 4 }, new[] { 1, 4 }, new[] { 2, 1 },
        new[] { 5, 6 }, new[] { 5, 1 }, new[] { 6, 2 }, new[] { 6, 2, 7 },
    };

    private static int PointOf(Entity gladiator) => (int)gladiator.Position.X;   // point n stands at x = n

    /// <summary>
    /// Point 8 appears in no expected pattern, so an exact match on each draw also proves that it
    /// stays unused.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void Each_summoning_copies_the_drawn_pattern_in_order_and_never_uses_point_8(int seed)
    {
        using var f = new ArenaFixture(edit: s => s.Replace("\"obj\": \"gladiator\", \"spawnRate\": 3", "\"obj\": \"gladiator\", \"spawnRate\": 0"));
        // Seeding after creation fixes the draws that follow, so whether 120 frames reach all
        // eight patterns does not vary from run to run.
        f.Runtime.Rng.Reseed(seed);
        var spawner = f.Find("Gladiator/Spawner").Get<SpawnGladiotor>()!;
        f.PlayerIn("Gladiator", true);
        var draws = new HashSet<int>();
        int had = 0;
        for (int i = 0; i < 120; i++)   // a spawn rate of 0: a group every frame inside
        {
            f.Frames(1);
            var all = f.Copies("Summoned gladiator");
            // Copies accumulate in the order they were made, so skipping those already counted
            // leaves this frame's group: with 4 before and 7 now, the last 3.
            var group = all.Skip(had).Select(PointOf).ToArray();
            had = all.Count;
            // Draws count from 1 and the table from 0: draw 8 reads row 7, which is points 6, 2
            // and 7.
            Assert.Equal(Expected[spawner.randoms - 1], group);
            draws.Add(spawner.randoms);
        }
        Assert.Equal(Enumerable.Range(1, 8), draws.Order());
    }

    [Fact]
    public void The_fight_starts_inside_the_box_and_groups_come_at_the_spawn_rate()
    {
        using var f = new ArenaFixture(before: () => SpawnGladiotor.StopPlayer = true);
        Assert.False(SpawnGladiotor.StopPlayer);
        Assert.True(f.Shown("Gladiator/Wall"));
        f.Seconds(2f);
        Assert.Empty(f.Copies("Summoned gladiator"));
        Assert.False(f.GateSolid("Gladiator"));

        f.PlayerIn("Gladiator", true);
        f.Frames(2);
        Assert.True(SpawnGladiotor.StopPlayer);
        Assert.True(f.Shown("Bars/Gladiator"));
        Assert.True(f.GateSolid("Gladiator"));
        var spawner = f.Find("Gladiator/Spawner").Get<SpawnGladiotor>()!;
        int first = f.Copies("Summoned gladiator").Count;
        // The draw is not seeded here, and a group has two gladiators or, for draw 8, three.
        Assert.InRange(first, 2, 3);
        // This stops just short of the due frame, so the count must hold here and grow in the very
        // next frame.
        f.RunUntilDue(() => spawner.nextSpawn);
        Assert.Equal(first, f.Copies("Summoned gladiator").Count);
        f.Frames(1);
        Assert.True(f.Copies("Summoned gladiator").Count > first);   // 3 s later, the next group

        f.PlayerIn("Gladiator", false);
        int outside = f.Copies("Summoned gladiator").Count;
        f.Seconds(4f);
        Assert.Equal(outside, f.Copies("Summoned gladiator").Count);
        Assert.True(SpawnGladiotor.StopPlayer);
        Assert.True(f.GateSolid("Gladiator"));
    }

    [Fact]
    public void A_defeat_with_the_player_inside_keeps_the_gate_shut_until_the_bar_hides_a_second_later()
    {
        using var f = new ArenaFixture();
        f.PlayerIn("Gladiator", true);
        f.Seconds(1f);
        GaldiatorHealthBar.health = -40f;
        f.Frames(1);
        Assert.False(f.Exists("Gladiator/Spawner"));
        Assert.False(f.Shown("Gladiator/Wall"));
        Assert.True(SpawnGladiotor.StopPlayer);   // set again in the defeat frame
        // The two waits bracket the bar's one-second delay: still shut after about 0.9 s, open
        // after about 1.1 s.
        f.Seconds(0.9f);
        Assert.True(f.GateSolid("Gladiator"));
        f.Seconds(0.2f);
        Assert.False(SpawnGladiotor.StopPlayer);
        Assert.False(f.Shown("Bars/Gladiator"));
        Assert.False(f.GateSolid("Gladiator"));
    }

    [Fact]
    public void A_defeat_with_the_player_outside_opens_the_gate_without_waiting_for_the_bar()
    {
        using var f = new ArenaFixture();
        f.PlayerIn("Gladiator", true);
        f.Seconds(1f);
        f.PlayerIn("Gladiator", false);
        // A frame outside before the defeat keeps the box from setting the flag again in the
        // defeat frame.
        f.Frames(1);
        GaldiatorHealthBar.health = 0f;
        f.Frames(2);
        Assert.False(SpawnGladiotor.StopPlayer);
        Assert.False(f.GateSolid("Gladiator"));
        Assert.False(f.Exists("Gladiator/Spawner"));
        Assert.True(f.Shown("Bars/Gladiator"));
    }
}

using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

public class SpawnFrogsTests
{
    private static int PointOf(Entity frog) => (int)frog.Position.X;   // spawn point n stands at x = n

    [Fact]
    public void Creation_raises_the_wall_hides_bar_and_effects_and_clears_the_flag()
    {
        using var f = new ArenaFixture(before: () => SpawnFrogs.StopPlayer = true);
        Assert.True(f.Shown("Witch/Wall"));
        Assert.False(f.Shown("Bars/Witch"));
        Assert.All(new[] { "Fx1", "Fx2", "Fx3", "Fx4" }, fx => Assert.False(f.Shown("Witch/" + fx)));
        Assert.False(SpawnFrogs.StopPlayer);
        f.Seconds(3f);   // waiting: the player is outside, nothing comes
        Assert.Empty(f.Copies("Summoned frog"));
        Assert.False(SpawnFrogs.StopPlayer);
    }

    [Fact]
    public void The_fight_brings_a_frog_at_once_then_one_per_spawn_rate_while_the_player_is_inside()
    {
        using var f = new ArenaFixture();
        f.Frames(5);
        f.PlayerIn("Witch", true);
        f.Frames(1);
        var spawner = f.Find("Witch/Spawner").Get<SpawnFrogs>()!;
        Assert.True(SpawnFrogs.StopPlayer);
        Assert.True(f.Shown("Bars/Witch"));
        var first = Assert.Single(f.Copies("Summoned frog"));
        Assert.Equal(spawner.randoms, PointOf(first));
        Assert.True(f.Shown("Witch/Fx" + spawner.randoms));
        f.Seconds(0.32f);
        Assert.False(f.Shown("Witch/Fx" + spawner.randoms));

        f.Seconds(4.5f);   // spawn rate 2 s: at the start, 2 s and 4 s later
        Assert.Equal(3, f.Copies("Summoned frog").Count);

        // Leaving changes nothing but the summoning: flag and bar stay, frogs wait for the player's return.
        f.PlayerIn("Witch", false);
        f.Seconds(3f);
        Assert.Equal(3, f.Copies("Summoned frog").Count);
        Assert.True(SpawnFrogs.StopPlayer);
        Assert.True(f.Shown("Bars/Witch"));
        f.PlayerIn("Witch", true);
        f.Frames(1);
        Assert.Equal(4, f.Copies("Summoned frog").Count);
    }

    [Theory]
    [InlineData("frog")]
    [InlineData("live_frog")]   // the regular frog's creation clears the request before the replacement step
    public void A_replacement_waits_for_the_player_and_comes_with_a_due_frog(string template)
    {
        using var f = new ArenaFixture(edit: s => s.Replace("\"obj\": \"frog\"", $"\"obj\": \"{template}\""),
            before: () => HealthBar.health = 100f);   // a live player, or the frogs wither
        f.PlayerIn("Witch", true);
        f.Frames(1);
        f.PlayerIn("Witch", false);
        Frog.TeleportFrog = true;   // two frogs running into the witch in one frame raise the one flag
        f.Seconds(2.5f);
        Assert.Single(f.Copies("Summoned frog"));
        Assert.True(Frog.TeleportFrog);

        f.PlayerIn("Witch", true);
        f.Frames(1);
        Assert.Equal(3, f.Copies("Summoned frog").Count);   // the regular one that fell due and the replacement
        Assert.False(Frog.TeleportFrog);
        f.Frames(1);
        Assert.Equal(3, f.Copies("Summoned frog").Count);
    }

    [Fact]
    public void Draws_cover_the_four_points_and_a_spawn_rate_of_0_summons_every_frame_inside()
    {
        using var f = new ArenaFixture(edit: s => s.Replace("\"obj\": \"frog\", \"spawnRate\": 2", "\"obj\": \"frog\", \"spawnRate\": 0"));
        var spawner = f.Find("Witch/Spawner").Get<SpawnFrogs>()!;
        f.PlayerIn("Witch", true);
        var points = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            var frogs = f.Copies("Summoned frog");
            Assert.Equal(i + 1, frogs.Count);
            Assert.Equal(spawner.randoms, PointOf(frogs[^1]));
            points.Add(spawner.randoms);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, points.Distinct().Order());
    }

    [Fact]
    public void The_defeat_frame_still_runs_the_fight_then_the_arena_is_gone_and_the_gate_open()
    {
        using var f = new ArenaFixture();
        f.PlayerIn("Witch", true);
        f.Frames(2);
        Assert.True(f.GateSolid("Witch"));
        var spawner = f.Find("Witch/Spawner").Get<SpawnFrogs>()!;
        f.RunUntilDue(() => spawner.nextSpawn);   // the next frame has the next frog due
        int before = f.Copies("Summoned frog").Count;
        WitchHealthBar.health = -12f;
        f.Frames(1);
        Assert.False(f.Exists("Witch/Spawner"));
        Assert.False(f.Shown("Witch/Wall"));
        Assert.False(f.GateSolid("Witch"));
        Assert.True(SpawnFrogs.StopPlayer);   // set again in the defeat frame, with no arena left to clear it
        Assert.Equal(before + 1, f.Copies("Summoned frog").Count);
        Assert.True(f.Shown("Bars/Witch"));
        f.Seconds(1.05f);
        Assert.False(f.Shown("Bars/Witch"));  // the bar hid itself a second after the defeat
        Assert.True(f.Shown("Witch/Fx" + spawner.randoms));   // the flash's sequence ended with the arena, before hiding it
    }
}

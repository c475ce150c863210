/*
 * Plays the cyclop arena frame by frame in an ArenaFixture and compares the static fight flag, the
 * boss bar and the gate with where the player stands and how much health the boss has. One test
 * covers the start of the fight and a player who leaves, the other a defeat with the player still
 * inside.
 */
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

public class SpawnCyclopTests
{
    [Fact]
    public void The_player_in_the_box_starts_the_fight_and_leaving_changes_nothing()
    {
        // The flag is static and outlives a scene, so it is raised beforehand to show that
        // creation clears it.
        using var f = new ArenaFixture(before: () => SpawnCyclop.StopPlayer = true);
        Assert.False(SpawnCyclop.StopPlayer);
        f.Frames(10);
        Assert.False(f.Shown("Bars/Cyclop"));
        Assert.False(f.GateSolid("Cyclop"));

        f.PlayerIn("Cyclop", true);
        f.Frames(2);
        Assert.True(SpawnCyclop.StopPlayer);
        Assert.True(f.Shown("Bars/Cyclop"));
        Assert.True(f.GateSolid("Cyclop"));
        f.PlayerIn("Cyclop", false);
        f.Seconds(2f);
        Assert.True(SpawnCyclop.StopPlayer);
        Assert.True(f.Shown("Bars/Cyclop"));
        Assert.True(f.GateSolid("Cyclop"));
    }

    [Fact]
    public void The_defeat_frame_with_the_player_inside_leaves_the_flag_set_and_the_gate_open()
    {
        using var f = new ArenaFixture();
        f.PlayerIn("Cyclop", true);
        f.Frames(2);
        CyclopHealthBar.health = -1f;
        f.Frames(1);
        Assert.False(f.Exists("Cyclop/Trigger"));
        Assert.True(SpawnCyclop.StopPlayer);   // cleared, then set again by the box in the same frame
        f.Frames(1);
        Assert.False(f.GateSolid("Cyclop"));   // the health test comes second
        Assert.True(f.Shown("Bars/Cyclop"));
        // The bar has its own one-second delay, while the gate opened a frame after the defeat.
        f.Seconds(1.05f);
        Assert.False(f.Shown("Bars/Cyclop"));
        Assert.False(f.GateSolid("Cyclop"));
    }
}

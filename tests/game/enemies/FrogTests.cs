/*
 * Spawns frogs into an EnemyField, steps it by frames or seconds, and reads back position, scale,
 * health and the static flag. The private Field() puts the player at x 100 and runs one frame, so
 * a test places its frog relative to that point. The boss bars and Frog.TeleportFrog are static
 * and outlive a field, so Field() fills the bars anew before its first frame. Tests override
 * moveSpeed, distance or health right after the spawn and before the next frame.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

public class FrogTests
{
    private static EnemyField Field(int seed = 1)
    {
        var f = new EnemyField(seed);
        WitchHealthBar.health = 450;
        CyclopHealthBar.health = 850;
        f.PlayerAt(100, 0.8125f);
        f.Frames(1);
        return f;
    }

    [Fact]
    public void Its_speed_is_a_whole_1_2_or_3_from_the_seeded_random_and_the_same_seed_draws_the_same()
    {
        var speeds = new List<float>();
        var f = Field(seed: 5);
        // Sixty draws leave next to no chance that one of the three speeds is missing, and the
        // fixed seed gives the same list on each run.
        for (int i = 0; i < 60; i++) speeds.Add(f.Spawn("frog", 90, 1).Get<Frog>()!.moveSpeed);
        Assert.All(speeds, s => Assert.Contains(s, new[] { 1f, 2f, 3f }));
        Assert.Equal(new[] { 1f, 2f, 3f }, speeds.Distinct().OrderBy(s => s));

        var again = Field(seed: 5);
        var repeat = Enumerable.Range(0, 60).Select(_ => again.Spawn("frog", 90, 1).Get<Frog>()!.moveSpeed);
        Assert.Equal(speeds, repeat);
    }

    [Fact]
    public void It_hops_straight_at_the_player_and_stands_once_nearer_than_its_distance_still_facing_the_player()
    {
        var f = Field();
        var frog = f.Spawn("frog", 96, 0.8125f);
        var me = frog.Get<Frog>()!;
        // At 3 units a second the frog gets from 96 to 99 in the first second. A second one would
        // carry it to 102, so it is its distance that stops it short of 100.
        me.moveSpeed = 3;
        f.Seconds(1);
        Assert.Equal(99f, frog.Position.X, 0.06f);
        Assert.Equal(new Vector3(6), frog.LocalScale);
        f.Seconds(1);
        float stood = frog.Position.X;
        Assert.InRange(100 - stood, 0, me.distance);
        f.Seconds(0.5f);
        Assert.Equal(stood, frog.Position.X);

        // The player is now 0.2 to the left, so the frog keeps its x and only the sign of its x
        // scale changes.
        f.PlayerAt(stood - 0.2f, 0.8125f);
        f.Frames(1);
        Assert.Equal(stood, frog.Position.X);
        Assert.Equal(new Vector3(-6, 6, 6), frog.LocalScale);
        Assert.Equal(0f, frog.Position.Z);
    }

    [Fact]
    public void A_frog_exactly_its_distance_away_still_moves_and_one_at_the_players_x_faces_right()
    {
        var f = Field();
        var frog = f.Spawn("frog", 99, 0.8125f);
        var me = frog.Get<Frog>()!;
        // The gap is 100 - 99 = 1, equal to the distance: standing needs a gap strictly smaller
        // than that.
        me.distance = 1; // exactly 1 away
        f.Frames(1);
        Assert.True(frog.Position.X > 99);

        var above = f.Spawn("frog", 100, 5f);
        // Starting mirrored and at another size shows that the frame writes both the facing and
        // the size of 6.
        above.LocalScale = new Vector3(-2, 2, 2);
        f.Frames(1);
        Assert.Equal(new Vector3(6), above.LocalScale);
    }

    [Fact]
    public void The_standard_table_does_not_hold_for_frogs_bullet_costs_5_with_the_ripple_and_bullet4_costs_20()
    {
        var f = Field();
        var frog = f.Spawn("frog", 90, 5);
        var me = frog.Get<Frog>()!;
        me.moveSpeed = 0;
        me.health = 100;
        var ripple = f.Find("Camera").Camera!.Ripple;
        f.Spawn("bullet4", 90, 5);
        f.Frames(2);
        Assert.Equal(80, me.health);
        Assert.Equal(1, ripple.Started); // the projectile's own
        f.Spawn("bullet1", 90, 5);
        f.Frames(1);
        Assert.Equal(75, me.health);
        // One start from bullet4 plus two from bullet1 make 3, while health goes 100 - 20 = 80,
        // then 80 - 5 = 75.
        Assert.Equal(3, ripple.Started); // the projectile's and the frog's
    }

    [Fact]
    public void Touching_the_witch_raises_the_flag_and_the_frog_is_gone_at_its_next_step_without_an_effect()
    {
        var f = Field();
        var witch = f.Find("Witch");
        var frog = f.Spawn("frog", witch.Position.X, witch.Position.Y);
        // Without speed the frog stays on the witch, so the contact cannot be lost before it is
        // noticed.
        frog.Get<Frog>()!.moveSpeed = 0;
        f.Frames(2);
        Assert.True(frog.IsDestroyed);
        Assert.True(Frog.TeleportFrog);
        Assert.Empty(f.Named("DeathSmoke"));

        f.Spawn("frog", 30, 5); // a frog's creation clears it, replacement or not
        Assert.False(Frog.TeleportFrog);
    }

    [Fact]
    public void After_the_players_death_a_frog_with_60_health_is_gone_by_its_fourth_frame_step()
    {
        var f = Field();
        var frog = f.Spawn("frog", 90, 5);
        frog.Get<Frog>()!.health = 60;
        HealthBar.health = 0;
        // The count is held from both sides: still there after three frames, gone after the
        // fourth.
        f.Frames(3);
        Assert.False(frog.IsDestroyed);
        f.Frames(1);
        Assert.True(frog.IsDestroyed);
    }

    [Fact]
    public void Its_bite_is_what_the_players_damage_zone_feels()
    {
        var f = Field();
        var frog = f.Spawn("frog", 100, 0.8125f);
        // No frame runs after the spawn, so the bite has to be found on the Hazard layer at once.
        Assert.True(f.Scene.Physics.OverlapBox(new Vector2(100, 0.8125f), new Vector2(0.7f, 1.7f), f.Runtime.Assets.Layers.MaskOf(new[] { "Hazard" })));
    }
}

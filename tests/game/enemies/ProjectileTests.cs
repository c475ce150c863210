/*
 * Spawns enemy projectiles from their templates straight into an EnemyField and checks what they
 * cost, which effect they leave and when they disappear. Field() parks the player high up at (-40,
 * 20), so a shot spawned there hits at once, while shots at x -20 or near the floor at x 0 meet no
 * player. The boss bars are static and have to be above 0, because the bosses' projectiles vanish
 * when their boss's life is gone. Results are read from the static HealthBar, the named effects
 * and the camera's ripple.
 */
using System.Numerics;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

public class ProjectileTests
{
    // template, damage on the player, effect it leaves there, whether it starts the ripple
    public static TheoryData<string, float, string, bool> OnThePlayer => new()
    {
        { "demon_bolt", 10, "Hit", false },
        { "spider_venom", 20, "Hit", false },
        { "witch_star", 20, "Hit", false },
        { "cyclops_boulder", 35, "Hit", false },
        { "gladiator_spear", 15, "Hit", true },
    };

    private static EnemyField Field()
    {
        var f = new EnemyField();
        WitchHealthBar.health = 450;
        CyclopHealthBar.health = 850;
        f.PlayerAt(-40, 20);
        return f;
    }

    [Theory, MemberData(nameof(OnThePlayer))]
    public void On_the_player_it_costs_its_amount_shows_its_hit_and_goes(string template, float damage, string effect, bool ripple)
    {
        var f = Field();
        var shot = f.Spawn(template, -40, 20);
        f.Frames(2);
        Assert.True(shot.IsDestroyed);
        Assert.Equal(100 - damage, HealthBar.health);
        Assert.Single(f.Named(effect));
        // A hit must not also show the effect that belongs to the end of a lifetime.
        Assert.Empty(f.Named("ShotEnd"));
        Assert.Equal(ripple ? 1 : 0, f.Find("Camera").Camera!.Ripple.Started);
    }

    [Fact]
    public void Three_cyclops_projectiles_on_the_player_in_one_step_cost_35_each()
    {
        var f = Field();
        // The small steps in height keep the three apart while they all still touch the player.
        for (int i = 0; i < 3; i++) f.Spawn("cyclops_boulder", -40, 20 + 0.1f * i);
        f.Frames(2);
        // 3 × 35 = 105, so health ends at -5: it is not held at 0, and no hit is swallowed by
        // another.
        Assert.Equal(100 - 105, HealthBar.health);
    }

    // template, gone on the ground, effects it leaves there
    [Theory]
    [InlineData("demon_bolt", true, "Hit")]
    [InlineData("spider_venom", true, null)]
    [InlineData("witch_star", false, null)]
    [InlineData("cyclops_boulder", false, null)]
    [InlineData("gladiator_spear", true, "ShotEnd")]
    public void On_the_ground_each_reacts_as_its_kind(string template, bool gone, string? effect)
    {
        var f = Field();
        var shot = f.Spawn(template, 0, 0.05f); // over the floor's edge
        f.Frames(2);
        Assert.Equal(gone, shot.IsDestroyed);
        // Both effect names are counted together, so a wrong or additional effect fails here
        // before the right name is checked.
        Assert.Equal(effect == null ? 0 : 1, f.Scene.Entities.Count(e => !e.IsDestroyed && (e.Name == "Hit" || e.Name == "ShotEnd")));
        if (effect != null) Assert.Single(f.Named(effect));
        Assert.Equal(100, HealthBar.health);
    }

    // template, lifetime, end-of-life effect shown
    [Theory]
    [InlineData("demon_bolt", 0.7f, true)]
    [InlineData("spider_venom", 0.7f, false)]
    [InlineData("witch_star", 1f, true)]
    [InlineData("cyclops_boulder", 1f, true)]
    public void A_fired_projectile_ends_after_its_lifetime_with_its_end_effect(string template, float life, bool effect)
    {
        var f = Field();
        var shot = f.Spawn(template, -20, 20); // in the air, away from everything
        // The end is held between two times: with a lifetime of 0.7 s the shot is there at 0.65 s
        // and gone by 0.75 s.
        f.Seconds(life - 0.05f);
        Assert.False(shot.IsDestroyed);
        f.Seconds(0.1f);
        Assert.True(shot.IsDestroyed);
        Assert.Equal(effect ? 1 : 0, f.Named("ShotEnd").Count());
    }

    [Fact]
    public void The_spear_has_no_lifetime_and_falls_until_it_lands()
    {
        var f = Field();
        var spear = f.Spawn("gladiator_spear", 2, 6);
        // 0.3 s is too short for the fall from height 6, so the spear is still in the air but
        // already lower; the next 1.5 s bring it down.
        f.Seconds(0.3f);
        Assert.False(spear.IsDestroyed);
        Assert.True(spear.Position.Y < 6f);
        f.Seconds(1.5f);
        Assert.True(spear.IsDestroyed);
        Assert.True(f.Find("Camera").Camera!.Ripple.Strength > 0, "landing starts the ripple");
    }

    [Theory]
    [InlineData("witch_star")]
    [InlineData("cyclops_boulder")]
    public void The_bosses_projectiles_vanish_in_the_frame_their_boss_life_is_gone(string template)
    {
        var f = Field();
        var shot = f.Spawn(template, -20, 20);
        f.Frames(2);
        // One boss is set to exactly 0 and the other below it, since both count as a life that is
        // gone.
        if (template == "witch_star") WitchHealthBar.health = 0; else CyclopHealthBar.health = -3;
        f.Frames(1);
        Assert.True(shot.IsDestroyed);
        Assert.Empty(f.Named("ShotEnd"));
    }

    [Theory]
    [InlineData("demon_bolt", true)]
    [InlineData("spider_venom", true)]
    [InlineData("witch_star", true)]
    [InlineData("cyclops_boulder", false)]
    [InlineData("gladiator_spear", false)]
    public void The_mirroring_kinds_show_their_mirror_image_every_other_frame(string template, bool mirrors)
    {
        var f = Field();
        var shot = f.Spawn(template, -20, 20);
        var signs = new List<float>();
        // The sign is read after each frame, so the first entry is already the mirrored one and
        // the pattern repeats every two frames.
        for (int i = 0; i < 4; i++) { f.Frames(1); signs.Add(MathF.Sign(shot.LocalScale.X)); }
        Assert.Equal(mirrors ? new[] { -1f, 1f, -1f, 1f } : new[] { 1f, 1f, 1f, 1f }, signs);
    }

    [Fact]
    public void A_projectile_given_no_speed_stays_where_it_was_copied()
    {
        var f = Field();
        var shot = f.Spawn("demon_bolt", -20, 20);
        // Set before the first frame. The position must then match exactly, so neither gravity nor
        // the script may move the bolt; 0.5 s stays within its lifetime of 0.7 s.
        shot.Body!.Velocity = Vector2.Zero;
        f.Seconds(0.5f);
        Assert.Equal(new Vector2(-20, 20), shot.Position2);
    }
}

/*
 * Places a projectile just beside an enemy and checks what the hit leaves: the shot destroyed, one
 * "Hit" entity whose sprite sheet belongs to that kind of enemy, and a camera ripple. Field()
 * builds the scene for each test, and f.Frames(2) gives the hit time to be handled before anything
 * is read.
 */
using Mythfall.Tests.Game.Enemies;
using Xunit;

namespace Mythfall.Tests.Game.Player;

public class ProjectileHitTests
{
    private static EnemyField Field()
    {
        var f = new EnemyField();
        // Boss health is static and outlives a test, so it is set afresh here and no earlier test
        // can leave a boss dead.
        WitchHealthBar.health = 450;
        GaldiatorHealthBar.health = 750;
        CyclopHealthBar.health = 850;
        f.PlayerAt(-40, 20);
        return f;
    }

    private static string[] Impacts(EnemyField f) =>
        f.Named("Hit").Select(e => e.Sprite!.Sheet!.Path).ToArray();

    // The enemy hit (a path on the field, or a template copied there), where the shot starts, and the impact it leaves.
    public static TheoryData<string, float, float, string> Targets => new()
    {
        { "Demon", 0, 0.69f, "sprites/fx_hit_demon.json" },
        { "Viking", 104, 0.8125f, "sprites/fx_hit_viking.json" },
        { "Spider", 24, 0.44f, "sprites/fx_hit_spider.json" },
        { "frog", 20, 0.5f, "sprites/fx_hit_frog.json" },
        { "Witch", 48, 1.2f, "sprites/fx_hit_witch.json" },
        { "gladiator", 28, 1f, "sprites/fx_hit_gladiator.json" },
        { "Cyclops", 76, 1.63f, "sprites/fx_hit_cyclops.json" },
    };

    [Theory, MemberData(nameof(Targets))]
    public void A_hit_on_each_kind_of_enemy_leaves_that_kinds_impact_ripples_and_ends_the_shot(string target, float x, float y, string impact)
    {
        var f = Field();
        // Lower-case names, "frog" and "gladiator", are templates that must be spawned; the others
        // already stand on the field.
        if (char.IsLower(target[0])) f.Spawn(target, x, y);
        var shot = f.Spawn("bullet1", x - 0.3f, y);
        f.Frames(2);

        Assert.True(shot.IsDestroyed);
        Assert.Equal(new[] { impact }, Impacts(f));
        Assert.True(f.Find("Camera").Camera!.Ripple.Started >= 1); // a hit frog ripples as well
    }

    [Fact]
    public void A_shot_touching_an_enemy_and_the_ground_in_one_step_handles_both()
    {
        var f = Field();
        var shot = f.Spawn("bullet1", -0.3f, 0.05f); // the demon's feet, over the floor
        f.Frames(2);

        Assert.True(shot.IsDestroyed);
        Assert.Equal(new[] { "sprites/fx_hit_demon.json" }, Impacts(f));
        // One ripple for the demon and one for the ground, though only one impact is left.
        Assert.Equal(2, f.Find("Camera").Camera!.Ripple.Started);
    }
}

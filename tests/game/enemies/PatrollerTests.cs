/*
 * Checks the behaviour that Demon, Spider, Witch and Cyclops share as Patroller: patrolling,
 * engaging a player in range, shooting, taking hits and dying. Theories run one body per object
 * path, and the small helpers translate a path into its animation parameters and its life. Field()
 * fills the static boss bars and lets 30 frames pass, P() fetches the Patroller, and Hold() pins
 * it where exact distances matter. Tests then place the player, step frames and read the public
 * state, so a change made between two steps is first seen by the next frame.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

public class PatrollerTests
{
    // The four members, by their object in the field; they differ in their life and their attack parameter.
    public static TheoryData<string> All => new() { "Demon", "Spider", "Witch", "Cyclops" };
    /// <summary>
    /// These two keep a whole-number health on their own script, while the bosses' life is a static
    /// bar.
    /// </summary>
    public static TheoryData<string> OwnLife => new() { "Demon", "Spider" };
    public static TheoryData<string> Bosses => new() { "Witch", "Cyclops" };

    /// <summary>
    /// The last arm serves the Cyclops, so a new member needs an arm of its own here and in the
    /// helpers below.
    /// </summary>
    private static string AttackParam(string path) => path switch
    {
        "Demon" => "DemonAttack", "Spider" => "SpiderAttack", "Witch" => "AttackWitch", _ => "CyclopAttack",
    };

    private static string RunParam(string path) => path switch
    {
        "Demon" => "DemonRun", "Spider" => "SpiderRun", "Witch" => "Runwitch", _ => "CyclopRun",
    };

    /// <summary>
    /// On the spider the Demon lookup gives null, and the chain falls through to its Spider script.
    /// </summary>
    private static float Life(EnemyField f, string path) => path switch
    {
        "Witch" => WitchHealthBar.health,
        "Cyclops" => CyclopHealthBar.health,
        _ => f.Find(path).Get<Demon>()?.health ?? f.Get<Spider>(path).health,
    };

    /// <summary>
    /// Fractions are cut off for the demon and the spider, whose health is an int; the bosses' bars
    /// take the float as it is.
    /// </summary>
    private static void SetLife(EnemyField f, string path, float life)
    {
        switch (path)
        {
            case "Witch": WitchHealthBar.health = life; break;
            case "Cyclops": CyclopHealthBar.health = life; break;
            case "Demon": f.Get<Demon>(path).health = (int)life; break;
            default: f.Get<Spider>(path).health = (int)life; break;
        }
    }

    /// <summary>The field with boss bars full and everything settled on the ground.</summary>
    private static EnemyField Field()
    {
        var f = new EnemyField();
        WitchHealthBar.health = 450;
        CyclopHealthBar.health = 850;
        f.Frames(30);
        return f;
    }

    /// <summary>
    /// Single() makes the test fail if the object has no Patroller or more than one.
    /// </summary>
    private static Patroller P(EnemyField f, string path) => f.Find(path).Scripts.OfType<Patroller>().Single();

    // Holds a patroller exactly where it is: no gravity, no walking, so distances can be set to the last bit.
    private static void Hold(Patroller p)
    {
        p.rb!.GravityScale = 0;
        p.rb.Velocity = Vector2.Zero;
        p.walkSpeed = 0;
        p.TimeBTWShot = 100; // no shot turns it round during the test
    }

    [Theory, MemberData(nameof(All))]
    public void A_player_exactly_at_range_engages_and_the_next_distance_up_does_not(string path)
    {
        var f = Field();
        var p = P(f, path);
        Hold(p);
        var at = f.Find(path).Position2;
        f.PlayerAt(at.X + 5, at.Y + 1);
        // Computed from the same floats the player is placed with, so the result can be compared
        // for equality with distToPlayer below.
        float exact = Vector2.Distance(at, new Vector2(at.X + 5, at.Y + 1));

        var anim = f.Find(path).Animation!;
        // The largest float below the distance puts the player out of range by the smallest
        // possible step. With range equal to the distance the enemy engages, so the comparison
        // includes the limit.
        p.range = MathF.BitDecrement(exact);
        f.Frames(1);
        Assert.True(p.mustPatrol);
        Assert.False(anim.GetBool(AttackParam(path)));
        Assert.True(anim.GetBool(RunParam(path)));

        p.range = exact;
        f.Frames(1);
        Assert.False(p.mustPatrol);
        Assert.True(anim.GetBool(AttackParam(path)));
        Assert.False(anim.GetBool(RunParam(path)));
        Assert.Equal(exact, p.distToPlayer);
    }

    [Theory, MemberData(nameof(All))]
    public void It_faces_the_player_but_a_player_at_its_very_x_does_not_turn_it(string path)
    {
        var f = Field();
        var p = P(f, path);
        Hold(p);
        var e = f.Find(path);
        float x = e.Position.X;

        f.PlayerAt(x - 3, e.Position.Y);
        f.Frames(1);
        Assert.True(e.LocalScale.X < 0);
        // Straight above there is no left or right, so the last facing must stay. It is tried from
        // both sides, because a fixed default facing would pass one of them.
        f.PlayerAt(x, e.Position.Y + 2);
        f.Frames(3);
        Assert.True(e.LocalScale.X < 0);
        f.PlayerAt(x + 3, e.Position.Y);
        f.Frames(1);
        Assert.True(e.LocalScale.X > 0);
        f.PlayerAt(x, e.Position.Y + 2);
        f.Frames(3);
        Assert.True(e.LocalScale.X > 0);
    }

    [Theory, MemberData(nameof(All))]
    public void Engaged_it_stands_still_every_frame_in_both_components(string path)
    {
        var f = Field();
        var p = P(f, path);
        var e = f.Find(path);
        f.PlayerAt(e.Position.X + 4, e.Position.Y);
        for (int i = 0; i < 12; i++)
        {
            // The velocity is pushed in again before each frame, so stopping once on engaging
            // would not be enough.
            p.rb!.Velocity = new Vector2(3, 5);
            f.Frames(1);
            Assert.Equal(Vector2.Zero, p.rb.Velocity);
        }
    }

    [Theory, MemberData(nameof(OwnLife))]
    public void At_exactly_0_health_it_is_dying_and_still_shoots_without_speed_below_0_it_does_not(string path)
    {
        var f = Field();
        var p = P(f, path);
        var e = f.Find(path);
        p.TimeBTWShot = 0.3f; // fires before the demon is gone (0.5 s)
        f.PlayerAt(e.Position.X + 4, e.Position.Y);
        SetLife(f, path, 0);
        f.Frames(1);
        Assert.Equal(0f, p.walkSpeed);
        Assert.False(p.canShot);
        // The shot is due at 0.3 s and looked for at about 0.35 s, before the demon's removal at
        // 0.5 s. It exists, but with walkSpeed at 0 it has no velocity.
        f.Seconds(p.TimeBTWShot + 0.05f);
        var shot = Assert.Single(f.Tagged("EnemyShot"));
        Assert.Equal(Vector2.Zero, shot.Body!.Velocity);

        var g = Field();
        var q = P(g, path);
        g.PlayerAt(g.Find(path).Position.X + 4, g.Find(path).Position.Y);
        // Below 0 no shot is begun, so canShot stays true. The 0.4 s end before either enemy is
        // removed (0.5 s for the demon, 1 s for the spider).
        SetLife(g, path, -1);
        g.Seconds(0.4f);
        Assert.True(q.canShot);
        Assert.Empty(g.Tagged("EnemyShot"));
    }

    [Theory, MemberData(nameof(Bosses))]
    public void A_dying_boss_keeps_starting_shots_whose_projectiles_vanish_at_once(string path)
    {
        var f = Field();
        var p = P(f, path);
        var e = f.Find(path);
        f.PlayerAt(e.Position.X + 4, e.Position.Y);
        SetLife(f, path, 0);
        f.Frames(1);
        Assert.False(p.canShot);
        // Steps until the started shot is over and canShot is true again, at most 60 frames, and
        // looks for a projectile after each one.
        for (int i = 0; i < 60 && !p.canShot; i++)
        {
            f.Frames(1);
            Assert.Empty(f.Tagged("EnemyShot")); // copied and gone within the frame after
        }
    }

    [Theory, MemberData(nameof(All))]
    public void Each_shot_turns_it_away_and_the_next_frame_turns_it_back_to_a_player_in_range(string path)
    {
        var f = Field();
        var p = P(f, path);
        var e = f.Find(path);
        f.PlayerAt(e.Position.X + 5, e.Position.Y);
        // The loop stops in the very frame the first shot appears, because the turn it causes
        // lasts just that long; 200 frames is the limit if none comes.
        int frames = 0;
        while (!f.Tagged("EnemyShot").Any() && frames++ < 200) f.Frames(1);
        Assert.True(e.LocalScale.X < 0, "faces away right after the shot");
        Assert.True(p.walkSpeed < 0);
        // The player is on the right, so a positive velocity shows the shot kept its direction
        // although the shooter now faces left.
        Assert.All(f.Tagged("EnemyShot"), s => Assert.True(s.Body!.Velocity.X > 0, "the shot flies at the player"));
        f.Frames(1);
        Assert.True(e.LocalScale.X > 0);
        Assert.True(p.walkSpeed > 0);
        Assert.True(p.canShot == false, "a new shot started at once");
    }

    [Fact]
    public void A_shot_started_in_range_fires_after_the_player_has_left_and_it_then_patrols_the_other_way()
    {
        var f = Field();
        var p = P(f, "Demon");
        var e = f.Find("Demon");
        f.PlayerAt(e.Position.X + 5, e.Position.Y);
        // One frame in range is enough to start the shot; canShot is false from then until it has
        // been fired.
        f.Frames(1);
        Assert.False(p.canShot);
        f.PlayerAt(-50, 40);
        f.Seconds(p.TimeBTWShot + 0.05f);
        Assert.Single(f.Tagged("EnemyShot"));
        Assert.True(p.mustPatrol);
        Assert.True(e.LocalScale.X < 0);
        float x = e.Position.X;
        // With nobody in range the turn made by the shot is not undone, so the demon goes on to
        // the left.
        f.Seconds(0.3f);
        Assert.True(e.Position.X < x, "walks on in the new direction");
    }

    [Fact]
    public void The_cyclops_puts_three_projectiles_in_the_level_at_its_three_muzzles_with_one_velocity()
    {
        var f = Field();
        var e = f.Find("Cyclops");
        f.PlayerAt(e.Position.X + 6, e.Position.Y);
        for (int i = 0; i < 200 && !f.Tagged("EnemyShot").Any(); i++) f.Frames(1);
        var shots = f.Tagged("EnemyShot").ToList();
        Assert.Equal(3, shots.Count);
        // Distinct() leaves one entry only if the three velocities are equal.
        Assert.Single(shots.Select(s => s.Body!.Velocity).Distinct());
        Assert.True(shots[0].Body!.Velocity.X > 0);
        var heights = shots.Select(s => s.Position.Y - e.Position.Y).ToArray();
        // Heights are taken relative to the cyclops and compared in the order the shots stand in
        // the level, lowest first, to within 0.05.
        Assert.Equal(new[] { -1.1f, 0.6f, 1.4f }, heights, (a, b) => MathF.Abs(a - b) < 0.05f);
    }

    [Theory, MemberData(nameof(All))]
    public void Projectiles_entering_in_one_step_each_cost_their_tag_and_an_unknown_tag_costs_nothing(string path)
    {
        var f = Field();
        var p = P(f, path);
        Hold(p);
        var e = f.Find(path);
        // 400 fits all four lives and survives the hits: 10 + 16 + 35 = 61 leaves 339.
        SetLife(f, path, 400);
        f.Spawn("bullet1", e.Position.X, e.Position.Y);
        f.Spawn("bullet3", e.Position.X, e.Position.Y);
        f.Spawn("bullet6", e.Position.X, e.Position.Y);
        // The changed tag matches no entry of the damage table, so this projectile must not add to
        // the 61.
        f.Spawn("bullet4", e.Position.X, e.Position.Y).Tag = "Bulet";
        f.Frames(2);
        Assert.Equal(400 - 10 - 16 - 35, Life(f, path));
        Assert.True(e.Sprite!.FlashUntil > f.Runtime.Clock.Now, "the hit shows the sprite white");
    }

    [Theory]
    [InlineData("Demon", 0.5f, false)]
    [InlineData("Spider", 1f, false)]
    [InlineData("Witch", 0.8f, true)]
    [InlineData("Cyclops", 0.7f, true)]
    public void Once_its_life_is_gone_it_plays_its_death_and_leaves_after_its_delay(string path, float delay, bool effect)
    {
        var f = Field();
        var e = f.Find(path);
        SetLife(f, path, -5);
        f.Frames(1);
        Assert.Equal("death", e.Animation!.Current!.Name);
        // The removal is held between two times: with a delay of 0.5 s the enemy is still there at
        // about 0.45 s and gone at about 0.55 s.
        f.Seconds(delay - 0.05f);
        Assert.False(f.Gone(path));
        Assert.Equal("death", e.Animation.Current!.Name);
        // A death restarted each frame would keep ClipTime near 0; here it has to pass 0.4 s for a
        // delay of 0.5 s.
        Assert.True(e.Animation.ClipTime > delay - 0.1f, "the death plays on, it is not started again every frame");
        f.Seconds(0.1f);
        Assert.True(f.Gone(path));
        // Either effect name counts, so the test asks how many effects are left and not which one.
        int effects = f.Named("DeathSoul").Count() + f.Named("DeathSmoke").Count();
        Assert.Equal(effect ? 1 : 0, effects);
    }

    [Fact]
    public void In_the_frame_the_player_dies_every_enemy_leaves_its_effect_and_goes_dying_or_not()
    {
        var f = Field();
        // One frame is far less than the witch's 0.8 s, so she is still there when the player
        // dies.
        WitchHealthBar.health = -1; // dying already
        f.Frames(1);
        HealthBar.health = 0;
        f.Frames(1);
        foreach (var path in new[] { "Demon", "Spider", "Witch", "Cyclops", "Viking", "Viking2" }) Assert.True(f.Gone(path), path);
        // Six enemies give six effects: the dying witch leaves one and not two, and the demon and
        // the spider leave one here though their own deaths leave none.
        Assert.Equal(6, f.Named("DeathSoul").Count() + f.Named("DeathSmoke").Count());
    }

    [Fact]
    public void It_turns_at_the_end_of_its_island_and_stays_on_it()
    {
        var f = new EnemyField();
        var e = f.Find("Demon");
        var turns = 0;
        float sign = MathF.Sign(e.LocalScale.X);
        // 25 seconds at 60 frames a second, long enough for several crossings of the island.
        for (int i = 0; i < 60 * 25; i++)
        {
            f.Frames(1);
            if (MathF.Sign(e.LocalScale.X) != sign) { turns++; sign = -sign; }
            Assert.InRange(e.Position.X, -10.5f, 10.5f);
        }
        // At least 2 turns show that both ends were met; more than 12 would mean it flips back and
        // forth at an edge.
        Assert.InRange(turns, 2, 12);
        Assert.InRange(e.Position.Y, 0.6f, 0.8f);
    }

    [Fact]
    public void While_the_probe_finds_no_ground_every_frame_before_the_next_step_turns_it_again()
    {
        var f = Field();
        var p = P(f, "Demon");
        var e = f.Find("Demon");
        // The probe runs in the physics step, so with time stopped nothing overwrites the mustTurn
        // set by hand, and three frames give three turns.
        f.Runtime.Clock.Scale = 0; // frames without physics steps
        p.mustTurn = true;
        float sign = MathF.Sign(e.LocalScale.X);
        for (int i = 0; i < 3; i++)
        {
            f.Frames(1);
            sign = -sign;
            Assert.Equal(sign, MathF.Sign(e.LocalScale.X));
        }
    }

    [Fact]
    public void Without_a_player_it_patrols_and_can_die_but_never_engages()
    {
        var f = Field();
        var p = P(f, "Demon");
        // Only the reference is cleared. The player object itself is then put 1 unit away, where
        // it would otherwise be engaged.
        p.player = null;
        f.PlayerAt(f.Find("Demon").Position.X + 1, 0.7f);
        f.Seconds(1);
        Assert.True(p.mustPatrol);
        Assert.True(p.canShot);
        f.Get<Demon>("Demon").health = 0;
        // 0.6 s is just past the demon's death delay of 0.5 s.
        f.Seconds(0.6f);
        Assert.True(f.Gone("Demon"));
    }
}

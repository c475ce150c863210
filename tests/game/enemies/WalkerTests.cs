/*
 * Covers the enemies that walk on foot, vikings and gladiators: their pace, their turns at markers
 * and ledges, their strikes and their deaths. Field() fills the static boss bars and runs one
 * frame, the vikings already stand in the level, and gladiators are spawned where a test needs
 * them. Attack.isAttacking and AttackAnim.isAttacking are static, one for each kind, so one
 * walker's strike zone can stop others. The tests put the player on a weapon's position, step
 * frames and follow the health and the flags.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

public class WalkerTests
{
    private const float Feet = 0.8125f; // a walker's object stands this far above the floor

    private static EnemyField Field()
    {
        var f = new EnemyField();
        WitchHealthBar.health = 450;
        CyclopHealthBar.health = 850;
        // The gladiators share this static bar, so a value left at 0 would have them die as soon
        // as they are spawned.
        GaldiatorHealthBar.health = 750;
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// Walkers turn by rotation and their scale stays positive, so the facing is read from the
    /// Right axis and not from the sign of the scale.
    /// </summary>
    private static bool FacesRight(Entity e) => e.Right.X > 0;

    [Fact]
    public void A_walker_walks_2_units_a_second_whatever_speed_the_level_gives_it()
    {
        var f = Field();
        var v = f.Get<Viking>("Viking");
        // The 9 must be overwritten by 2. The distance is taken as an absolute value because the
        // walking direction does not matter here.
        v.speed = 9;
        float x = f.Find("Viking").Position.X;
        f.Seconds(1);
        Assert.Equal(2f, MathF.Abs(f.Find("Viking").Position.X - x), 0.05f);
        Assert.Equal(2f, v.speed);
    }

    [Fact]
    public void A_marker_turns_it_with_scale_3_on_every_axis_so_it_keeps_its_size_and_faces_where_it_walks()
    {
        var f = Field();
        var e = f.Find("Viking");
        // The height in the world, taken before any turn, to show later that the marker's new
        // local scale does not change the size.
        var size = e.World.M22;
        bool turned = false;
        float lastX = e.Position.X;
        for (int i = 0; i < 60 * 6; i++)
        {
            f.Frames(1);
            float x = e.Position.X;
            if (x < lastX) turned = true;
            if (x != lastX) Assert.Equal(x > lastX, FacesRight(e)); // the picture faces the way it goes
            Assert.InRange(x, 99.5f, 112.5f);
            lastX = x;
        }
        Assert.True(turned);
        Assert.Equal(new Vector3(3), e.LocalScale);
        Assert.Equal(size, e.World.M22);
        // The comparison binds tighter than the !=, so this says that the world's x axis is
        // mirrored exactly when the viking does not face right.
        Assert.True(e.World.M11 * e.World.M22 < 0 != FacesRight(e));
    }

    [Fact]
    public void A_ledge_and_a_marker_in_the_same_frame_turn_it_twice_so_it_keeps_its_direction()
    {
        var f = Field();
        var e = f.Find("Viking");
        var v = f.Get<Viking>("Viking");
        // Walking left, a pit just behind it (its island ends at x 90), inside a marker: the marker turns it
        // towards the pit, and in the same frame the ray finds no ground there and turns it back.
        f.Find("TurnLeft").Position = new Vector3(89.6f, 1, 0);
        e.Position = new Vector3(89.6f, Feet, 0);
        e.LocalRotation = new Vector3(0, -180, 0);
        e.LocalScale = new Vector3(2.5f); // the marker's scale step shows that it was met
        v.movingRight = false;
        f.Frames(1);
        // The new scale proves the marker was met. Two turns in one frame take movingRight from
        // false to true and back to false.
        Assert.Equal(new Vector3(Walker.Scale), e.LocalScale);
        Assert.False(v.movingRight);
        Assert.False(FacesRight(e));
        f.Frames(10);
        Assert.True(e.Position.X < 89.6f, "walks on the way it went");
    }

    [Fact]
    public void A_viking_at_exactly_0_is_alive_below_0_it_dies_walking_and_leaves_after_1_2_s()
    {
        var f = Field();
        var v = f.Get<Viking>("Viking");
        var e = f.Find("Viking");
        // 0 still counts as alive for a viking, so half a second passes without the death clip;
        // bullet1 then takes it to 0 - 10 = -10.
        v.health = 0;
        f.Seconds(0.5f);
        Assert.NotEqual("death", e.Animation!.Current!.Name);
        f.Spawn("bullet1", e.Position.X, e.Position.Y);
        f.Frames(2);
        Assert.Equal(-10, v.health);
        Assert.Equal("death", e.Animation.Current!.Name);
        float x = e.Position.X;
        // After about 1.0 s it is still there and has moved on; another 0.25 s passes the 1.2 s.
        f.Seconds(1.0f);
        Assert.NotEqual(x, e.Position.X);
        Assert.False(f.Gone("Viking"));
        f.Seconds(0.25f);
        Assert.True(f.Gone("Viking"));
        Assert.Empty(f.Named("DeathSmoke"));
    }

    [Fact]
    public void A_viking_zone_costs_20_per_entry_stops_every_viking_and_any_zone_left_lets_them_walk()
    {
        var f = Field();
        var one = f.Find("Viking");
        var two = f.Find("Viking2");
        var axe = f.Find("Viking/Axe").Position;
        f.PlayerAt(axe.X, axe.Y);
        f.Frames(2);
        Assert.Equal(80, HealthBar.health);
        Assert.True(Attack.isAttacking);
        Assert.Single(f.Named("Hit"));
        float x1 = one.Position.X, x2 = two.Position.X;
        // Staying in the zone costs nothing more, because health is taken on entry. Both vikings
        // stand still, though only the first one's zone is touched, as the flag is shared.
        f.Seconds(0.5f);
        Assert.Equal(80, HealthBar.health);
        Assert.Equal(x1, one.Position.X);
        Assert.Equal(x2, two.Position.X);
        Assert.True(one.Animation!.GetBool("VikingAttack"));
        Assert.False(two.Animation!.GetBool("VikingRun"));

        // The second viking's zone onto the player too, then the first viking away: leaving its zone clears
        // the flag for all, though the player stands in the second zone.
        two.Position += new Vector3(axe.X - f.Find("Viking2/Axe").Position.X, 0, 0);
        f.Frames(2);
        Assert.Equal(60, HealthBar.health);
        // Moving the viking instead of the player also counts as leaving its zone.
        one.Position += new Vector3(-4, 0, 0);
        f.Frames(2);
        Assert.False(Attack.isAttacking);
        x2 = two.Position.X;
        f.Frames(10);
        Assert.NotEqual(x2, two.Position.X);

        // Taking the player out of the zones first makes the return a new entry, so health falls
        // from 60 to 40.
        f.PlayerAt(-40, 30);
        f.Frames(2);
        var axe2 = f.Find("Viking2/Axe").Position;
        f.PlayerAt(axe2.X, axe2.Y);
        f.Frames(2);
        Assert.Equal(40, HealthBar.health);
    }

    [Fact]
    public void A_viking_gone_with_the_player_in_its_zone_is_left_by_the_player_so_the_others_walk_again()
    {
        var f = Field();
        var axe = f.Find("Viking/Axe").Position;
        f.PlayerAt(axe.X, axe.Y);
        f.Frames(2);
        Assert.True(Attack.isAttacking);
        f.Get<Viking>("Viking").health = -1; // shot down at close range; the player stays where it stands
        // Just past the 1.2 s a dying viking stays, so its zone disappears with the player still
        // inside it.
        f.Seconds(1.3f);
        Assert.True(f.Gone("Viking"));
        Assert.False(Attack.isAttacking);
        var other = f.Find("Viking2");
        float x = other.Position.X;
        f.Frames(10);
        Assert.NotEqual(x, other.Position.X);
        Assert.True(other.Animation!.GetBool("VikingRun"));
    }

    [Fact]
    public void A_gladiator_strikes_at_first_sight_then_once_per_cooldown_and_a_return_within_it_costs_nothing()
    {
        var f = Field();
        // Takes the second viking's zone out of the count, so that the losses of 30 are the
        // gladiator's alone.
        f.Find("Viking2").SetActive(false);
        var g = f.Spawn("gladiator", 120, Feet);
        var strike = g.Get<GladiatorAttack>()!;
        strike.cooldowntime = 2;
        var sword = g.Find("Sword")!;
        f.PlayerAt(sword.Position.X, sword.Position.Y);
        f.Frames(1);
        Assert.Equal(70, HealthBar.health);
        Assert.True(AttackAnim.isAttacking);
        f.Seconds(1.9f);
        Assert.Equal(70, HealthBar.health);
        Assert.True(AttackAnim.isAttacking, "the flag keeps its value during the cooldown");
        // 1.9 + 0.15 = 2.05 s after the first strike, just past the cooldown of 2 s, the second
        // one takes 70 to 40.
        f.Seconds(0.15f);
        Assert.Equal(40, HealthBar.health);

        f.PlayerAt(-40, 30);
        f.Frames(1);
        Assert.False(AttackAnim.isAttacking);
        float x = g.Position.X;
        f.Frames(3);
        Assert.NotEqual(x, g.Position.X);
        // The gladiator walks and takes its sword along, so the player is put on it again before
        // each frame to stay in reach.
        void FollowSword(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                f.PlayerAt(g.Find("Sword")!.Position.X, g.Find("Sword")!.Position.Y);
                f.Frames(1);
            }
        }
        // With the few frames spent away, about 1.6 s have passed since the second strike, so the
        // return is free; 0.6 s more pass the cooldown and 40 becomes 10.
        FollowSword(1.5f);
        Assert.Equal(40, HealthBar.health);
        FollowSword(0.6f);
        Assert.Equal(10, HealthBar.health);
    }

    [Fact]
    public void The_gladiators_share_one_life_and_all_fall_together_standing_with_their_effect()
    {
        var f = Field();
        var a = f.Spawn("gladiator", 100, Feet);
        var b = f.Spawn("gladiator", 120, Feet);
        f.Frames(1);
        // The hits land on two different gladiators, yet both come off the one bar: 750 - 48 =
        // 702.
        f.Spawn("bullet6", a.Position.X, a.Position.Y);
        f.Spawn("bullet2", b.Position.X, b.Position.Y);
        f.Frames(2);
        Assert.Equal(750 - 35 - 13, GaldiatorHealthBar.health);
        Assert.True(b.Sprite!.FlashUntil > f.Runtime.Clock.Now);

        // Unlike a viking, a gladiator dies at exactly 0, and it stays in place while its death
        // plays.
        GaldiatorHealthBar.health = 0;
        f.Frames(1);
        float xa = a.Position.X;
        Assert.Equal("death", a.Animation!.Current!.Name);
        Assert.Equal("death", b.Animation!.Current!.Name);
        f.Seconds(0.5f);
        Assert.Equal(xa, a.Position.X);
        f.Seconds(0.15f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(2, f.Named("DeathSmoke").Count());
    }

    [Fact]
    public void A_walker_created_clears_its_kinds_flag()
    {
        var f = Field();
        // Raised by hand, as if a strike were going on; the new gladiator's creation has to clear
        // it without any frame being run.
        AttackAnim.isAttacking = true;
        f.Spawn("gladiator", 120, Feet);
        Assert.False(AttackAnim.isAttacking);
    }
}

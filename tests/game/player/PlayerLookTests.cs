using Xunit;

namespace Mythfall.Tests.Game.Player;

/// <summary>The character's looks: the clips the controller picks on a ladder and in the air, the hurt blink, the death.</summary>
public class PlayerLookTests
{
    private static string Clip(Level l) => l.Body.Animation!.Current!.Name;

    [Fact]
    public void On_a_ladder_the_climb_clip_plays_while_moving_the_hang_while_still_and_the_gun_is_put_away()
    {
        var level = new Level();
        var foot = level.Run.Find("Ladder").Position2;
        level.Teleport(foot.X, -1.6875f);
        level.Settle();
        level.Key("W");
        level.Axis("Vertical", 1);
        level.Frames(10);
        Assert.Equal("climb", Clip(level));
        // The gun is hidden through its tint, with W at 0; the entity itself is still found.
        Assert.Equal(0f, level.Run.Find("Player/Gun").Sprite!.Tint.W);
        level.Axis("Vertical", 0);
        level.Frames(3);
        Assert.Equal("hang", Clip(level));
    }

    [Fact]
    public void Rising_shows_the_jump_clip_and_coming_down_the_fall_clip()
    {
        var level = new Level();
        level.Settle();
        level.Press("Jump");
        level.Frames(6);
        Assert.Equal("jump", Clip(level));
        // 40 frames since the press are about 0.67 s, beyond the top at half a second, so the
        // speed is already negative.
        level.Frames(34); // past the top of the jump, half a second up
        Assert.True(level.Velocity.Y < 0);
        Assert.Equal("fall", Clip(level));
        level.Frames(60);
        Assert.Equal("idle", Clip(level));
    }

    [Fact]
    public void A_hit_flashes_white_then_blinks_and_the_rules_of_damage_stay_as_they_are()
    {
        var level = new Level();
        level.Settle();
        var sprite = level.Body.Sprite!;
        HealthBar.health -= 10f; // what any hit does
        level.Frames(1);
        var clock = level.Run.Runtime.Clock;
        Assert.True(sprite.FlashUntil > clock.Now);
        var seen = new HashSet<System.Numerics.Vector4>();
        for (int i = 0; i < 40; i++) { level.Frames(1); seen.Add(sprite.Tint); }
        // Blinking red and plain, and solid throughout: a see-through character was nearly lost in the cave.
        Assert.Equal(new[] { System.Numerics.Vector4.One, PlayerLook.HurtTint }.ToHashSet(), seen);
        Assert.All(seen, t => Assert.Equal(1f, t.W));
        level.Seconds(1f);
        Assert.Equal(System.Numerics.Vector4.One, sprite.Tint); // and over
        HealthBar.health -= 10f;                          // a hit during a blink still counts in full
        Assert.Equal(80f, HealthBar.health);
    }

    [Fact]
    public void At_the_death_what_is_left_of_the_character_stays_where_it_stood_facing_its_way()
    {
        var level = new Level();
        level.Settle();
        level.Axis("Horizontal", -1);
        level.Frames(5);
        level.Axis("Horizontal", 0);
        // The axis goes back to 0 and two frames pass before the position is noted, so the
        // character is standing still, facing left, when it dies.
        level.Frames(2);
        var at = level.At;
        HealthBar.health = 0f;
        level.Frames(2);
        Assert.True(level.PlayerGone);
        // Single fails both when nothing is left behind and when the death leaves two of them.
        var remains = level.Run.Scene.Entities.Single(e => e.Name.StartsWith("PlayerDeath") && !e.IsDestroyed);
        Assert.Equal(at.X, remains.Position2.X, 1);
        Assert.Equal(at.Y, remains.Position2.Y, 1);
        Assert.Equal(-1f, remains.World.M11, 3); // turned a half turn, as the character was
        Assert.Equal("play", remains.Animation!.Current!.Name);
    }
}

/*
 * Checks the ladder and the one-way platforms in the real level. W grabs a ladder within reach,
 * the Vertical axis then moves the climber while gravity is off, and the top ends the climb. Input
 * goes through Level, where an axis holds its value until it is set again, while a key lasts for
 * one frame. Tests that start from the ground settle the player first, so that leftover falling
 * does not blur the heights and speeds they compare.
 */
using Xunit;

namespace Mythfall.Tests.Game.Player;

public class LadderTests
{
    private static ladder Climber(Level l) => l.Run.Get<ladder>("Player");

    // At the foot of the ladder, against the cliff it leans on.
    private static Level AtLadder()
    {
        var level = new Level();
        var foot = level.Run.Find("Ladder").Position2;
        level.Teleport(foot.X, -1.6875f);
        level.Settle();
        return level;
    }

    [Fact]
    public void W_without_a_ladder_above_does_nothing()
    {
        var level = new Level();
        level.Settle();
        float y = level.At.Y;
        level.Axis("Vertical", 1);
        level.Key("W");
        level.Frames(30);
        Assert.False(Climber(level).Climbing);
        Assert.Equal(1f, level.Rb.GravityScale);
        Assert.Equal(y, level.At.Y, 2);
    }

    [Fact]
    public void A_ladder_above_without_W_does_not_grab()
    {
        var level = AtLadder();
        // The other half of the condition: the ladder is in reach and the axis is up, but no W
        // comes.
        level.Axis("Vertical", 1);
        level.Frames(30);
        Assert.False(Climber(level).Climbing);
        Assert.Equal(1f, level.Rb.GravityScale);
    }

    [Theory]
    // The ladder leans on the cliff: the player comes to it from the left.
    [InlineData(-0.625f, true)] // ten pixels beside its middle
    [InlineData(-1.05f, true)]  // its side touching the rungs
    [InlineData(-1.6f, false)]  // a step away
    public void W_grabs_the_ladder_within_reach_of_its_side(float offset, bool grabs)
    {
        var level = new Level();
        var foot = level.Run.Find("Ladder").Position2;
        level.Teleport(foot.X + offset, -1.6875f);
        level.Settle();
        // W is down in the first of the 30 frames only; the held axis does the rest of the climb.
        level.Key("W");
        level.Axis("Vertical", 1);
        level.Frames(30);
        Assert.True(grabs == Climber(level).Climbing, $"at {level.At}, climbing {Climber(level).Climbing}");
        // The player starts at -1.6875, so passing -0.5 takes a climb of more than a unit, not
        // just a grab.
        if (grabs) Assert.True(level.At.Y > -0.5f, $"climbed only to {level.At.Y}");
    }

    [Fact]
    public void W_grabs_the_ladder_the_axis_climbs_a_release_hangs_and_the_top_gives_gravity_back()
    {
        var level = AtLadder();
        var c = Climber(level);
        level.Key("W");
        level.Axis("Vertical", 1);
        level.Frames(2);
        Assert.True(c.Climbing);
        Assert.Equal(0f, level.Rb.GravityScale);
        Assert.Equal(c.speed, level.Velocity.Y, 3);

        level.Frames(30);
        level.Axis("Vertical", 0);
        // Two frames let the climb stop before the height is noted; the 60 after it would show any
        // sinking.
        level.Frames(2);
        float hang = level.At.Y;
        level.Frames(60);
        Assert.True(c.Climbing);
        Assert.Equal(hang, level.At.Y, 3);

        level.Axis("Vertical", 1);
        // The limit of 300 frames ends the loop if the climber never lets go, and the assertion
        // below then fails.
        for (int i = 0; i < 300 && c.Climbing; i++) level.Frames(1);
        Assert.False(c.Climbing);
        Assert.Equal(1f, level.Rb.GravityScale);
        level.Axis("Vertical", 0);
        level.Settle();
        var top = level.Run.Find("LadderTop").Position2.Y + 0.5f; // lands on the plank at the ladder's head
        // 0.8125 is the height of the player's position above its feet: -1.6875 when they stand at
        // -2.5.
        Assert.Equal(top + 0.8125f, level.At.Y, 1);
    }

    [Fact]
    public void A_one_way_platform_lets_a_jump_through_from_below_and_holds_the_landing()
    {
        var level = new Level();
        var plank = level.Run.Find("Plank");
        level.Teleport(plank.Position2.X, -1.6875f);
        level.Settle();
        level.Press("Jump");
        level.Frames(20);
        level.Settle();
        // The player started under the plank, so this height proves both the way up through it and
        // the landing on top.
        Assert.Equal(plank.Position2.Y + 0.5f + 0.8125f, level.At.Y, 1);
    }

    [Fact]
    public void Space_turns_a_platform_back_to_offset_0_and_changes_nothing_at_0()
    {
        var level = new Level();
        var ow = level.Run.Find("Plank").OneWay!;
        level.Key("Space");
        level.Frames(1);
        Assert.Equal(0f, ow.RotationalOffset);
        ow.RotationalOffset = 180f;
        // The key lasted for one frame only, so this frame runs without Space and must leave the
        // 180 alone.
        level.Frames(1);
        Assert.Equal(180f, ow.RotationalOffset);
        level.Key("Space");
        level.Frames(1);
        Assert.Equal(0f, ow.RotationalOffset);
    }
}

/*
 * Checks the rules of the player character in the real level: death, running, jumping, turning,
 * damage, webbing and the place where creation puts it. A test builds a Level, sets input for the
 * coming frames and steps them, often one at a time, because the exact frame of an effect is part
 * of the rule. Several values are static, such as HealthBar.health, ShotBall and StopPlayerBall,
 * and do not belong to one level. Values that creation must overwrite are set before the Level is
 * built, and values for play after it.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Player;

public class PlayerControllerTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(-35f, true)]
    public void Health_at_or_below_zero_destroys_the_character_and_plays_the_advert_only_when_ready(float health, bool ready)
    {
        var level = new Level();
        level.Frames(2);
        Assert.True(level.Run.Adverts.Initialised);
        Assert.Equal("4719283", level.Run.Adverts.GameId);
        Assert.False(level.Run.Adverts.TestMode);
        if (!ready) level.Run.Adverts.Show("something else"); // an advert on screen: not ready
        // Read after the blocking advert was shown, so only an advert started by the death can
        // raise the count.
        int before = level.Run.Adverts.Shown;

        HealthBar.health = health;
        level.Frames(1);

        Assert.True(level.PlayerGone);
        Assert.Equal(ready ? before + 1 : before, level.Run.Adverts.Shown);
        // When no advert is ready, the one on screen stays and the character is destroyed all the
        // same.
        Assert.Equal(ready ? "video" : "something else", level.Run.Adverts.Showing);
    }

    [Fact]
    public void Health_just_above_zero_is_alive()
    {
        var level = new Level();
        HealthBar.health = 0.001f;
        level.Frames(3);
        Assert.False(level.PlayerGone);
    }

    [Fact]
    public void A_jump_replaces_the_whole_velocity_until_the_next_physics_step()
    {
        var level = new Level();
        level.Axis("Horizontal", 1);
        // Brings the character to full running speed, so that the jump has a sideways velocity to
        // wipe out.
        level.Frames(20);
        Assert.Equal(5f, level.Velocity.X, 3);

        level.Press("Jump");
        level.Frames(1);
        // X is 0 although the axis is still held: the jump sets both parts of the velocity. The
        // next frame brings the running speed back.
        Assert.Equal(new Vector2(0, level.Player.Jumpforce), level.Velocity);

        level.Frames(1);
        Assert.Equal(5f, level.Velocity.X, 3);
    }

    // The keys and pad buttons of the on-screen controls act only while no panel covers those controls.
    [Theory]
    [InlineData(null, false, "jump", true)]
    [InlineData(null, false, "run", true)]
    [InlineData("OnPaused", false, "jump", false)] // Jump pressed while paused, then Resume
    [InlineData("OnPaused", true, "jump", false)]  // the pad's A presses Resume and is Jump as well
    [InlineData("win", false, "jump", false)]      // the level runs on behind the win panel
    [InlineData("win", false, "run", false)]       // the arrows move the panel's focus, not the character
    public void The_controls_reach_the_character_only_while_no_panel_is_up(string? panel, bool resumeInSameFrame, string input, bool reaches)
    {
        var level = new Level();
        level.Settle();
        // The Cyclop's health at zero brings up the win panel; the pause panel is opened by its
        // operation. With null no panel opens, and the input must get through.
        if (panel == "win") CyclopHealthBar.health = 0f;
        else if (panel != null) level.Run.Scene.Ui.PressOperation(panel);
        level.Frames(1);

        if (input == "jump") level.Press("Jump");
        else level.Axis("Horizontal", 1);
        // Sent with the same frame's input as Jump, so one press both closes the panel and asks
        // for a jump.
        if (resumeInSameFrame) level.Operation("OffPaused");
        float x = level.At.X;
        level.Frames(1);
        // In the other pause case the resume comes one frame after Jump, which must not be kept
        // and carried out late.
        if (panel == "OnPaused" && !resumeInSameFrame) level.Run.Scene.Ui.PressOperation("OffPaused");
        level.Frames(2);

        // Time runs again in every case, so a character that stays put was kept from its input and
        // not merely frozen.
        Assert.Equal(1f, level.Run.Runtime.Clock.Scale);
        if (input == "jump") Assert.Equal(reaches, level.Velocity.Y > 1f);
        else Assert.Equal(reaches, level.At.X > x + 0.1f);
    }

    [Fact]
    public void Take_off_leaves_one_jump_for_the_air_and_none_after_it()
    {
        var level = new Level();
        level.Settle();
        level.Press("Jump");
        level.Frames(12);
        Assert.False(level.Player.isGround);

        level.Press("Jump"); // the double jump
        level.Frames(1);
        // The second jump sets the vertical speed to Jumpforce and does not add to what is left of
        // the first.
        Assert.Equal(level.Player.Jumpforce, level.Velocity.Y);

        level.Frames(10);
        float vy = level.Velocity.Y;
        level.Press("Jump"); // airborne with no jump left: nothing
        level.Frames(1);
        Assert.Equal(0, level.Player.ExtraJump);
        // A jump would have lifted the speed to Jumpforce; a refused one leaves gravity to lower
        // it.
        Assert.True(level.Velocity.Y < vy);
    }

    [Fact]
    public void With_no_extra_jumps_the_character_jumps_from_the_ground_alone()
    {
        var level = new Level();
        level.Player.extraJumpValue = 0;
        level.Settle();
        level.Press("Jump");
        level.Frames(1);
        Assert.Equal(level.Player.Jumpforce, level.Velocity.Y);
        // The jump from the ground is not paid for from the extra jumps, so the count stays at 0
        // and does not fall to -1.
        Assert.Equal(0, level.Player.ExtraJump);

        level.Frames(12);
        Assert.False(level.Player.isGround);
        float vy = level.Velocity.Y;
        level.Press("Jump"); // airborne: nothing
        level.Frames(1);
        Assert.True(level.Velocity.Y <= vy);
    }

    [Theory]
    [InlineData(false, false, 5f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void The_running_speed_is_5_whatever_the_level_says_and_0_while_a_ball_is_carried(bool stop1, bool stop2, float expected)
    {
        var level = new Level();
        // A value other than 5 and 0, so the assertion on speed shows that it is overwritten in
        // each case.
        level.Player.speed = 9;
        // Each flag is tried alone, since either one is enough to hold the character.
        grid.StopPlayerBall = stop1;
        grid2.StopPlayerBall = stop2;
        level.Axis("Horizontal", 1);
        level.Frames(10);
        Assert.Equal(expected, level.Player.speed);
        Assert.Equal(expected, level.Velocity.X, 3);

        // The axis is still held, but Settle looks only at the ground and the vertical speed, so a
        // running character settles too.
        level.Settle();
        level.Press("Jump"); // a held character can still jump
        level.Frames(1);
        Assert.Equal(level.Player.Jumpforce, level.Velocity.Y);
    }

    [Fact]
    public void Turning_is_a_half_turn_of_the_character_and_only_a_non_zero_axis_turns_it()
    {
        var level = new Level();
        level.Axis("Horizontal", -1);
        level.Frames(3);
        Assert.False(level.Player.faceRight);
        Assert.Equal(180f, level.Body.LocalRotation.Y);
        // The scale stays at one: the character is rotated about Y, not mirrored. The gun is its
        // child and turns with it, which is why its Right points to -X.
        Assert.Equal(Vector3.One, level.Body.LocalScale);
        Assert.Equal(-1f, level.Run.Find("Player/Gun").Right.X, 4);

        level.Axis("Horizontal", 0);
        level.Frames(3);
        Assert.False(level.Player.faceRight);

        // The size of the value does not matter: 0.2 turns the character as fully as 1 would.
        level.Axis("Horizontal", 0.2f);
        level.Frames(2);
        Assert.True(level.Player.faceRight);
        Assert.Equal(0f, level.Body.LocalRotation.Y);
    }

    [Fact]
    public void The_damage_zone_hurts_at_first_contact_then_once_per_cooldown_and_at_once_on_a_later_contact()
    {
        var level = new Level();
        var spikes = level.Run.Find("Spikes").Position2;
        // Taken from the player, so the waits below follow the level's own cooldown.
        float cooldown = level.Player.cooldowntime;
        level.Frames(1);

        level.Teleport(spikes.X, -1.6875f);
        level.Frames(1);
        Assert.Equal(90f, HealthBar.health);
        Assert.Equal(1, level.Run.Scene.MainCamera!.Ripple.Started);

        // The two waits close in on the cooldown: 0.1 s before its end health is still 90, and 0.1
        // s after it is 80.
        level.Seconds(cooldown - 0.1f);
        Assert.Equal(90f, HealthBar.health);
        level.Seconds(0.2f);
        Assert.Equal(80f, HealthBar.health);

        level.Teleport(spikes.X - 8, -1.6875f); // off the spikes until the cooldown has passed
        // Away from the spikes the end of the cooldown costs nothing; the next contact then hurts
        // in its first frame, from 80 to 70.
        level.Seconds(cooldown + 0.1f);
        Assert.Equal(80f, HealthBar.health);
        level.Teleport(spikes.X, -1.6875f);
        level.Frames(1);
        Assert.Equal(70f, HealthBar.health);
    }

    [Fact]
    public void A_second_web_two_seconds_later_does_not_lengthen_the_webbing()
    {
        var level = new Level();
        var (webX, standing) = WebTests.InTheWeb(level.Run);
        var webs = level.Run.Find("Player/Webbed");
        level.Frames(1);
        Assert.False(webs.ActiveSelf);

        level.Teleport(webX, standing);
        level.Frames(1);
        Assert.True(webs.ActiveSelf);
        // The web shows in the frame of contact, but the slower speed is checked one frame later.
        level.Frames(1);
        Assert.Equal(3f, level.Player.speed);

        // Six units to the left is clear of the web, so the return 2 s later counts as a new
        // entry.
        level.Teleport(webX - 6, standing);
        level.Seconds(2f);
        level.Teleport(webX, standing); // second entry, 2 s after the first
        level.Frames(1);
        level.Teleport(webX - 6, standing);

        level.Seconds(2.8f); // 4.9 s after the first entry
        Assert.True(webs.ActiveSelf);
        // Passes 5 s after the first entry. Had the second entry started the time again, the web
        // would last until about 7 s.
        level.Seconds(0.2f);
        Assert.False(webs.ActiveSelf);
        level.Frames(1);
        Assert.Equal(5f, level.Player.speed);
        // Now 5.5 s after the second entry, so its own end has passed as well.
        level.Seconds(2.5f); // the second sequence ends too, with no visible change
        Assert.False(webs.ActiveSelf);
    }

    [Fact]
    public void A_jump_pad_sends_the_character_straight_up()
    {
        var level = new Level();
        var pad = level.Run.Find("JumpPad").Position2;
        level.Teleport(pad.X, pad.Y + 2f);
        // Falls from 2 units above the pad until it is thrown upwards; after 60 frames the loop
        // gives up and the assertion fails.
        for (int i = 0; i < 60 && level.Velocity.Y <= 0; i++) level.Frames(1);
        Assert.Equal(level.Player.upspeed, level.Velocity.Y, 1);
    }

    [Fact]
    public void Creation_marks_gun_1_selected_hides_the_carried_balls_and_the_web()
    {
        // Set to false beforehand, so that finding them true later can only be the work of
        // creation.
        Mythfall.Player.ShotBall = false;
        Mythfall.Player.ShotBall2 = false;
        var level = new Level();
        Assert.Equal(1, level.Run.Store.GetInt("open_iteam1"));
        Assert.False(level.Run.Find("Player/CarriedBall").ActiveSelf);
        Assert.False(level.Run.Find("Player/CarriedBall2").ActiveSelf);
        Assert.False(level.Run.Find("Player/Webbed").ActiveSelf);
        Assert.True(Mythfall.Player.ShotBall);
        Assert.True(Mythfall.Player.ShotBall2);

        // The flag of the second ball must show that ball alone.
        TakeBall2.TakeBT = true;
        level.Frames(1);
        Assert.False(level.Run.Find("Player/CarriedBall").ActiveSelf);
        Assert.True(level.Run.Find("Player/CarriedBall2").ActiveSelf);
    }

    [Theory]
    [InlineData(null, -7.51f, -1.68f)]
    [InlineData(0, -7.51f, -1.68f)]
    [InlineData(1, 30f, 6f)]
    [InlineData(2, 30f, 6f)]
    [InlineData(3, 30f, 6f)]
    public void Creation_places_the_character_by_the_stored_checkpoint(int? number, float x, float y)
    {
        var store = new MemoryStore();
        // With null the number is never stored, and the result has to be the same as for a stored
        // 0.
        if (number is int n) store.SetInt("PositionPlayer", n);
        // Stored in every case, so the rows for null and 0 also show that these coordinates are
        // ignored without a checkpoint.
        store.SetFloat("xPos1", 30f);
        store.SetFloat("yPos1", 6f);
        var level = new Level(store);
        // Read before any frame has run, so gravity has not yet moved the character off the exact
        // point.
        Assert.Equal(new Vector3(x, y, 0), level.Body.Position);
    }

    [Fact]
    public void A_checkpoint_number_out_of_range_leaves_the_character_where_the_level_put_it()
    {
        var store = new MemoryStore();
        // 4 is the first number above the accepted 1 to 3.
        store.SetInt("PositionPlayer", 4);
        store.SetFloat("xPos1", 30f);
        var level = new Level(store);
        Assert.Equal(new Vector3(-7.51f, -1.68f, 0), level.Body.Position); // the level data's own start
        // The number is ignored but not corrected in the store.
        Assert.Equal(4, store.GetInt("PositionPlayer"));
    }

    [Fact]
    public void resetPosition_clears_the_checkpoint_and_restores_the_banked_coins()
    {
        var store = new MemoryStore();
        store.SetInt("PositionPlayer", 2);
        var level = new Level(store);
        // Stored after the load, whose rebuild of the coin total writes "coinsStart" itself.
        store.SetInt("coinsStart", 40);
        store.SetInt("coins", 7);
        store.SetInt("coinss", 3);
        CoinText.CoinPlus2 = 9;
        level.Player.resetPosition();
        // The default of -1 tells a stored 0 from a missing entry: the checkpoint is set to 0, not
        // deleted.
        Assert.Equal(0, store.GetInt("PositionPlayer", -1));
        // The first three come from the store: "coinsStart" 40, "coins" 7 and "coinss" 3.
        // CoinPlus2 was set directly, and its 9 must survive the call.
        Assert.Equal((40, 7, 3, 9), (CoinText.CoinStart, CoinText.Coin, CoinText.CoinPlus1, CoinText.CoinPlus2));
    }
}

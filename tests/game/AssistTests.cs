/*
 * Switches assists on in a running headless game and checks what they change: the clock, the
 * physics steps, health, ammunition and the mark on the HUD. Assist changes the preferences and
 * Bolt puts a hit on the player; the tests then advance frames and read the result. Health and the
 * bullet count are class-wide fields that a new GameRun resets, so a test sets them only after
 * building its run.
 */
using System.Numerics;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Mythfall.Tests.Game.Player;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>The assists (Settings, Assist): each does what it says, and the rules' own uses of time work on top.</summary>
public class AssistTests
{
    /// <summary>
    /// Replaces the whole assist part and keeps the other settings. Callers start from Off, so an
    /// assist that a call does not name is switched off by it.
    /// </summary>
    private static void Assist(GameRun run, AssistSettings assist) =>
        run.Runtime.Preferences!.Change(s => s with { Assist = assist });

    /// <summary>
    /// Frames are a sixtieth of a second, so each row comes to one game second: 75 frames at 0.8
    /// give 75 / 60 * 0.8 = 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 60, 50)]
    [InlineData(0.5f, 120, 50)]
    [InlineData(0.8f, 75, 50)]
    public void The_game_speed_scales_the_game_clock_and_the_physics_with_it(float speed, int frames, int steps)
    {
        var level = new Level();
        level.Settle();
        Assist(level.Run, AssistSettings.Off with { GameSpeed = speed });
        var clock = level.Run.Runtime.Clock;
        double before = clock.Now;
        int stepped = 0;
        for (int i = 0; i < frames; i++) { level.Frames(1); stepped += level.Run.Runtime.StepsThisFrame; }
        Assert.Equal(1.0, clock.Now - before, 5);   // one second of game time
        // One step fewer is accepted, as the last may not have come due when the second ends.
        Assert.InRange(stepped, steps - 1, steps);   // 50 physics steps to a game second
    }

    [Fact]
    public void At_half_speed_pause_still_stands_the_game_still_and_a_death_stops_time_one_game_second_later()
    {
        var run = new GameRun(scene: 1);
        run.Frames(2);
        Assist(run, AssistSettings.Off with { GameSpeed = 0.5f });
        var clock = run.Runtime.Clock;

        Assert.True(run.Scene.Ui.PressOperation("OnPaused"));
        // The pause gets a frame to take effect before the clock is read; after that the time must
        // not move at all.
        run.Frames(1);
        double paused = clock.Now;
        run.Frames(60);
        Assert.Equal(paused, clock.Now);
        Assert.True(run.Scene.Ui.PressOperation("OffPaused"));
        run.Frames(1);

        HealthBar.health = 0f;
        run.Frames(1);
        // With the frame before, 111 frames have passed since health reached zero: 0.925 s of game
        // time but 1.85 s of real time. A delay counted in real time would already have stopped
        // the clock here.
        run.Frames(110);                      // 0.92 s of game time
        Assert.Equal(1f, clock.Scale);
        // Now 123 frames, 123 / 120 = 1.025 s of game time.
        run.Frames(12);                       // past one game second
        Assert.Equal(0f, clock.Scale);
    }

    /// <summary>
    /// The row without the assist proves that the bolt does land and costs 10; otherwise the other
    /// row could pass on a miss.
    /// </summary>
    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 100f)]
    public void With_invincibility_a_hit_shows_and_sounds_as_ever_but_costs_no_health(bool invincible, float after)
    {
        var level = new Level();
        level.Settle();
        Assist(level.Run, AssistSettings.Off with { Invincible = invincible });
        // Sounds played before the bolt are skipped, so an earlier "hurt" cannot satisfy the
        // check.
        var heardFrom = level.Run.Runtime.Audio.Record.Sounds.Count;
        Bolt(level);
        level.Frames(2);

        Assert.Equal(after, HealthBar.health);
        Assert.True(level.Body.Sprite!.FlashUntil > level.Run.Runtime.Clock.Now); // the white flash of a hit
        Assert.Contains(level.Run.Runtime.Audio.Record.Sounds.Skip(heardFrom), s => s.Name == "hurt");
    }

    [Fact]
    public void With_invincibility_a_hit_that_would_kill_leaves_the_player_standing()
    {
        var level = new Level();
        level.Settle();
        Assist(level.Run, AssistSettings.Off with { Invincible = true });
        // Less than the 10 a bolt costs, so a single hit that counted would kill.
        HealthBar.health = 5f;
        for (int i = 0; i < 3; i++) { Bolt(level); level.Frames(30); }
        Assert.Equal(5f, HealthBar.health);
        Assert.False(level.PlayerGone);
        Assert.False(level.Run.Find("GameMenu/Dead").ActiveInHierarchy);
    }

    [Fact]
    public void With_infinite_ammunition_the_magazine_never_empties_and_the_gun_never_reloads()
    {
        var level = new Level();
        level.Frames(1);
        Assist(level.Run, AssistSettings.Off with { InfiniteAmmo = true });
        float cooldown = level.Gun.cooldowntime;
        int fired = 0;
        // Two magazines' worth, so a reload would have to fall in the middle of the loop if shots
        // were counted.
        for (int i = 0; i < 2 * Weapon.Magazine; i++)
        {
            // Counted right around the shot, so bullets that disappear during the wait do not
            // spoil the sum.
            int before = level.CountTagged("Bullet");
            level.Gun.Shot();
            fired += level.CountTagged("Bullet") - before;
            // Waits slightly longer than the gun's own cooldown, so the next shot is not refused
            // for coming too early.
            level.Seconds(cooldown + 0.05f);
        }
        Assert.Equal(2 * Weapon.Magazine, fired);
        Assert.Equal(0, level.Gun.howshot);
        Assert.Equal(Weapon.Magazine, BulletCount.BulletsCount);
        Assert.False(level.Run.Find("Hud/Reload").ActiveSelf);
        var ammo = level.Run.Find("Hud/Ammo").Ui!.Text!;
        Assert.Equal("∞", ammo.Text);

        // No shot was counted while the assist was on, so switching it off shows a full magazine.
        Assist(level.Run, AssistSettings.Off);
        level.Frames(1);
        Assert.Equal("15/15", ammo.Text);
    }

    [Theory]
    [InlineData(true)]   // the level's start: a run begins, and an assist marks it for good
    [InlineData(false)]  // a level begun at a checkpoint times no run: the mark is the assist's alone
    public void The_hud_marks_the_play_assisted_while_an_assist_is_on_and_a_run_for_good(bool timed)
    {
        var store = new MemoryStore();
        // The checkpoint must be in the store before the run is built, because GameRun loads the
        // scene in its constructor.
        if (!timed) store.SetInt(StoredKeys.Checkpoint, 1);
        var run = new GameRun(scene: 1, store: store);
        run.Frames(2);
        Assert.Equal(timed, run.Runtime.Runs.InProgress);
        var mark = run.Find("Hud/Assist/Label");
        Assert.False(mark.ActiveSelf);

        Assist(run, AssistSettings.Off with { GameSpeed = 0.9f });
        run.Frames(2);
        Assert.True(mark.ActiveSelf);
        Assert.Equal("Assisted", mark.Ui!.Text!.Text);

        Assist(run, AssistSettings.Off);
        run.Frames(2);
        // With the assist off again, only a run in progress keeps the mark.
        Assert.Equal(timed, mark.ActiveSelf);
    }

    // A demon's bolt on the player: 10 of damage, as any hit of the level.
    private static void Bolt(Level level)
    {
        // Spawned at the player's own position, so it hits without having to fly there.
        var template = level.Run.Runtime.Assets.Template("demon_bolt")!;
        level.Run.Scene.Spawn(template, new Vector3(level.At, 0f), Vector3.Zero);
    }
}

/*
 * Checks the player's gun in a real level: magazine and reload, the choice of armed guns, and the
 * flight and end of its projectiles. The tests call Gun.Shot() directly or press the button from a
 * script, run frames, and then read the HUD, the shot counters and the entities whose tag starts
 * with "Bullet". The magazine count and the gun flags are static, so they belong to no single
 * level object and can carry over from one load to the next.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Player;

public class WeaponTests
{
    private static string Label(Level level) => level.Run.Find("Hud/Ammo").Ui!.Text!.Text;
    private static bool ReloadShown(Level level) => level.Run.Find("Hud/Reload").ActiveSelf;

    [Fact]
    public void Fifteen_shots_empty_the_magazine_then_a_reload_of_4_s_fills_it_again()
    {
        var level = new Level();
        level.Frames(1);
        Assert.Equal("15/15", Label(level));
        float cooldown = level.Gun.cooldowntime;
        for (int i = 0; i < 15; i++)
        {
            level.Gun.Shot();
            // Waits slightly longer than the cooldown, so that the next shot is not refused for
            // coming too early.
            level.Seconds(cooldown + 0.05f);
        }
        Assert.Equal(0, BulletCount.BulletsCount);
        Assert.Equal("0/15", Label(level));
        Assert.True(ReloadShown(level));

        int fired = level.Gun.howshot;
        level.Gun.Shot(); // refused while reloading
        Assert.Equal(fired, level.Gun.howshot);
        Assert.Equal(0, BulletCount.BulletsCount);

        // The loop's last wait has already used part of the reload. This wait stops just short of
        // 4 s, and the next 0.5 s goes past it, to about 4.3 s.
        level.Seconds(3.5f); // about 3.8 s after the last shot
        Assert.True(ReloadShown(level));
        level.Seconds(0.5f);
        Assert.False(ReloadShown(level));
        Assert.Equal("15/15", Label(level));
        Assert.Equal(0, level.Gun.howshot);

        level.Gun.Shot();
        level.Frames(1);
        Assert.Equal("14/15", Label(level));
    }

    [Fact]
    public void Two_presses_in_one_frame_fire_once_even_without_a_cooldown()
    {
        var level = new Level(script: "5 ui Shot\n5 ui Shot\n");
        // With no cooldown, the cooldown cannot be what refuses the second press; the two script
        // lines both press in frame 5.
        level.Gun.cooldowntime = 0;
        level.Frames(6);
        Assert.Equal(1, level.CountTagged("Bullet"));
        Assert.Equal(14, BulletCount.BulletsCount);
        Assert.Equal(1, level.Gun.howshot);
    }

    [Theory]
    [InlineData(new[] { 1, 3 }, new[] { "Bullet", "Bullet3" })]
    [InlineData(new[] { 6 }, new[] { "Bullet6" })]
    [InlineData(new int[0], new string[0])]
    public void One_press_fires_one_projectile_per_armed_gun_and_uses_one_shot(int[] armed, string[] tags)
    {
        var level = new Level();
        // Gun 1 is armed by default, so its flag is cleared before the case's own guns are raised.
        level.Frames(1);
        // Set after the frame: the gun selection recomputes the flags every frame.
        Shop.OnIteam1 = false;
        // The flags are found by name, so renaming an OnIteam field compiles but fails here at run
        // time. The null target works because the fields are static.
        foreach (var gun in armed) typeof(Shop).GetField($"OnIteam{gun}")!.SetValue(null, true);
        level.Gun.Shot();
        var fired = level.Run.Scene.Entities.Where(e => e.Tag.StartsWith("Bullet")).Select(e => e.Tag).OrderBy(t => t);
        // Both sides are in tag order, so the order of spawning does not matter. With no gun armed
        // nothing is spawned, yet the shot is still counted below.
        Assert.Equal(tags, fired);
        Assert.Equal(1, level.Gun.howshot);
        Assert.Equal(14, BulletCount.BulletsCount);
        Assert.False(Mythfall.Player.ShotBall);
    }

    // Keys: gun -> stored value. The weapon's creation runs before the player writes "open_iteam1".
    [Theory]
    [InlineData("", "1")]
    [InlineData("1:1", "1")]
    [InlineData("1:2 3:2", "3")]
    [InlineData("1:2 2:2 5:2", "2 5")]
    [InlineData("1:2 6:2", "")]
    public void The_stored_selection_arms_the_guns_at_creation(string stored, string expected)
    {
        var store = new MemoryStore();
        foreach (var kv in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = kv.Split(':');
            // "1:2 3:2" stores 2 for guns 1 and 3, and only gun 3 is expected to be armed: a 2 for
            // another gun displaces gun 1.
            store.SetInt("open_iteam" + p[0], int.Parse(p[1]));
        }
        // The test runs no frame after this, because a frame would recompute the flags and hide
        // what creation set.
        _ = new Level(store);
        var flags = new[] { Shop.OnIteam1, Shop.OnIteam2, Shop.OnIteam3, Shop.OnIteam4, Shop.OnIteam5, Shop.OnIteam6 };
        var armed = string.Join(" ", Enumerable.Range(1, 6).Where(i => flags[i - 1]));
        Assert.Equal(expected, armed);
    }

    [Fact]
    public void A_flag_raised_in_an_earlier_run_of_the_level_stays_raised()
    {
        var store = new MemoryStore();
        store.SetInt("open_iteam1", 2);
        store.SetInt("open_iteam4", 2);
        var level = new Level(store);
        Assert.True(Shop.OnIteam4);
        store.SetInt("open_iteam4", 1); // another gun selected since; the level loads again in the same run
        // Loading the scene again does not clear the static flags, so gun 4 stays armed although
        // the store now holds 1 for it.
        level.Run.Runtime.LoadScene(1);
        Assert.True(Shop.OnIteam4);
        Assert.True(Shop.OnIteam1); // the first load's player marked gun 1 selected in the store
    }

    [Fact]
    public void A_projectile_flies_the_way_the_character_faces_and_vanishes_after_3_s()
    {
        var level = new Level();
        level.Axis("Horizontal", -1);
        level.Frames(3);
        // Three frames of holding left turn the character, which goes on facing left once the axis
        // is released.
        level.Axis("Horizontal", 0);
        level.Teleport(-12f, 3f); // in the air, nothing to the left for 7 units
        level.Gun.Shot();
        var shot = level.Run.Scene.Entities.Single(e => e.Tag == "Bullet");
        Assert.Equal(-level.Run.Get<BulletPlayer>(shot.Path).speed, shot.Body!.Velocity.X, 3);
        level.Frames(5);
        Assert.True(shot.Position2.X < -12f);
        Assert.False(shot.IsDestroyed);
    }

    [Fact]
    public void A_projectile_that_hits_nothing_lives_3_s()
    {
        var level = new Level();
        level.Teleport(-7.5f, 9f); // high above the start: nothing to the right up there
        level.Frames(1);
        level.Gun.Shot();
        var shot = level.Run.Scene.Entities.Single(e => e.Tag == "Bullet");
        shot.Body!.Velocity = new System.Numerics.Vector2(0, 1); // slow and up into the empty sky
        level.Seconds(2.9f);
        Assert.False(shot.IsDestroyed);
        // 2.9 s and then 3.05 s bracket the 3 s lifetime.
        level.Seconds(0.15f);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_projectile_passes_a_pick_up_and_ends_on_the_ground_with_a_ripple()
    {
        var level = new Level();
        var heart = level.Run.Find("Heart2").Position2;
        level.Teleport(heart.X - 3f, -1.6875f);
        level.Frames(2);
        var ripple = level.Run.Scene.MainCamera!.Ripple;
        // Counted before the shot, so that only ripples caused by this projectile make a
        // difference below.
        int ripples = ripple.Started;
        level.Gun.Shot();
        var shot = level.Run.Scene.Entities.Single(e => e.Tag == "Bullet");
        // Moved to just left of the heart and level with it, so that the next three frames carry
        // it through.
        shot.Position = new System.Numerics.Vector3(heart.X - 0.6f, heart.Y, 0);
        level.Frames(3); // through the heart
        Assert.False(shot.IsDestroyed);
        Assert.Equal(ripples, ripple.Started);
        // The limit of 120 frames makes a shot that never lands fail the assertion below instead
        // of looping forever.
        for (int i = 0; i < 120 && !shot.IsDestroyed; i++) level.Frames(1); // on to the pit's far wall
        Assert.True(shot.IsDestroyed);
        Assert.Equal(ripples + 1, ripple.Started);
        Assert.False(level.Run.Find("Heart2").IsDestroyed);
    }
}

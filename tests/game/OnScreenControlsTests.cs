using System.Numerics;
using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>The level's on-screen controls and buttons as a player on a phone or with a pad meets them.</summary>
public class OnScreenControlsTests
{
    private static Vector2 CentreOf(GameRun run, string path)
    {
        var r = run.Find(path).Ui!.Rect(run.Runtime.VirtualScreen);
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    [Fact]
    public void Holding_the_stick_to_the_right_runs_the_player_right()
    {
        var run = new GameRun(scene: 1);
        var stick = CentreOf(run, "Hud/Stick");
        run.Host.Tweak = (_, input) => { input.Pointer = stick + new Vector2(30, 0); input.PointerHeld = true; input.Touch = true; };
        float x0 = run.Find("Player").Position.X;
        run.Seconds(1f);
        Assert.InRange(run.Find("Player").Position.X - x0, 4f, 5.2f); // about 5 units a second
    }

    // On a desktop the stick and buttons would cover the play field: they show once a finger touches the
    // screen, or as the setting says. While hidden a mouse click goes past them; their keys work either way.
    [Theory]
    [InlineData(TouchControlsMode.Auto, false, false)]
    [InlineData(TouchControlsMode.Auto, true, true)]
    [InlineData(TouchControlsMode.On, false, true)]
    [InlineData(TouchControlsMode.Off, true, false)]
    public void The_on_screen_controls_show_by_the_setting_and_take_clicks_only_while_shown(TouchControlsMode mode, bool touched, bool shown)
    {
        var run = new GameRun(scene: 1);
        run.Runtime.Preferences!.Change(s => s with { View = s.View with { TouchControls = mode } });
        var jump = CentreOf(run, "Hud/JumpButton");
        run.Host.Tweak = (f, input) =>
        {
            if (f == 40 && touched) { input.Touch = true; input.PointerHeld = true; input.Pointer = new Vector2(320, 120); }
            if (f == 60) { input.Pointer = jump; input.PointerWentDown = true; input.PointerHeld = true; }
            if (f == 62) input.Pressed.Add("Fire");
        };
        run.Frames(60);
        float y0 = run.Find("Player").Position.Y;
        Assert.Equal(shown, run.Scene.Ui.TouchControlsShown);
        run.Frames(8);
        Assert.Equal(shown, run.Find("Player").Position.Y > y0 + 0.5f); // the click jumped
        Assert.Equal(14, BulletCount.BulletsCount);                     // the fire key fired, shown or not
    }

    [Fact]
    public void The_fire_button_does_nothing_once_the_player_is_gone_or_while_the_pause_panel_covers_it()
    {
        var run = new GameRun(scene: 1, script: "10 ui OnPaused\n12 ui Shot\n20 ui OffPaused\n22 ui Shot");
        run.Frames(21);
        Assert.Equal(15, BulletCount.BulletsCount);          // the press under the pause panel
        run.Frames(2);
        Assert.Equal(14, BulletCount.BulletsCount);          // after resuming it fires
        HealthBar.health = 0;
        run.Frames(2);                                        // the player is destroyed
        int objects = run.Scene.Entities.Count;
        run.Scene.Ui.PressOperation("Shot");
        run.Frames(1);
        Assert.Equal(14, BulletCount.BulletsCount);
        Assert.True(run.Scene.Entities.Count <= objects);
    }

    [Fact]
    public void Moving_with_the_d_pad_and_jumping_with_the_south_button_never_pauses_the_game()
    {
        // On a pad, Left also navigates menus and the south button is both Jump and Accept.
        var run = new GameRun(scene: 1, script: "30 press Left\n31 press Right\n60 press Jump\n60 press Accept");
        run.Frames(70);
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        Assert.False(run.Find("GameMenu/Pause").ActiveSelf);
    }

    [Fact]
    public void The_advert_on_screen_closes_with_its_virtual_button()
    {
        var run = new GameRun(scene: 1);
        run.Frames(1);
        run.Adverts.Show("video");
        Assert.Equal("video", run.Adverts.Showing);
        run.Host.Tweak = (f, input) => { if (f == 5) input.Pressed.Add(SimulatedAdverts.CloseButton); };
        run.Frames(10);
        Assert.Null(run.Adverts.Showing);
    }
}

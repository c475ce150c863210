/*
 * Checks which of the level's pause, shop, death and win panels are up and what time scale goes
 * with them. A test builds the level with Level, steps frames, and drives the menu through Press,
 * which needs a shown button, through a script of inputs by frame number, or by setting a health
 * value. ShownPanels answers in the order of LevelMenu.All, so expected arrays must list the
 * panels in that order. The healths and infoWin are static and reset by a level load, so they are
 * set after the level is built.
 */
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Menus;

public class GameMenuTests
{
    [Fact]
    public void Loading_the_level_hides_every_panel_clears_the_win_flag_and_lets_time_run()
    {
        var run = Level();
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("OnShop");
        run.Press("ShopPage2");
        HealthBar.health = 0f;
        CyclopHealthBar.health = 0f;
        run.Frames(1);
        GameMune.infoWin = true;
        // The pause panel is not in the list because opening the shop hid it. The death and win
        // panels rise although the pause has stopped time.
        Assert.Equal(new[] { DeadPanel, WinPanel, ShopPanel, Page2 }, run.ShownPanels());

        // Called directly, the load is complete on return: the next checks run without a frame in
        // between, unlike after a press of Restart.
        run.Runtime.LoadScene(1);
        Assert.Empty(run.ShownPanels());
        Assert.False(GameMune.infoWin);
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        run.Seconds(2f); // the level refilled both healths: neither dead nor won
        Assert.Empty(run.ShownPanels());
    }

    // Each row: the operations pressed in turn, then the panels up and the time scale.
    public static TheoryData<string[], string[], float> Sequences => new()
    {
        { new[] { "OnPaused" }, new[] { PausePanel }, 0f },
        { new[] { "OnPaused", "OffPaused" }, new string[0], 1f },
        { new[] { "OnPaused", "OnShop" }, new[] { ShopPanel, Page1 }, 0f },
        { new[] { "OnPaused", "OnShop", "ShopPage2" }, new[] { ShopPanel, Page2 }, 0f },
        { new[] { "OnPaused", "OnShop", "ShopPage2", "ShopPage1" }, new[] { ShopPanel, Page1 }, 0f },
        { new[] { "OnPaused", "OnShop", "ShopPage2", "OffShop" }, new[] { PausePanel }, 0f },
        { new[] { "OnPaused", "OnShop", "OffShop", "OffPaused" }, new string[0], 1f },
    };

    [Theory, MemberData(nameof(Sequences))]
    public void Pause_resume_and_the_shop_show_their_panels_and_set_the_time_scale(string[] presses, string[] shown, float scale)
    {
        var run = Level();
        run.Frames(1);
        // Press gives false when no shown button has the operation, so a broken sequence fails at
        // the step that broke it and not at the final comparison.
        foreach (var op in presses) Assert.True(run.Press(op), $"no shown button for {op}");
        Assert.Equal(shown, run.ShownPanels());
        Assert.Equal(scale, run.Runtime.Clock.Scale);
    }

    [Fact]
    public void Pause_stands_the_game_still_and_resume_lets_it_run()
    {
        var run = Level();
        run.Frames(2);
        run.Press("OnPaused");
        double at = run.Runtime.Clock.Now;
        run.Frames(30);
        Assert.Equal(at, run.Runtime.Clock.Now);
        run.Press("OffPaused");
        run.Frames(30);
        // 30 frames at 60 a second are 0.5 seconds, compared to three decimals because the clock
        // adds up fractions.
        Assert.Equal(at + 0.5, run.Runtime.Clock.Now, 3);
    }

    /// <summary>
    /// The same key opens the panel at frame 2, closes it at 4 and opens it again at 6, so that the
    /// shop's button is there to press at 8. At 10 it leads from the shop to the pause panel, not
    /// into the game. The checks fall between these steps, after 3, 5, 9 and 11 frames.
    /// </summary>
    [Fact]
    public void Escape_opens_the_pause_panel_closes_it_and_backs_out_of_the_shop()
    {
        var run = Level(script: """
            2 press Pause
            4 press Pause
            6 press Pause
            8 ui OnShop
            10 press Pause
            """);
        run.Frames(3);
        Assert.Equal(new[] { PausePanel }, run.ShownPanels());
        run.Frames(2);
        Assert.Empty(run.ShownPanels());
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        run.Frames(4);
        Assert.Equal(new[] { ShopPanel, Page1 }, run.ShownPanels());
        run.Frames(2);
        Assert.Equal(new[] { PausePanel }, run.ShownPanels());
        Assert.Equal(0f, run.Runtime.Clock.Scale);
    }

    [Fact]
    public void Keyboard_focus_stays_on_the_pause_panel_and_accept_presses_the_focused_button()
    {
        // The panel rises with its first button (Resume) focused; Down moves to Shop. Accept in the first
        // moments of the panel does nothing (a pad's Jump is also Accept); later it opens the shop.
        var run = Level(script: """
            2 press Pause
            3 press Down
            5 press Accept
            30 press Accept
            """);
        // Six frames take in the Accept at 5, which must do nothing; the 25 after them take in the
        // one at 30.
        run.Frames(6);
        Assert.Equal("Shop", run.Scene.Ui.Focus?.Entity.Name);
        Assert.Equal(new[] { PausePanel }, run.ShownPanels());
        run.Frames(25);
        Assert.Equal(new[] { ShopPanel, Page1 }, run.ShownPanels());
    }

    [Fact]
    public void A_death_raises_the_death_panel_at_once_and_stops_time_one_second_later()
    {
        var run = Level();
        run.Frames(2);
        HealthBar.health = 0f; // exactly 0 counts as death
        run.Frames(1);
        Assert.Equal(new[] { DeadPanel }, run.ShownPanels());
        // With the frame of the death, about 0.97 seconds have passed here and about 1.07 after
        // the next step, so the two checks close in on the one-second limit from both sides.
        run.Seconds(0.95f);
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        run.Seconds(0.1f);
        Assert.Equal(0f, run.Runtime.Clock.Scale);
        // Two seconds' worth of frames show that nothing starts the clock again by itself.
        run.Frames(120);
        Assert.Equal(0f, run.Runtime.Clock.Scale);
        Assert.Equal(new[] { DeadPanel }, run.ShownPanels());
    }

    [Fact]
    public void A_death_and_a_win_in_the_same_frame_raise_both_panels_and_the_win_alone_keeps_time_running()
    {
        var run = Level();
        run.Frames(2);
        HealthBar.health = -5f;
        CyclopHealthBar.health = 0f;
        run.Frames(1);
        Assert.Equal(new[] { DeadPanel, WinPanel }, run.ShownPanels());

        // The second level refills the static healths, so the player's -5 does not carry over and
        // the win stands alone.
        var won = Level();
        won.Frames(2);
        CyclopHealthBar.health = -1f;
        // Well past the one second after which a death would have stopped time.
        won.Seconds(3f);
        Assert.Equal(new[] { WinPanel }, won.ShownPanels());
        Assert.Equal(1f, won.Runtime.Clock.Scale);
    }

    [Fact]
    public void Restart_after_the_game_stood_still_reloads_the_level_running_with_every_panel_hidden()
    {
        var run = Level();
        run.Frames(2);
        var before = run.Scene;
        HealthBar.health = 0f;
        run.Seconds(2f);
        Assert.Equal(0f, run.Runtime.Clock.Scale);
        Assert.True(run.Press("Restart"));
        run.Frames(1); // the load happens at the end of this frame
        // The index is 1 before and after, so a different scene object is what proves the reload.
        Assert.NotSame(before, run.Scene);
        Assert.Equal(1, run.Scene.Index);
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        Assert.Empty(run.ShownPanels());
        run.Seconds(2f);
        Assert.Empty(run.ShownPanels()); // the health bar refilled the health
        Assert.Equal(1f, run.Runtime.Clock.Scale);
    }

    [Theory]
    [InlineData("Restart", 1)]
    [InlineData("Mainmune", 0)]
    public void The_death_panel_leads_back_at_normal_speed(string operation, int scene)
    {
        var run = Level();
        HealthBar.health = 0f;
        // Long enough for the death to have stopped time, so the scale of 1 checked below has to
        // be restored on the way out, to the main menu as well as to the level.
        run.Seconds(1.5f);
        run.Press(operation);
        run.Frames(1);
        Assert.Equal(scene, run.Scene.Index);
        Assert.Equal(1f, run.Runtime.Clock.Scale);
    }
}

/*
 * Drives the main menu (scene 0) by script, by changed input or by pressing buttons through their
 * operations, and checks focus, the texts drawn from the stored checkpoint number, and the ways
 * into and out of the level. A press that changes the scene is followed by at least one frame
 * before Scene.Index is read. Two tests begin in the level and come back to the menu, because the
 * win notice depends on GameMune.infoWin, a static that outlives the change of scene.
 */
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Menus;

public class MainMenuTests
{
    private const string Notice = "MainMenu/WinNotice";

    [Fact]
    public void The_application_starts_in_the_main_menu_and_Play_loads_the_level()
    {
        // The press comes at frame 3, so the first two frames still show the menu and the next two
        // cover the change to the level.
        var run = new GameRun(scene: 0, script: "3 ui PlayGame");
        run.Frames(2);
        Assert.False(run.Shown(Notice));
        run.Frames(2);
        Assert.Equal(1, run.Scene.Index);
    }

    [Fact]
    public void The_title_screen_has_its_first_button_focused_at_once_so_Enter_starts_the_level()
    {
        var run = new GameRun(scene: 0, script: "30 press Accept");
        run.Frames(1);
        // No key or mouse has been used yet, so this focus comes from the menu itself; without it
        // Accept at frame 30 would have no button to act on.
        Assert.Equal("Continue", run.Scene.Ui.Focus?.Entity.Name);
        run.Frames(31);
        Assert.Equal(1, run.Scene.Index);
    }

    [Fact]
    public void The_mouse_focuses_the_button_it_moves_onto_and_a_resting_mouse_leaves_the_keys_in_charge()
    {
        var run = new GameRun(scene: 0);
        var quit = run.Find("MainMenu/Quit").Ui!.Rect(run.Runtime.VirtualScreen);
        run.Host.Tweak = (frame, input) =>
        {
            // The pointer jumps onto Quit at frame 2 and then rests, 4 units inside the corner.
            // Only the movement may take the focus: if resting did too, the Up at frame 5 would be
            // undone at once.
            input.Pointer = frame < 2 ? System.Numerics.Vector2.Zero : new(quit.X + 4, quit.Y + 4);
            if (frame == 5) input.Pressed.Add("Up");
        };
        run.Frames(3);
        Assert.Equal("Quit", run.Scene.Ui.Focus?.Entity.Name);
        run.Frames(5);
        Assert.Equal("Settings", run.Scene.Ui.Focus?.Entity.Name); // Up moved it; the mouse still rests on Quit
    }

    // A saved number the level has no checkpoint for (any value a damaged or edited save holds) is not named:
    // New game still shows, to start again from the beginning.
    [Theory]
    [InlineData(0, "Play", false, "")]
    [InlineData(1, "Continue", true, "Your journey goes on from checkpoint 1")]
    [InlineData(2, "Continue", true, "Your journey goes on from checkpoint 2")]
    [InlineData(3, "Continue", true, "")]
    [InlineData(7, "Continue", true, "")]
    [InlineData(-1, "Continue", true, "")]
    [InlineData(int.MaxValue, "Continue", true, "")]
    public void The_first_button_says_whether_it_goes_on_and_the_line_below_names_only_a_checkpoint_of_the_level(
        int checkpoint, string label, bool newGame, string detail)
    {
        var store = new Mythfall.Platform.MemoryStore();
        // For 0 the key is left out, so that row is a fresh store. Other numbers, even -1, count
        // as a saved game and give Continue.
        if (checkpoint != 0) store.SetInt("PositionPlayer", checkpoint);
        var run = new GameRun(scene: 0, store: store);
        run.Frames(1);
        Assert.Equal(label, run.Find("MainMenu/Continue").Ui!.Text!.Text);
        Assert.Equal(newGame, run.Shown("MainMenu/NewGame"));
        Assert.Equal(detail, run.Find("MainMenu/Saved").Ui!.Text!.Text);
        // The plate behind the line goes with its text: for 3 the text is empty, so the plate is
        // hidden although the button says Continue.
        Assert.Equal(detail.Length > 0, run.Shown("MainMenu/SavedPlate"));
    }

    [Fact]
    public void New_game_asks_and_then_starts_the_level_from_its_beginning()
    {
        var store = new Mythfall.Platform.MemoryStore();
        store.SetInt("PositionPlayer", 1);
        // This position is a valid one, so the player can end at StartPoint only if New game
        // really sets the save aside.
        store.SetFloat("xPos1", 64f);
        store.SetFloat("yPos1", -1.68f);
        var run = new GameRun(scene: 0, store: store);
        run.Frames(1);
        Assert.True(run.Press("Ask"));
        Assert.True(run.Shown("MainMenu/ConfirmNew/Dialog"));
        Assert.True(run.Press("No"));
        Assert.Equal(0, run.Scene.Index);
        Assert.Equal(1, store.GetInt("PositionPlayer"));

        run.Press("Ask");
        Assert.True(run.Press("NewGame"));
        run.Frames(1);
        Assert.Equal(1, run.Scene.Index);
        Assert.Equal(0, store.GetInt("PositionPlayer"));
        Assert.Equal(Mythfall.Player.StartPoint, run.Find("Player").Position);
    }

    [Fact]
    public void Quit_asks_the_application_to_end()
    {
        var run = new GameRun(scene: 0);
        Assert.True(run.Press("ExitGame"));
        // Quitting only raises a request on the runtime, which is why a test can press the button
        // and go on.
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void After_WinGames_the_notice_shows_at_once_and_stays_hidden_once_dismissed()
    {
        var run = Level();
        run.Frames(2);
        // Emptying the Cyclops's static health stands in for the fight; the frame after it lets
        // the win button show, which Press needs.
        CyclopHealthBar.health = 0f;
        run.Frames(1);
        Assert.True(run.Press("WinGames"));
        run.Frames(1);
        Assert.Equal(0, run.Scene.Index);
        Assert.True(GameMune.infoWin);
        run.Frames(1);
        Assert.True(run.Shown(Notice));

        Assert.True(run.Press("OffObjWin"));
        Assert.False(GameMune.infoWin);
        // Thirty more frames show that the menu does not bring the notice back by itself.
        run.Frames(30);
        Assert.False(run.Shown(Notice));
    }

    [Fact]
    public void Leaving_through_the_pause_panel_shows_no_notice_and_Play_without_dismissing_clears_the_flag()
    {
        var run = Level();
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("Mainmune");
        run.Frames(3);
        Assert.Equal(0, run.Scene.Index);
        // The pause had stopped the clock, so leaving through it must set the scale back to 1 or
        // the menu would stand still.
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        Assert.False(run.Shown(Notice));

        GameMune.infoWin = true; // as after a won game
        run.Frames(1);
        Assert.True(run.Shown(Notice));
        run.Press("PlayGame");
        run.Frames(1);
        Assert.Equal(1, run.Scene.Index);
        // Play has to clear the flag itself, or the next visit to the menu would show the notice
        // without a new win.
        Assert.False(GameMune.infoWin);
    }
}

/*
 * Drives the settings panel through headless game runs and checks the preferences, the texts and
 * the panels that result. Input comes in three ways: script lines that start with a frame number,
 * operations pressed through the run, and direct calls on a row or slot. Frames count from 0, so
 * Frames(21) runs frames 0 to 20 and includes a script line for frame 20 but not one for 22. The
 * frame counts in the tests are chosen against those numbers and must move with them.
 */
using Mythfall.Platform.Configuration;
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Menus;

/// <summary>The settings panel as a player meets it from the main menu and the pause panel.</summary>
public class SettingsMenuTests
{
    private const string Panel = "Settings/Panel";
    private const string Controls = "Settings/Panel/Box/Controls";

    /// <summary>
    /// Read anew on each call: a change produces a new Settings value, so one kept in a variable
    /// would go on showing the old state.
    /// </summary>
    private static Settings Current(GameRun run) => run.Runtime.Preferences!.Current;

    [Fact]
    public void Opened_from_the_pause_panel_it_takes_its_place_and_gives_it_back_still_paused()
    {
        // Level() is a method from the static import of LevelMenu, not the Level class of the
        // player tests.
        var run = Level();
        run.Frames(1);
        run.Press("OnPaused");
        Assert.True(run.Press("Open"));
        Assert.True(run.Shown(Panel));
        Assert.False(run.Shown(PausePanel));
        Assert.True(run.Press("Close"));
        Assert.False(run.Shown(Panel));
        // Compares the whole list, so a panel left open beside the pause panel fails too. The
        // clock at 0 below shows that closing the settings did not resume the game.
        Assert.Equal(new[] { PausePanel }, run.ShownPanels());
        Assert.Equal(0f, run.Runtime.Clock.Scale);
    }

    [Fact]
    public void Left_and_right_change_the_focused_setting_and_a_click_steps_it_forward()
    {
        // Down from the first tab reaches the first row, the master volume.
        var run = new GameRun(scene: 0, script: "3 ui Open\n20 press Down\n22 press Left\n24 press Left\n26 press Right");
        // Runs through frame 26, the last line of the script. The volume goes from 1 to 0.9 and
        // 0.8 with the two Lefts, then back to 0.9 with the Right.
        run.Frames(27);
        Assert.Equal("master", run.Scene.Ui.Focus?.Entity.Name);
        Assert.Equal(0.9f, Current(run).Audio.Master, 3);
        Assert.Equal("< 90% >", run.Find("Settings/Panel/Box/General/master/Value").Ui!.Text!.Text);

        Assert.True(run.Press("Next")); // the first row bound to Next: the master volume, at its top
        Assert.Equal(1f, Current(run).Audio.Master);
        // Called on the row itself, because pressing "Next" would reach the master volume again.
        run.Get<SettingRow>("Settings/Panel/Box/General/touchControls").Next();
        Assert.Equal(TouchControlsMode.On, Current(run).View.TouchControls);
    }

    [Fact]
    public void The_assist_page_steps_the_game_speed_by_tenths_down_to_half_and_turns_the_others_on_and_off()
    {
        const string Page = "Settings/Panel/Box/Assist";
        var run = new GameRun(scene: 0, script: "3 ui Open\n4 ui ShowAssist");
        run.Frames(6);
        Assert.True(run.Shown(Page));
        Assert.False(run.Shown("Settings/Panel/Box/General"));
        var speed = run.Get<SettingRow>(Page + "/gameSpeed");
        string Shown() => run.Find(Page + "/gameSpeed/Value").Ui!.Text!.Text;
        Assert.Equal("< 100% >", Shown());
        var seen = new List<float>();
        // Six steps for five values: the sixth meets the lower end and must leave the speed at
        // 0.5.
        for (int i = 0; i < 6; i++) { speed.Previous(); seen.Add(Current(run).Assist.GameSpeed); }
        // The floats are compared exactly. Repeated subtraction would miss them, since 0.9f - 0.1f
        // gives 0.79999995 and not 0.8f.
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f], seen);
        Assert.Equal("< 50% >", Shown());
        speed.Next();
        Assert.Equal(0.6f, Current(run).Assist.GameSpeed);

        run.Get<SettingRow>(Page + "/invincible").Next();
        run.Get<SettingRow>(Page + "/infiniteAmmo").Next();
        // Compares all three values at once, so switching the other assists must leave the speed
        // at 0.6.
        Assert.Equal(new AssistSettings(0.6f, true, true), Current(run).Assist);
        // No frame has run since the rows were stepped: the running game takes the new assists at
        // once.
        Assert.True(run.Runtime.Assists.Current.Any);
        run.Get<SettingRow>(Page + "/infiniteAmmo").Previous();
        Assert.False(Current(run).Assist.InfiniteAmmo);
        Assert.Equal("< Off >", run.Find(Page + "/infiniteAmmo/Value").Ui!.Text!.Text);
    }

    // A slot waits for the next key: that key is bound, Escape gives up, Backspace clears; the Enter that pressed
    // the slot is not taken for the new key. While it waits the menus take nothing: Escape closes nothing.
    [Theory]
    [InlineData("Q", "Q Left")]
    [InlineData("Escape", "A Left")]
    [InlineData("Backspace", "Left")]
    public void A_binding_slot_takes_the_next_key_pressed(string key, string leftKeys)
    {
        var run = new GameRun(scene: 0, script: "3 ui Open\n4 ui ShowControls");
        run.Host.Tweak = (frame, input) =>
        {
            // Enter arrives in the same frame as the press on the slot, as it would from a real
            // keyboard.
            if (frame == 6) { input.UiOperations.Add("Rebind"); input.AnyKeysDown.Add("Enter"); }
            if (frame == 8)
            {
                input.AnyKeysDown.Add(key);
                // Escape also reaches the menus as Pause and Back, so this case would close the
                // panel if the waiting slot did not hold them off.
                if (key == "Escape") { input.Pressed.Add("Pause"); input.Pressed.Add("Back"); }
            }
        };
        var slot = run.Get<BindingSlot>($"{Controls}/Left/Key1"); // the first slot pressed by Rebind
        // Runs frames 0 to 7, so the slot has seen Enter and one idle frame and must still wait;
        // the next frame, number 8, brings the key.
        run.Frames(8);
        Assert.True(slot.Waiting);
        run.Frames(1);
        Assert.False(slot.Waiting);
        // The action Left ships with the keys A and Left. Q replaces A in the first slot, Escape
        // keeps both, and Backspace removes A so that the arrow key alone remains.
        Assert.Equal(leftKeys, string.Join(" ", Rebinding.Names(Current(run).Input, "Left", BindingDevice.Keyboard)));
        run.Frames(2);
        Assert.True(run.Shown(Panel));
    }

    // Jump's third key and Throw's second pad button were bound but had no slot: they could be neither seen
    // nor bound again.
    [Fact]
    public void Every_shipped_binding_has_a_slot_that_shows_it()
    {
        var run = new GameRun(scene: 0, script: "3 ui Open");
        run.Frames(5);
        // The device is part of the key because keyboard and pad slots are both numbered from 0
        // for the same action.
        var shown = new Dictionary<(string, string, int), string>();
        // Goes through the scene's entities and not the visible page, so slots on pages that were
        // not opened count as well.
        foreach (var e in run.Scene.Entities)
            if (e.Get<BindingSlot>() is { } s)
                shown[(s.action, s.device, s.slot)] = e.Children[0].Ui!.Text!.Text;
        var defaults = run.Runtime.Preferences!.Defaults.Input;
        foreach (var action in Rebinding.Actions)
            foreach (var (device, name) in new[] { (BindingDevice.Keyboard, "key"), (BindingDevice.Gamepad, "pad") })
            {
                var names = Rebinding.Names(defaults, action, device);
                // The position of a name in the binding list is its slot number, so a missing slot
                // and a wrong order both fail.
                for (int i = 0; i < names.Count; i++)
                {
                    Assert.True(shown.TryGetValue((action, name, i), out var text), $"{action}: no {name} slot {i}");
                    Assert.Equal(KeyLabels.Of(names[i]), text);
                }
            }
        // Two fixed labels, checked without KeyLabels or the list of defaults, on which the loop
        // above relies.
        Assert.Equal("Z", shown[("Jump", "key", 2)]);
        Assert.Equal("RT", shown[("Throw", "pad", 1)]);
    }

    [Fact]
    public void The_second_pad_slot_binds_a_second_button()
    {
        var run = new GameRun(scene: 0, script: "3 ui Open\n4 ui ShowAiming");
        var slot = run.Get<BindingSlot>("Settings/Panel/Box/Aiming/Throw/Pad2");
        run.Frames(6);
        slot.Rebind();
        // Six frames have run, so the four below are 6 to 9 and the button comes in the third of
        // them.
        run.Host.Tweak = (frame, input) => { if (frame == 8) input.AnyPadButtonsDown.Add("LeftBumper"); };
        run.Frames(4);
        Assert.False(slot.Waiting);
        // The first button keeps its place; the new one replaces the shipped second button, whose
        // label is RT.
        Assert.Equal("RightBumper LeftBumper", string.Join(" ", Rebinding.Names(Current(run).Input, "Throw", BindingDevice.Gamepad)));
        Assert.Equal("LB", run.Find("Settings/Panel/Box/Aiming/Throw/Pad2/Value").Ui!.Text!.Text);
    }

    // The keys and the pad reach a tab by moving the focus: its page shows at once, and Down goes into it.
    [Fact]
    public void Moving_the_focus_onto_a_tab_shows_its_page()
    {
        var run = new GameRun(scene: 0, script: "3 ui Open\n20 press Right\n22 press Right\n24 press Left\n26 press Down");
        // Ends after the first Right, on the second tab. The next 2 frames take in the Right at
        // 22, and the last 4 the Left at 24 and the Down at 26.
        run.Frames(21);
        Assert.Equal("ControlsTab", run.Scene.Ui.Focus?.Entity.Name);
        Assert.True(run.Shown(Controls));
        Assert.False(run.Shown("Settings/Panel/Box/General"));
        run.Frames(2);
        Assert.True(run.Shown("Settings/Panel/Box/Aiming"));
        Assert.False(run.Shown(Controls));
        run.Frames(4);
        Assert.True(run.Shown(Controls));
        Assert.Equal($"{Controls}/Left/Key1", run.Scene.Ui.Focus?.Entity.Path); // the slot right under the tab
    }

    [Fact]
    public void Reset_to_defaults_asks_first_and_then_brings_back_the_shipped_bindings()
    {
        var run = new GameRun(scene: 0, script: "3 ui Open\n4 ui ShowControls");
        run.Frames(5);
        // Puts Q in place of J, so that the reset has something to undo; the preferences are
        // changed directly, without a slot.
        run.Runtime.Preferences!.Change(s => s with { Input = Rebinding.Bind(s.Input, "Fire", BindingDevice.Keyboard, 0, "Q") });
        Assert.True(run.Press("Ask"));
        Assert.True(run.Shown("SettingsConfirmReset/Dialog"));
        Assert.False(run.Shown(Panel));
        Assert.True(run.Press("ResetControls"));
        Assert.True(run.Shown(Panel));
        // The panel returns on the page it was left on, not on its first tab.
        Assert.True(run.Shown(Controls));
        Assert.Equal("J LeftControl", string.Join(" ", Rebinding.Names(Current(run).Input, "Fire", BindingDevice.Keyboard)));
    }
}

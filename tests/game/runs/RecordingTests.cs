/*
 * Plays menu input through a SessionRecorder, then feeds the text it wrote to a second game and
 * checks that the same setting changes there. Recorded opens the settings and wires the recorder
 * in; each test puts in its own Tweak to inject input at set frames. The order within a frame
 * matters: change the input, Prepare, run the frame, then Commit with its number.
 */
using Mythfall.Headless;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Runs;

/// <summary>What a recording writes of the menus, so that its replay presses what the player pressed.</summary>
public class RecordingTests
{
    private static (GameRun Run, StringWriter Text) Recorded(Action<GameRun, SessionRecorder> play)
    {
        var run = new GameRun(scene: 0, script: "1 ui Open\n2 ui ShowAssist");
        var text = new StringWriter();
        var rec = new SessionRecorder(text);
        run.Runtime.Recorder = rec.Activated;
        // Only a default: both tests replace this hook, and so call Prepare themselves, after
        // their own changes to the input.
        run.Host.Tweak = (_, input) => rec.Prepare(input, null, run.Scene.Ui.Capturing);
        play(run, rec);
        return (run, text);
    }

    [Fact]
    public void A_click_on_one_of_several_buttons_of_an_operation_is_written_with_its_path_and_replays_on_it()
    {
        // Every row of the settings steps by "Next": a click on the third row must not replay on the first.
        var (run, text) = Recorded((run, rec) =>
        {
            run.Host.Tweak = (frame, input) =>
            {
                if (frame == 4)
                {
                    var r = run.Find("Settings/Panel/Box/Assist/infiniteAmmo").Ui!.Rect(run.Runtime.VirtualScreen);
                    // X and Y are a corner of the rectangle, Z and W its size, so this is the
                    // middle of the button.
                    input.Pointer = new System.Numerics.Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
                    input.PointerWentDown = input.PointerHeld = true;
                }
                rec.Prepare(input, input.PointerWentDown ? run.Scene.Ui.TopmostAt(input.Pointer) : null, run.Scene.Ui.Capturing);
            };
            for (int i = 0; i < 5; i++) { run.Frames(1); rec.Commit(run.Runtime.Controls.Frame); }
        });
        Assert.True(run.Runtime.Assists.Current.InfiniteAmmo);
        Assert.Contains("4 ui Next Settings/Panel/Box/Assist/infiniteAmmo", text.ToString());

        // The two opening steps go before the recorded text, so that the click at frame 4 finds
        // the assist rows shown.
        var again = new GameRun(scene: 0, script: "1 ui Open\n2 ui ShowAssist\n" + text);
        again.Frames(6);
        Assert.True(again.Runtime.Assists.Current.InfiniteAmmo);
        // The replayed Next stepped the named row and left the game speed alone.
        Assert.Equal(1f, again.Runtime.Assists.Current.GameSpeed);
    }

    [Fact]
    public void The_key_a_waiting_binding_slot_takes_is_written_and_replayed()
    {
        var (run, text) = Recorded((run, rec) =>
        {
            run.Host.Tweak = (frame, input) =>
            {
                if (frame == 3) input.UiOperations.Add("ShowControls");
                if (frame == 4) input.UiOperations.Add("Rebind Settings/Panel/Box/Controls/Fire/Key1");
                // The slot is pressed at frame 4 and the key comes at frame 6, when the slot is
                // already waiting for one.
                if (frame == 6) input.AnyKeysDown.Add("Q");
                rec.Prepare(input, null, run.Scene.Ui.Capturing);
            };
            for (int i = 0; i < 8; i++) { run.Frames(1); rec.Commit(run.Runtime.Controls.Frame); }
        });
        Assert.Contains("Q", run.Runtime.Preferences!.Current.Input.Buttons["Fire"].Keys);
        Assert.Contains("6 anykey Q", text.ToString());

        var again = new GameRun(scene: 0, script: "1 ui Open\n2 ui ShowAssist\n" + text);
        again.Frames(8);
        Assert.Contains("Q", again.Runtime.Preferences!.Current.Input.Buttons["Fire"].Keys);
    }
}

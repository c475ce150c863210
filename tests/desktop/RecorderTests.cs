/*
 * Sends input through the recorder and back: frames built by hand go into a SessionRecorder, its
 * text is parsed by InputScript, and Fill rebuilds each frame by its number. For each frame the
 * recorder is given Prepare, then any button activation, then Commit. The tests compare the
 * replayed frames with the live ones, or check the very lines written where one kind of input must
 * replace another.
 */
using System.Numerics;
using Mythfall.Headless;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Desktop;

public class RecorderTests
{
    private static InputFrame Frame(Action<InputFrame> fill)
    {
        var f = new InputFrame();
        fill(f);
        return f;
    }

    [Fact]
    public void A_recorded_session_parses_back_into_the_same_input_frame_by_frame()
    {
        var live = new[]
        {
            Frame(f => f.Axes["Horizontal"] = 0.66666f),
            Frame(f => { f.Axes["Horizontal"] = 0.66666f; f.Pressed.Add("Jump"); f.KeysDown.Add("W"); f.KeysHeld.Add("W"); }),
            Frame(f => { f.Axes["Horizontal"] = 0.66666f; f.KeysHeld.Add("W"); f.Pointer = new Vector2(100.4f, 50.6f); }),
            Frame(f => { f.Axes["Horizontal"] = -1f; f.Pointer = new Vector2(100.4f, 50.6f); f.PointerWentDown = true; f.PointerHeld = true; f.KeysDown.Add("Space"); }),
            Frame(f => { f.Axes["Vertical"] = 0.5f; f.Pointer = new Vector2(100.4f, 50.6f); }),
        };
        // The recorder is disposed before the text is read, so anything it writes on closing is
        // included; a StringWriter still gives its string afterwards.
        var text = new StringWriter();
        using (var rec = new SessionRecorder(text, 7, 1))
            foreach (var f in live)
            {
                rec.Prepare(f, null);
                rec.Commit(f);
            }
        var script = InputScript.Parse(text.ToString());
        for (int i = 0; i < live.Length; i++)
        {
            var replay = new InputFrame();
            script.Fill(i, replay);
            var want = live[i];
            // A missing axis reads as 0, so frame 4, which sets only Vertical, also proves that
            // the -1 of frame 3 is let go and not held on.
            Assert.Equal(want.Axes.GetValueOrDefault("Horizontal"), replay.Axes.GetValueOrDefault("Horizontal"));
            Assert.Equal(want.Axes.GetValueOrDefault("Vertical"), replay.Axes.GetValueOrDefault("Vertical"));
            Assert.Equal(want.Pressed.OrderBy(x => x), replay.Pressed.OrderBy(x => x));
            Assert.Equal(want.KeysDown.OrderBy(x => x), replay.KeysDown.OrderBy(x => x));
            // A key going down may replay as held too, even if the live frame did not say so:
            // Space in frame 3 is down but not held. Such a key is left out of the comparison;
            // other extra held keys still fail it.
            Assert.Equal(want.KeysHeld.OrderBy(x => x), replay.KeysHeld.Where(k => !replay.KeysDown.Contains(k) || want.KeysHeld.Contains(k)).OrderBy(x => x));
            // The recorder was given these same frame objects. The script holds whole pixels, so
            // this equality needs the recorder to have rounded the live frame's own pointer,
            // 100.4, 50.6 becoming 100, 51.
            Assert.Equal(want.Pointer, replay.Pointer);
            Assert.Equal(want.PointerWentDown, replay.PointerWentDown);
        }
    }

    [Fact]
    public void A_pointer_resting_on_the_character_is_written_once_and_replays_to_the_pixel_wherever_the_character_goes()
    {
        // Each frame: where the character is on the screen as it begins (null in a menu), and where the pointer is.
        var live = new (Vector2? At, Vector2 Pointer, bool Click)[]
        {
            (new(10.3f, 19.8f), new(10.3f, 19.8f), false),   // resting from the start
            (new(11f, 20f), new(11f, 20f), false),
            (new(12.4f, 21.2f), new(12.4f, 21.2f), false),
            (null, new(12.4f, 21.2f), false),                // a menu: the pointer stays where it was
            (new(12.4f, 21.2f), new(12.4f, 21.2f), false),
            (new(13f, 21f), new(100.4f, 50.6f), true),       // the mouse takes it
            (new(14f, 21f), new(100.4f, 50.6f), false),
            (new(15f, 22f), new(15f, 22f), false),           // and rests again
            (new(16f, 22f), new(16f, 22f), false),
        };
        var text = new StringWriter();
        using (var rec = new SessionRecorder(text, 7, 1))
            foreach (var (rest, pointer, click) in live)
            {
                var f = Frame(f => { f.Pointer = pointer; f.PointerWentDown = f.PointerHeld = click; });
                // The character's place goes in beside the frame, so the recorder can tell a
                // pointer resting on it from one that moved by itself.
                rec.Prepare(f, null, rest: rest);
                rec.Commit(f);
            }
        var lines = text.ToString().Split('\n').Where(l => l.Contains(" pointer")).Select(l => l.Trim()).ToArray();
        // Frames 1 to 4 add nothing, not even the menu at frame 3 or the return from it. Frame 5
        // leaves the character and is written in whole pixels, frame 6 repeats it silently, and
        // frame 7 rests again.
        Assert.Equal(["0 pointer rest", "5 pointer 100 51", "7 pointer rest"], lines);

        var script = InputScript.Parse(text.ToString());
        for (int i = 0; i < live.Length; i++)
        {
            var replay = new InputFrame();
            // A "rest" line holds no coordinates, so the replay needs the character's place for
            // each frame. In frame 3 there is none, and the pointer must keep its last pixel, 12,
            // 21.
            script.Fill(i, replay, live[i].At);
            Assert.Equal(InputScript.Pixel(live[i].Pointer), replay.Pointer);
        }
    }

    [Fact]
    public void A_key_that_pressed_a_button_is_written_as_the_buttons_operation_only()
    {
        var text = new StringWriter();
        var pause = new UiButton { Operation = "OnPaused", Shortcut = "Pause" };
        using (var rec = new SessionRecorder(text, 1, 1))
        {
            // Jump shares the frame to show that only the activated button's own shortcut is
            // dropped, not every press.
            var f = Frame(f => { f.Pressed.Add("Pause"); f.Pressed.Add("Jump"); });
            rec.Prepare(f, null);
            rec.Activated(pause);
            rec.Commit(f);
        }
        var lines = text.ToString().Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        // Replayed, "press Pause" would open the pause panel a second time through the shortcut.
        Assert.Equal(new[] { "0 press Jump", "0 ui OnPaused" }, lines);
    }
}

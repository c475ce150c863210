/*
 * Tests the text form of scripted input: InputScript.Parse turns lines of a frame number and a
 * command into a script, and Fill puts one frame's share of it into an InputFrame. Frames are
 * filled in rising order from 0, and FrameTime is read after each Fill. Bad text has to throw an
 * InputScriptException that names file and line. Some tests stop at the parsed data or at the run
 * length HeadlessHost works out from it, while the last plays a script in a fixture scene and
 * reads the static Journal.
 */
using Mythfall.Headless;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class InputScriptTests
{
    [Fact]
    public void Commands_fill_the_frames_they_name_and_axes_and_holds_last_until_changed()
    {
        // The lines for frame 3 stand after one for frame 5, so this also holds Parse to accepting
        // commands out of frame order.
        var s = InputScript.Parse("""
            # walk right, jump, then stop
            0 axis Horizontal 1
            2 press Jump
            2 hold W
            4 release W
            5 axis Horizontal 0   # comment after a command
            3 pointer 100 50
            3 click
            3 ui Shot
            """);
        // Each frame gets a new InputFrame, so a value that lasts has to come from the script and
        // not from what an earlier Fill left behind. ToArray runs the fills once, in order; the
        // bare query would fill again at each look.
        var frames = Enumerable.Range(0, 6).Select(i => { var f = new InputFrame(); s.Fill(i, f); return f; }).ToArray();
        // Frame 1 has no line of its own: the 1 set in frame 0 still holds.
        Assert.Equal(1f, frames[1].Axes["Horizontal"]);
        Assert.Equal(0f, frames[5].Axes["Horizontal"]);
        Assert.Contains("Jump", frames[2].Pressed);
        Assert.DoesNotContain("Jump", frames[3].Pressed);
        // A hold counts as down in its first frame only, here 2, and as held until its release:
        // still in frame 3, gone in frame 4, the release's own frame.
        Assert.Contains("W", frames[2].KeysDown);
        Assert.DoesNotContain("W", frames[3].KeysDown);
        Assert.Contains("W", frames[3].KeysHeld);
        Assert.DoesNotContain("W", frames[4].KeysHeld);
        Assert.True(frames[3].PointerWentDown);
        Assert.False(frames[4].PointerWentDown);
        // Unlike the click, the pointer's place lasts: set in frame 3, still read in frame 5.
        Assert.Equal(new System.Numerics.Vector2(100, 50), frames[5].Pointer);
        Assert.Equal(new[] { "Shot" }, frames[3].UiOperations);
    }

    [Theory]
    [InlineData("0 axis Horizontal 1\nten press Jump", "line 2: a line starts with a frame number")]
    [InlineData("0 axis Horizontal 2", "line 1: an axis reads from -1 to 1")]
    [InlineData("0 jump", "line 1: unknown command \"jump\"")]
    [InlineData("0 pointer 10", "line 1: pointer takes 2 argument(s)")]
    [InlineData("\n\n3 axis Horizontal left", "line 3: \"left\" is not a number")]
    [InlineData("4294967296 press Jump", "line 1: a frame number is at most 100000000")]
    [InlineData("9223372036854775806 press Jump", "line 1: a frame number is at most 100000000")]
    [InlineData("99999999999999999999999 press Jump", "line 1: a frame number is at most 100000000")]
    [InlineData("0 press Jmup", "line 1: unknown virtual button \"Jmup\"")]
    [InlineData("0 press jump", "line 1: unknown virtual button \"jump\"; names are case-sensitive: did you mean \"Jump\"?")]
    [InlineData("0 axis Horizonal 1", "line 1: unknown axis \"Horizonal\"")]
    [InlineData("0 hold Spcae", "line 1: unknown key \"Spcae\"")]
    [InlineData("0 key space", "line 1: unknown key \"space\"; names are case-sensitive: did you mean \"Space\"?")]
    [InlineData("5 axis Horizontal 1\n5 axis Horizontal -1", "line 2: line 1 already sets the axis Horizontal in frame 5")]
    [InlineData("5 pointer 1 2\n6 pointer 3 4\n6 pointer 5 6", "line 3: line 2 already sets the pointer in frame 6")]
    [InlineData("0 ui Shot\n5 ui Nope", "line 2: unknown button operation \"Nope\"")]
    [InlineData("5 ui playGame", "line 1: unknown button operation \"playGame\"; names are case-sensitive: did you mean \"PlayGame\"?")]
    [InlineData("5 ui Ping", "line 1: unknown button operation \"Ping\"")]
    [InlineData("5 ui Play\u0000Game", "line 1: unknown button operation \"Play\\u0000Game\"")]
    [InlineData("0 dt -0.1", "line 1: a frame lasts from 0 to 10 seconds")]
    [InlineData("0 check 12ab", "line 1: a check is the game's state digest")]
    [InlineData("0 check 0123456789abcdef\n0 check 0123456789abcdef", "line 2: frame 0 is checked twice")]
    [InlineData("4 end\n9 end", "line 2: a replay ends once")]
    [InlineData("0 anykey Enterr", "line 1: unknown keyboard key \"Enterr\"")]
    [InlineData("0 ui Next a b", "line 1: ui takes an operation, and the path of its button")]
    [InlineData("replay 1\nseed 1 0", "line 1: a replay's head holds its run's result")]
    [InlineData("replay 3", "line 1: this replay is of format 3; this game plays formats 1 to 2")]
    [InlineData("0 times 16.667 16.6667", "line 1: \"16.6667\" is not a frame's time in milliseconds")]
    [InlineData("0 times 16.667*0", "line 1: \"16.667*0\" repeats a time 1 to 100000000 times")]
    [InlineData("0 times", "line 1: times takes the frames' times in milliseconds")]
    [InlineData("99999999 times 16.667*3", "line 1: a frame number is at most 100000000")]
    [InlineData("0 times 16.667*3 20\n3 dt 0.02", "line 2: line 1 already gives frame 3 its time")]
    [InlineData("7 dt 0.02\n7 dt 0.03", "line 2: line 1 already gives frame 7 its time")]
    [InlineData("replay 1\nrun 5 false 1 2 3 4 9\nscene 1\nseed 1 0\nclock 0 0 1", "line 2: the split cyclops at 9 lies outside the run's 5")]
    [InlineData("replay 1\nrun 5 false - - - - 5\nscene 1\nseed 1 0\nclock 0 0 1\nstatic A.b char x", "line 6: a class-wide field is bool, int or float, not char")]
    [InlineData("store coins int 3\n0 press Jump\nstore xPos1 float 2", "line 3: the stored progress comes before the first frame's input")]
    [InlineData("store coins int 3\nstore coins int 4", "line 2: line 1 already stores coins")]
    [InlineData("store coins text 3", "line 1: a stored value is int or float, not text")]
    [InlineData("store coins int 3.5", "line 1: \"3.5\" is not a whole number")]
    [InlineData("store coins int", "line 1: store takes 3 word(s)")]
    [InlineData("store coins int 3\nseed 1 0", "line 1: a replay's head begins with its format")]
    public void A_malformed_line_is_rejected_with_its_number(string text, string expected)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        // Contains lets a row give just the start of a longer message.
        Assert.Contains("run.txt, " + expected, ex.Message);
    }

    [Fact]
    public void A_plain_scripts_store_lines_are_the_progress_it_starts_from_exactly()
    {
        var s = InputScript.Parse("# from the first checkpoint\nstore PositionPlayer int 1\nstore xPos1 float 67.35774\n"
            + "store yPos1 float -1.6725003\nstore odd%20key int -2\n1 ui PlayGame\n");
        // Store lines alone do not make the script a replay, and they are not counted as commands:
        // the single one is the ui line.
        Assert.Null(s.Replay);
        Assert.Single(s.Commands);
        var store = s.ProgressStore()!;
        Assert.Equal(1, store.GetInt("PositionPlayer"));
        // Compared without a tolerance: the float must survive the text exactly.
        Assert.Equal(67.35774f, store.GetFloat("xPos1"));
        Assert.Equal(-1.6725003f, store.GetFloat("yPos1"));
        // The %20 in the script's key is read as a space, and written back as %20 below.
        Assert.Equal(-2, store.GetInt("odd key"));
        // Written back as they were read.
        Assert.Equal(["store PositionPlayer int 1", "store odd%20key int -2", "store xPos1 float 67.35774", "store yPos1 float -1.6725003"],
            store.Entries().Select(StoreLine.Write));
        // Without store lines the result is null, not an empty store.
        Assert.Null(InputScript.Parse("1 ui PlayGame").ProgressStore());
    }

    [Fact]
    public void A_huge_name_is_refused_with_the_start_of_its_line_only()
    {
        // 1 << 20 is the 1048576 characters the message must report; the upper bound of 2000 on
        // its length shows that the name itself is cut.
        string name = new('x', 1 << 20);
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse($"5 ui {name}", "run.txt"));
        Assert.StartsWith("run.txt, line 1: unknown button operation \"xxx", ex.Message);
        Assert.Contains("(1048576 characters)", ex.Message);
        Assert.InRange(ex.Message.Length, 100, 2000);
    }

    [Fact]
    public void Every_operation_a_button_of_the_game_names_is_accepted()
    {
        var ops = InputNames.Shipped.UiOperations;
        // A hand-kept list, so an operation that drops out of the shipped names fails here by
        // name.
        foreach (var op in new[] { "PlayGame", "OnPaused", "OffPaused", "OnShop", "Restart", "Mainmune", "WinGames", "OffObjWin", "Shot", "resetPosition", "RewardVideos" })
            Assert.True(ops.Contains(op), op);
        // One line per operation, its index serving as the frame. Sorting keeps the text the same
        // from run to run, as a set promises no order.
        var s = InputScript.Parse(string.Join("\n", ops.Order(StringComparer.Ordinal).Select((op, i) => $"{i} ui {op}")));
        Assert.Equal(ops.Count, s.Commands.Count);
    }

    [Fact]
    public void The_menu_buttons_the_advert_close_and_the_last_allowed_frame_are_accepted()
    {
        // The same button may be pressed twice in one frame, whereas a second axis or pointer line
        // for a frame is rejected.
        var s = InputScript.Parse($"0 press Accept\n0 press Back\n1 press CloseAdvert\n{InputScript.MaxFrame} press Pause\n2 press Jump\n2 press Jump");
        // Without an end line the length is the last command's frame plus 2: frames 0 to MaxFrame,
        // and one more. The null host argument works only as long as neither the constructor nor
        // DefaultLength uses it.
        Assert.Equal(InputScript.MaxFrame + 2, new HeadlessHost(null!, s).DefaultLength);
    }

    [Fact]
    public void A_recording_gives_frame_times_until_changed_checks_an_end_and_the_keys_a_binding_slot_takes()
    {
        var s = InputScript.Parse("""
            1 dt 0.0069444445
            3 dt 0.016666668
            2 anykey Q
            2 anypad FaceUp
            2 ui Next Settings/Panel/Box/Assist/invincible
            300 check 0123456789abcdef
            301 end
            """);
        var times = Enumerable.Range(0, 5).Select(i => { s.Fill(i, new InputFrame()); return s.FrameTime; }).ToArray();
        // Frame 0 comes before the first dt and so lasts the default 1/60 s; 0.016666668 is that
        // same float written out.
        Assert.Equal([1f / 60f, 0.0069444445f, 0.0069444445f, 1f / 60f, 1f / 60f], times);
        // A times line: a frame each from its own on, T*K for K frames alike, the last holding after it.
        var timesLine = InputScript.Parse("2 times 16.7 16.667*3 6.944 20");
        var read = Enumerable.Range(0, 9).Select(i => { timesLine.Fill(i, new InputFrame()); return timesLine.FrameTime; }).ToArray();
        // Times are in milliseconds, FrameTime in seconds: frame 2 gets 0.0167, frames 3 to 5 the
        // repeated 0.016667, 6 and 7 one each, and 8 keeps the last.
        Assert.Equal([1f / 60f, 1f / 60f, 0.0167f, 0.016667f, 0.016667f, 0.016667f, 0.006944f, 0.02f, 0.02f], read);
        var f = new InputFrame();
        // Parsed anew because s has already been played to frame 4. One InputFrame now serves
        // frames 0 to 2 and is read as the last Fill leaves it.
        var fresh = InputScript.Parse("2 anykey Q\n2 anypad FaceUp\n2 ui Next Settings/Panel/Box/Assist/invincible");
        for (int i = 0; i <= 2; i++) fresh.Fill(i, f);
        Assert.Equal(["Q"], f.AnyKeysDown);
        Assert.Equal(["FaceUp"], f.AnyPadButtonsDown);
        Assert.Equal(["Next Settings/Panel/Box/Assist/invincible"], f.UiOperations);
        Assert.Equal("0123456789abcdef", s.Checks[300]);
        Assert.Equal(301, s.End);
        Assert.Null(s.Replay);
        // With an end line the length is its frame plus 1, so frames 0 to 301 run.
        Assert.Equal(302, new HeadlessHost(null!, s).DefaultLength);
    }

    [Fact]
    public void A_scripted_press_of_an_operation_without_a_shown_button_is_a_log_line()
    {
        // The journal is static and outlives a test, so it is emptied before the fixture's scene
        // is created, which already writes "M created".
        Journal.Lines.Clear();
        using var f = Fixture.Create("""
            { "objects": [ { "name": "Menu", "scripts": [ { "type": "Probe", "fields": { "logFrames": false, "label": "M" } } ] },
              { "name": "Hidden", "active": false, "ui": { "size": [10, 10], "button": { "target": "Menu", "call": "Ping" } } },
              { "name": "Shown", "ui": { "size": [10, 10], "button": { "target": "Menu", "call": "Ping" } } },
              { "name": "Steps", "scripts": [ { "type": "Sequencer", "fields": { "startAtCreation": false } } ] },
              { "name": "OnlyHidden", "active": false, "ui": { "size": [10, 10], "button": { "target": "Steps", "call": "Begin" } } } ] }
            """, script: "1 ui Ping\n2 ui Begin");
        f.Frames(3);
        // Two buttons call Ping but one is hidden, hence a single ping. The script's frame 1 runs
        // while Clock.Frame is 2. Begin must not have run, or "start returned" would follow;
        // startAtCreation is off so that creation does not write it either.
        Assert.Equal(new[] { "M created", "M ping at frame 2" }, Journal.Lines);
        Assert.Equal(["no shown button for Begin"], f.Runtime.Log.Lines);
    }
}

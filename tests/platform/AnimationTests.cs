/*
 * Checks how ClipPlayer picks a clip from an ordered list of rules and steps through its frames.
 * Controller builds the clips, parameters and rules in memory. The tests then set parameters and
 * call Advance, which applies the rules and moves time on, so a changed parameter shows in Current
 * and FrameIndex after the next Advance.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class AnimationTests
{
    private static AnimController Controller(bool hold)
    {
        // At 4 frames a second a frame of "idle" or "run" lasts 0.25 s; "burst" has two frames at
        // 10 a second and is over after 0.2 s.
        var clips = new Dictionary<string, Clip>
        {
            ["idle"] = new("idle", new[] { 0, 1 }, 4, true),
            ["run"] = new("run", new[] { 2, 3 }, 4, true),
            ["burst"] = new("burst", new[] { 4, 5 }, 10, false),
        };
        var sheet = new SpriteSheet
        {
            Path = "s.json", Image = "s.png", FrameWidth = 8, FrameHeight = 8, Columns = 6, Rows = 1,
            Pivot = default, Clips = clips,
        };
        // Rule order is priority: "burst" must precede "run" to interrupt it, and "idle" has no
        // condition, so anything placed after it would not be reached.
        return new AnimController
        {
            Path = "a.json", Sheet = sheet,
            Params = new Dictionary<string, ParamKind> { ["Run"] = ParamKind.Bool, ["Burst"] = ParamKind.Trigger },
            Rules = new[]
            {
                new AnimRule("burst", "Burst", Array.Empty<(string, bool)>(), hold),
                new AnimRule("run", null, new[] { ("Run", true) }),
                new AnimRule("idle", null, Array.Empty<(string, bool)>()),
            },
        };
    }

    [Fact]
    public void The_first_rule_that_holds_picks_the_clip_and_a_change_restarts_it()
    {
        var p = new ClipPlayer(Controller(hold: true));
        Assert.Equal("idle", p.Current!.Name);
        p.Advance(0.3f);
        Assert.Equal(1, p.FrameIndex);
        p.SetBool("Run", true);
        p.Advance(0.1f);
        Assert.Equal("run", p.Current!.Name);
        // FrameIndex is the frame in the sheet, not the place in the clip. Had the earlier 0.3 s
        // carried over, 0.4 s would show frame 3.
        Assert.Equal(2, p.FrameIndex);
        p.SetBool("NoSuchParameter", true); // a missing parameter has no effect
        p.Advance(0.1f);
        Assert.Equal("run", p.Current!.Name);
    }

    [Theory]
    [InlineData(true, "burst", 5)]   // a death: plays once and holds its last frame
    [InlineData(false, "run", 3)]    // a bounce: plays once and hands back to the rules, which run on
    public void A_fired_trigger_plays_its_clip_once(bool hold, string after, int frameAfter)
    {
        var p = new ClipPlayer(Controller(hold));
        p.SetBool("Run", true);
        p.Advance(0.05f);
        p.SetTrigger("Burst");
        p.Advance(0.05f);
        Assert.Equal("burst", p.Current!.Name);
        Assert.Equal(4, p.FrameIndex);
        // 0.5 s more outlasts the burst. Held, it stays on frame 5; otherwise "run" has restarted
        // and played for more than 0.25 s, hence frame 3.
        for (int i = 0; i < 10; i++) p.Advance(0.05f);
        Assert.Equal(after, p.Current!.Name);
        Assert.Equal(frameAfter, p.FrameIndex);
    }
}

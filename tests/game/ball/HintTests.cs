using System.Numerics;
using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>The hint on the way into the first puzzle (the second's is the same behaviour).</summary>
public class HintTests
{
    private const string Hint = "PuzzleUi/Hint1", Area = "Puzzle1/Hint";

    // The player starts right of the hint's area and walks left into it for the given frames, then stops.
    private static PuzzleRun WalkIn(int frames)
    {
        var p = new PuzzleRun(enemies: false);
        p.Frames(5);
        Assert.False(p.Run.Find(Hint).ActiveSelf);
        p.Stick(-1f);
        p.Frames(frames);
        p.Stick(0f);
        return p;
    }

    [Fact]
    public void The_first_entry_shows_the_hint_for_five_seconds_then_the_hint_is_gone_for_good()
    {
        var p = WalkIn(30); // in by about frame 20
        Assert.True(p.Run.Find(Hint).ActiveSelf);
        p.Seconds(4.5f);
        Assert.True(p.Run.Find(Hint).ActiveSelf);
        p.Seconds(0.5f);
        Assert.False(p.Run.Find(Hint).ActiveSelf);
        Assert.Null(p.Run.Scene.FindPath(Area));

        // Out and in again: nothing more.
        p.Player.Position = new Vector3(-7.5f, -1.6f, 0);
        p.Frames(10);
        p.Stick(-1f);
        p.Frames(30);
        Assert.False(p.Run.Find(Hint).ActiveSelf);
    }

    [Fact]
    public void A_second_entry_within_the_five_seconds_ends_with_the_first()
    {
        var p = WalkIn(30);
        long firstShown = p.Run.Host.Frame;
        p.Stick(1f); // back out to the right, and in again two seconds after the first entry
        p.Frames(60);
        p.Stick(-1f);
        p.Frames(60);
        p.Stick(0f);
        Assert.True(p.Run.Find(Hint).ActiveSelf);

        p.Run.Host.RunUntil(firstShown + 300);
        Assert.False(p.Run.Find(Hint).ActiveSelf);
        Assert.Null(p.Run.Scene.FindPath(Area));
        p.Seconds(3f);
        Assert.False(p.Run.Find(Hint).ActiveSelf);
    }
}

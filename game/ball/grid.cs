namespace Mythfall;

#pragma warning disable CS8981 // the level data names this behaviour in lower case

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>The goal grid of the first puzzle.</summary>
public sealed class grid : GoalGrid
{
    /// <summary>The puzzle's ball is at its place.</summary>
    public static bool BallReSpawn = true;
    /// <summary>A ball of this puzzle is out and has not scored: the player stands still.</summary>
    public static bool StopPlayerBall = false;

    protected override BallPuzzle Puzzle => BallPuzzle.First;
}

namespace Mythfall;

/// <summary>The launcher of the first puzzle: throws while ShotBall of <see cref="Player"/> is set.</summary>
public sealed class Ball : BallLauncher
{
    protected override BallPuzzle Puzzle => BallPuzzle.First;
}

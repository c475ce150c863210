namespace Mythfall;

/// <summary>The launcher of the second puzzle: throws while ShotBall2 of <see cref="Player"/> is set.</summary>
public sealed class Ball2 : BallLauncher
{
    protected override BallPuzzle Puzzle => BallPuzzle.Second;
}

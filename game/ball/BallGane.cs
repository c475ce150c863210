namespace Mythfall;

/// <summary>The thrown ball of the first puzzle.</summary>
public sealed class BallGane : ThrownBall
{
    protected override BallPuzzle Puzzle => BallPuzzle.First;
}

namespace Mythfall;

/// <summary>The thrown ball of the second puzzle.</summary>
public sealed class BallGane2 : ThrownBall
{
    protected override BallPuzzle Puzzle => BallPuzzle.Second;
}

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>The thrown ball of the second puzzle.</summary>
public sealed class BallGane2 : ThrownBall
{
    protected override BallPuzzle Puzzle => BallPuzzle.Second;
}

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>The thrown ball of the first puzzle.</summary>
public sealed class BallGane : ThrownBall
{
    protected override BallPuzzle Puzzle => BallPuzzle.First;
}

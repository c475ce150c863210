namespace Mythfall;

/// <summary>The ball pick-up of the second puzzle.</summary>
public sealed class TakeBall2 : BallPickUp
{
    /// <summary>The player carries this puzzle's ball (its carried ball is shown).</summary>
    public static bool TakeBT;

    protected override BallPuzzle Puzzle => BallPuzzle.Second;
}

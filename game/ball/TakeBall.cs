using Mythfall.Platform;

namespace Mythfall;

/// <summary>A ball pick-up of the ball puzzle. For now only the class-wide flag the player reads.</summary>
public sealed class TakeBall : Script
{
    /// <summary>The player carries this puzzle's ball (its carried ball is shown).</summary>
    public static bool TakeBT;
}

using Mythfall.Platform;

namespace Mythfall;

#pragma warning disable CS8981 // the level data names this behaviour in lower case

/// <summary>A goal grid of the ball puzzle. For now only the class-wide flags the player reads.</summary>
public sealed class grid : Script
{
    /// <summary>Holds the player still while it carries this puzzle's ball.</summary>
    public static bool StopPlayerBall = false;
    /// <summary>The puzzle's ball may be picked up again.</summary>
    public static bool BallReSpawn = true;
}

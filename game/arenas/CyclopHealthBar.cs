using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The Cyclops's health bar. For now only its class-wide health, filled when the level is created so that the
/// game menu does not take a fresh level for a won one.
/// </summary>
public sealed class CyclopHealthBar : Script
{
    /// <summary>The Cyclops's health; at or below 0 the game is won.</summary>
    public static float health;

    public override void Created() => health = 850f;
}

using Mythfall.Platform;

namespace Mythfall;

/// <summary>The witch's health bar. For now only its class-wide health, which the witch lowers and watches.</summary>
public sealed class WitchHealthBar : Script
{
    /// <summary>The witch's health; at or below 0 the witch falls.</summary>
    public static float health;
}

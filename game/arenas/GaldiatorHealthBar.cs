using Mythfall.Platform;

namespace Mythfall;

/// <summary>The gladiators' shared health bar. For now only its class-wide health, which every gladiator lowers and watches.</summary>
public sealed class GaldiatorHealthBar : Script
{
    /// <summary>The health all gladiators share; at or below 0 they fall.</summary>
    public static float health;
}

namespace Mythfall;

/// <summary>What an enemy projectile does on the ground.</summary>
public enum GroundReaction
{
    /// <summary>Flies on through ground and walls.</summary>
    None,
    /// <summary>Goes without a word.</summary>
    Vanish,
    /// <summary>Copies its hit effect and goes.</summary>
    EffectAndVanish,
    /// <summary>Starts the ripple, copies its hit effect and goes.</summary>
    RippleEffectAndVanish,
}

using Mythfall.Platform;

namespace Mythfall;

/// <summary>A one-shot effect (impact, pick-up sparkle): removes its object once its clip has played.</summary>
public sealed class OneShot : Script
{
    /// <summary>Seconds of game time the effect stays.</summary>
    [Level(Min = 0)] public float seconds = 0.3f;

    public override void Created() => Destroy(Entity, seconds);
}

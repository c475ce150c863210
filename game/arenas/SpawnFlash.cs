using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A spawn point's flash for arenas whose points have no effect object of their own (the gladiators'):
/// every summoning at this point copies <see cref="effect"/> here for <see cref="seconds"/>.
/// </summary>
public sealed class SpawnFlash : Script
{
    /// <summary>The flash copied at the point.</summary>
    [Level] private Template? effect;
    /// <summary>Game seconds the flash lives.</summary>
    [Level(Min = 0)] private float seconds = 0.6f;

    public void Play() => Destroy(Spawn(effect, Entity.Position), seconds);
}

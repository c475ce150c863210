using Mythfall.Platform;

namespace Mythfall;

/// <summary>What walking on this object sounds like: grass, rock, tiles, wood. Read by <see cref="PlayerSounds"/>.</summary>
public sealed class Surface : Script
{
    /// <summary>One footstep on it.</summary>
    [Level] public Sound? step;
}

using Mythfall.Platform;

namespace Mythfall;

/// <summary>The frog the witch summons. For now only its class-wide flag, raised when a frog touches the witch.</summary>
public sealed class Frog : Script
{
    /// <summary>A frog touched the witch and is gone; the witch arena summons a replacement.</summary>
    public static bool TeleportFrog;
}

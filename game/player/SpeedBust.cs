using Mythfall.Platform;

namespace Mythfall;

/// <summary>Marks a jump pad in the level; the pad's tag "JumpBust" is what bounces the player.</summary>
public sealed class SpeedBust : Script
{
}

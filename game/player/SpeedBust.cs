using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>Marks a jump pad in the level; the pad's tag "JumpBust" is what bounces the player.</summary>
public sealed class SpeedBust : Script
{
}

using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Plays the jump pad's bounce when the player lands on it. The launch itself is the player's own
/// (its contact with "JumpBust"); this only shows it.
/// </summary>
public sealed class JumpPad : Script
{
    [Level] public Sound? bounceSound;

    public override void Touched(Collider other)
    {
        if (other.Tag != Tags.Player) return;
        Entity.Animation?.SetTrigger("Bounce");
        PlaySound(bounceSound);
    }
}

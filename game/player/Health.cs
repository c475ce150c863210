using Mythfall.Platform;

namespace Mythfall;

/// <summary>A health pick-up: heals the player by 15 while below 100; at 100 or above it stays to be taken later.</summary>
public sealed class Health : Script
{
    /// <summary>Copied where the pick-up was taken.</summary>
    [Level] public Template? effect;

    public override void AreaEntered(Collider other)
    {
        if (other.Tag != Tags.Player) return;
        if (HealthBar.health < 100f)
        {
            HealthBar.health += 15f;
            Spawn(effect, Entity.Position);
            Destroy(Entity);
        }
    }
}

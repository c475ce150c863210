using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A viking's strike: a trigger zone that costs the player 20 each time the player enters it and raises the
/// vikings' attack flag until the player leaves any viking's zone.
/// </summary>
public sealed class VikingAttack : Script
{
    /// <summary>Damage per entry.</summary>
    public const float Damage = 20f;

    /// <summary>Copied at the zone at each hit.</summary>
    [Level(Required = true)] private Template? effect;
    /// <summary>The axe's swing, at each hit.</summary>
    [Level] private Sound? swingSound;

    public override void AreaEntered(Collider other)
    {
        if (other.Tag != Tags.Player) return;
        Attack.isAttacking = true;
        Spawn(effect, Entity.Position);
        PlaySound(swingSound);
        HealthBar.health -= Assists.Cost(Damage);
    }

    public override void AreaLeft(Collider other)
    {
        if (other.Tag == Tags.Player) Attack.isAttacking = false;
    }
}

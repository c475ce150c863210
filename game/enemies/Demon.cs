using Mythfall.Platform;

namespace Mythfall;

/// <summary>The demon: a ranged patroller with its own life, firing <see cref="Mythfall.Bullet"/>.</summary>
public sealed class Demon : Patroller
{
    /// <summary>Own life; at or below 0 it dies (at exactly 0 it can still start a shot).</summary>
    [Level] public int health;

    protected override PatrollerMember Member => PatrollerMember.Demon;
    protected override float Life => health;
    protected override void LoseLife(int damage) => health -= damage;
}

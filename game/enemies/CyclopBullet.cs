using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>The cyclops's beam: 35 on the player, passes through ground and walls, 1 s of life, gone with the cyclops.</summary>
public sealed class CyclopBullet : EnemyProjectile
{
    /// <summary>End-of-life effect.</summary>
    [Level(Required = true)] private Template? effect2;

    protected override ProjectileMember Member => ProjectileMember.CyclopBullet;
    protected override Template? Effect2 => effect2;

    public void Dead() => EndOfLife();
}

using Mythfall.Platform;

namespace Mythfall;

/// <summary>The witch's star: 20 on the player, passes through ground and walls, 1 s of life, gone with the witch.</summary>
public sealed class BulletWitch : EnemyProjectile
{
    /// <summary>End-of-life effect.</summary>
    [Level(Required = true)] private Template? effect2;

    protected override ProjectileMember Member => ProjectileMember.BulletWitch;
    protected override Template? Effect2 => effect2;

    public void Dead() => EndOfLife();
}

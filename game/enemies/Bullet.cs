using Mythfall.Platform;

namespace Mythfall;

/// <summary>The demon's fire bolt: 10 on the player, gone on the ground with its hit effect, 0.7 s of life.</summary>
public sealed class Bullet : EnemyProjectile
{
    /// <summary>End-of-life effect.</summary>
    [Level(Required = true)] private Template? effect2;

    protected override ProjectileMember Member => ProjectileMember.Bullet;
    protected override Template? Effect2 => effect2;

    public void Dead() => EndOfLife();
}

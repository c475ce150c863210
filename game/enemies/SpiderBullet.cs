namespace Mythfall;

/// <summary>The spider's venom: 20 on the player, silently gone on the ground and at the end of its 0.7 s.</summary>
public sealed class SpiderBullet : EnemyProjectile
{
    protected override ProjectileMember Member => ProjectileMember.SpiderBullet;

    public void Dead() => EndOfLife();
}

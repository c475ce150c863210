using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The gladiator's spear: fired by no one, it moves only as the physics moves it from where it was placed or
/// copied. On the ground it starts the ripple and leaves <c>effect</c>; on the player the ripple, <c>effect2</c> and 15.
/// </summary>
public sealed class GladiatorBullet : EnemyProjectile
{
    /// <summary>The effect copied on the player.</summary>
    [Level(Required = true)] private Template? effect2;

    protected override ProjectileMember Member => ProjectileMember.GladiatorBullet;
    protected override Template? Effect2 => effect2;
}

namespace Mythfall;

/// <summary>
/// What sets one enemy projectile apart from the others. None of them moves itself: a fired one flies with the
/// velocity its shooter gave it, the gladiator's spear as the physics moves it.
/// </summary>
public sealed record ProjectileMember(
    float? Lifetime, bool EndShowsEffect2, bool Mirrors, Func<float>? BossLife,
    int PlayerDamage, bool PlayerRipple, bool PlayerShowsEffect2, GroundReaction Ground)
{
    //                                                      life  at its end  mirrors  ends with its boss          on the player: damage, ripple, effect2   on the ground
    public static readonly ProjectileMember Bullet = new(0.7f, true, true, null, 10, false, false, GroundReaction.EffectAndVanish);
    public static readonly ProjectileMember SpiderBullet = new(0.7f, false, true, null, 20, false, false, GroundReaction.Vanish);
    public static readonly ProjectileMember BulletWitch = new(1f, true, true, () => WitchHealthBar.health, 20, false, false, GroundReaction.None);
    public static readonly ProjectileMember CyclopBullet = new(1f, true, false, () => CyclopHealthBar.health, 35, false, false, GroundReaction.None);
    public static readonly ProjectileMember GladiatorBullet = new(null, false, false, null, 15, true, true, GroundReaction.RippleEffectAndVanish);
}

namespace Mythfall;

/// <summary>
/// The witch, boss of the witch arena: a ranged patroller whose life is the class-wide health of
/// <see cref="WitchHealthBar"/>, shared by every witch, firing <see cref="BulletWitch"/>.
/// </summary>
public sealed class Witch : Patroller
{
    protected override PatrollerMember Member => PatrollerMember.Witch;
    protected override float Life => WitchHealthBar.health;
    protected override void LoseLife(int damage) => WitchHealthBar.health -= damage;

    /// <summary>Copies the effect where she stands; run by the delayed call "EffectDead" as she leaves.</summary>
    public void EffectDead() => LeaveEffect();
}

namespace Mythfall;

/// <summary>
/// The gladiator: a melee walker whose life is the class-wide health of <see cref="GaldiatorHealthBar"/>, shared
/// by all gladiators, so they all fall together. It stands while dying. Its strike is <see cref="GladiatorAttack"/>,
/// its attack animation <see cref="AttackAnim"/>.
/// </summary>
public sealed class Gladiator : Walker
{
    protected override WalkerMember Member => WalkerMember.Gladiator;
    protected override bool Dying => GaldiatorHealthBar.health <= 0;
    protected override void LoseLife(int damage) => GaldiatorHealthBar.health -= damage;

    public override void Created()
    {
        base.Created();
        anim?.SetBool("GladiatorRun", true);
    }

    /// <summary>Copies the effect where it stands; run by the delayed call "EffectDead" as it leaves.</summary>
    public void EffectDead() => LeaveEffect();
}

using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The viking: a melee walker with its own life. It is alive at exactly 0 and dies below; a dying viking walks on.
/// Its strike is <see cref="VikingAttack"/>, its attack animation <see cref="Attack"/>.
/// </summary>
public sealed class Viking : Walker
{
    /// <summary>Own life; below 0 (not at 0) it dies.</summary>
    [Level] public int health;

    protected override WalkerMember Member => WalkerMember.Viking;
    protected override bool Dying => health < 0;
    protected override void LoseLife(int damage) => health -= damage;

    public override void Created()
    {
        base.Created();
        Attack.isAttacking = false;
    }
}

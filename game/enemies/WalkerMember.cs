namespace Mythfall;

/// <summary>
/// What sets one melee walker apart from the other: its death, how long it takes to leave, whether its effect
/// follows by the delayed call "EffectDead", whether it stands while dying, and its kind's attack flag.
/// </summary>
public sealed record WalkerMember(string Death, float DestroyAfter, float? EffectDeadAfter, bool StandsWhileDying, Func<bool> Attacking)
{
    //                                              death          destroyed  "EffectDead"  stands while dying  attack flag
    public static readonly WalkerMember Viking = new("VikingDead", 1.2f, null, false, () => Attack.isAttacking);
    public static readonly WalkerMember Gladiator = new("GladiatorDead", 0.6f, 0.6f, true, () => AttackAnim.isAttacking);
}

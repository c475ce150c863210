namespace Mythfall;

/// <summary>
/// What sets one ranged patroller apart from the others: its animation parameters, how long it takes to leave
/// once its life is gone, whether its effect follows by the delayed call "EffectDead", and whether a shot
/// needs its own life at or above 0. Life and muzzles are the member classes' own.
/// </summary>
public sealed record PatrollerMember(
    string Attack, string Run, string Death, float DestroyAfter, float? EffectDeadAfter, bool ShotNeedsLife)
{
    //                                                   attack         run          death         destroyed  "EffectDead"  shot needs life >= 0
    public static readonly PatrollerMember Demon = new("DemonAttack", "DemonRun", "DemonDead", 0.5f, null, true);
    public static readonly PatrollerMember Spider = new("SpiderAttack", "SpiderRun", "SpiderDead", 1f, null, true);
    public static readonly PatrollerMember Witch = new("AttackWitch", "Runwitch", "DeadWitch", 0.8f, 0.8f, false);
    public static readonly PatrollerMember Cyclop = new("CyclopAttack", "CyclopRun", "CyclopDead", 0.7f, 0.7f, false);
}

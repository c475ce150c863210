using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// The cyclops, the final boss: a ranged patroller whose life is the class-wide health of
/// <see cref="CyclopHealthBar"/>, firing <see cref="CyclopBullet"/> from three muzzles at once.
/// </summary>
public sealed class Cyclop : Patroller
{
    [Level(Required = true)] public Entity? shotPos2;
    [Level(Required = true)] public Entity? shotPos3;

    protected override PatrollerMember Member => PatrollerMember.Cyclop;
    protected override float Life => CyclopHealthBar.health;
    protected override void LoseLife(int damage) => CyclopHealthBar.health -= damage;
    protected override int MuzzleCount => 3;
    protected override Entity? Muzzle(int index) => index switch { 0 => shotPos, 1 => shotPos2, _ => shotPos3 };

    /// <summary>Copies the effect where it stands; run by the delayed call "EffectDead" as it leaves.</summary>
    public void EffectDead() => LeaveEffect();
}

using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// The gladiators' shared health bar (<see cref="BossHealthBar"/>): 750. Hiding it also ends the gladiator fight's
/// flag: with the player inside the arena at the defeat, only this keeps the gate from staying shut.
/// </summary>
public sealed class GaldiatorHealthBar : BossHealthBar
{
    /// <summary>The health all gladiators share; at or below 0 they fall.</summary>
    public static float health;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The whole bar display, shown and hidden as a unit.</summary>
    [Level] public Entity? GaldiatorHealthBars;

    public GaldiatorHealthBar() : base(750f) { }

    protected override float Health { get => health; set => health = value; }
    protected override Entity? Display => GaldiatorHealthBars;

    public override void WitchSetAtciveFalse()
    {
        base.WitchSetAtciveFalse();
        SpawnGladiotor.StopPlayer = false;
    }
}

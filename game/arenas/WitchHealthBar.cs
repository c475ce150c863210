using Mythfall.Platform;

namespace Mythfall;

/// <summary>The witch's health bar (<see cref="BossHealthBar"/>): 450.</summary>
public sealed class WitchHealthBar : BossHealthBar
{
    /// <summary>The witch's health; at or below 0 the witch falls.</summary>
    public static float health;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The whole bar display, shown and hidden as a unit.</summary>
    [Level] public Entity? WitchHealthBars;

    public WitchHealthBar() : base(450f) { }

    protected override float Health { get => health; set => health = value; }
    protected override Entity? Display => WitchHealthBars;
}

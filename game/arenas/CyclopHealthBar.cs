using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>The Cyclops's health bar (<see cref="BossHealthBar"/>): 850.</summary>
public sealed class CyclopHealthBar : BossHealthBar
{
    /// <summary>The Cyclops's health; at or below 0 the game is won.</summary>
    public static float health;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The whole bar display, shown and hidden as a unit.</summary>
    [Level] public Entity? CyclopHealthBars;

    public CyclopHealthBar() : base(850f) { }

    protected override float Health { get => health; set => health = value; }
    protected override Entity? Display => CyclopHealthBars;
}

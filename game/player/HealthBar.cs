using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The player's health bar: fills the class-wide health to 100 when the level is created, shows it as a front
/// bar, and lets an effect bar behind it sink towards the front bar by a fixed share per frame (not per second).
/// </summary>
public sealed class HealthBar : Script
{
    /// <summary>The front bar: the image on this object (a value from the level is replaced at creation).</summary>
    [Level] public UiImage? healthbar;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The effect bar that lags behind the front bar.</summary>
    [Level] public UiImage? healtBarEffect;
    internal float maxhealth = 100f;
    /// <summary>The player's health; not clamped either way.</summary>
    public static float health;
    /// <summary>Share of the full bar the effect bar loses per frame.</summary>
    internal float healthspeed = 0.001f;

    public override void Created()
    {
        healthbar = Entity.Ui?.Image;
        health = maxhealth;
    }

    public override void EveryFrame() => LaggingBar.Show(healthbar, healtBarEffect, health / maxhealth, healthspeed);
}

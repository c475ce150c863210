using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A boss's health bar, one design for the three bosses (the members differ only in their constants):
///
/// | member                 | full health | display object        |
/// |------------------------|-------------|-----------------------|
/// | <see cref="WitchHealthBar"/>     | 450 | `WitchHealthBars`     |
/// | <see cref="GaldiatorHealthBar"/> | 750 | `GaldiatorHealthBars` |
/// | <see cref="CyclopHealthBar"/>    | 850 | `CyclopHealthBars`    |
///
/// At creation it fills the boss's class-wide health and hides its display; every frame while it runs it shows
/// the health as the fill of its own image, lets the effect bar behind sink by a share of the full bar per frame
/// (not per second), and once the boss is down asks for the display to be hidden a second later.
/// Sits on the front fill, inside the display object, so it runs only while the display is shown.
/// </summary>
public abstract class BossHealthBar : Script
{
    /// <summary>The front bar: the image on this object (a value from the level is replaced at creation).</summary>
    [Level] public UiImage? healthbar;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The effect bar drawn behind the front bar; it follows it down slowly.</summary>
    [Level] public UiImage? healtBarEffect;
    /// <summary>The boss's full health.</summary>
    internal readonly float maxhealth;
    /// <summary>Share of the full bar the effect bar loses per frame while it is above the front bar.</summary>
    internal readonly float healthspeed = 0.01f;

    /// <summary>Game seconds between the boss's defeat and the display being hidden.</summary>
    public const float HideDelay = 1f;

    protected BossHealthBar(float maxhealth) => this.maxhealth = maxhealth;

    /// <summary>The member's class-wide health.</summary>
    protected abstract float Health { get; set; }
    /// <summary>The object that holds the whole bar display.</summary>
    protected abstract Entity? Display { get; }

    public override void Created()
    {
        healthbar = Entity.Ui?.Image;
        // The only reset of the boss's health; otherwise it keeps its value, across scene loads too.
        Health = maxhealth;
        Display?.SetActive(false);
    }

    public override void EveryFrame()
    {
        LaggingBar.Show(healthbar, healtBarEffect, Health / maxhealth, healthspeed);
        // Scheduled again every frame while the boss stays down; each call hides the display again.
        if (Health <= 0f) CallLater(nameof(WitchSetAtciveFalse), HideDelay);
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Hides the bar's display; run by the delayed call the defeat schedules.</summary>
    public virtual void WitchSetAtciveFalse() => Display?.SetActive(false);
}

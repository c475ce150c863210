using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// The level's game menu: the pause, death, win and shop panels, and the operations the level's buttons call.
/// Every frame it raises the death panel while the player's health is gone (and stops time a second later)
/// and the win panel while the Cyclops's health is gone; the two are independent.
/// </summary>
public sealed class GameMune : Script
{
    [Level] private Entity? paused;
    [Level] private Entity? deadPanel;
    [Level] private Entity? winPanel;
    [Level] private Entity? shopMenu;
    [Level] private Entity? shopMenuPage1;
    [Level] private Entity? shopMenuPage2;
    /// <summary>Heard as "Try again" brings the player back (a sound of the interface: it goes on over the reload).</summary>
    [Level] private Sound? respawnSound;

    /// <summary>Set when a won level is left for the main menu, which then shows its win notice.</summary>
    public static bool infoWin;

    /// <summary>Game seconds between the death and the moment the game stands still.</summary>
    private const float StopDelay = 1f;

    public override void Created()
    {
        shopMenuPage1?.SetActive(false);
        shopMenuPage2?.SetActive(false);
        shopMenu?.SetActive(false);
        infoWin = false;
        winPanel?.SetActive(false);
        paused?.SetActive(false);
        deadPanel?.SetActive(false);
        Clock.Scale = 1f;
    }

    public override void EveryFrame()
    {
        if (HealthBar.health <= 0f)
        {
            deadPanel?.SetActive(true);
            // Scheduled again every frame; while time stands still the calls share one due time and do not pile up.
            CallLater(nameof(TimeScalelol), StopDelay);
        }
        if (CyclopHealthBar.health <= 0f) winPanel?.SetActive(true);
    }

    public void OnPaused()
    {
        paused?.SetActive(true);
        Clock.Scale = 0f;
    }

    public void OffPaused()
    {
        paused?.SetActive(false);
        Clock.Scale = 1f;
    }

    public void OnShop()
    {
        shopMenu?.SetActive(true);
        paused?.SetActive(false);
        shopMenuPage1?.SetActive(true);
    }

    public void OffShop()
    {
        shopMenu?.SetActive(false);
        paused?.SetActive(true);
        shopMenuPage2?.SetActive(false);
        shopMenuPage1?.SetActive(false);
    }

    public void ShopPage1()
    {
        shopMenuPage2?.SetActive(false);
        shopMenuPage1?.SetActive(true);
    }

    public void ShopPage2()
    {
        shopMenuPage2?.SetActive(true);
        shopMenuPage1?.SetActive(false);
    }

    // The load takes effect at the end of the frame, so hiding the panel afterwards still acts on this scene.
    public void Restart()
    {
        Audio.PlayUi(respawnSound);
        Clock.Scale = 1f;
        Scenes.Load(1);
        deadPanel?.SetActive(false);
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    public void Mainmune()
    {
        Scenes.Load(0);
        Clock.Scale = 1f;
    }

    public void WinGames()
    {
        Scenes.Load(0);
        infoWin = true;
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Stops time; run by the delayed call that the death schedules.</summary>
    public void TimeScalelol() => Clock.Scale = 0f;
}

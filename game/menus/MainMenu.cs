using Mythfall.Platform;

namespace Mythfall;

/// <summary>The main menu (scene 0): starts the level, quits, and shows the win notice after a won game.</summary>
public sealed class MainMenu : Script
{
    /// <summary>The win notice, shown while <see cref="GameMune.infoWin"/> is set.</summary>
    [Level] private Entity? winObj;

    public override void Created()
    {
        winObj?.SetActive(false);
        // A death's pending stop of time may still fire in the frame that leaves for this menu; the menu runs.
        Clock.Scale = 1f;
    }

    public override void EveryFrame()
    {
        if (GameMune.infoWin) winObj?.SetActive(true);
    }

    public void PlayGame() => Scenes.Load(1);

    public void ExitGame() => Scenes.Quit();

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    public void OffObjWin()
    {
        winObj?.SetActive(false);
        GameMune.infoWin = false;
    }
}

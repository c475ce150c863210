using Mythfall.Platform;
using Mythfall.Tests.Game.Menus;

namespace Mythfall.Tests.Game.Coins;

/// <summary>
/// The level as a player moves through its coin book-keeping: loads, deaths, trips to the main menu and
/// restarts of the application on the same store.
/// </summary>
internal sealed class CoinRun
{
    public CoinRun(IStore? store = null)
    {
        Run = LevelMenu.Level(store);
        Run.Frames(1);
    }

    public GameRun Run { get; private set; }
    public IStore Store => Run.Store;
    public Book Book => Book.Read(Store);

    /// <summary>Dies where the player stands and presses "Try again" once time stands still.</summary>
    public void DieAndRestart()
    {
        HealthBar.health = 0f;
        Run.Seconds(1.5f);
        if (!Run.Press("Restart")) throw new InvalidOperationException("no Try again on screen");
        Run.Frames(1);
    }

    /// <summary>Pauses, leaves for the main menu and plays again: a reload with the player alive.</summary>
    public void ReloadFromMenu()
    {
        Press("OnPaused");
        Press("Mainmune");
        Run.Frames(1);
        Press("PlayGame");
        Run.Frames(1);
    }

    /// <summary>Quits and starts the application again on the same store: class-wide fields at their first values.</summary>
    public void RestartApplication()
    {
        Run = LevelMenu.Level(Store);
        Run.Frames(1);
    }

    public void Press(string operation)
    {
        if (!Run.Press(operation)) throw new InvalidOperationException($"no shown button for {operation}");
    }

    /// <summary>Takes <paramref name="n"/> coins of the level, as the player's touch does.</summary>
    public void PickUp(int n)
    {
        var coins = Run.Scene.Entities.Where(e => e.Get<Mythfall.Coins>() != null && !e.IsDestroyed).Take(n).ToList();
        if (coins.Count < n) throw new InvalidOperationException($"only {coins.Count} coins left");
        var player = Run.Find("Player").Colliders[0];
        foreach (var c in coins) c.Get<Mythfall.Coins>()!.AreaEntered(player);
        Run.Frames(1);
    }

    public void Checkpoint(int number) => Store.SetInt("PositionPlayer", number);
}

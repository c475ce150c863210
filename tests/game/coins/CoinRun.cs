using System.Numerics;
using Mythfall.Platform;
using Mythfall.Tests.Game.Menus;

namespace Mythfall.Tests.Game.Coins;

/// <summary>
/// The level as a player moves through its coin book-keeping: pick-ups, loads after a death, trips to the main
/// menu, a won game and restarts of the application on the same store.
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
    public ShopMenu Shop => Run.Get<ShopMenu>("Shopkeeper");

    /// <summary>Coins still in the level, in level order.</summary>
    public List<Entity> CoinsLeft => Run.Scene.Entities.Where(e => e.Get<Mythfall.Coins>() != null && !e.IsDestroyed && !e.DestroyRequested).ToList();

    /// <summary>The coins a stretch's list names (1 to 3).</summary>
    public IReadOnlyList<Entity> Stretch(int n) => Run.Get<CoinDelete>($"Coins/Stretch{n}").Coin;

    /// <summary>Dies where the player stands and presses "Try again" once time stands still.</summary>
    public void DieAndRestart()
    {
        HealthBar.health = 0f;
        Run.Seconds(1.5f);
        Press("Restart");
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

    /// <summary>The Cyclops falls; the player leaves through the win panel and plays again from the main menu.</summary>
    public void WinAndPlayAgain()
    {
        CyclopHealthBar.health = 0f;
        Run.Frames(1);
        Press("WinGames");
        Run.Frames(2); // the load, then the main menu's first frame shows its win notice
        Press("OffObjWin");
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

    /// <summary>Walks the player into the next <paramref name="n"/> coins of the level, one at a time.</summary>
    public void PickUp(int n) => PickUp(CoinsLeft.Take(n).ToList(), n);

    public void PickUp(IReadOnlyList<Entity> coins, int expected)
    {
        if (coins.Count != expected) throw new InvalidOperationException($"{coins.Count} coins to take, not {expected}");
        var player = Run.Find("Player");
        foreach (var coin in coins)
        {
            for (int i = 0; i < 10 && !coin.IsDestroyed; i++)
            {
                player.Position = coin.Position;
                player.Body!.Velocity = Vector2.Zero;
                Run.Frames(1);
            }
            if (!coin.IsDestroyed) throw new InvalidOperationException($"{coin.Path} was not picked up");
        }
    }

    public void Checkpoint(int number) => Store.SetInt("PositionPlayer", number);
}

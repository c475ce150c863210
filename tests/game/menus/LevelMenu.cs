using Mythfall.Platform;

namespace Mythfall.Tests.Game.Menus;

/// <summary>The level's game menu as the tests see it: its panels by name and its buttons by operation.</summary>
internal static class LevelMenu
{
    public const string PausePanel = "GameMenu/Pause";
    public const string DeadPanel = "GameMenu/Dead";
    public const string WinPanel = "GameMenu/Win";
    public const string ShopPanel = "GameMenu/Shop";
    public const string Page1 = "GameMenu/Shop/Box/Page1";
    public const string Page2 = "GameMenu/Shop/Box/Page2";
    public static readonly string[] All = { PausePanel, DeadPanel, WinPanel, ShopPanel, Page1, Page2 };

    /// <summary>The level after a fresh start: its bars fill the player's and the Cyclops's health.</summary>
    public static GameRun Level(IStore? store = null, string? script = null) =>
        new(scene: 1, script: script, store: store);

    /// <summary>Presses the shown button bound to the operation, as a click would; false when none is shown.</summary>
    public static bool Press(this GameRun run, string operation) => run.Scene.Ui.PressOperation(operation);

    public static bool Shown(this GameRun run, string path) => run.Find(path).ActiveInHierarchy;

    public static string[] ShownPanels(this GameRun run) => All.Where(p => run.Shown(p)).ToArray();
}

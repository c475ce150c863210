using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The main menu's view of the saved progress. With a checkpoint stored, the first button reads "Continue" (it
/// plays from there, as Play always does) and New game offers to start again from the beginning; with none, the
/// first button reads "Play" and New game, which would do the same, stays hidden.
/// </summary>
public sealed class SavedGame : Script
{
    /// <summary>The button bound to <see cref="MainMenu.PlayGame"/>; its text says what it will do.</summary>
    [Level] public Entity? continueButton;
    [Level] public Entity? newGameButton;
    /// <summary>A line under the buttons naming the checkpoint the game goes on from, on its plate.</summary>
    [Level] public Entity? detail;
    [Level] public Entity? detailPlate;
    /// <summary>The buttons under New game: with New game hidden they move up into its place.</summary>
    [Level] public List<Entity> below = new();

    public override void Created()
    {
        int checkpoint = Store.GetInt(StoredKeys.Checkpoint);
        bool saved = checkpoint != 0;
        if (continueButton?.Ui?.Text is { } label) label.Text = saved ? "Continue" : "Play";
        newGameButton?.SetActive(saved);
        // Only a checkpoint the level has is named: a save may hold any number (the level then starts at its beginning).
        bool named = checkpoint is 1 or 2;
        detailPlate?.SetActive(named);
        if (detail?.Ui?.Text is { } text) text.Text = named ? $"Your journey goes on from checkpoint {checkpoint}" : "";
        if (!saved && continueButton?.Ui is { } first && newGameButton?.Ui is { } gap)
        {
            var step = gap.Offset - first.Offset;
            foreach (var e in below) if (e.Ui is { } ui) ui.Offset -= step;
        }
    }

    /// <summary>
    /// Starts the level from its beginning: the checkpoint is cleared as the pause menu's reset does, and a new run
    /// begins (docs/runs.md).
    /// </summary>
    public void NewGame()
    {
        // A run going on gives way: the level's start begins a new one.
        Runs.Abandon();
        Player.ClearCheckpoint(Store);
        Scenes.Load(1);
    }
}

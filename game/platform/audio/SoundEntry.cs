namespace Mythfall.Platform;

/// <param name="Ui">A sound of the user interface (it goes on while the game stands still).</param>
public readonly record struct SoundEntry(long Frame, string Name, bool Ui);

namespace Mythfall.Platform;

/// <summary>Scene loads by index (0 main menu, 1 level) and quitting; both take effect at the end of the frame.</summary>
public sealed class SceneSwitcher
{
    public int? Requested { get; private set; }
    public bool QuitRequested { get; private set; }

    public void Load(int index) => Requested = index;
    public void Quit() => QuitRequested = true;
    internal void Taken() => Requested = null;
}

namespace Mythfall.Host.Desktop;

/// <summary>How many frames a second the window asks Raylib for (0: as many as it can draw).</summary>
public static class FramePacing
{
    /// <summary>
    /// The player's cap when there is one. Without: with vsync the display paces the game and the target only
    /// guards against a driver that ignores vsync (twice the display's rate, so it never holds the game back);
    /// without vsync the game is uncapped, never slowed below what the machine can draw.
    /// </summary>
    public static int Target(bool vsync, int cap, int displayHz)
    {
        if (cap > 0) return cap;
        if (!vsync) return 0;
        return (displayHz > 0 ? displayHz : 60) * 2;
    }
}

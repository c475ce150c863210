using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host;

/// <summary>The way into the desktop host: the window and the sound device opened on the player's settings, then the game run in them.</summary>
internal static class DesktopEntry
{
    public static OpenWindow Open(string assetsDir, Func<Settings?> settings, Func<bool> gameReady) => DesktopHost.Open(assetsDir, settings, gameReady);

    public static int NoDisplay() => DesktopHost.NoDisplay();

    public static int Run(Options o, OpenWindow opened, Runtime runtime, Settings settings, InputScript? script, IReadOnlyList<string> notices) =>
        DesktopHost.Run(o, opened, runtime, settings, script, notices);
}

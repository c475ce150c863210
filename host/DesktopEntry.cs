using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host;

/// <summary>Starts the desktop host with the player's settings.</summary>
internal static class DesktopEntry
{
    public static int Run(Options o, Func<Runtime> makeRuntime, Settings settings, InputScript? script, IReadOnlyList<string> notices) =>
        DesktopHost.Run(o, makeRuntime, settings, script, notices);
}

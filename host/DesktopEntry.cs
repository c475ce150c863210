using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host;

/// <summary>Starts the desktop host with the player's settings.</summary>
internal static class DesktopEntry
{
    public static int Run(Options o, Func<Runtime> makeRuntime, Settings settings)
    {
        Console.Error.WriteLine("mythfall: the window is not available in this build; use --headless");
        return 2;
    }
}

using Mythfall.Headless;
using Mythfall.Platform;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The game in a window: devices in, the runtime's frame, then the world, the ripple, the UI, the advert and the
/// debug overlay drawn into the virtual screen, letterboxed into the window.
/// </summary>
public static class DesktopHost
{
    /// <summary>Runs until the game quits, the window closes or <c>--frames</c> frames have run. 0 ok, 1 broken data, 2 no display.</summary>
    public static int Run(Options options, Func<Runtime> makeRuntime, Mythfall.Platform.Configuration.Settings settings, InputScript? script = null, IReadOnlyList<string>? notices = null)
    {
        // Without a display InitWindow ends the process; say why instead.
        if (GameWindow.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine($"mythfall: {missing}");
            return 2;
        }
        var runtime = makeRuntime();
        if (runtime.Scene == null) runtime.LoadScene(options.Scene);
        if (runtime.Scene == null)
        {
            Console.Error.WriteLine($"mythfall: scene {options.Scene} could not be loaded");
            return 1;
        }
        using var session = new DesktopSession(options, runtime, settings, script, notices ?? []);
        session.Run();
        return 0;
    }
}

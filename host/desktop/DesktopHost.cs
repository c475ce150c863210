using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The game in a window: devices in, the runtime's frame, then the world, the ripple, the UI, the advert and the
/// debug overlay drawn into the virtual screen, letterboxed into the window.
/// </summary>
public static class DesktopHost
{
    private const string IconFile = "ui/ui_icon.png";

    /// <summary>
    /// Opens the sound device and the window, hidden, then the input devices on the player's settings once
    /// <paramref name="settings"/> gives them. Raylib allows this thread only, and all this takes about as long as
    /// reading the settings, checking the data and building the game, which other threads do meanwhile; until
    /// <paramref name="gameReady"/> says the game is built, the images are loaded ahead. The window shows with
    /// the game's first frame (<see cref="Run"/>); a start that fails never shows it.
    /// </summary>
    /// <param name="settings">Waits for the player's settings; null when the start has failed.</param>
    public static OpenWindow Open(string assetsDir, Func<Settings?> settings, Func<bool> gameReady)
    {
        var paths = new AssetPaths(assetsDir);
        var opened = new OpenWindow();
        opened.Audio = RaylibAudio.Open(paths, opened.Warn);
        opened.Window = new GameWindow(AssetCatalog.DefaultTitle, paths.Resolve(IconFile, out _));
        opened.Textures = new TextureCache(paths, opened.Warn);
        if (settings() is not { } s) return opened;
        opened.Input = s.Input;
        opened.Devices = new DeviceInput(InputBindings.From(s.Input), opened.Warn);
        foreach (string image in Images(paths.Root))
        {
            if (gameReady()) break;
            opened.Textures.TryGet(image, out _);
        }
        return opened;
    }

    /// <summary>Every image under assets/, by the path the data names it with.</summary>
    private static IEnumerable<string> Images(string root) =>
        Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>Says why there is no window here; 2 for the exit code.</summary>
    public static int NoDisplay()
    {
        Console.Error.WriteLine($"mythfall: {GameWindow.MissingDisplay()}");
        return 2;
    }

    /// <summary>Runs the built game, its first scene loaded, until it quits, the window closes or <c>--frames</c> frames have run; 0.</summary>
    public static int Run(Options options, OpenWindow opened, Runtime runtime, Settings settings, InputScript? script = null, IReadOnlyList<string>? notices = null)
    {
        opened.LogTo(runtime.Log.Line);
        opened.Window.Show(settings.Window.Vsync, settings.Window.Fullscreen);
        DesktopSession session;
        try { session = new DesktopSession(options, opened, runtime, settings, script, notices ?? []); }
        catch
        {
            opened.Dispose();
            throw;
        }
        using (session) session.Run();
        return 0;
    }
}

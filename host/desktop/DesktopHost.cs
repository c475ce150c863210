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

/// <summary>
/// The window and the sound output before the game is ready to use them. What the sound device says meanwhile
/// waits for the game's log. The session that takes them over closes them; until then, <see cref="Dispose"/> does.
/// </summary>
public sealed class OpenWindow : IDisposable
{
    private readonly List<string> _early = new();
    private Action<string>? _log;

    public GameWindow Window { get; internal set; } = null!;
    public IAudioOutput Audio { get; internal set; } = new SilentAudio();
    public TextureCache Textures { get; internal set; } = null!;
    /// <summary>The keyboard and pad read with the bindings of <see cref="Input"/>.</summary>
    public DeviceInput Devices { get; internal set; } = null!;
    public InputSettings Input { get; internal set; } = null!;

    internal void Warn(string message)
    {
        if (_log != null) _log(message);
        else _early.Add(message);
    }

    internal void LogTo(Action<string> log)
    {
        _log = log;
        foreach (var m in _early) log(m);
        _early.Clear();
    }

    public void Dispose()
    {
        Audio.Dispose();
        Textures?.Dispose();
        Window?.Dispose();
    }
}

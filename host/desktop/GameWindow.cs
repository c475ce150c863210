using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>The window and its GL context: opened once, closed by Dispose after every other Raylib resource.</summary>
public sealed class GameWindow : IDisposable
{
    public const int StartWidth = 1280, StartHeight = 720;
    public const int MinWidth = 640, MinHeight = 360;
    private bool _open;
    private string _title;

    /// <summary>Why no window can be opened here, or null. InitWindow ends the process without a display, so ask first.</summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display: set DISPLAY or use --headless";
    }

    /// <summary>
    /// Opens the window hidden, with its GL context: what needs the context can be made before
    /// <see cref="Show"/> puts the window on screen with the player's settings.
    /// </summary>
    /// <param name="icon">A PNG for the window's icon, or null for none.</param>
    public GameWindow(string title, string? icon = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(StartWidth, StartHeight, title);
        _title = title;
        _open = true;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Pause button, never a way out
        if (icon != null && File.Exists(icon))
        {
            var image = Raylib.LoadImage(icon);
            if (image.Width > 0) Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Puts the hidden window on screen, synchronised or not, in a window or filling the screen.</summary>
    public void Show(bool vsync, bool fullscreen)
    {
        SetVsync(vsync);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) ToggleFullscreen();
    }

    /// <summary>The refresh rate of the window's display, or 0 when it does not say.</summary>
    public int DisplayHz => Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    public bool Fullscreen { get; private set; }

    /// <summary>The window's title; the game's own, from its data, once that is loaded.</summary>
    public string Title
    {
        get => _title;
        set
        {
            if (value == _title) return;
            _title = value;
            Raylib.SetWindowTitle(value);
        }
    }

    public void SetVsync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless at the monitor's size: no video mode change, quick to switch back.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}

namespace Mythfall.Host.Desktop;

/// <summary>How the desktop window starts and which controls drive the game.</summary>
public sealed record DesktopSettings(InputBindings Bindings, bool Fullscreen, bool Vsync)
{
    public static DesktopSettings From(Mythfall.Platform.Configuration.Settings s) =>
        new(InputBindings.From(s.Input), s.Window.Fullscreen, s.Window.Vsync);
}

using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host.Desktop;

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

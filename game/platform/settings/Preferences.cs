namespace Mythfall.Platform.Configuration;

/// <summary>
/// The player's settings while the game runs. The settings menu changes them; each change is written to
/// settings.json at once and takes effect at once: the host applies the window, scaling, frame cap and
/// bindings whenever <see cref="Version"/> moves, the game reads the rest where it uses them.
/// </summary>
public sealed class Preferences
{
    private readonly string? _file;
    private readonly Action<string> _log;

    /// <param name="file">The player's settings.json, or null to keep changes in memory (a headless run).</param>
    public Preferences(Settings current, Settings defaults, string? file, Action<string>? log = null)
    {
        Current = current;
        Defaults = defaults;
        _file = file;
        _log = log ?? (_ => { });
    }

    public Settings Current { get; private set; }
    /// <summary>The shipped settings, what "reset to defaults" goes back to.</summary>
    public Settings Defaults { get; }
    /// <summary>Goes up by one at every change.</summary>
    public int Version { get; private set; }
    /// <summary>The reason the last change could not be written, or null when it was.</summary>
    public string? SaveProblem { get; private set; }

    public void Change(Func<Settings, Settings> change)
    {
        Current = change(Current);
        Version++;
        if (_file == null) return;
        if (SettingsWriter.Save(_file, Current, out var problem)) SaveProblem = null;
        else
        {
            SaveProblem = problem;
            _log($"settings: cannot write {_file} ({problem}); the change holds until the game ends");
        }
    }
}

using System.Runtime.InteropServices;

namespace Mythfall.Platform;

/// <summary>
/// Where the player's files live (progress.db, settings.json, log.txt): the --data-dir override if given;
/// on Linux $XDG_DATA_HOME/mythfall, else ~/.local/share/mythfall; on Windows and macOS the application-data
/// folder, under Mythfall.
/// </summary>
public static class DataDirectory
{
    /// <summary>Resolves the directory for this machine and creates it; throws <see cref="DataDirectoryException"/> naming it when it cannot be had.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable,
            RuntimeInformation.IsOSPlatform(OSPlatform.Windows) || RuntimeInformation.IsOSPlatform(OSPlatform.OSX),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// The rules with the machine passed in: <paramref name="environment"/> looks a variable up,
    /// <paramref name="usesAppData"/> is true on Windows and macOS, where <paramref name="appData"/> is used.
    /// Every other system follows the XDG rules with <paramref name="home"/>.
    /// </summary>
    internal static string Resolve(string? overrideDir, Func<string, string?> environment, bool usesAppData, string home, string appData)
    {
        string chosen = Choose(overrideDir, environment, usesAppData, home, appData);
        // GetFullPath throws on a NUL; the message should still name what was given.
        if (chosen.Contains('\0')) throw new DataDirectoryException(chosen.Replace("\0", "\\0"), "the path contains a NUL character");
        string dir;
        try { dir = Path.GetFullPath(chosen); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataDirectoryException(chosen, e.Message);
        }
        if (File.Exists(dir)) throw new DataDirectoryException(dir, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDirectoryException(dir, BlockingFile(dir) is { } file ? $"{file} is a file, not a folder" : e.Message);
        }
        return dir;
    }

    private static string Choose(string? overrideDir, Func<string, string?> environment, bool usesAppData, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        if (usesAppData) return Path.Combine(appData, "Mythfall");
        // The XDG rules ignore a relative XDG_DATA_HOME, as they do an empty one.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "mythfall");
        string? homeDir = environment("HOME");
        if (string.IsNullOrEmpty(homeDir)) homeDir = home;
        if (string.IsNullOrEmpty(homeDir))
            throw new DataDirectoryException("", "neither XDG_DATA_HOME nor HOME is set; pass --data-dir");
        return Path.Combine(homeDir, ".local", "share", "mythfall");
    }

    /// <summary>The nearest ancestor of <paramref name="dir"/> that is a file, which stops the folder being made.</summary>
    private static string? BlockingFile(string dir)
    {
        for (var at = Path.GetDirectoryName(dir); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            if (File.Exists(at)) return at;
        return null;
    }
}

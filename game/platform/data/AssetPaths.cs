namespace Mythfall.Platform;

/// <summary>Resolves asset paths named in data files; a path may only lead to a file inside assets/.</summary>
public sealed class AssetPaths
{
    public AssetPaths(string root) => Root = Path.GetFullPath(root);
    public string Root { get; }

    /// <summary>The full path of an asset, or null with the reason when it is not a plain path inside assets/.</summary>
    public string? Resolve(string relative, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(relative)) { problem = "empty asset path"; return null; }
        // A control character (NUL above all, which the path functions refuse outright) is never part of our files' names.
        if (relative.Any(char.IsControl))
        {
            problem = $"\"{Printable.Text(relative)}\" has a control character in it";
            return null;
        }
        if (Path.IsPathRooted(relative) || relative.Contains('\\') || relative.Contains(':'))
        {
            problem = $"\"{relative}\" must be a path relative to assets/ with / between folders";
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"\"{relative}\" leads outside assets/";
            return null;
        }
        if (!File.Exists(full)) { problem = $"\"{relative}\" does not exist in assets/"; return null; }
        return full;
    }

    /// <summary>Finds the assets folder: next to the executable, or in a parent of the working directory.</summary>
    public static string Locate(string? explicitDir = null)
    {
        if (explicitDir != null) return explicitDir;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "game.json"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("cannot find the assets folder (assets/game.json) near the game or the working directory");
    }
}

namespace Mythfall.Platform;

/// <summary>The names of replay files in the data directory's replays/.</summary>
public static class ReplayFiles
{
    public const string Folder = "replays";
    public const string Extension = ".replay";

    /// <summary>A plain file name of ours: letters, digits, '-', '_' and '.', ending in .replay; no folder, nothing hidden.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 7 and <= 128 && name.EndsWith(Extension, StringComparison.Ordinal) && name[0] != '.'
        && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.') && !name.Contains("..");
}

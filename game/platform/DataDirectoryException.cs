namespace Mythfall.Platform;

/// <summary>The data directory cannot be used; the message names it and says why.</summary>
public sealed class DataDirectoryException(string dir, string reason)
    : IOException(dir.Length == 0 ? $"cannot find the data directory: {reason}" : $"cannot use the data directory {dir}: {reason}")
{
    public string Directory { get; } = dir;
}

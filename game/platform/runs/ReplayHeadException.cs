namespace Mythfall.Platform;

/// <summary>A replay's head that cannot be read; <see cref="Line"/> is the line at fault.</summary>
public sealed class ReplayHeadException(int line, string message) : FormatException(message)
{
    public int Line { get; } = line;
}

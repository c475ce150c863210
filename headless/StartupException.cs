namespace Mythfall.Headless;

/// <summary>The game cannot start; the message names the path at fault. <see cref="LogFile"/> is where it was also written, if anywhere.</summary>
public sealed class StartupException(string message, string? logFile) : Exception(message)
{
    public string? LogFile { get; } = logFile;
}

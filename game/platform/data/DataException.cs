namespace Mythfall.Platform;

/// <summary>The data files are wrong; the message lists every error found.</summary>
public sealed class DataException : Exception
{
    public DataException(IReadOnlyList<string> errors)
        : base($"{errors.Count} error(s) in the game data:\n  " + string.Join("\n  ", errors)) => Errors = errors;
    public IReadOnlyList<string> Errors { get; }
}

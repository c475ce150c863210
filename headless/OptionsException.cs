namespace Mythfall.Headless;

/// <summary>A command line that cannot be understood.</summary>
public sealed class OptionsException(string message) : Exception(message);

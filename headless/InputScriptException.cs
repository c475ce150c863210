namespace Mythfall.Headless;

/// <summary>A malformed input script; the message names the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

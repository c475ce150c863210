namespace Mythfall.Platform;

/// <summary>What the user interface sounds like: a button taking the keyboard focus, a press, a panel shown and hidden.</summary>
public sealed record UiSounds(Sound? Focus, Sound? Click, Sound? Open, Sound? Close);

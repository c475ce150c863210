namespace Mythfall.Platform.Configuration;

/// <summary>Volumes from 0 (silent) to 1 (full); the master volume scales the other two.</summary>
public sealed record AudioSettings(float Master, float Music, float Effects);

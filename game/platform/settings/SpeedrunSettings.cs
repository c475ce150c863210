namespace Mythfall.Platform.Configuration;

/// <param name="Timer">What the on-screen timer of a run shows.</param>
/// <param name="Ghost">The best run's character runs beside the player as a faint silhouette.</param>
public sealed record SpeedrunSettings(RunTimerMode Timer, bool Ghost);

namespace Mythfall.Platform;

/// <summary>Where the player's character was at a moment of a run: its run time, position, facing and the sheet frame drawn.</summary>
public readonly record struct GhostPose(double Time, float X, float Y, bool FacingLeft, int Frame);

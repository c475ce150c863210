namespace Mythfall.ArtGen.Core;

/// <summary>A named run of frames of a sheet.</summary>
public sealed record Clip(string Name, int[] Frames, int Fps, bool Loop);

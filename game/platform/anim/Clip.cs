namespace Mythfall.Platform;

/// <summary>One clip of a sheet: frame indices played at a rate.</summary>
public sealed record Clip(string Name, int[] Frames, float Fps, bool Loop)
{
    public float Length => Frames.Length / Fps;
}

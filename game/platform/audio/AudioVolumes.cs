namespace Mythfall.Platform;

/// <summary>The player's volume settings, each from 0 (silent) to 1 (full).</summary>
public sealed record AudioVolumes(float Master, float Music, float Effects)
{
    public static readonly AudioVolumes Full = new(1f, 1f, 1f);

    public AudioVolumes Clamped() => new(Math.Clamp(Master, 0f, 1f), Math.Clamp(Music, 0f, 1f), Math.Clamp(Effects, 0f, 1f));
}

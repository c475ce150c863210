namespace Mythfall.Platform.Configuration;

/// <summary>
/// Help for players who want it, all off by default; a run played with any of them on keeps bests of its own.
/// </summary>
/// <param name="GameSpeed">How fast the game clock runs: 1 normal, down to 0.5 in steps of 0.1.</param>
/// <param name="Invincible">Hurts show but cost no health.</param>
/// <param name="InfiniteAmmo">Shots do not empty the magazine, so the gun never reloads.</param>
public sealed record AssistSettings(float GameSpeed, bool Invincible, bool InfiniteAmmo)
{
    public const float SlowestSpeed = 0.5f, SpeedStep = 0.1f;
    public static readonly AssistSettings Off = new(1f, false, false);
    /// <summary>Any assist is on.</summary>
    public bool Any => GameSpeed < 1f || Invincible || InfiniteAmmo;
}

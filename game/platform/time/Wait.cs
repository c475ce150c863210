namespace Mythfall.Platform;

/// <summary>What a timed sequence waits for: a number of seconds of game time. 0 resumes in the next frame.</summary>
public readonly struct Wait
{
    public readonly float Seconds;
    private Wait(float seconds) => Seconds = seconds;
    public static Wait For(float seconds) => new(seconds);
    public static Wait NextFrame => new(0f);
}

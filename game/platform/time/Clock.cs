namespace Mythfall.Platform;

/// <summary>
/// Game time. Everything that counts seconds (waits, delayed calls, delayed destruction, cooldowns) reads
/// <see cref="Time"/>, which follows <see cref="Scale"/>: at 0 the game stands still. Per-frame rates ignore it.
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds per physics step.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Game time in seconds at the start of this frame (scaled).</summary>
    public float Time => (float)Now;
    /// <summary>Game time as a double, for due times that must not drift.</summary>
    public double Now { get; private set; }
    /// <summary>Scaled seconds this frame advanced the game clock.</summary>
    public float FrameTime { get; private set; }
    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float RealFrameTime { get; private set; }
    public float FixedStep { get; } = DefaultFixedStep;
    /// <summary>1 runs the game at normal speed, 0 stands it still. Keeps its value across scene loads.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>
    /// The game speed assist, 0.5 to 1, on top of <see cref="Scale"/>: the rules set the scale (pause, the death)
    /// as before, and the clock runs at this share of it. The host sets it before each frame.
    /// </summary>
    public float Speed { get; internal set; } = 1f;
    /// <summary>Frames run since the application started.</summary>
    public long Frame { get; private set; }

    /// <summary>The clock as it stood at another moment of a run of the game (a replay's start).</summary>
    internal void Restore(double now, long frame, float scale)
    {
        Now = now;
        Frame = frame;
        Scale = scale;
        FrameTime = 0f;
        RealFrameTime = 0f;
    }

    internal void BeginFrame(float realSeconds)
    {
        RealFrameTime = realSeconds;
        FrameTime = realSeconds * Scale * Speed;
        Now += FrameTime;
        Frame++;
    }
}

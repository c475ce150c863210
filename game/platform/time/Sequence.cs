namespace Mythfall.Platform;

/// <summary>A running timed sequence; ends with its owner.</summary>
public sealed class Sequence
{
    internal Sequence(Script owner, IEnumerator<Wait> steps) { Owner = owner; Steps = steps; }
    internal readonly Script Owner;
    internal readonly IEnumerator<Wait> Steps;
    internal double DueTime;
    internal long YieldFrame;
    public bool IsRunning { get; internal set; } = true;
}

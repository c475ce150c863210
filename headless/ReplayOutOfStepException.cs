using Mythfall.Platform;

namespace Mythfall.Headless;

/// <summary>
/// A replay's check found the game's state other than it was recorded: another version of the game, or a changed
/// level, plays the same input otherwise. The replay stops at the frame that showed it.
/// </summary>
public sealed class ReplayOutOfStepException(long frame, double? runTime) : Exception(Where(frame, runTime) + ": " + Why)
{
    /// <summary>Why a replay goes out of step, for the player.</summary>
    public const string Why = "the game no longer plays it as it was recorded (it was recorded by another version of the game, " +
        "or the level has changed since), so it stopped there";

    public long Frame { get; } = frame;
    /// <summary>"the replay went out of step at frame 1200 (0:20.00 into the run)".</summary>
    public string Place { get; } = Where(frame, runTime);

    private static string Where(long frame, double? runTime) =>
        $"the replay went out of step at frame {frame}{(runTime is double t ? $" ({RunTimeText.Format(t)} into the run)" : "")}";
}

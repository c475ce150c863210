namespace Mythfall.Bench;

/// <summary>
/// The figures of one round of frames: medians over the frames that ran a physics step, in microseconds, of the
/// whole frame, the bare Aether step, our trigger pass, the physics service's whole step, the broad phase's search
/// for new pairs (inside Aether's step) and the behaviours' steps with their queries; queries asked a frame.
/// </summary>
public readonly record struct Round(double Frame, double Step, double Trigger, double Pass, double BroadPhase, double Behaviours, double Queries,
    double QuietBytes, double BusyBytes, int Frames, int Quiet, int QuietAllocating, long QuietMost)
{
    public double FrameToStep => Frame / Step;
    public double TriggerToStep => Trigger / Step;
    public double FrameToPass => Frame / Pass;
}

namespace Mythfall.Bench;

/// <summary>The figures of one round of frames: medians over the frames that ran a physics step, in microseconds.</summary>
public readonly record struct Round(double Frame, double Step, double Trigger, double Pass, double QuietBytes, double BusyBytes, int Frames, int Quiet, int QuietAllocating, long QuietMost)
{
    public double FrameToStep => Frame / Step;
    public double TriggerToStep => Trigger / Step;
    public double FrameToPass => Frame / Pass;
}

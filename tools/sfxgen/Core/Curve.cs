namespace Mythfall.SfxGen.Core;

/// <summary>A value that changes with time (seconds from the start of the sound): a pitch, a cutoff, a level.</summary>
public sealed class Curve(Func<double, double> at)
{
    public double At(double t) => at(t);

    public static implicit operator Curve(double v) => Const(v);

    public static Curve Const(double v) => new(_ => v);

    /// <summary>From a to b in a straight line over the seconds, then b.</summary>
    public static Curve Lin(double a, double b, double seconds) =>
        new(t => t >= seconds ? b : a + (b - a) * (t / seconds));

    /// <summary>From a to b by a constant ratio per second (how pitch and cutoff sweeps sound even), then b.</summary>
    public static Curve Exp(double a, double b, double seconds)
    {
        double logRatio = Dsp.Log(b / a);
        return new(t => t >= seconds ? b : a * Dsp.Exp(logRatio * (t / seconds)));
    }

    /// <summary>Holds each value for its share of the time in turn (an arpeggio): step seconds each.</summary>
    public static Curve Steps(double step, params double[] values) =>
        new(t => values[Math.Min(values.Length - 1, (int)Math.Floor(t / step))]);

    /// <summary>This curve multiplied by a slow wobble of depth (a share, 0.01 is 1 %) after a delay.</summary>
    public Curve Vibrato(double rate, double depth, double delay = 0) =>
        new(t => At(t) * (t < delay ? 1 : 1 + depth * Dsp.SinTurns((t - delay) * rate) * Math.Min(1, (t - delay) * 8)));

    public Curve Times(double k) => new(t => At(t) * k);

    /// <summary>Starts later: before the delay it holds its first value.</summary>
    public Curve Delayed(double delay) => new(t => At(Math.Max(0, t - delay)));
}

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

/// <summary>Loudness shapes over time, 0 to 1.</summary>
public static class Env
{
    /// <summary>A strike: rises in attack seconds, then dies away over decay seconds (a curved fall, like a struck thing).</summary>
    public static Curve Perc(double attack, double decay, double curve = 3) => new(t =>
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        double u = (t - attack) / decay;
        return u >= 1 ? 0 : PowInt(1 - u, curve);
    });

    /// <summary>Attack, decay to the sustain level, held until the release starts, then released.</summary>
    public static Curve Adsr(double attack, double decay, double sustain, double hold, double release) => new(t =>
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        double level;
        if (t < attack + decay) level = 1 - (1 - sustain) * ((t - attack) / decay);
        else level = sustain;
        double end = Math.Max(hold, attack + decay);
        if (t < end) return level;
        double u = (t - end) / release;
        return u >= 1 ? 0 : sustain * (1 - u) * (1 - u);
    });

    /// <summary>Rises in attack seconds, holds full, then falls off over release seconds.</summary>
    public static Curve Gate(double attack, double hold, double release) => Adsr(attack, 0.0001, 1, hold, release);

    // (1-u)^curve for the whole or half-whole curves the sounds use, without a library power function.
    static double PowInt(double x, double curve)
    {
        int n = (int)Math.Floor(curve);
        double r = 1;
        for (int i = 0; i < n; i++) r *= x;
        if (curve - n >= 0.5) r *= Math.Sqrt(x);
        return r;
    }
}

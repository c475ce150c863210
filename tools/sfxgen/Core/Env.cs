namespace Mythfall.SfxGen.Core;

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

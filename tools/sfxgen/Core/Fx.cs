namespace Mythfall.SfxGen.Core;

/// <summary>Effects over whole buffers, shared by the effects and the music.</summary>
public static class Fx
{
    public static void Echo(double[] s, int rate, double delay, double feedback, double mix)
    {
        int d = Math.Max(1, (int)(delay * rate));
        var wet = new double[s.Length];
        for (int i = d; i < s.Length; i++) wet[i] = (s[i - d] + wet[i - d] * feedback) ;
        for (int i = 0; i < s.Length; i++) s[i] += wet[i] * mix * feedback;
    }

    /// <summary>
    /// A small room or hall (four combs and two all-passes per side, the classic Schroeder design); size from
    /// 0 (a box) to 1 (a cave). Gives the wet signal only.
    /// </summary>
    public static double[] Reverb(double[] s, int rate, double size, uint seed = 1, int spread = 0)
    {
        double scale = rate / 44100.0;
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] passes = { 556, 441 };
        double feedback = 0.7 + 0.28 * Dsp.Clamp(size, 0, 1);
        const double damp = 0.3;
        var wet = new double[s.Length];
        foreach (int c in combs)
        {
            int len = Math.Max(1, (int)((c + spread) * scale * (0.6 + 0.6 * size)));
            var buf = new double[len];
            int at = 0;
            double low = 0;
            for (int i = 0; i < s.Length; i++)
            {
                double y = buf[at];
                low = y * (1 - damp) + low * damp;
                buf[at] = s[i] + low * feedback;
                wet[i] += y * 0.25;
                if (++at == len) at = 0;
            }
        }
        foreach (int p in passes)
        {
            int len = Math.Max(1, (int)((p + spread) * scale));
            var buf = new double[len];
            int at = 0;
            for (int i = 0; i < s.Length; i++)
            {
                double y = buf[at];
                buf[at] = wet[i] + y * 0.5;
                wet[i] = y - wet[i] * 0.5;
                if (++at == len) at = 0;
            }
        }
        return wet;
    }

    /// <summary>
    /// Takes out any offset and the rumble below about 10 Hz (a first-order high-pass). A loop is filtered round
    /// twice, so that its start is filtered as its own end leaves the filter.
    /// </summary>
    public static void DcBlock(double[] s, int rate, bool loop = false, double hz = 10)
    {
        double r = 1 - Dsp.Tau * hz / rate;
        double x1 = 0, y1 = 0;
        var y = new double[s.Length];
        for (int lap = loop ? 0 : 1; lap < 2; lap++)
            for (int i = 0; i < s.Length; i++)
            {
                y1 = s[i] - x1 + r * y1;
                x1 = s[i];
                y[i] = y1;
            }
        Array.Copy(y, s, s.Length);
    }

    public static double Peak(double[] s)
    {
        double p = 0;
        foreach (var v in s) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Root mean square of the loudest window of the given seconds: how loud the sound seems.</summary>
    public static double LoudestRms(double[] s, int rate, double window = 0.05)
    {
        int w = Math.Max(1, Math.Min(s.Length, (int)(window * rate)));
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            if (i >= w) sum -= s[i - w] * s[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    public static void Scale(double[] s, double k)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}

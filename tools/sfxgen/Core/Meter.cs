namespace Mythfall.SfxGen.Core;

/// <summary>
/// How a finished file measures, the way a mastering studio reads it: sample peak, true peak (the peak between
/// the samples, four times oversampled), loudness (K-weighted after ITU-R BS.1770: integrated and gated for
/// music, the loudest 400 ms for an effect), DC (the mean of the samples) and low-end loss (what a small
/// speaker, a 250 Hz high-pass, takes away). A loop is measured as it plays: round and round, so its seam and
/// its blocks across the seam count too.
/// </summary>
public static class Meter
{
    /// <param name="Integrated">Lufs is the integrated loudness (music); else the loudest 400 ms (an effect).</param>
    /// <param name="Dc">The mean of the channel furthest from zero.</param>
    /// <param name="DcShare">That mean as a share of the RMS.</param>
    public sealed record Reading(double Seconds, double PeakDb, double TruePeakDb, double Lufs, bool Integrated, double Dc, double DcShare,
        double LowLossDb);

    /// <summary>
    /// Measures interleaved samples (-1 to 1). A loop plays from <paramref name="from"/> (a frame: its loop point)
    /// round and round: its loudness, DC and low end are those of that part; the peaks are the whole file's.
    /// </summary>
    public static Reading Measure(double[] interleaved, int channels, int rate, bool loop, int from = 0)
    {
        int frames = interleaved.Length / channels;
        var ch = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            ch[c] = new double[frames - from];
            for (int i = from; i < frames; i++) ch[c][i - from] = interleaved[i * channels + c];
        }
        double peak = 0, truePeak = 0, dc = 0, rms = 0, lowIn = 0, lowOut = 0;
        int n = frames - from;
        var weighted = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            var s = ch[c];
            double mean = 0;
            foreach (var v in s) { peak = Math.Max(peak, Math.Abs(v)); mean += v; rms += v * v; }
            mean /= n;
            if (Math.Abs(mean) > Math.Abs(dc)) dc = mean;
            truePeak = Math.Max(truePeak, TruePeak(s, loop));
            if (from > 0)
            {
                // The intro before the loop point is heard once: its peaks count, straight through into the loop.
                var whole = new double[frames];
                for (int i = 0; i < frames; i++) whole[i] = interleaved[i * channels + c];
                peak = Math.Max(peak, Fx.Peak(whole));
                truePeak = Math.Max(truePeak, TruePeak(whole, loop: false));
            }
            weighted[c] = KWeighted(s, rate, loop);
            var hp = HighPass(s, rate, 250, loop);
            foreach (var v in s) lowIn += v * v;
            foreach (var v in hp) lowOut += v * v;
        }
        rms = Math.Sqrt(rms / ((double)n * channels));
        bool integrated = loop || n > rate * 3;
        double lufs = integrated ? Integrated(weighted, rate, loop) : LoudestMomentary(weighted, rate);
        return new Reading(n / (double)rate, Dsp.ToDb(peak), Dsp.ToDb(truePeak), lufs, integrated, dc, rms > 0 ? Math.Abs(dc) / rms : 0,
            lowOut > 0 ? 10 * Log10(lowIn / lowOut) : 200);
    }

    /// <summary>Integrated loudness (LUFS) of the channels: what the music is levelled by.</summary>
    public static double Loudness(double[][] channels, int rate, bool loop) =>
        Integrated(channels.Select(c => KWeighted(c, rate, loop)).ToArray(), rate, loop);

    // A biquad section, run once over a warm-up lap first when the sound is a loop, so that the filter starts
    // in the state the loop's own end leaves it in.
    static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2, bool loop)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int lap = loop ? 0 : 1; lap < 2; lap++)
            for (int i = 0; i < x.Length; i++)
            {
                double v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
                y[i] = v;
            }
        return y;
    }

    static double Tan(double radians) => Dsp.Sin(radians) / Dsp.Cos(radians);

    static double Log10(double x) => Dsp.Log(x) / 2.302585092994046;

    /// <summary>The K-weighting of BS.1770 at any rate: its high shelf (the head) then its high-pass (RLB).</summary>
    public static double[] KWeighted(double[] s, int rate, bool loop)
    {
        // Coefficients from the filters' analogue prototypes, which give the standard's own figures at 48 kHz.
        double k = Tan(Math.PI * 1681.974450955533 / rate);
        const double q = 0.7071752369554196;
        double vh = Dsp.Db(3.999843853973347);
        double vb = Dsp.Exp(0.4996667741545416 * Dsp.Log(vh));
        double a0 = 1 + k / q + k * k;
        var shelf = Biquad(s, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0, loop);
        k = Tan(Math.PI * 38.13547087602444 / rate);
        const double q2 = 0.5003270373238773;
        a0 = 1 + k / q2 + k * k;
        return Biquad(shelf, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q2 + k * k) / a0, loop);
    }

    /// <summary>
    /// A fourth-order Butterworth high-pass (24 dB an octave): roughly what a laptop's or a phone's speaker plays.
    /// </summary>
    public static double[] HighPass(double[] s, int rate, double hz, bool loop)
    {
        double k = Tan(Math.PI * hz / rate);
        foreach (double q in new[] { 0.5411961001461971, 1.3065629648763766 })
        {
            double norm = 1 / (1 + k / q + k * k);
            s = Biquad(s, norm, -2 * norm, norm, 2 * (k * k - 1) * norm, (1 - k / q + k * k) * norm, loop);
        }
        return s;
    }

    const double BlockSeconds = 0.4, StepSeconds = 0.1;

    // Mean squares of every 400 ms block, 100 ms apart, summed over the channels.
    static List<double> Blocks(double[][] weighted, int rate, bool loop)
    {
        int n = weighted[0].Length, block = (int)(BlockSeconds * rate), step = (int)(StepSeconds * rate);
        var sums = new List<double>();
        int last = loop ? n - step : Math.Max(0, n - block);
        for (int start = 0; start <= last; start += step)
        {
            double z = 0;
            foreach (var w in weighted)
                for (int i = 0; i < block; i++)
                {
                    int at = start + i;
                    if (at >= n) { if (!loop) break; at -= n; }
                    z += w[at] * w[at];
                }
            sums.Add(z / block);
        }
        return sums;
    }

    static double BlockLufs(double z) => z <= 0 ? -200 : -0.691 + 10 * Log10(z);

    /// <summary>Integrated loudness (LUFS): the blocks above -70 LUFS, then those within 10 LU of their mean.</summary>
    static double Integrated(double[][] weighted, int rate, bool loop)
    {
        var blocks = Blocks(weighted, rate, loop).Where(z => BlockLufs(z) > -70).ToList();
        if (blocks.Count == 0) return -200;
        double gate = BlockLufs(blocks.Average()) - 10;
        var kept = blocks.Where(z => BlockLufs(z) > gate).ToList();
        return BlockLufs(kept.Average());
    }

    /// <summary>The loudest 400 ms (LUFS), silence after the end counting as part of a short sound's window.</summary>
    static double LoudestMomentary(double[][] weighted, int rate)
    {
        int n = weighted[0].Length, block = (int)(BlockSeconds * rate), step = Math.Max(1, rate / 100);
        double best = 0;
        for (int start = 0; start == 0 || start + block <= n; start += step)
        {
            double z = 0;
            foreach (var w in weighted)
                for (int i = start; i < Math.Min(n, start + block); i++) z += w[i] * w[i];
            best = Math.Max(best, z / block);
            if (start + block >= n) break;
        }
        return BlockLufs(best);
    }

    // Four times oversampled by a windowed sinc (16 samples either side), as the standard's true-peak meter does.
    const int Over = 4, Half = 16;
    static readonly double[][] Phases = MakePhases();

    static double[][] MakePhases()
    {
        var p = new double[Over][];
        for (int k = 1; k < Over; k++)
        {
            p[k] = new double[2 * Half];
            double sum = 0;
            for (int j = 0; j < 2 * Half; j++)
            {
                double t = j - Half + 1 - k / (double)Over; // distance of tap j from the point between the samples
                double x = Math.PI * t;
                double sinc = Dsp.Sin(x) / x;
                double w = 0.42 + 0.5 * Dsp.Cos(Math.PI * t / Half) + 0.08 * Dsp.Cos(2 * Math.PI * t / Half); // Blackman
                p[k][j] = sinc * w;
                sum += p[k][j];
            }
            for (int j = 0; j < 2 * Half; j++) p[k][j] /= sum;
        }
        return p;
    }

    public static double TruePeak(double[] s, bool loop)
    {
        int n = s.Length;
        double peak = 0;
        for (int i = 0; i < n; i++)
        {
            peak = Math.Max(peak, Math.Abs(s[i]));
            for (int k = 1; k < Over; k++)
            {
                double v = 0;
                var h = Phases[k];
                for (int j = 0; j < 2 * Half; j++)
                {
                    int at = i + j - Half + 1;
                    if (at < 0 || at >= n)
                    {
                        if (!loop) continue;
                        at = ((at % n) + n) % n;
                    }
                    v += s[at] * h[j];
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return peak;
    }
}

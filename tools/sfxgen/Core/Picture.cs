/*
 * Averages the channels to mono, then fills one pixel buffer in two passes, waveform rows first
 * and spectrogram rows below, and encodes it as PNG. Both passes map columns to samples alike, so
 * a feature in the waveform sits above its spectrum. For each column, Of refills re and im,
 * Transform overwrites them with the spectrum, and Heat colours each level.
 */
namespace Mythfall.SfxGen.Core;

/// <summary>
/// A look at a sound: its waveform (grey band, red where it comes within 0.5 dB of full scale) above its
/// spectrogram (time left to right, 0 Hz at the bottom to half the sample rate at the top, brighter is louder).
/// </summary>
public static class Picture
{
    const int WaveH = 100, SpecH = 160, Fft = 512;

    public static byte[] Of(double[] interleaved, int rate, int channels)
    {
        int n = interleaved.Length / channels;
        var mono = new double[n];
        for (int i = 0; i < n; i++)
        {
            double v = 0;
            for (int c = 0; c < channels; c++) v += interleaved[i * channels + c];
            mono[i] = v / channels;
        }
        int w = Math.Clamp(n / 64, 200, 1600);
        int h = WaveH + SpecH;
        var px = new uint[w * h];
        Array.Fill(px, 0x101018FFu);
        double hot = Dsp.Db(-0.5);
        for (int x = 0; x < w; x++)
        {
            // The long product keeps x * n from overflowing on long sounds; b is at least a + 1,
            // so a column still covers a sample when w exceeds n.
            int a = (int)((long)x * n / w), b = Math.Max(a + 1, (int)((long)(x + 1) * n / w));
            double lo = 0, hi = 0;
            for (int i = a; i < b && i < n; i++) { lo = Math.Min(lo, mono[i]); hi = Math.Max(hi, mono[i]); }
            int y0 = (int)((1 - hi) * 0.5 * (WaveH - 1)), y1 = (int)((1 - lo) * 0.5 * (WaveH - 1));
            uint c = hi > hot || -lo > hot ? 0xE04A36FFu : 0xAAA3B8FFu;
            for (int y = y0; y <= y1; y++) px[y * w + x] = c;
            px[(WaveH / 2) * w + x] = 0x4A4258FFu;
        }
        var re = new double[Fft];
        var im = new double[Fft];
        for (int x = 0; x < w; x++)
        {
            int centre = (int)((long)x * n / w);
            for (int i = 0; i < Fft; i++)
            {
                int at = centre - Fft / 2 + i;
                double win = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Fft - 1));
                re[i] = at >= 0 && at < n ? mono[at] * win : 0;
                im[i] = 0;
            }
            Transform(re, im);
            for (int y = 0; y < SpecH; y++)
            {
                // The top row reads bin 159 * 256 / 160 = 254 and the bottom row bin 0; bins above
                // Fft / 2 only mirror these for real input.
                int bin = (int)((long)(SpecH - 1 - y) * (Fft / 2) / SpecH);
                // The Hann window averages one half and a sine splits between two mirrored bins,
                // so a full-scale sine peaks near Fft / 4, about 0 dB.
                double mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]) / (Fft / 4.0);
                double db = 20 * Math.Log10(mag + 1e-9);
                double t = Math.Clamp((db + 90) / 90, 0, 1);
                px[(WaveH + y) * w + x] = Heat(t);
            }
        }
        return Mythfall.ArtGen.Core.Png.Encode(w, h, px);
    }

    static uint Heat(double t)
    {
        // black, violet, orange, cream: the palette of the art's fire.
        double r = Math.Clamp(t * 3 - 0.6, 0, 1), g = Math.Clamp(t * 3 - 1.4, 0, 1), b = Math.Clamp(t < 0.5 ? t * 2 : 2 - t * 2.5, 0, 1);
        return ((uint)(r * 255) << 24) | ((uint)(g * 255) << 16) | ((uint)(b * 255) << 8) | 0xFF;
    }

    /// <summary>
    /// In-place radix-2 FFT: the length must be a power of two.
    /// </summary>
    static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        // j counts in bit-reversed order, and i < j swaps each pair just once; with n = 8, index 1
        // trades with 4.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }
}

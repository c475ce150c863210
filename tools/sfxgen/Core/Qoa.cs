using System.Buffers.Binary;
using Mythfall.Platform;

namespace Mythfall.SfxGen.Core;

/// <summary>
/// Encoder of QOA, "the Quite OK Audio format": lossy, about 3.2 bits a sample, decoded by raylib's music
/// streams. Each frame holds up to 256 slices of 20 samples per channel; a slice is a 4-bit scale factor and
/// twenty 3-bit residuals against a 4-tap adaptive (LMS) predictor whose state opens every frame. All integer
/// arithmetic, big-endian, so the same samples always give the same bytes. The game's <see cref="QoaReader"/> decodes it.
/// </summary>
public static class Qoa
{
    const int SliceLength = QoaReader.SliceLength, FrameLength = QoaReader.FrameLength;

    static readonly int[] ScaleFactors = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
    // The nearest residual code for a residual divided by the scale factor, from -8 to 8.
    static readonly int[] Quant = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 };
    static readonly int[] Reciprocals = ScaleFactors.Select(sf => ((1 << 16) + sf - 1) / sf).ToArray();

    /// <summary>Interleaved 16-bit samples of one or two channels as a QOA file.</summary>
    public static byte[] Encode(short[] interleaved, int channels, int rate)
    {
        int samples = interleaved.Length / channels;
        var o = new List<byte>(samples * channels / 2 + 64);
        WriteU64(o, (0x716f6166UL << 32) | (uint)samples); // "qoaf", samples per channel
        var lms = new QoaReader.Lms[channels];
        for (int c = 0; c < channels; c++) lms[c] = new QoaReader.Lms();

        for (int start = 0; start < samples; start += FrameLength)
        {
            int len = Math.Min(FrameLength, samples - start);
            int slices = (len + SliceLength - 1) / SliceLength;
            int size = 8 + 16 * channels + 8 * slices * channels;
            WriteU64(o, ((ulong)(uint)channels << 56) | ((ulong)(uint)rate << 32) | ((ulong)(uint)len << 16) | (uint)size);
            for (int c = 0; c < channels; c++)
            {
                ulong h = 0, w = 0;
                for (int i = 0; i < 4; i++)
                {
                    h = (h << 16) | (ushort)(short)lms[c].History[i];
                    w = (w << 16) | (ushort)(short)lms[c].Weights[i];
                }
                WriteU64(o, h);
                WriteU64(o, w);
            }
            for (int s0 = 0; s0 < len; s0 += SliceLength)
            {
                int sliceLen = Math.Min(SliceLength, len - s0);
                for (int c = 0; c < channels; c++)
                    WriteU64(o, EncodeSlice(interleaved, channels, c, start + s0, sliceLen, ref lms[c]));
            }
        }
        return o.ToArray();
    }

    // Tries every scale factor and keeps the one with the least error; a penalty keeps the predictor's
    // weights small enough for the 16 bits the frame header gives them.
    static ulong EncodeSlice(short[] x, int channels, int c, int first, int len, ref QoaReader.Lms lms)
    {
        long bestError = long.MaxValue;
        ulong best = 0;
        QoaReader.Lms? bestLms = null;
        for (int sf = 0; sf < 16; sf++)
        {
            var trial = lms.Copy();
            ulong slice = (ulong)sf;
            long error = 0;
            for (int i = 0; i < len; i++)
            {
                int sample = x[(first + i) * channels + c];
                int predicted = trial.Predict();
                int residual = sample - predicted;
                int q = Quant[Math.Clamp(Divide(residual, sf), -8, 8) + 8];
                int dequantized = QoaReader.Dequant[sf, q];
                int reconstructed = QoaReader.Clamp16(predicted + dequantized);
                long err = sample - reconstructed;
                error += err * err;
                int wp = ((trial.Weights[0] * trial.Weights[0] + trial.Weights[1] * trial.Weights[1]
                          + trial.Weights[2] * trial.Weights[2] + trial.Weights[3] * trial.Weights[3]) >> 18) - 0x8ff;
                if (wp > 0) error += (long)wp * wp;
                if (error >= bestError) break;
                trial.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)q;
            }
            if (error < bestError)
            {
                bestError = error;
                best = slice << ((SliceLength - len) * 3);
                bestLms = trial;
            }
        }
        lms = bestLms!;
        return best;
    }

    // Rounded division by a scale factor through its reciprocal, away from zero for small values.
    static int Divide(int v, int sf)
    {
        int n = (v * Reciprocals[sf] + (1 << 15)) >> 16;
        return n + (Math.Sign(v) - Math.Sign(n));
    }

    static void WriteU64(List<byte> o, ulong v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(b, v);
        foreach (var x in b) o.Add(x);
    }
}

using System.Buffers.Binary;

namespace Mythfall.SfxGen.Core;

/// <summary>
/// Encoder of QOA, "the Quite OK Audio format": lossy, about 3.2 bits a sample, decoded by raylib's music
/// streams. Each frame holds up to 256 slices of 20 samples per channel; a slice is a 4-bit scale factor and
/// twenty 3-bit residuals against a 4-tap adaptive (LMS) predictor whose state opens every frame. All integer
/// arithmetic, big-endian, so the same samples always give the same bytes.
/// </summary>
public static class Qoa
{
    public const int SliceLength = 20, SlicesPerFrame = 256, FrameLength = SliceLength * SlicesPerFrame;

    static readonly int[] ScaleFactors = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
    static readonly double[] Steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };
    // The nearest residual code for a residual divided by the scale factor, from -8 to 8.
    static readonly int[] Quant = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 };
    static readonly int[] Reciprocals = ScaleFactors.Select(sf => ((1 << 16) + sf - 1) / sf).ToArray();

    /// <summary>What a decoder adds for residual q (0 to 7) at scale factor s.</summary>
    public static readonly int[,] Dequant = MakeDequant();

    static int[,] MakeDequant()
    {
        var t = new int[16, 8];
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++) t[s, q] = (int)Math.Round(ScaleFactors[s] * Steps[q], MidpointRounding.AwayFromZero);
        return t;
    }

    public sealed class Lms
    {
        public readonly int[] History = new int[4];
        public readonly int[] Weights = { 0, 0, -(1 << 13), 1 << 14 };

        public int Predict() =>
            (Weights[0] * History[0] + Weights[1] * History[1] + Weights[2] * History[2] + Weights[3] * History[3]) >> 13;

        public void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            for (int i = 0; i < 4; i++) Weights[i] += History[i] < 0 ? -delta : delta;
            History[0] = History[1]; History[1] = History[2]; History[2] = History[3]; History[3] = sample;
        }

        public Lms Copy()
        {
            var c = new Lms();
            Array.Copy(History, c.History, 4);
            Array.Copy(Weights, c.Weights, 4);
            return c;
        }
    }

    static int Clamp16(int v) => v < -32768 ? -32768 : v > 32767 ? 32767 : v;

    /// <summary>Interleaved 16-bit samples of one or two channels as a QOA file.</summary>
    public static byte[] Encode(short[] interleaved, int channels, int rate)
    {
        int samples = interleaved.Length / channels;
        var o = new List<byte>(samples * channels / 2 + 64);
        WriteU64(o, (0x716f6166UL << 32) | (uint)samples); // "qoaf", samples per channel
        var lms = new Lms[channels];
        for (int c = 0; c < channels; c++) lms[c] = new Lms();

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
    static ulong EncodeSlice(short[] x, int channels, int c, int first, int len, ref Lms lms)
    {
        long bestError = long.MaxValue;
        ulong best = 0;
        Lms? bestLms = null;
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
                int dequantized = Dequant[sf, q];
                int reconstructed = Clamp16(predicted + dequantized);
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

    /// <summary>Decodes a QOA file to interleaved samples (to check what the encoder wrote).</summary>
    public static short[] Decode(byte[] file, out int channels, out int rate)
    {
        var s = file.AsSpan();
        uint samples = BinaryPrimitives.ReadUInt32BigEndian(s[4..]);
        channels = s[8];
        rate = (s[9] << 16) | (s[10] << 8) | s[11];
        var o = new short[samples * channels];
        int at = 8, written = 0;
        var lms = new Lms[channels];
        while (at < s.Length)
        {
            int ch = s[at];
            int len = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 4)..]);
            int size = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 6)..]);
            int p = at + 8;
            for (int c = 0; c < ch; c++)
            {
                lms[c] = new Lms();
                ulong h = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
                ulong w = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
                for (int i = 0; i < 4; i++)
                {
                    lms[c].History[i] = (short)(h >> 48); h <<= 16;
                    lms[c].Weights[i] = (short)(w >> 48); w <<= 16;
                }
            }
            for (int s0 = 0; s0 < len; s0 += SliceLength)
                for (int c = 0; c < ch; c++)
                {
                    ulong slice = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
                    int sf = (int)(slice >> 60);
                    int n = Math.Min(SliceLength, len - s0);
                    for (int i = 0; i < n; i++)
                    {
                        int q = (int)((slice >> (57 - i * 3)) & 7);
                        int predicted = lms[c].Predict();
                        int dq = Dequant[sf, q];
                        int r = Clamp16(predicted + dq);
                        lms[c].Update(r, dq);
                        o[(written + s0 + i) * ch + c] = (short)r;
                    }
                }
            written += len;
            at += size;
        }
        return o;
    }
}

using System.Buffers.Binary;

namespace Mythfall.Platform;

/// <summary>
/// Plays a QOA file ("Quite OK Audio", what the music is) frame by frame: 16-bit samples, interleaved, for as
/// long as they are asked for. A loop goes back to its loop point at its end, sample for sample, so an intro is
/// heard once and the loop after it has no seam; a track that plays once gives silence after its end. Every QOA
/// frame carries its predictor's state, so any point of the file can be reached by decoding one frame.
/// </summary>
public sealed class QoaReader
{
    public const int SliceLength = 20, FrameLength = SliceLength * 256;

    static readonly int[] ScaleFactors = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
    static readonly double[] Steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };

    /// <summary>What the decoder adds for residual code q (0 to 7) at scale factor s.</summary>
    public static readonly int[,] Dequant = MakeDequant();

    static int[,] MakeDequant()
    {
        var t = new int[16, 8];
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++) t[s, q] = (int)Math.Round(ScaleFactors[s] * Steps[q], MidpointRounding.AwayFromZero);
        return t;
    }

    /// <summary>The format's sign-sign LMS predictor of one channel: four past samples and their weights.</summary>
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

    public static int Clamp16(int v) => v < -32768 ? -32768 : v > 32767 ? 32767 : v;

    private readonly byte[] _file;
    private readonly int[] _frameAt;   // byte offset of each frame
    private readonly short[] _frame;   // the decoded frame that holds the play position
    private int _decoded = -1;
    private readonly Lms[] _lms;

    /// <summary>Reads the file's header and the places of its frames; throws on a file that is not QOA.</summary>
    public QoaReader(byte[] file, bool loop, int loopStart = 0)
    {
        var s = file.AsSpan();
        if (s.Length < 16 || !s[..4].SequenceEqual("qoaf"u8)) throw new InvalidDataException("not a QOA file");
        _file = file;
        Frames = (int)BinaryPrimitives.ReadUInt32BigEndian(s[4..]);
        Channels = s[8];
        Rate = (s[9] << 16) | (s[10] << 8) | s[11];
        if (Channels is < 1 or > 8 || Frames == 0) throw new InvalidDataException("a QOA file without samples");
        var at = new List<int>();
        for (int p = 8; p + 8 <= s.Length; p += BinaryPrimitives.ReadUInt16BigEndian(s[(p + 6)..]))
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(s[(p + 6)..]) <= 8) throw new InvalidDataException("a malformed QOA frame");
            at.Add(p);
        }
        if ((long)at.Count * FrameLength < Frames) throw new InvalidDataException("a truncated QOA file");
        _frameAt = at.ToArray();
        _frame = new short[FrameLength * Channels];
        _lms = new Lms[Channels];
        Loop = loop;
        LoopStart = loop ? Math.Clamp(loopStart, 0, Frames - 1) : 0;
    }

    public int Channels { get; }
    public int Rate { get; }
    /// <summary>Sample frames in the file (one sample of every channel each).</summary>
    public int Frames { get; }
    public bool Loop { get; }
    public int LoopStart { get; }
    /// <summary>The next frame to be read.</summary>
    public int Position { get; private set; }
    /// <summary>A track that plays once has given its last frame.</summary>
    public bool Ended => !Loop && Position >= Frames;

    public void Rewind() => Position = 0;

    /// <summary>Fills <paramref name="into"/> with interleaved samples; past a sting's end, with silence.</summary>
    public void Read(Span<short> into)
    {
        int frames = into.Length / Channels;
        int written = 0;
        while (written < frames)
        {
            if (Position >= Frames)
            {
                if (!Loop) { into[(written * Channels)..].Clear(); return; }
                Position = LoopStart;
            }
            int index = Position / FrameLength;
            if (index != _decoded) DecodeFrame(index);
            int first = index * FrameLength;
            int available = Math.Min(Frames, first + FrameLength) - Position;
            int n = Math.Min(available, frames - written);
            _frame.AsSpan((Position - first) * Channels, n * Channels).CopyTo(into[(written * Channels)..]);
            written += n;
            Position += n;
        }
    }

    private void DecodeFrame(int index)
    {
        var s = _file.AsSpan();
        int p = _frameAt[index];
        int len = BinaryPrimitives.ReadUInt16BigEndian(s[(p + 4)..]);
        p += 8;
        for (int c = 0; c < Channels; c++)
        {
            var lms = _lms[c] = new Lms();
            ulong h = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
            ulong w = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
            for (int i = 0; i < 4; i++)
            {
                lms.History[i] = (short)(h >> 48); h <<= 16;
                lms.Weights[i] = (short)(w >> 48); w <<= 16;
            }
        }
        for (int s0 = 0; s0 < len; s0 += SliceLength)
            for (int c = 0; c < Channels; c++)
            {
                ulong slice = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
                int sf = (int)(slice >> 60);
                int n = Math.Min(SliceLength, len - s0);
                var lms = _lms[c];
                for (int i = 0; i < n; i++)
                {
                    int q = (int)((slice >> (57 - i * 3)) & 7);
                    int dq = Dequant[sf, q];
                    int r = Clamp16(lms.Predict() + dq);
                    lms.Update(r, dq);
                    _frame[(s0 + i) * Channels + c] = (short)r;
                }
            }
        _decoded = index;
    }

    /// <summary>The whole file once, as interleaved samples (for measuring and checking it).</summary>
    public static short[] DecodeAll(byte[] file, out int channels, out int rate)
    {
        var r = new QoaReader(file, loop: false);
        channels = r.Channels;
        rate = r.Rate;
        var all = new short[r.Frames * r.Channels];
        r.Read(all);
        return all;
    }
}

/*
 * Turns a finished buffer of doubles into the bytes of a WAV file in two steps: ToPcm makes 16-bit
 * samples, then Encode puts a 44-byte header in front of them. Both return new arrays and leave
 * their input as it was. Numbers are written little-endian whatever the machine, as the format
 * demands.
 */
using System.Buffers.Binary;

namespace Mythfall.SfxGen.Core;

/// <summary>16-bit PCM WAV, the plainest file every player reads.</summary>
public static class Wav
{
    public static byte[] Encode(short[] samples, int rate, int channels = 1)
    {
        int data = samples.Length * 2;
        var b = new byte[44 + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // This size leaves out the first 8 bytes of the file, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + data));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);                 // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)data);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return b;
    }

    /// <summary>-1 to 1 as 16-bit samples, rounded (the levelling keeps every sound below full scale).</summary>
    public static short[] ToPcm(double[] s)
    {
        var o = new short[s.Length];
        // The clamp must come before the cast, since 1.2 * 32767 does not fit in a short; -1 and 1
        // become -32767 and 32767.
        for (int i = 0; i < s.Length; i++) o[i] = (short)Math.Round(Dsp.Clamp(s[i], -1, 1) * 32767);
        return o;
    }
}

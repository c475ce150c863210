/*
 * Accepts or refuses a listed sound by walking the chunks or frames of its file, without decoding
 * a sample. AudioCatalog passes TryReadWav for effects and TryReadQoa for music; both load the
 * whole file through TryRead and, on refusal, return a phrase that the catalog puts after the file
 * name. A refused file can leave a header value in rate, so the results count only after true.
 */
using System.Buffers.Binary;

namespace Mythfall.Platform;

/// <summary>
/// Checks that a sound file is one the desktop host can play, reading only its headers: a WAV of 16-bit PCM
/// (what the effects are), or a QOA stream (what the music is). Gives the length in seconds and the sample rate.
/// </summary>
public static class AudioFiles
{
    public static bool TryReadWav(string path, out float seconds, out int rate, out string problem)
    {
        seconds = 0;
        rate = 0;
        if (!TryRead(path, out var b, out problem)) return false;
        var s = b.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("WAVE"u8)) { problem = "is not a WAV file"; return false; }
        int channels = 0, bits = 0, format = 0;
        long dataBytes = -1;
        int at = 12;
        while (at + 8 <= s.Length)
        {
            var id = s.Slice(at, 4);
            // Kept as long so that adding a size near 4 GB cannot overflow; once the bounds check
            // passes, the cast to int below fits.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(s[(at + 4)..]);
            int body = at + 8;
            if (body + size > s.Length) { problem = "is a truncated WAV file"; return false; }
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 2)..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8)) dataBytes = size;
            // A chunk of odd size is followed by a pad byte: size 5 moves on by 6, otherwise the
            // next id would be read one byte off.
            at = body + (int)size + (int)(size & 1);
        }
        if (format != 1 || bits != 16) { problem = "must be 16-bit PCM"; return false; }
        if (channels is < 1 or > 2) { problem = $"has {channels} channels (1 or 2 expected)"; return false; }
        if (rate is < 8000 or > 48000) { problem = $"has an unusual sample rate {rate}"; return false; }
        if (dataBytes <= 0) { problem = "has no samples"; return false; }
        // Two bytes per sample and channel: 176400 bytes of stereo at 44100 Hz last 1 second.
        seconds = dataBytes / (2f * channels * rate);
        return true;
    }

    /// <summary>A QOA file: the "qoaf" header, then frames whose sizes add up to the file.</summary>
    public static bool TryReadQoa(string path, out float seconds, out int rate, out string problem)
    {
        seconds = 0;
        rate = 0;
        if (!TryRead(path, out var b, out problem)) return false;
        var s = b.AsSpan();
        if (s.Length < 16 || !s[..4].SequenceEqual("qoaf"u8)) { problem = "is not a QOA file"; return false; }
        uint samples = BinaryPrimitives.ReadUInt32BigEndian(s[4..]);
        int channels = s[8];
        rate = (s[9] << 16) | (s[10] << 8) | s[11];
        if (samples == 0) { problem = "has no samples"; return false; }
        if (channels is < 1 or > 2 || rate is < 8000 or > 48000) { problem = $"has {channels} channels at {rate} Hz"; return false; }
        // The first frame header follows the 8-byte file header, so the channels and rate read
        // above are that frame's own.
        long at = 8, counted = 0;
        while (at + 8 <= s.Length)
        {
            int frameSamples = BinaryPrimitives.ReadUInt16BigEndian(s[(int)(at + 4)..]);
            int frameBytes = BinaryPrimitives.ReadUInt16BigEndian(s[(int)(at + 6)..]);
            // A size of 8 or less has no room for data after the frame header, and 0 would keep
            // this loop from ever advancing.
            if (s[(int)at] != channels || frameBytes <= 8) { problem = "has a malformed frame"; return false; }
            counted += frameSamples;
            at += frameBytes;
        }
        // A last frame that claims more bytes than remain carries the position past the end, so
        // inequality catches both overrun and leftover bytes.
        if (at != s.Length || counted != samples) { problem = "is truncated or padded"; return false; }
        seconds = samples / (float)rate;
        return true;
    }

    private static bool TryRead(string path, out byte[] bytes, out string problem)
    {
        problem = "";
        try { bytes = File.ReadAllBytes(path); return true; }
        catch (IOException ex) { bytes = Array.Empty<byte>(); problem = "cannot be read: " + ex.Message; return false; }
    }
}

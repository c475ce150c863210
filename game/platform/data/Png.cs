/*
 * Recognises a PNG by its landmarks alone: the signature, the header chunk with the size and the
 * end chunk; pixel data and checksums are not looked at.
 */
using System.Buffers.Binary;

namespace Mythfall.Platform;

/// <summary>Reads the size of a PNG file and checks that it is one, without decoding it.</summary>
public static class Png
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static bool TryReadSize(string path, out int width, out int height, out string problem)
    {
        width = height = 0;
        problem = "";
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problem = "cannot be read: " + ex.Message; return false; }
        // A signature (8 bytes) and a whole header chunk (25) make 33, so the fixed offsets below
        // stay inside the array.
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) { problem = "is not a PNG image"; return false; }
        if (!bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) { problem = "is a malformed PNG (no header chunk)"; return false; }
        // A value past int.MaxValue becomes negative here and fails the size check.
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16));
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192) { problem = $"has an impossible size {width}x{height}"; return false; }
        // The end chunk's type starts 8 bytes before the end, ahead of its checksum.
        if (bytes.Length < 12 || !bytes.AsSpan(bytes.Length - 8, 4).SequenceEqual("IEND"u8)) { problem = "is a truncated PNG (no end chunk)"; return false; }
        return true;
    }
}

/*
 * Turns a block of 32-bit colours into the bytes of a PNG held in memory. Encode writes the
 * signature, then passes the header, the compressed pixel rows and the empty end marker to
 * WriteChunk, in the order the format demands. WriteChunk frames each one with its length and a
 * checksum, which Crc works out from a table built once.
 */
using System.IO.Compression;

namespace Mythfall.ArtGen.Core;

/// <summary>Minimal PNG writer: 8-bit RGBA, one IDAT chunk, filter 0 on every row.</summary>
/// <remarks>Fixed filter and compression level keep the output byte-identical between runs.</remarks>
public static class Png
{
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Pixels are read row by row from the top, so rgba needs at least width * height entries; a
    /// shorter span throws an index error.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<uint> rgba)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width);
        WriteBE(ihdr, 4, (uint)height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type: RGBA
        WriteChunk(file, "IHDR", ihdr);

        using var raw = new MemoryStream();
        // This block must end before raw is read, because disposing the ZLibStream writes its last
        // data and its closing checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0;
                for (int x = 0; x < width; x++)
                {
                    uint c = rgba[y * width + x]; // 0xRRGGBBAA
                    int o = 1 + x * 4;
                    row[o] = (byte)(c >> 24);
                    row[o + 1] = (byte)(c >> 16);
                    row[o + 2] = (byte)(c >> 8);
                    row[o + 3] = (byte)c;
                }
                z.Write(row);
            }
        }
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBE(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, so the running value passes
        // through both Crc calls and is inverted only at the end.
        uint crc = 0xFFFFFFFFu;
        crc = Crc(crc, head.AsSpan(4, 4));
        crc = Crc(crc, data);
        var tail = new byte[4];
        WriteBE(tail, 0, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Each entry holds the result of eight one-bit steps on n, which lets Crc handle a
            // whole byte with one lookup.
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static void WriteBE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}

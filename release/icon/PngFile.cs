/*
 * Turns raw pixels into a complete PNG in memory. Encode puts a filter byte before each row,
 * compresses all rows as one zlib stream, then hands header, data and end chunks, in that order,
 * to Chunk, which frames each with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SavannaRex.Engine;

namespace SavannaRex.IconTool;

/// <summary>A minimal PNG writer: 8-bit RGBA, no filtering, one compressed data chunk.</summary>
internal static class PngFile
{
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter on this row
            // Rows are tightly packed, 4 bytes a pixel: at width 16, row 2 starts at byte 128. An
            // array too short for the size throws here.
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        // Disposing the compressor writes its last bytes, so packed is complete only after this
        // block.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data));
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        png.Write(four);
    }
}

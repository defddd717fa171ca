/*
 * Encodes a picture as an 8-bit RGBA PNG with nothing but the .NET libraries. Write compresses the
 * rows in memory first, because a chunk opens with the length of its data, and then sends the
 * signature and the IHDR, IDAT and IEND chunks in that order. Chunk adds each length and checksum,
 * using the table BuildCrc makes once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Tests.Content.Items;

/// <summary>Writes RGBA pixels as a PNG, for contact sheets to look at (row 0 at the top).</summary>
internal static class PngFile
{
    private static readonly uint[] sCrc = BuildCrc();

    public static void Write(string path, int width, int height, Color32[] pixels)
    {
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, as closing it writes the last bytes;
        // leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Each row opens with a filter byte, 0 for none; the one buffer is fully rewritten for
            // each row.
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0;
                for (int x = 0; x < width; x++)
                {
                    var c = pixels[y * width + x];
                    row[1 + x * 4] = c.R;
                    row[2 + x * 4] = c.G;
                    row[3 + x * 4] = c.B;
                    row[4 + x * 4] = c.A;
                }
                z.Write(row);
            }
        }
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Depth 8 with colour type 6 means RGBA; the three bytes left at 0 select the standard
        // compression and filtering without interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data))
        {
            crc = sCrc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        var crcBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc ^ 0xFFFFFFFFu);
        s.Write(crcBytes);
    }

    private static uint[] BuildCrc()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}

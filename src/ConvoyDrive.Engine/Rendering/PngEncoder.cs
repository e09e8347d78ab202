/*
 * Builds a PNG in memory from a picture's RGBA bytes and returns the whole of it as one array.
 * Encode writes the signature, then the chunks in the order the format demands: header, one block
 * of compressed pixels, end marker. Compress makes that pixel block, and WriteChunk frames each
 * chunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// Writes a generated picture as a PNG file (8-bit RGBA, no filtering), for the icons the game installs
/// and ships; drawing stays the hosts' business, so this needs no graphics library.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D picture)
    {
        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero, which PNG reads as deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(picture));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Compress(Texture2D picture)
    {
        using var data = new MemoryStream();
        // The inner block closes the zlib stream before the array is taken, as closing writes the
        // last data and checksum; the true keeps the memory stream open.
        using (var z = new ZLibStream(data, CompressionLevel.SmallestSize, true))
        {
            var row = picture.Width * 4;
            for (var y = 0; y < picture.Height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(picture.Pixels, y * row, row);
            }
        }

        return data.ToArray();
    }

    private static void WriteChunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        // The checksum covers the type and the data but not the length, so the running value
        // passes through both before the final inversion.
        var crc = Crc(Crc(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

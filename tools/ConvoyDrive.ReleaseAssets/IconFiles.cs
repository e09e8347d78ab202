using System.Buffers.Binary;

namespace ConvoyDrive.ReleaseAssets;

/// <summary>The Windows and macOS icon containers, both holding PNG pictures as their systems accept.</summary>
internal static class IconFiles
{
    /// <summary>A .ico file: a directory of entries, each a PNG (Windows Vista and later read these).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var ico = new MemoryStream();
        var word = new byte[4];
        void U16(int v)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)v);
            ico.Write(word, 0, 2);
        }

        void U32(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, v);
            ico.Write(word, 0, 4);
        }

        U16(0);
        U16(1); // an icon, not a cursor
        U16(pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            // A width or height of 256 is written as 0.
            ico.WriteByte((byte)(size >= 256 ? 0 : size));
            ico.WriteByte((byte)(size >= 256 ? 0 : size));
            ico.WriteByte(0); // no palette
            ico.WriteByte(0);
            U16(1); // colour planes
            U16(32); // bits per pixel
            U32(png.Length);
            U32(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            ico.Write(png);
        }

        return ico.ToArray();
    }

    /// <summary>A .icns file: "icns", the total length, then typed entries with their lengths, all big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var icns = new MemoryStream();
        var word = new byte[4];
        void Entry(string type, int length)
        {
            icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, length);
            icns.Write(word);
        }

        Entry("icns", 8 + pictures.Sum(p => 8 + p.Png.Length));
        foreach (var (type, png) in pictures)
        {
            Entry(type, 8 + png.Length);
            icns.Write(png);
        }

        return icns.ToArray();
    }
}

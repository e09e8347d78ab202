/*
 * Turns recorded frames into the bytes of a recording and back. Encode packs the frames first,
 * because the header must carry their count and the SHA-256 of the packed bytes, and then joins
 * the format line, the header and the body. Decode goes the other way and checks each layer before
 * it reads the next: format, header, checksum, count, frames. Save and Load wrap the two with file
 * access.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Engine.Replays;

/// <summary>
/// A recording on disk: a first line that names the format, a line of JSON (<see cref="ReplayHeader"/>),
/// then the frames, each stored as its change from the one before and the whole compressed. Anything
/// that does not read back exactly is refused with one line that says why.
/// </summary>
public static class ReplayFile
{
    public const string Magic = "CONVOYDRIVE-REPLAY";
    public const int FormatVersion = 2;

    /// <summary>Hours of play; a bigger file is not a recording.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Fills in Frames and FramesSha256 on the caller's own header object, overwriting what they
    /// held.
    /// </summary>
    public static byte[] Encode(ReplayHeader header, IReadOnlyList<ReplayFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(frames);
        using var packed = new MemoryStream();
        // Both must be closed before the packed bytes are taken, since Brotli writes its last
        // block on closing; leaveOpen keeps the memory stream usable after that.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli))
        {
            // The first frame is stored as its change from an all-default frame, and Decode has to
            // start from the same one.
            var before = default(ReplayFrame);
            foreach (var frame in frames)
            {
                frame.WriteAfter(before, writer);
                before = frame;
            }
        }

        var body = packed.ToArray();
        header.Frames = frames.Count;
        header.FramesSha256 = Convert.ToHexString(SHA256.HashData(body));
        using var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes($"{Magic} {FormatVersion}\n"));
        file.Write(JsonSerializer.SerializeToUtf8Bytes(header, ReplayJsonContext.Default.ReplayHeader));
        // Decode takes the first newline after the format line as the header's end, so the JSON
        // must hold no raw line break. The body may, as nothing searches it.
        file.WriteByte((byte)'\n');
        file.Write(body);
        return file.ToArray();
    }

    public static void Save(string path, ReplayHeader header, IReadOnlyList<ReplayFrame> frames)
    {
        var bytes = Encode(header, frames);
        // Writing beside the target and then moving over it means a failed write leaves an earlier
        // recording at that path whole.
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, true);
    }

    /// <summary>Reads a recording; throws InvalidDataException with the reason a file is refused.</summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames) Load(string path)
    {
        if (BoundedFile.TryRead(path, MaxBytes, out var bytes, out var problem) != ReadRefusal.None)
        {
            throw new InvalidDataException($"the recording '{path}' cannot be read: {problem}");
        }

        try
        {
            return Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{path}' is refused: {e.Message}", e);
        }
    }

    public static (ReplayHeader Header, List<ReplayFrame> Frames) Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var first = Array.IndexOf(bytes, (byte)'\n');
        var magic = first > 0 ? Encoding.ASCII.GetString(bytes, 0, first) : "";
        if (!magic.StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            throw new InvalidDataException("it is not a ConvoyDrive recording");
        }

        // A right name with another number, such as "CONVOYDRIVE-REPLAY 3", gets its own message,
        // which quotes the 3.
        if (magic != $"{Magic} {FormatVersion}")
        {
            throw new InvalidDataException($"it is a recording of format {magic[(Magic.Length + 1)..]}; this game reads format {FormatVersion}");
        }

        var second = Array.IndexOf(bytes, (byte)'\n', first + 1);
        if (second < 0)
        {
            throw new InvalidDataException("it is damaged: its header is cut short");
        }

        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize(bytes.AsSpan(first + 1, second - first - 1), ReplayJsonContext.Default.ReplayHeader)
                ?? throw new InvalidDataException("it is damaged: its header is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is damaged: its header does not read ({e.Message})", e);
        }

        var body = bytes.AsSpan(second + 1);
        // The hash is of the compressed bytes, so damage is found before anything is decompressed.
        if (!Convert.ToHexString(SHA256.HashData(body)).Equals(header.FramesSha256, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException("it is damaged: its frames do not match their checksum");
        }

        // A negative count would otherwise make the list's constructor throw
        // ArgumentOutOfRangeException, which Load does not turn into a refusal.
        if (header.Frames < 0)
        {
            throw new InvalidDataException($"it is damaged: it claims {header.Frames} frames");
        }

        // The count is still only a claim here, so it reserves room for at most 1,048,576 frames;
        // the list grows if more are really read.
        var frames = new List<ReplayFrame>(Math.Min(header.Frames, 1 << 20));
        try
        {
            using var reader = new BinaryReader(new BrotliStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress));
            var before = default(ReplayFrame);
            for (var i = 0; i < header.Frames; i++)
            {
                before = ReplayFrame.ReadAfter(before, reader);
                frames.Add(before);
            }

            // After the last claimed frame the decompressed stream must be at its end, where
            // ReadByte gives -1.
            if (reader.BaseStream.ReadByte() >= 0)
            {
                throw new InvalidDataException("it is damaged: it holds more frames than its header says");
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"it is damaged: it ends after {frames.Count} of its {header.Frames} frames", e);
        }

        return (header, frames);
    }
}

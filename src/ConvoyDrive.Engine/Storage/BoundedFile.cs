namespace ConvoyDrive.Engine.Storage;

/// <summary>
/// Reads a small data file whole, without ever hanging or reading without end. A FIFO, a device or a
/// link to one report a size of 0 (their contents are not a file's), and opening a FIFO to read would
/// wait for a writer, so nothing whose size is 0 or above the limit is opened at all.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or the reason it was refused and a line that says so.</summary>
    public static ReadRefusal TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        FileSystemInfo entry = new FileInfo(path);
        try
        {
            if (entry.LinkTarget != null)
            {
                entry = entry.ResolveLinkTarget(true) ?? entry;
            }

            if (Directory.Exists(entry.FullName))
            {
                problem = "it is a folder, not a file";
                return ReadRefusal.Folder;
            }

            if (entry is not FileInfo file || !file.Exists)
            {
                problem = "it does not exist";
                return ReadRefusal.Missing;
            }

            if (file.Length == 0)
            {
                problem = "it holds nothing (an empty file, or a special file such as a pipe or a device)";
                return ReadRefusal.Empty;
            }

            if (file.Length > maxBytes)
            {
                problem = $"it is {file.Length} bytes, more than the {maxBytes} such a file can hold";
                return ReadRefusal.TooLarge;
            }

            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var buffer = new byte[file.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            bytes = read == buffer.Length ? buffer : buffer[..read];
            return ReadRefusal.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return e is FileNotFoundException or DirectoryNotFoundException ? ReadRefusal.Missing : ReadRefusal.Unreadable;
        }
    }
}

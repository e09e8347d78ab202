namespace ConvoyDrive.Desktop.Tour;

/// <summary>The folder the tour writes its pictures into, created when missing and checked writable.</summary>
internal sealed class TourFolder
{
    private TourFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>The ready folder, or null after one clear line on why it cannot take the pictures.</summary>
    public static TourFolder? Prepare(string dir, TextWriter error)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
            // A probe file, so a read-only folder is found now and not after the first scenes have run.
            var probe = System.IO.Path.Combine(full, $".tour-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"convoydrive: cannot write the tour pictures into '{dir}': {e.Message}");
            return null;
        }

        return new TourFolder(full);
    }
}

namespace ConvoyDrive.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as the game runs. Two copies saving to one folder
/// would each replace the other's settings file, and the last to save would undo the other's progress,
/// so a second copy is turned away instead. The hold is the operating system's lock on a file in the
/// folder: it ends with the process, however the process ends, so a crash never leaves it behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "convoydrive.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The hold on the folder, or null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file: flock on Unix, a share mode on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}

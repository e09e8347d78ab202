namespace ConvoyDrive.Engine.Storage;

/// <summary>Why <see cref="BoundedFile"/> did not read a file, or None when it did.</summary>
public enum ReadRefusal
{
    None,
    Missing,
    Folder,
    Empty,
    TooLarge,
    Unreadable,
}

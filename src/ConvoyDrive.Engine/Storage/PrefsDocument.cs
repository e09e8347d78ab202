/*
 * Carries settings between PrefsStore and JSON, whose section names are these property names.
 */
namespace ConvoyDrive.Engine.Storage;

/// <summary>The settings file's shape.</summary>
public sealed class PrefsDocument
{
    public int Version { get; set; } = 1;

    /// <summary>
    /// PrefsStore's setters remove a key from the other two dictionaries.
    /// </summary>
    public Dictionary<string, int> Ints { get; set; } = [];

    public Dictionary<string, float> Floats { get; set; } = [];

    public Dictionary<string, string> Strings { get; set; } = [];
}

using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>What the command line asked for, parsed and checked.</summary>
internal sealed class LaunchOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The registered scene to open first instead of the usual first scene.</summary>
    public string? Scene { get; init; }

    public HashSet<string> Flags { get; } = [];

    public Dictionary<string, string> Values { get; } = [];

    public void ApplyTo(ApplicationState app)
    {
        foreach (var flag in Flags)
        {
            app.Flags.Add(flag);
        }

        foreach (var (name, value) in Values)
        {
            app.Options[name] = value;
        }
    }
}

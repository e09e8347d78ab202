using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>What the command line asked for, parsed and checked.</summary>
internal sealed class LaunchOptions
{
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;

    // An 8K display; X servers and drivers fail on bigger windows without a word.
    public const int MaxWindowWidth = 7680;
    public const int MaxWindowHeight = 4320;

    public string? DataDir { get; init; }

    /// <summary>The window's size when it opens; the player may resize it later.</summary>
    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Check the last frame's picture against the game's state.</summary>
    public bool PictureCheck { get; init; }

    /// <summary>The registered scene to open first instead of the usual first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The folder for a tour's pictures; a tour replaces the ordinary run.</summary>
    public string? Tour { get; init; }

    /// <summary>The tour shots to take, comma-separated names or starts of names; null takes every one.</summary>
    public string? TourOnly { get; init; }

    /// <summary>True to install the Linux desktop entry, false to remove it, null for an ordinary run.</summary>
    public bool? DesktopEntryAction { get; set; }

    /// <summary>The file to record this run's input into, or null.</summary>
    public string? Record { get; init; }

    /// <summary>The recording to play back, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>The recording or replay this run is part of, set by the launcher.</summary>
    public ReplaySession? Session { get; set; }

    /// <summary>
    /// Changes the first scene once it is open, before its first frame: how a benchmark grows a level's
    /// load in the real window. No command-line option sets it.
    /// </summary>
    public Action<Runtime>? PrepareFirstScene { get; set; }

    public HashSet<string> Flags { get; } = [];

    public Dictionary<string, string> Values { get; } = [];

    /// <summary>Hands the options to a runtime's scripts and starts the recording or replay, if any.</summary>
    public void ApplyTo(Runtime runtime)
    {
        ApplyTo(runtime.App);
        Session?.Attach(runtime);
    }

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

namespace ConvoyDrive.Engine.Platform;

/// <summary>The application around the game: quitting, links, focus, memory and frame-rate wishes.</summary>
public sealed class ApplicationState
{
    internal ApplicationState(IPlatformServices services) => Services = services;

    public IPlatformServices Services { get; }

    public bool QuitRequested { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The player's window and frame-rate choice.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The player's picture quality.</summary>
    public Rendering.GraphicsQuality Graphics { get; } = new();

    /// <summary>Whether the screen must not dim or sleep while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Command-line flags the game reads, such as "--dev" or "--offline".</summary>
    public HashSet<string> Flags { get; } = [];

    /// <summary>Command-line values the game reads, by option name, such as "--level" = "3".</summary>
    public Dictionary<string, string> Options { get; } = [];

    /// <summary>The data folder of this run, where the settings and event logs live.</summary>
    public string? DataFolder { get; set; }

    public event Action? LowMemory;

    public event Action<bool>? FocusChanged;

    /// <summary>The process exit code a script asked for when it quit, if any.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Raised once by the host when the run ends, however it ends, before the exit code is read.</summary>
    public event Action? Stopping;

    public void Quit() => QuitRequested = true;

    /// <summary>Quits and asks the host to exit with this code (scripted runs report success or failure).</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>Hosts call this once when the run ends.</summary>
    public void NotifyStopping()
    {
        var handlers = Stopping;
        Stopping = null;
        handlers?.Invoke();
    }

    public bool OpenLink(string url) => Services.OpenLink(url);

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    internal void RaiseLowMemory() => LowMemory?.Invoke();
}

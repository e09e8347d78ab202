using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Platform;

/// <summary>The current runtime's application state, as scripts use it.</summary>
public static class App
{
    private static ApplicationState State => Runtime.Active.App;

    public static void Quit() => State.Quit();

    public static bool OpenLink(string url) => State.OpenLink(url);

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool NeverSleep
    {
        get => State.NeverSleep;
        set => State.NeverSleep = value;
    }

    public static bool HasFlag(string flag) => State.Flags.Contains(flag);

    /// <summary>The value given to a command-line option such as "--level", or null when it was not given.</summary>
    public static string? GetOption(string name) => State.Options.TryGetValue(name, out var v) ? v : null;

    public static DateTimeOffset LocalNow => State.Services.LocalNow;
}

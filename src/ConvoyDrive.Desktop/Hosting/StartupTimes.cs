using System.Diagnostics;
using System.Globalization;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// Logs how long after the process started each scene was first drawn (the splash, the menu, a level),
/// once per scene and run: the start-up a player waits through, measured where they see it.
/// </summary>
internal sealed class StartupTimes
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly HashSet<string> drawn = [];

    /// <summary>Call after a frame is on the screen, with the scene it showed.</summary>
    public void FrameDrawn(string? scene)
    {
        if (scene == null || !drawn.Add(scene))
        {
            return;
        }

        var seconds = (TimeProvider.System.GetUtcNow().UtcDateTime - processStart).TotalSeconds;
        Log.Info($"start-up: {scene} first drawn {seconds.ToString("0.000", CultureInfo.InvariantCulture)} s after the process started");
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// Logs how long after the process started each scene was first drawn (the splash, the menu, a level),
/// once per scene and run, with where the time before the first frame went; and the slowest frames from
/// the first drawn frame until the menu has been up for <see cref="MenuFramesWatched"/> frames: the
/// start-up a player waits through, measured where they see it.
/// </summary>
internal sealed class StartupTimes
{
    /// <summary>The menu's first two seconds at 60 Hz: its opening cover lifts and the first screen is in use.</summary>
    public const int MenuFramesWatched = 120;

    private const int SlowestKept = 5;

    private static long mainReached;

    private readonly HashSet<string> drawn = [];
    private readonly List<(double Millis, long Frame, string Scene)> slowest = new(SlowestKept);
    private readonly string? watchUntil;
    private long windowOpen;
    private long firstSceneBuilt;
    private long lastFrameEnd;
    private long frames;
    private int watchedFramesLeft = MenuFramesWatched;
    private DateTime? processStart;

    /// <param name="watchUntil">The scene whose first frames end the watch for slow frames (the menu); null watches none.</param>
    public StartupTimes(string? watchUntil) => this.watchUntil = watchUntil;

    /// <summary>Program.Main calls this first: the runtime's own start-up ends here.</summary>
    public static void MainReached() => mainReached = Stopwatch.GetTimestamp();

    public void WindowOpen() => windowOpen = Stopwatch.GetTimestamp();

    public void FirstSceneBuilt() => firstSceneBuilt = Stopwatch.GetTimestamp();

    /// <summary>Call after a frame is on the screen, with the scene it showed.</summary>
    public void FrameDrawn(string? scene)
    {
        var now = Stopwatch.GetTimestamp();
        frames++;
        if (lastFrameEnd != 0 && watchedFramesLeft > 0)
        {
            Watch(Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds, scene ?? "none");
        }

        lastFrameEnd = now;
        if (scene == null || !drawn.Add(scene))
        {
            return;
        }

        var line = new StringBuilder($"start-up: {scene} first drawn {Seconds(now)} s after the process started");
        if (drawn.Count == 1)
        {
            // Where the first frame's wait went, each figure the time after the process started.
            line.Append(CultureInfo.InvariantCulture, $" (Main reached {Seconds(mainReached)}, window open {Seconds(windowOpen)}, first scene built {Seconds(firstSceneBuilt)})");
        }

        Log.Info(line.ToString());
    }

    private void Watch(double millis, string scene)
    {
        if (slowest.Count < SlowestKept || millis > slowest[^1].Millis)
        {
            if (slowest.Count == SlowestKept)
            {
                slowest.RemoveAt(SlowestKept - 1);
            }

            // A loop, not a predicate: the watch runs every frame of a game started straight into a
            // level (the menu never comes), and a lambda over the time would allocate each time.
            var at = 0;
            while (at < slowest.Count && slowest[at].Millis >= millis)
            {
                at++;
            }

            slowest.Insert(at, (millis, frames - 1, scene));
        }

        if (scene == watchUntil && --watchedFramesLeft == 0)
        {
            var list = string.Join(", ", slowest.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Millis:0.0} ms (frame {s.Frame}, {s.Scene})")));
            Log.Info($"start-up: slowest frames from the first drawn one to the {watchUntil}'s {MenuFramesWatched}th: {list}");
        }
    }

    private string Seconds(long timestamp)
    {
        if (timestamp == 0)
        {
            return "?";
        }

        // Read once the first frame is up: the process's own start time costs a look-up the frame need not wait for.
        processStart ??= Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var seconds = (TimeProvider.System.GetUtcNow().UtcDateTime - processStart.Value).TotalSeconds
            - Stopwatch.GetElapsedTime(timestamp).TotalSeconds;
        return seconds.ToString("0.000", CultureInfo.InvariantCulture);
    }
}

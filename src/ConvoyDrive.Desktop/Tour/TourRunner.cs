using System.Diagnostics;
using ConvoyDrive.Desktop.Hosting;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Desktop.Tour;

/// <summary>
/// Takes the tour's pictures in one window: loads each shot's scene, walks it to the screen, lets it
/// settle on fixed 1/60 s frames and saves the picture into the tour folder. Settling frames are
/// stepped without drawing, all but one in <see cref="DrawEvery"/>, since drawing is the slow part and
/// the pictures only need the last frame. A shot that cannot be reached, logs an error or never gets
/// into play is still saved, for a look, and counts as failed.
/// </summary>
internal sealed class TourRunner(Runtime runtime, WindowHost host, string folder, TextWriter output, TextWriter error)
{
    public const int ShotsFailed = 1;
    public const int FolderUnusable = 6;

    private const float FrameSeconds = 1f / 60f;
    private const int DrawEvery = 30;

    // The menu's opening cover lifts two real seconds after the scene opens; panels play in meanwhile.
    private const float SettleSeconds = 3f;
    private const float PlaySeconds = 3f;
    private const float PlayDeadlineSeconds = 60f;

    private long frame;
    private string? firstError;

    public int Run(IReadOnlyList<TourShot> shots)
    {
        var clock = Stopwatch.StartNew();
        var failed = new List<string>();
        var written = 0;
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                firstError ??= message.Split('\n')[0];
            }
        }

        Log.AddSink(Capture);
        try
        {
            foreach (var shot in shots)
            {
                if (host.CloseRequested)
                {
                    error.WriteLine($"convoydrive: the window was closed; the tour stopped after {written} of {shots.Count} pictures");
                    return ShotsFailed;
                }

                var (problem, note) = Take(shot);
                var path = Path.Combine(folder, shot.FileName);
                if (!host.TourFrame(frame++, FrameSeconds, true, path, out var saveError))
                {
                    error.WriteLine($"convoydrive: cannot write the tour picture '{path}': {saveError}");
                    return FolderUnusable;
                }

                written++;
                output.WriteLine($"tour: {path}{note}");
                if (problem != null)
                {
                    failed.Add(shot.Name);
                    error.WriteLine($"convoydrive: tour shot {shot.Name} failed: {problem}");
                }
            }
        }
        finally
        {
            Log.RemoveSink(Capture);
            TourScreens.Finish();
        }

        output.WriteLine($"tour: {written} pictures written to {folder} in {clock.Elapsed.TotalSeconds:F0} s");
        if (failed.Count > 0)
        {
            error.WriteLine($"convoydrive: {failed.Count} of {shots.Count} tour shots failed: {string.Join(", ", failed)}");
            return ShotsFailed;
        }

        return 0;
    }

    /// <summary>Opens and settles one shot, ready for its picture; the problem, if any, and a note for the log.</summary>
    private (string? Problem, string Note) Take(TourShot shot)
    {
        firstError = null;
        var errorsBefore = Log.ErrorCount;
        var sceneName = TourScreens.SceneFor(shot);
        runtime.Scenes.LoadNow(sceneName);
        // One frame first, so the scene's scripts have started before their handlers are pressed.
        Step(false);
        var problem = TourScreens.Open(shot);
        var note = "";
        if (problem == null && shot.Stop == TourStop.Level)
        {
            var (playedFrom, why) = SettleIntoPlay();
            problem = why;
            note = playedFrom is { } t ? $" (in play after {t:F1} s)" : "";
        }
        else
        {
            Run(SettleSeconds);
        }

        if (problem == null && runtime.Scenes.ActiveScene?.Name != sceneName)
        {
            problem = $"the game left the {sceneName} scene for '{runtime.Scenes.ActiveScene?.Name}'";
        }

        if (problem == null && Log.ErrorCount > errorsBefore)
        {
            problem = "an error was logged: " + firstError;
        }

        // A drawn frame before the saved one uploads what the scene shows for the first time.
        Step(true);
        return (problem, note);
    }

    /// <summary>Runs until the level has been in play for a few seconds; when play started, or why it did not.</summary>
    private (float? PlayedFrom, string? Problem) SettleIntoPlay()
    {
        var limit = (int)(PlayDeadlineSeconds / FrameSeconds);
        var inPlayFrames = 0;
        float? from = null;
        for (var i = 1; i <= limit; i++)
        {
            Step(false);
            if (TourScreens.InPlay())
            {
                from ??= i * FrameSeconds;
                if (++inPlayFrames * FrameSeconds >= PlaySeconds)
                {
                    return (from, null);
                }
            }
            else
            {
                inPlayFrames = 0;
                from = null;
            }
        }

        return (null, $"not in play with the HUD up after {PlayDeadlineSeconds:F0} s");
    }

    private void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Step(false);
        }
    }

    private void Step(bool draw)
    {
        host.TourFrame(frame, FrameSeconds, draw || frame % DrawEvery == 0, null, out _);
        frame++;
    }
}

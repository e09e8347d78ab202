/*
 * Ties one run to a recording file, either writing it or checking against it. Recording and
 * Playing build the session, and Attach then hooks an input tap and a Stopping handler onto the
 * runtime. The real result comes only at the stop: SaveRecording writes the file, or CompareReplay
 * sets the run's figures against the stored ones. Both report failure through App.Quit with a
 * code, which works because GameLauncher.ExitCode notifies the stop before it reads the app's exit
 * code.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Replays;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// A run that is recorded (--record FILE) or replayed (--replay FILE). Either way the run ends by
/// printing its final figures; a recording keeps them, and a replay says whether its own match.
/// </summary>
internal sealed class ReplaySession
{
    public const int RecordingRefused = 11;
    public const int ReplayDiffers = 12;

    private readonly string path;
    private readonly ReplayHeader header;
    /// <summary>
    /// Null marks a recording session; a replay has a list, which may be empty.
    /// </summary>
    private readonly List<ReplayFrame>? frames;
    private readonly TextWriter output;
    private readonly TextWriter error;

    private ReplaySession(string path, ReplayHeader header, List<ReplayFrame>? frames, TextWriter output, TextWriter error)
    {
        this.path = path;
        this.header = header;
        this.frames = frames;
        this.output = output;
        this.error = error;
    }

    /// <summary>The recorded run's options: what shapes the run, not where it draws or stores.</summary>
    public IReadOnlyList<string> Options => header.Options;

    /// <summary>The settings a replay starts from.</summary>
    public byte[] StartSettings => System.Text.Encoding.UTF8.GetBytes(header.StartSettings);

    /// <summary>
    /// Captures the options and settings before play begins, so prefs must still hold the state the
    /// run starts from. The file itself is not written until the run stops.
    /// </summary>
    public static ReplaySession Recording(string path, LaunchOptions options, PrefsStore prefs, TextWriter output, TextWriter error)
    {
        var recorded = new List<string>();
        if (options.Scene != null)
        {
            recorded.Add("--scene");
            recorded.Add(options.Scene);
        }

        // Sets and dictionaries promise no useful order, so sorting by ordinal makes the same
        // options give the same list. Each value follows its name, as in "--level", "3", ready to
        // be parsed again as a command line.
        recorded.AddRange(options.Flags.Order(StringComparer.Ordinal));
        foreach (var (name, value) in options.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            recorded.Add(name);
            recorded.Add(value);
        }

        var header = new ReplayHeader
        {
            GameVersion = GameVersion.Text,
            Options = recorded,
            StartSettings = System.Text.Encoding.UTF8.GetString(prefs.ToJson()),
        };
        return new ReplaySession(path, header, null, output, error);
    }

    /// <summary>A recording to play back, or null with the one line that says why it is refused.</summary>
    public static ReplaySession? Playing(string path, TextWriter output, TextWriter error)
    {
        try
        {
            var (header, frames) = ReplayFile.Load(path);
            // Another version only earns a warning; the replay still runs, and the comparison at
            // its end decides.
            if (header.GameVersion != GameVersion.Text)
            {
                error.WriteLine($"convoydrive: '{path}' was recorded with version {header.GameVersion}, this is {GameVersion.Text}: the figures may differ");
            }

            return new ReplaySession(path, header, frames, output, error);
        }
        catch (InvalidDataException e)
        {
            error.WriteLine("convoydrive: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Call once per run, before the first step, or the early frames miss the tap.
    /// </summary>
    public void Attach(Runtime runtime)
    {
        var app = runtime.App;
        if (frames == null)
        {
            var recorder = new InputRecorder();
            runtime.InputTap = recorder;
            app.Stopping += () => SaveRecording(runtime, recorder);
            return;
        }

        var player = new InputPlayer(frames);
        runtime.InputTap = player;
        player.Ended += app.Quit;
        // With nothing to play, the quit is requested here instead of waiting for Ended; the
        // headless loop tests QuitRequested first and so takes no step.
        if (frames.Count == 0)
        {
            app.Quit();
        }

        app.Stopping += () => CompareReplay(runtime, player);
    }

    private void SaveRecording(Runtime runtime, InputRecorder recorder)
    {
        // The figures exist only now, so the header is completed just before saving.
        header.Figures = RunFigures.Describe(runtime);
        output.WriteLine("figures: " + header.Figures);
        try
        {
            ReplayFile.Save(path, header, recorder.Frames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"convoydrive: could not save the recording to '{path}': {e.Message}");
            // A lost recording must not look like a successful run, so the exit code reports it.
            runtime.App.Quit(GameLauncher.DataFolderUnusable);
            return;
        }

        var bytes = new FileInfo(path).Length;
        // The floor avoids dividing by zero when no time was played. For example, 6000 bytes over
        // 30 s is 0.5 minutes, hence 12000 bytes a minute.
        var minutes = Math.Max(recorder.Seconds, 1e-6) / 60;
        output.WriteLine($"recorded {recorder.Frames.Count} frames ({recorder.Seconds:F1} s of play) to '{path}': {bytes} bytes, about {bytes / minutes:F0} bytes a minute");
    }

    private void CompareReplay(Runtime runtime, InputPlayer player)
    {
        var figures = RunFigures.Describe(runtime);
        output.WriteLine("figures: " + figures);
        // A replay cut short, say by a frame limit or the player quitting, counts as different
        // without comparing figures.
        if (!player.Finished)
        {
            error.WriteLine($"convoydrive: the replay stopped after {player.Played} of its {frames!.Count} frames");
            runtime.App.Quit(ReplayDiffers);
        }
        else if (figures == header.Figures)
        {
            output.WriteLine($"the replay ends as the recording did ({frames!.Count} frames, figures {RunFigures.Hash(figures)})");
        }
        else
        {
            error.WriteLine("convoydrive: the replay ends differently from the recording");
            error.WriteLine("convoydrive: recorded: " + header.Figures);
            error.WriteLine("convoydrive: replayed: " + figures);
            runtime.App.Quit(ReplayDiffers);
        }
    }
}

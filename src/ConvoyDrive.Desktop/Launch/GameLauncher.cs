using System.Runtime;
using System.Runtime.InteropServices;
using ConvoyDrive.Desktop.Demo;
using ConvoyDrive.Desktop.Hosting;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Packages.Analytics;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>Opens the data folder, registers the scenes and runs the window or the headless host.</summary>
internal static class GameLauncher
{
    public const string FirstScene = SceneNames.Splash;
    public const int DataFolderUnusable = 3;
    public const int ErrorsLogged = 1;
    public const int DataFolderInUse = 10;
    private const long HeadlessCollectionFreeBytes = 192L << 20;

    private static int crashesLogged;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        Behaviour.LearnTypesAhead(typeof(GameLauncher).Assembly, typeof(GameScenes).Assembly, typeof(Packages.Vehicles.CarController).Assembly, typeof(Behaviour).Assembly);
        if (options.Replay != null)
        {
            return RunReplay(options, output, error);
        }

        if (options.Tour != null && options.DataDir == null)
        {
            // A tour without a data folder plays a fresh player kept in memory: the same pictures on
            // every machine, and the player's own progress and settings untouched.
            return WindowHost.Run(options, PrefsStore.InMemory(), null, error);
        }

        var folder = DataFolder.Resolve(options.DataDir);
        DataFolderLock? hold = null;
        PrefsStore prefs;
        try
        {
            hold = DataFolderLock.TryAcquire(folder);
            if (hold == null)
            {
                error.WriteLine($"convoydrive: the game is already running with the data folder '{folder}'; close that copy first, or give this one its own --data-dir");
                return DataFolderInUse;
            }

            prefs = PrefsStore.Open(folder);
            if (options.Record != null)
            {
                options.Session = ReplaySession.Recording(Path.GetFullPath(options.Record), options, prefs, output, error);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Playing on without a working data folder would lose the player's progress silently.
            hold?.Dispose();
            error.WriteLine($"convoydrive: cannot use the data folder '{folder}': {e.Message}");
            return DataFolderUnusable;
        }

        using (hold)
        {
            using var runLog = RunLogFile.Start(folder, RunLogHeader(folder));
            LogCrashes();
            EventLogFile.AppendStart(folder, GameVersion.Text);
            return options.Headless
                ? RunHeadless(options, prefs, folder, error)
                : WindowHost.Run(options, prefs, folder, error);
        }
    }

    // A replay starts from the settings the recording started from, kept in memory, and leaves every
    // data folder alone: the player's own progress is never part of someone else's run.
    private static int RunReplay(LaunchOptions asked, TextWriter output, TextWriter error)
    {
        var session = ReplaySession.Playing(asked.Replay!, output, error);
        if (session == null)
        {
            return ReplaySession.RecordingRefused;
        }

        var recorded = GameCommandLine.Parse([.. session.Options], TextWriter.Null, error, out _);
        if (recorded == null)
        {
            error.WriteLine($"convoydrive: '{asked.Replay}' is refused: its options are not ones this game takes");
            return ReplaySession.RecordingRefused;
        }

        var options = new LaunchOptions { Headless = asked.Headless, Scene = recorded.Scene, Screenshot = asked.Screenshot };
        options.WindowWidth = asked.WindowWidth;
        options.WindowHeight = asked.WindowHeight;
        options.Flags.UnionWith(recorded.Flags);
        foreach (var (name, value) in recorded.Values)
        {
            options.Values[name] = value;
        }

        options.Session = session;
        PrefsStore prefs;
        try
        {
            prefs = PrefsStore.InMemory(session.StartSettings);
        }
        catch (InvalidDataException e)
        {
            error.WriteLine($"convoydrive: '{asked.Replay}' is refused: {e.Message}");
            return ReplaySession.RecordingRefused;
        }

        return options.Headless ? RunHeadless(options, prefs, null, error) : WindowHost.Run(options, prefs, null, error);
    }

    /// <summary>A crash's stack trace belongs in the log the player sends, not only on a console they never saw.</summary>
    private static void LogCrashes()
    {
        if (Interlocked.Exchange(ref crashesLogged, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"crash: {e.ExceptionObject}");
        }
    }

    /// <summary>What a bug report needs to know before the first line of the run.</summary>
    private static IEnumerable<string> RunLogHeader(string folder)
    {
        yield return $"ConvoyDrive {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}";
        yield return $"data folder: {folder}";
    }

    /// <summary>Registers every scene: the game's, then the host's own check scene.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        GameScenes.RegisterAll(scenes);
        HostDemoScene.Register(scenes);
        Packages.Vehicles.VehicleTestGround.Register(scenes);
    }

    /// <summary>The scene to open first: the one asked for, else "Splash", else the first registered one.</summary>
    public static string? ChooseFirstScene(SceneManager scenes, string? asked, TextWriter error)
    {
        if (asked == null && Runtime.HasActive && LevelStart.TryApply(Runtime.Active.App, out var levelError))
        {
            if (levelError != null)
            {
                error.WriteLine("convoydrive: " + levelError);
                return null;
            }

            asked = GameplaySceneBuilder.SceneName;
        }

        if (asked != null)
        {
            if (scenes.IsRegistered(asked))
            {
                return asked;
            }

            error.WriteLine($"convoydrive: no scene is called '{asked}'; known scenes: {string.Join(", ", scenes.RegisteredNames)}");
            return null;
        }

        if (scenes.IsRegistered(FirstScene))
        {
            return FirstScene;
        }

        foreach (var name in scenes.RegisteredNames)
        {
            return name;
        }

        return null;
    }

    /// <summary>The exit code of a finished run: a counted run fails when anything logged an error.</summary>
    public static int ExitCode(LaunchOptions options, ApplicationState app, TextWriter error)
    {
        app.NotifyStopping();
        if (app.ExitCode is { } asked && asked != 0)
        {
            return asked;
        }

        if (options.Frames != null && Log.ErrorCount > 0)
        {
            error.WriteLine($"convoydrive: {Log.ErrorCount} error(s) were logged");
            return ErrorsLogged;
        }

        return 0;
    }

    private static int RunHeadless(LaunchOptions options, PrefsStore prefs, string? folder, TextWriter error)
    {
        var shown = Presentation.Shown;
        Presentation.Shown = false;

        // A headless run has no frames to keep smooth, so a collection may stop the world rather than
        // run beside it on a thread of its own: less work in all, on a machine that may be busy.
        GCSettings.LatencyMode = GCLatencyMode.Batch;

        // Better still, none at all: a whole level allocates 15 to 70 MB, nearly all of it the world it
        // builds, which lives to the end; collecting it cost career 5 four full collections and 40 ms of a
        // half-second run. Past the budget the collector takes over again as above.
        try
        {
            GC.TryStartNoGCRegion(HeadlessCollectionFreeBytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A collector configured smaller than the budget keeps collecting, as before.
        }

        try
        {
            return PlayHeadless(options, prefs, folder, error);
        }
        finally
        {
            // The region and the hidden presentation are this run's: a run after it in the same process (a
            // replay after its recording run, the tests) could not set its latency mode while the region is
            // open, and would build its scenes without their pictures.
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }

            Presentation.Shown = shown;
        }
    }

    private static int PlayHeadless(LaunchOptions options, PrefsStore prefs, string? folder, TextWriter error)
    {
        using var host = new Engine.Hosting.HeadlessHost(prefs);
        var runtime = host.Runtime;
        runtime.App.DataFolder = folder;
        options.ApplyTo(runtime);
        RegisterScenes(runtime.Scenes);
        var first = ChooseFirstScene(runtime.Scenes, options.Scene, error);
        if (first == null)
        {
            return GameCommandLine.UsageError;
        }

        LevelStart.OpenFirstScene(runtime, first);

        // Nothing is drawn, so no steady frame is to be kept free of the physics tree's growth: only the
        // ground something meets goes into it, which is most of a short level's start.
        PhysicsWorld.Install(runtime).GroundLetInPerStep = 0;
        if (options.Frames is { } frames)
        {
            for (var i = 0; i < frames && !runtime.App.QuitRequested; i++)
            {
                host.Step();
            }
        }
        else
        {
            while (!runtime.App.QuitRequested)
            {
                host.Step();
            }
        }

        return ExitCode(options, runtime.App, error);
    }
}

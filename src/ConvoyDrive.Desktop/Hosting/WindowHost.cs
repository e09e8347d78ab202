using System.Diagnostics;
using System.Numerics;
using ConvoyDrive.Desktop.Audio;
using ConvoyDrive.Desktop.Input;
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Desktop.Rendering;
using ConvoyDrive.Desktop.Tour;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// The desktop window: a resizable Raylib window (1280x720 unless asked otherwise) (F11 for full screen) that feeds input,
/// runs a frame, plays its sounds and draws the cameras and then the canvases.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int WindowUnavailable = 4;
    private const float CountedFrameTime = 1f / 60f;

    private readonly Runtime runtime;
    private readonly LaunchOptions options;
    private readonly TextureCache textures;
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly UIRenderer ui;
    private AudioOut? audio;
    private readonly StartupTimes startup;
    private bool? focused;
    private int appliedFps = int.MinValue;
    private (int, int) appliedSize;

    private WindowHost(Runtime runtime, LaunchOptions options, StartupTimes startup, FontRasters rasters)
    {
        this.startup = startup;
        this.runtime = runtime;
        this.options = options;
        textures = new TextureCache();
        scene = new SceneRenderer(textures);
        fonts = new FontSet(rasters);
        ui = new UIRenderer(fonts, textures);
    }

    public static int Run(LaunchOptions options, PrefsStore prefs, string? folder, TextWriter error)
    {
        using var runtime = new Runtime(prefs, new SystemServices());
        runtime.App.DataFolder = folder;
        options.ApplyTo(runtime);
        GameLauncher.RegisterScenes(runtime.Scenes);
        TourFolder? tour = null;
        IReadOnlyList<TourShot>? shots = null;
        string? first = null;
        if (options.Tour != null)
        {
            shots = TourPlan.Select(options.TourOnly, out var planError);
            if (shots == null)
            {
                error.WriteLine("convoydrive: " + planError);
                return GameCommandLine.UsageError;
            }

            // Checked before the window opens, so a bad folder costs no start-up.
            tour = TourFolder.Prepare(options.Tour, error);
            if (tour == null)
            {
                return TourRunner.FolderUnusable;
            }
        }
        else
        {
            first = GameLauncher.ChooseFirstScene(runtime.Scenes, options.Scene, error);
            if (first == null)
            {
                return GameCommandLine.UsageError;
            }
        }

        var startup = new StartupTimes(SceneNames.MainMenu);
        // Opening the window is mostly the driver's own start-up; the pictures and the font atlases of
        // the first frames need no window, so workers make them meanwhile.
        var icon = Task.Run(WindowIcon.Paint);
        var rasters = FontRasters.Start(FontSet.Sizes);
        if (first == SceneNames.Splash)
        {
            MenuPictures.PaintAhead();
        }

        Raylib.SetTraceLogLevel(runtime.App.Flags.Contains("--dev") ? TraceLogLevel.Info : TraceLogLevel.Error);
        // A tour's pictures all have the size it started with, so its window keeps that size.
        Raylib.SetConfigFlags(tour == null ? ConfigFlags.ResizableWindow : 0);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, $"ConvoyDrive {GameVersion.Text}");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("convoydrive: cannot open a window (no display?); run with --headless, or under xvfb-run -a");
            return WindowUnavailable;
        }

        startup.WindowOpen();
        WindowIcon.Apply(icon.Result);

        // Escape belongs to the game (back, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        int code;
        using (var host = new WindowHost(runtime, options, startup, rasters.Result))
        {
            runtime.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (tour != null && shots != null)
            {
                code = new TourRunner(runtime, host, tour.Path, Console.Out, error).Run(shots);
            }
            else
            {
                LevelStart.OpenFirstScene(runtime, first!);
                startup.FirstSceneBuilt();
                options.PrepareFirstScene?.Invoke(runtime);
                code = host.Loop(error);
            }
        }

        Raylib.CloseWindow();
        if (tour != null)
        {
            runtime.App.NotifyStopping();
            return code;
        }

        return code != 0 ? code : GameLauncher.ExitCode(options, runtime.App, error);
    }

    public void Dispose()
    {
        audio?.Dispose();
        fonts.Dispose();
        scene.Dispose();
        textures.Dispose();
    }

    private int Loop(TextWriter error)
    {
        var counted = options.Frames;
        var stats = counted is { } n ? new FrameStats(n) : null;
        var last = Raylib.GetTime();
        long frame = 0;
        var pictureWrong = false;
        // A counted run books the game's allocations by caller, so its slowest frames can name who built what.
        var ledger = stats != null ? new AllocationLedger() : null;
        runtime.Allocations = ledger;
        stats?.Start();
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
        {
            if (stats == null)
            {
                ApplyFrameRate();
                ApplyDisplay();
            }

            InputFeed.Feed(runtime.Input);
            runtime.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            TrackFocus();
            var now = Raylib.GetTime();
            // Counted runs step fixed frames, so a screenshot after N frames shows the same moment on any machine.
            var dt = stats != null ? CountedFrameTime : (float)(now - last);
            last = now;
            var allocatedBefore = stats != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            ledger?.Clear();
            var cpu = SectionMark.Now();
            runtime.RunFrame(frame == 0 && stats == null ? CountedFrameTime : dt);
            cpu = Book(stats, FrameSection.Update, cpu);
            stats?.AddRuntimeBytes(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            // The sound device opens once the first frame is up; sounds asked for before then wait for it.
            audio?.Update(runtime.Audio);

            Raylib.BeginDrawing();
            cpu = SectionMark.Now();
            scene.Draw(runtime, frame, (float)runtime.Clock.RealNow, GraphicsSettings.RenderScalePercent(runtime.Prefs, runtime.App));
            cpu = Book(stats, FrameSection.Submission, cpu);
            stats?.AddCpu(FrameSection.Submission, -scene.WalkNanoseconds, -scene.WalkNanoseconds);
            stats?.AddCpu(FrameSection.SceneWalk, scene.WalkNanoseconds, scene.WalkNanoseconds);
            stats?.AddDraws(scene.DrawnMeshes, scene.DrawnTriangles);
            ui.Draw(runtime, frame);
            cpu = Book(stats, FrameSection.Interface, cpu);
            frame++;
            var lastFrame = counted != null && frame >= counted;
            if (lastFrame && options.Screenshot != null)
            {
                stats?.FreezeAllocations();
                if (SaveScreenshot(options.Screenshot, out var problem) is not { } saved)
                {
                    error.WriteLine($"convoydrive: could not save the screenshot to '{options.Screenshot}': {problem}");
                    Raylib.EndDrawing();
                    return 1;
                }

                Console.Out.WriteLine($"screenshot: {saved}");
                cpu = SectionMark.Now();
            }

            if (lastFrame && options.PictureCheck && !PictureCheck.Run(runtime, Console.Out))
            {
                pictureWrong = true;
            }

            Raylib.EndDrawing();
            Book(stats, FrameSection.Present, cpu);
            startup.FrameDrawn(runtime.Scenes.ActiveScene?.Name);
            audio ??= new AudioOut();
            stats?.EndFrame(frame, scene.MeshUploads, textures.Uploads, ledger);
            if (lastFrame)
            {
                break;
            }
        }

        if (stats != null)
        {
            Console.Out.WriteLine(stats.Summary(scene.DrawnMeshes, scene.CameraCount));
        }

        return pictureWrong ? 1 : 0;
    }

    /// <summary>Books the CPU time since the given reading to a part of the frame; the new reading.</summary>
    private static SectionMark Book(FrameStats? stats, FrameSection section, SectionMark since)
    {
        var now = SectionMark.Now();
        stats?.AddCpu(section, now.Cpu - since.Cpu, (long)Stopwatch.GetElapsedTime(since.Wall, now.Wall).TotalNanoseconds);
        return now;
    }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// One fixed-length frame of a tour: no input from the window and no sound. A drawn frame is shown;
    /// with a path it is saved first. False, with the reason, when the picture could not be saved.
    /// </summary>
    public bool TourFrame(long frame, float seconds, bool draw, string? savePath, out string? saveError)
    {
        saveError = null;
        runtime.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.RunFrame(seconds);
        runtime.Audio.ClearOneShots();
        if (!draw)
        {
            // The window still answers its system while frames go undrawn.
            Raylib.PollInputEvents();
            return true;
        }

        Raylib.BeginDrawing();
        scene.Draw(runtime, frame, (float)runtime.Clock.RealNow, GraphicsSettings.RenderScalePercent(runtime.Prefs, runtime.App));
        ui.Draw(runtime, frame);
        var saved = savePath == null || SaveScreenshot(savePath, out saveError) != null;
        Raylib.EndDrawing();
        return saved;
    }

    private void ApplyFrameRate()
    {
        // The player's cap wins over the game's own target; vertical sync follows the display.
        var cap = runtime.App.Display.FrameCap;
        var fps = cap == DisplaySettings.VerticalSync ? 0 : cap;
        if (fps != appliedFps)
        {
            appliedFps = fps;
            if (cap == DisplaySettings.VerticalSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            // Zero or less asks for the platform's default, which on a desktop is the display's rate,
            // not an uncapped loop that spins a core.
            Raylib.SetTargetFPS(fps > 0 ? fps : Math.Max(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60));
        }
    }

    /// <summary>
    /// Full screen (F11 flips it too) and the window's size as the player chose them; only changes are
    /// applied, so a window the player resized by hand keeps its size until a new choice.
    /// </summary>
    private void ApplyDisplay()
    {
        var display = runtime.App.Display;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            display.FullScreen = !display.FullScreen;
        }

        if (display.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var size = (display.WindowWidth, display.WindowHeight);
        if (size != appliedSize)
        {
            if (appliedSize != default && !display.FullScreen)
            {
                Raylib.SetWindowSize(size.WindowWidth, size.WindowHeight);
            }

            appliedSize = size;
        }
    }

    private void TrackFocus()
    {
        // Only changes count: a window that never had focus (no window manager under Xvfb) is not a pause.
        var now = Raylib.IsWindowFocused();
        if (focused is { } before && now != before)
        {
            runtime.NotifyPause(!now);
        }

        focused = now;
    }

    /// <summary>Saves what has been drawn of this frame; the full path, or null with the reason.</summary>
    private static string? SaveScreenshot(string path, out string? problem)
    {
        problem = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (!Raylib.ExportImage(image, full))
            {
                problem = "the image could not be written";
                return null;
            }

            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

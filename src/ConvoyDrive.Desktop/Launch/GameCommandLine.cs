using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// The executable's command line. Usage errors print the usage and exit with 2; a run that cannot
/// start exits non-zero with one clear line.
/// </summary>
internal static class GameCommandLine
{
    public const int UsageError = 2;

    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for settings and event logs (default: the player's data folder)",
        HelpName = "DIR",
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window or sound",
    };

    private static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames of 1/60 s each as fast as possible, print frame times, then exit (non-zero when an error was logged)",
        HelpName = "N",
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save a PNG screenshot of the last frame to this file, then exit",
        HelpName = "FILE",
    };

    private static readonly Option<string?> WindowSize = new("--window-size")
    {
        Description = "Open the window at this size, for example 1920x1080 (default 1280x720)",
        HelpName = "WxH",
    };

    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Open this registered scene first",
        HelpName = "NAME",
    };

    private static readonly Option<string?> Tour = new("--tour")
    {
        Description = "Save a picture of every menu screen and of every level a few seconds into play (the autopilot driving) into this folder, then exit; a fresh player unless --data-dir is given",
        HelpName = "DIR",
    };

    private static readonly Option<string?> TourOnly = new("--tour-only")
    {
        Description = "With --tour: only these pictures, comma-separated names or their starts (menu-garage, level-jeep, level-career-03)",
        HelpName = "NAMES",
    };

    // The tour opens every scene and level itself and runs its own frames.
    private static readonly string[] NotWithTour =
        ["--headless", "--frames", "--screenshot", "--scene", "--menu-screen", "--ads-preview", "--mode", "--level", "--weather", "--country", "--bus", "--autopilot"];

    /// <summary>Parses and runs; the result is the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = Parse(args, output, error, out var exitCode);
        return options == null ? exitCode : GameLauncher.Run(options, error);
    }

    /// <summary>The parsed options, or null with the exit code when the run ends here (usage error, help).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var gameOptions = new List<(GameOption Spec, Option Parsed)>();
        var root = BuildRoot(gameOptions);
        var result = root.Parse(args);
        exitCode = UsageError;
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine($"convoydrive: {e.Message}");
            }

            PrintUsage(root, error);
            return null;
        }

        if (result.Action is HelpAction)
        {
            PrintUsage(root, output);
            exitCode = 0;
            return null;
        }

        if (!TryRead(result, gameOptions, error, out var options))
        {
            PrintUsage(root, error);
            return null;
        }

        exitCode = 0;
        return options;
    }

    private static RootCommand BuildRoot(List<(GameOption Spec, Option Parsed)> gameOptions)
    {
        var root = new RootCommand("ConvoyDrive: army convoys, jeeps, trucks and a cargo plane")
        {
            DataDir,
            Headless,
            Frames,
            Screenshot,
            WindowSize,
            Scene,
            Tour,
            TourOnly,
        };
        foreach (var spec in GameOptions.All)
        {
            Option parsed = spec.IsFlag
                ? new Option<bool>(spec.Name) { Description = spec.Description }
                : new Option<string?>(spec.Name) { Description = spec.Description, HelpName = spec.ValueName };
            root.Options.Add(parsed);
            gameOptions.Add((spec, parsed));
        }

        return root;
    }

    private static bool TryRead(ParseResult result, List<(GameOption Spec, Option Parsed)> gameOptions, TextWriter error, out LaunchOptions options)
    {
        options = new LaunchOptions
        {
            DataDir = result.GetValue(DataDir),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            Scene = result.GetValue(Scene),
            Tour = result.GetValue(Tour),
            TourOnly = result.GetValue(TourOnly),
        };
        foreach (var (spec, parsed) in gameOptions)
        {
            if (parsed is Option<bool> flag)
            {
                if (result.GetValue(flag))
                {
                    options.Flags.Add(spec.Name);
                }
            }
            else if (parsed is Option<string?> valued && result.GetValue(valued) is { } value)
            {
                options.Values[spec.Name] = value;
            }
        }

        if (options.Frames is <= 0)
        {
            error.WriteLine("convoydrive: --frames needs a positive number of frames");
            return false;
        }

        if (result.GetValue(WindowSize) is { } size)
        {
            if (!TryReadSize(size, out var width, out var height))
            {
                error.WriteLine($"convoydrive: --window-size needs WIDTHxHEIGHT of at least {LaunchOptions.MinWindowWidth}x{LaunchOptions.MinWindowHeight}, for example 1920x1080, not '{size}'");
                return false;
            }

            options.WindowWidth = width;
            options.WindowHeight = height;
        }

        if (options.Values.TryGetValue(GraphicsSettings.RenderScaleOption, out var scale) && !GraphicsSettings.TryParseRenderScale(scale, out _))
        {
            error.WriteLine($"convoydrive: {GraphicsSettings.RenderScaleOption} needs a whole percent from {GraphicsSettings.MinRenderScale} to {GraphicsSettings.MaxRenderScale}, not '{scale}'");
            return false;
        }

        if (options.Screenshot != null && options.Headless)
        {
            error.WriteLine("convoydrive: --screenshot needs the window; leave out --headless");
            return false;
        }

        if (options.Tour != null && NotWithTour.FirstOrDefault(name => result.GetResult(name) is OptionResult { Implicit: false }) is { } clash)
        {
            error.WriteLine($"convoydrive: --tour opens every screen and level itself; leave out {clash}");
            return false;
        }

        if (options.TourOnly != null && options.Tour == null)
        {
            error.WriteLine("convoydrive: --tour-only needs --tour DIR");
            return false;
        }

        return true;
    }

    private static bool TryReadSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= LaunchOptions.MinWindowWidth && height >= LaunchOptions.MinWindowHeight;
    }

    private static void PrintUsage(RootCommand root, TextWriter to)
    {
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = to, Error = to });
    }
}

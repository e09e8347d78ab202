/*
 * Turns the process arguments into LaunchOptions and hands them to the part that does the work.
 * Run calls Parse, which builds the root command, lets System.CommandLine parse, answers help and
 * version itself, and leaves the checks between options to TryRead. Only options that pass all of
 * this reach DesktopEntry or GameLauncher. The static Option fields both define the syntax and
 * serve as the keys by which parsed values are looked up, whereas the options listed in
 * GameOptions.All get their Option objects anew for each parse.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// The executable's command line. Usage errors print the usage and exit with 2; a run that cannot
/// start exits non-zero with one clear line.
/// </summary>
internal static class GameCommandLine
{
    /// <summary>
    /// DesktopEntry.NotOnThisPlatform has the same value, so exit code 2 alone does not tell the
    /// two cases apart.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for settings, event logs and the log file (default: the player's data folder, shown above)",
        HelpName = "DIR",
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window or sound",
    };

    /// <summary>
    /// Nullable, so that leaving the option out (null) differs from giving 0, which TryRead
    /// refuses.
    /// </summary>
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

    private static readonly Option<bool> PictureCheck = new("--picture-check")
    {
        Description = "With --frames: on the last frame, read the picture back and check it shows what the game's state says (the needle at its angle, readable open lists); non-zero when it does not",
    };

    /// <summary>
    /// Kept as text here; TryReadSize splits and checks it, so a bad size gets a message that names
    /// the permitted range.
    /// </summary>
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

    private static readonly Option<bool> Version = new("--version")
    {
        Description = "Print the game's version and exit",
    };

    private static readonly Option<bool> InstallDesktopEntry = new("--install-desktop-entry")
    {
        Description = "Linux: add the game with its icon to the desktop's application menu (under the XDG data folder), then exit",
    };

    private static readonly Option<bool> UninstallDesktopEntry = new("--uninstall-desktop-entry")
    {
        Description = "Linux: remove what --install-desktop-entry added, then exit",
    };

    private static readonly Option<string?> Record = new("--record")
    {
        Description = "Record this run's input (keys, pointer, stick, each frame) with the game's version and options into FILE; the run ends by printing its final figures",
        HelpName = "FILE",
    };

    private static readonly Option<string?> Replay = new("--replay")
    {
        Description = "Play a recording back (in the window, or with --headless) from the settings it started with, print the final figures and exit 12 when they differ from the recording's",
        HelpName = "FILE",
    };

    // A replay's run is the recorded one: these would change it.
    private static readonly string[] NotWithReplay =
        ["--record", "--tour", "--frames", "--scene", "--data-dir", "--menu-screen", "--ads-preview", "--mode", "--level", "--weather", "--country", "--bus", "--autopilot", "--levels"];

    // The tour opens every scene and level itself and runs its own frames.
    private static readonly string[] NotWithTour =
        ["--headless", "--frames", "--screenshot", "--picture-check", "--scene", "--menu-screen", "--ads-preview", "--mode", "--level", "--weather", "--country", "--bus", "--autopilot"];

    /// <summary>Parses and runs; the result is the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Null means the run is already over: the messages are written and exitCode holds the
        // result, 0 after help or version.
        var options = Parse(args, output, error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }

        // The pattern matches both true (install) and false (uninstall); only null goes on to the
        // game.
        if (options.DesktopEntryAction is { } install)
        {
            return install ? DesktopEntry.Install(output, error) : DesktopEntry.Uninstall(output, error);
        }

        return GameLauncher.Run(options, output, error);
    }

    /// <summary>The parsed options, or null with the exit code when the run ends here (usage error, help).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Filled by BuildRoot and read by TryRead, so both work with the same Option objects.
        var gameOptions = new List<(GameOption Spec, Option Parsed)>();
        var root = BuildRoot(gameOptions);
        var result = root.Parse(args);
        // Set before any check, so each early return reports a usage error unless its branch sets
        // 0.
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

        // Parsing runs nothing by itself; the chosen action is only inspected here, and the help
        // is printed by PrintUsage.
        if (result.Action is HelpAction)
        {
            PrintUsage(root, output);
            exitCode = 0;
            return null;
        }

        // Comes before TryRead, so the version is printed even when values would be refused there:
        // --version --frames 0 still exits with 0.
        if (result.GetValue(Version))
        {
            output.WriteLine($"convoydrive {GameVersion.Text}");
            exitCode = 0;
            return null;
        }

        // TryRead has written its own message by now, and exitCode still holds UsageError.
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
        var root = new RootCommand(Description())
        {
            DataDir,
            Headless,
            Frames,
            Screenshot,
            PictureCheck,
            WindowSize,
            Scene,
            Tour,
            TourOnly,
            InstallDesktopEntry,
            UninstallDesktopEntry,
            Record,
            Replay,
        };
        // Our own --version prints the commit too, which the parser's built-in one leaves out.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        // Added only after the built-in option is removed, since both answer to the same name.
        // Single above throws unless the root command has exactly one built-in version option.
        root.Options.Add(Version);
        foreach (var spec in GameOptions.All)
        {
            // A flag becomes Option<bool> and anything else Option<string?>; TryRead tells the two
            // kinds apart by these types.
            Option parsed = spec.IsFlag
                ? new Option<bool>(spec.Name) { Description = spec.Description }
                : new Option<string?>(spec.Name) { Description = spec.Description, HelpName = spec.ValueName };
            root.Options.Add(parsed);
            // The pair is kept because the parsed value is looked up by the Option object but
            // stored under the spec's name.
            gameOptions.Add((spec, parsed));
        }

        return root;
    }

    /// <summary>
    /// Copies the parsed values, then checks how they combine. The first failing check writes one
    /// line and returns false, so a command line with several mistakes reports just one of them.
    /// The options are assigned even then, but Parse discards them.
    /// </summary>
    private static bool TryRead(ParseResult result, List<(GameOption Spec, Option Parsed)> gameOptions, TextWriter error, out LaunchOptions options)
    {
        options = new LaunchOptions
        {
            DataDir = result.GetValue(DataDir),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            PictureCheck = result.GetValue(PictureCheck),
            Scene = result.GetValue(Scene),
            Tour = result.GetValue(Tour),
            TourOnly = result.GetValue(TourOnly),
            Record = result.GetValue(Record),
            Replay = result.GetValue(Replay),
        };
        foreach (var (spec, parsed) in gameOptions)
        {
            // Only what was given is stored: a flag that is false is not added to Flags, and a
            // valued option left out has no entry in Values.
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

        if (options.DataDir != null && string.IsNullOrWhiteSpace(options.DataDir))
        {
            // An empty folder name would otherwise fall back to the player's own data folder.
            error.WriteLine("convoydrive: --data-dir needs a folder name; it was empty");
            return false;
        }

        var install = result.GetValue(InstallDesktopEntry);
        var uninstall = result.GetValue(UninstallDesktopEntry);
        if (install && uninstall)
        {
            error.WriteLine("convoydrive: choose one of --install-desktop-entry and --uninstall-desktop-entry");
            return false;
        }

        // Three states: true installs, false uninstalls, null starts the game. Both flags together
        // were refused above.
        options.DesktopEntryAction = install ? true : uninstall ? false : null;
        // A null does not match this pattern, so leaving --frames out passes, while 0 and -5 are
        // refused.
        if (options.Frames is <= 0)
        {
            error.WriteLine("convoydrive: --frames needs a positive number of frames");
            return false;
        }

        // Without --window-size, the width and height keep the values LaunchOptions starts with.
        if (result.GetValue(WindowSize) is { } size)
        {
            if (!TryReadSize(size, out var width, out var height))
            {
                error.WriteLine($"convoydrive: --window-size needs WIDTHxHEIGHT from {LaunchOptions.MinWindowWidth}x{LaunchOptions.MinWindowHeight} to {LaunchOptions.MaxWindowWidth}x{LaunchOptions.MaxWindowHeight}, for example 1920x1080, not '{size}'");
                return false;
            }

            options.WindowWidth = width;
            options.WindowHeight = height;
        }

        // The parsed number is thrown away, as this only checks it; the text stays in Values.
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

        // The check is made on the last frame, so it needs a frame count as well as a window.
        if (options.PictureCheck && (options.Headless || options.Frames == null))
        {
            error.WriteLine("convoydrive: --picture-check needs the window and --frames N");
            return false;
        }

        // Implicit is false only for options actually typed, so one that merely has a default does
        // not clash. The first match in the array's order is named, not the first typed: --tour
        // out --mode x --frames 5 complains about --frames.
        if (options.Tour != null && NotWithTour.FirstOrDefault(name => result.GetResult(name) is OptionResult { Implicit: false }) is { } clash)
        {
            error.WriteLine($"convoydrive: --tour opens every screen and level itself; leave out {clash}");
            return false;
        }

        // Works like the tour check. Its list holds --tour and --record, so either of them
        // together with --replay is refused here, before the --record check below.
        if (options.Replay != null && NotWithReplay.FirstOrDefault(name => result.GetResult(name) is OptionResult { Implicit: false }) is { } replayClash)
        {
            error.WriteLine($"convoydrive: --replay plays the recorded run with its own options; leave out {replayClash}");
            return false;
        }

        if (options.Record != null && options.Tour != null)
        {
            error.WriteLine("convoydrive: --tour runs its own frames; it cannot be recorded");
            return false;
        }

        if (options.TourOnly != null && options.Tour == null)
        {
            error.WriteLine("convoydrive: --tour-only needs --tour DIR");
            return false;
        }

        return true;
    }

    /// <summary>The help's opening: what the game is, its version, and where its files are, for bug reports.</summary>
    private static string Description()
    {
        // BuildRoot calls this on every parse, not just for help. The folder is resolved without
        // regard to --data-dir, so the paths shown are the default ones.
        var folder = DataFolder.Resolve();
        return $"ConvoyDrive {GameVersion.Text}: army convoys, jeeps, trucks and a cargo plane\n\n"
            + $"Settings and progress: {Path.Combine(folder, PrefsStore.FileName)}\n"
            + $"Log of the last runs:  {RunLogFile.PathIn(folder)} (attach it to a bug report)\n"
            + "Both move to the folder given with --data-dir.";
    }

    /// <summary>
    /// Needs exactly two parts around an x of either case: "1920x1080" gives 1920 and 1080, while
    /// "1920" and "1x2x3" fail on the count. NumberStyles.None admits digits only, so signs, spaces
    /// and an empty part fail, as does a number too large for int. Both limits are inclusive. After
    /// a failure the out values may be partly filled and must not be used.
    /// </summary>
    private static bool TryReadSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= LaunchOptions.MinWindowWidth && height >= LaunchOptions.MinWindowHeight
            && width <= LaunchOptions.MaxWindowWidth && height <= LaunchOptions.MaxWindowHeight;
    }

    /// <summary>
    /// Parses --help against the same root and invokes it, so the library writes the usage from the
    /// registered options. Both streams go to one writer, which lets the caller send it to the
    /// error output after a mistake and to the normal output for help.
    /// </summary>
    private static void PrintUsage(RootCommand root, TextWriter to)
    {
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = to, Error = to });
    }
}

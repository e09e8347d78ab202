/*
 * Checks the tour, which saves pictures of menu screens and levels, from its plan to the files on
 * disk. The first tests examine TourPlan in memory: its names, the number of levels for each mode
 * and the selection by name. The next one only parses command lines that must be refused. The last
 * two start the real game, once with a folder that cannot be created and once with a short
 * selection whose pictures are loaded again.
 */
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Desktop.Tour;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using Raylib_cs;
using Xunit.Sdk;

namespace ConvoyDrive.Tests.Desktop;

public sealed class TourTests
{
    [Fact]
    public void Plan_TakesEveryMenuScreenAndEveryLevelOnce_UnderNamesThatSayWhatTheyShow()
    {
        var names = TourPlan.All.Select(s => s.Name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("menu-splash", names[0]);
        // "levels" and "popup" are left out because each is split into several shots, whose exact
        // names and order are checked below.
        foreach (var screen in MenuScreenPreview.Names.Except(["levels", "popup"]))
        {
            Assert.Contains("menu-" + screen, names);
        }

        Assert.Equal(["menu-levels-career", "menu-levels-pickdrop", "menu-levels-jeep"], names.Where(n => n.StartsWith("menu-levels-")));
        Assert.Equal(["menu-popup-rate", "menu-popup-more", "menu-popup-privacy", "menu-popup-exit"], names.Where(n => n.StartsWith("menu-popup-")));
        var levels = TourPlan.All.Where(s => s.Stop == TourStop.Level).ToList();
        // Compares the counts mode by mode in the order of PlayMode.All, so a level missing in one
        // mode cannot be hidden by an extra one in another.
        Assert.Equal(PlayMode.All.Select(m => m.LevelCount), PlayMode.All.Select(m => levels.Count(s => s.Mode == (int)m.Mode)));
        Assert.Contains(levels, s => s is { Name: "level-career-01-snow", Mode: 0, Level: 0, Weather: 0 });
        // Level counts from zero but the name counts from one, so Level 14 is "15" in the name.
        Assert.Contains(levels, s => s is { Name: "level-career-15-rain", Mode: 0, Level: 14, Weather: 2 });
        Assert.Contains(levels, s => s is { Name: "level-jeep-10-snow", Mode: 2, Level: 9 });
        Assert.All(levels, s => Assert.Equal(LevelNameFor(s), s.Name));
    }

    /// <summary>
    /// Null takes the whole plan. Items are separated by commas, spaces around them are ignored,
    /// and so is case: "LEVEL-JEEP-0" takes jeep levels 01 to 09 but not 10, hence nine.
    /// </summary>
    [Theory]
    [InlineData(null, 54)]
    [InlineData("menu", 19)]
    [InlineData("level-pickdrop", 10)]
    [InlineData("menu-garage, level-career-03", 2)]
    [InlineData("LEVEL-JEEP-0", 9)]
    public void Select_TakesTheShotsNamedOrStartedByEachItem(string? only, int count)
    {
        var shots = TourPlan.Select(only, out var error);

        Assert.Null(error);
        Assert.NotNull(shots);
        Assert.Equal(count, shots.Count);
    }

    /// <summary>
    /// One unknown item refuses the whole selection, although menu-main is a valid name, and the
    /// error quotes the item at fault.
    /// </summary>
    [Fact]
    public void Select_RefusesAnItemThatNamesNoShot()
    {
        var shots = TourPlan.Select("menu-main,level-career-16", out var error);

        Assert.Null(shots);
        Assert.Contains("'level-career-16'", error);
    }

    /// <summary>
    /// The last row differs from the others: it gives --tour-only without --tour. The common start
    /// of the message, "--tour", fits both kinds.
    /// </summary>
    [Theory]
    [InlineData("--tour", "x", "--headless")]
    [InlineData("--tour", "x", "--mode", "jeep")]
    [InlineData("--tour", "x", "--frames", "10")]
    [InlineData("--tour", "x", "--autopilot")]
    [InlineData("--tour-only", "menu")]
    public void CommandLine_RefusesTheTour_WithOptionsThatWouldFightIt(params string[] args)
    {
        var error = new StringWriter();

        var options = GameCommandLine.Parse(args, TextWriter.Null, error, out var code);

        Assert.Null(options);
        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.StartsWith("convoydrive: --tour", error.ToString());
    }

    [Fact]
    public void Tour_FailsWithOneClearLine_BeforeOpeningAWindow_WhenTheFolderCannotBeWritten()
    {
        using var dir = new TempFolder();
        // A plain file stands where a parent folder would have to be, so creating the folder fails
        // whatever rights the test user has.
        var file = dir.File("not-a-folder");
        File.WriteAllText(file, "");

        // Started without a virtual display, as the refusal has to come before any window opens.
        var (code, output, error) = GameProcess.Run(false, "--tour", Path.Combine(file, "pictures"));

        Assert.True(code == TourRunner.FolderUnusable, $"exit {code}\n{output}\n{error}");
        Assert.Contains($"cannot write the tour pictures into '{Path.Combine(file, "pictures")}'", error);
        Assert.DoesNotContain("tour: ", output);
    }

    [Fact]
    public void Tour_WritesTheChosenPictures_AndCountsThem()
    {
        if (!GameProcess.HasDisplay && !GameProcess.HasXvfbRun)
        {
            if (GameProcess.IsCi)
            {
                Assert.Fail("xvfb-run is missing; .ci/run installs it (Debian package xvfb)");
            }

            throw SkipException.ForSkip("no display and no xvfb-run: install Debian's xvfb to run the tour");
        }

        using var dir = new TempFolder();
        var pictures = dir.File("new/pictures");
        string[] expected = ["menu-main.png", "menu-levels-jeep.png", "level-jeep-01-snow.png"];

        // The last item is a prefix and picks level-jeep-01-snow, while the first two are full
        // names.
        var (code, output, error) = GameProcess.Run(true, "--tour", pictures, "--tour-only", "menu-main,menu-levels-jeep,level-jeep-01");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Both sides are sorted because the directory listing promises no order. A picture too
        // many fails as well as one missing.
        Assert.Equal(expected.Order(), Directory.GetFiles(pictures).Select(Path.GetFileName).Order());
        foreach (var name in expected)
        {
            Assert.Contains("tour: " + Path.Combine(pictures, name), output);
            var image = Raylib.LoadImage(Path.Combine(pictures, name));
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        Assert.Contains("in play after", output);
        Assert.Contains($"tour: 3 pictures written to {pictures}", output);
        // A fresh player kept in memory: nothing but the pictures lands anywhere in the temporary folder.
        Assert.Equal([pictures], Directory.GetDirectories(dir.File("new")));
    }

    /// <summary>
    /// Builds the expected name from the shot's numbers, apart from the plan's own naming: Mode 0,
    /// Level 14, Weather 2 gives "level-career-15-rain".
    /// </summary>
    private static string LevelNameFor(TourShot s) =>
        $"level-{PlayMode.All[s.Mode].DataName}-{s.Level + 1:00}-{(new[] { "snow", "desert", "rain" })[s.Weather]}";
}

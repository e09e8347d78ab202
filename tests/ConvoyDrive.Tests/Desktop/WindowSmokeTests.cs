/*
 * Starts the game in a window for 90 frames, once with its default scene and once with HostDemo,
 * and examines the screenshot it leaves. GameProcess runs the game and Screenshots counts the
 * colours.
 */
using Raylib_cs;
using Xunit.Sdk;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>Opens the real game window (under Xvfb without a display), draws and checks the picture is not blank.</summary>
public sealed class WindowSmokeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("HostDemo")]
    public void Window_SavesScreenshotWithManyColours_AfterDrawingFirstFrames(string? scene)
    {
        // Either a display or xvfb-run is enough; with neither, the test fails on CI and is
        // skipped elsewhere.
        if (!GameProcess.HasDisplay && !GameProcess.HasXvfbRun)
        {
            if (GameProcess.IsCi)
            {
                Assert.Fail("xvfb-run is missing; .ci/run installs it (Debian package xvfb)");
            }

            throw SkipException.ForSkip("no display and no xvfb-run: install Debian's xvfb to run the window smoke test");
        }

        using var dir = new TempFolder();
        var shot = dir.File("shot.png");
        List<string> args = ["--data-dir", dir.File("data"), "--frames", "90", "--screenshot", shot];
        // Null leaves the option out, so the game picks its own first scene.
        if (scene != null)
        {
            args.AddRange(["--scene", scene]);
        }

        var (code, output, error) = GameProcess.Run(true, [.. args]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Checked before loading, so a missing file gives a clear message.
        Assert.True(File.Exists(shot), "no screenshot was saved");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(Screenshots.DistinctColours(image) >= 12, "the screenshot is nearly blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

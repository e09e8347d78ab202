using Xunit.Sdk;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>
/// The real window under Xvfb, its last frame read back and compared with the game's state by the
/// game's own picture check.
/// </summary>
public sealed class PictureCheckTests
{
    /// <summary>Frames into a level-complete card: the needle swings through both sides of the dial.</summary>
    [Theory]
    [InlineData(140)]
    [InlineData(175)]
    [InlineData(260)]
    public void RewardNeedle_IsDrawnAtTheAngleTheDialHolds(int frames)
    {
        var output = RunChecked(frames, "--mode", "career", "--level", "1", "--hud-show", "complete");
        Assert.Contains("picture-check needle: ok", output);
    }

    internal static string RunChecked(int frames, params string[] args)
    {
        if (!GameProcess.HasDisplay && !GameProcess.HasXvfbRun)
        {
            if (GameProcess.IsCi)
            {
                Assert.Fail("xvfb-run is missing; .ci/run installs it (Debian package xvfb)");
            }

            throw SkipException.ForSkip("no display and no xvfb-run: install Debian's xvfb to run the picture checks");
        }

        using var dir = new TempFolder();
        var (code, output, error) = GameProcess.Run(true, ["--data-dir", dir.File("data"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--picture-check", .. args]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        return output;
    }
}

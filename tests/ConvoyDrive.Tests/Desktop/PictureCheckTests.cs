using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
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
        using var data = new TempFolder();
        var output = RunChecked(frames, data.File("data"), "--mode", "career", "--level", "1", "--hud-show", "complete");
        Assert.Contains("picture-check needle: ok", output);
    }

    [Fact]
    public void LevelScreen_DrawsLockedOpenSelectedAndCompletedLevelsAsTheLadderSays()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("data"));
        File.WriteAllText(data.File("data/settings.json"), """{"Version":1,"Ints":{"CompletedLevel":3,"IsGameStartedFirstTime":1,"Bus1":1},"Floats":{},"Strings":{}}""");
        var output = RunChecked(240, data.File("data"), "--scene", SceneNames.MainMenu, "--menu-screen", "levels");
        Assert.Contains("picture-check level marks: ok", output);
    }

    /// <summary>The settings panel's MUSIC list, opened as a press on its box opens it: each option's
    /// text stands out from its row (light text on the light rows would fail).</summary>
    [Fact]
    public void OpenMusicList_ShowsEachOptionReadablyOnItsRow()
    {
        using var data = new TempFolder();
        var output = RunChecked(240, data.File("data"), "--scene", SceneNames.MainMenu, "--menu-screen", MenuScreenPreview.MusicList);
        Assert.Contains("picture-check dropdown: ok", output);
    }

    /// <summary>Frames into career level 3: the truck and its trailer, projected through the game's camera,
    /// are drawn where the projection puts them, standing out from the snow around them.</summary>
    [Theory]
    [InlineData(300)]
    [InlineData(600)]
    public void DrivenVehicle_IsDrawnWhereTheCameraProjectsIt(int frames)
    {
        using var data = new TempFolder();
        var output = RunChecked(frames, data.File("data"), "--mode", "career", "--level", "3");
        Assert.Contains("picture-check camera: ok", output);
    }

    internal static string RunChecked(int frames, string dataDir, params string[] args)
    {
        if (!GameProcess.HasDisplay && !GameProcess.HasXvfbRun)
        {
            if (GameProcess.IsCi)
            {
                Assert.Fail("xvfb-run is missing; .ci/run installs it (Debian package xvfb)");
            }

            throw SkipException.ForSkip("no display and no xvfb-run: install Debian's xvfb to run the picture checks");
        }

        var (code, output, error) = GameProcess.Run(true, ["--data-dir", dataDir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--picture-check", .. args]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        return output;
    }
}

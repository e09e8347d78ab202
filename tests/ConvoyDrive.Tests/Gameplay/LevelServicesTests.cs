/*
 * Plays one level with the services running and checks which moments bring up an interstitial and
 * which level events are written. After each action the test lets the harness settle, notes the ad
 * that is showing, and closes it where one is expected, so that the next reading cannot pick up an
 * old ad. At the end LevelEvents reads events.jsonl back from the harness's data folder and the
 * whole sequence is compared.
 */
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Packages.Ads;
using ConvoyDrive.Tests.Services;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>The real gameplay scene played after the real services have started on-line, as it is after the splash.</summary>
[Collection("Runtime")]
public sealed class LevelServicesTests
{
    [Fact]
    public void LevelStartAndEnds_SendTheirEvents_AndCompletePauseAndHomeAskForAnInterstitial_WhileFailureDoesNot()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        GameplaySceneBuilder.Register(h.Host.Runtime.Scenes);
        // The menu scene is registered as well because HomeBtn leads to it at the end of the test.
        MainMenuSceneBuilder.Register(h.Host.Runtime.Scenes);
        (MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel, MainMenuHandler.selectedBus) = (3, 4, 0);
        (MainMenuHandler.selectedWeather, MainMenuHandler.selectedCountry, MainMenuHandler.musicTrackIndex) = (2, 0, 0);
        // The level is chosen through MainMenuHandler's static fields, so they have to be set
        // before this load. Level index 4 of mode 3 appears in the events as Level_5.
        h.Host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        h.Host.Step(6);
        var m = GameManager.instance!;

        m.LevelFailed();
        h.Settle();
        // Failure is tried first, before the test has caused any ad, and since none is expected
        // there is nothing to close.
        var afterFailure = h.Showing;

        m.LevelCompleted();
        h.Settle();
        var afterComplete = h.Showing?.Kind;
        CloseAd(h);

        m.PauseBtnPress();
        h.Settle();
        var afterPause = h.Showing?.Kind;
        CloseAd(h);
        m.ResumeBtnPress();

        m.HomeBtn();
        h.Settle();
        var afterHome = h.Showing?.Kind;
        CloseAd(h);

        Assert.Null(afterFailure);
        Assert.Equal(FullScreenAdKind.Interstitial, afterComplete);
        Assert.Equal(FullScreenAdKind.Interstitial, afterPause);
        Assert.Equal(FullScreenAdKind.Interstitial, afterHome);
        Assert.Equal(1f, Time.Scale);
        // Reaching the menu takes a varying number of frames, so the test steps until its scene is
        // active and gives up after 400.
        Assert.True(h.Host.StepUntil(() => h.Host.Runtime.Scenes.ActiveScene?.Name == MainMenuSceneBuilder.Name, 400));

        // The order counts too: failure and completion each send a progression without the mode's
        // name, then the event and the progression that carry it.
        Assert.Equal(
            [
                ("event", "", "Third_Mode_Level_5_Started"),
                ("progression", "start", "Third_Mode_Level_5_Started"),
                ("progression", "fail", "Level_5_Failed"),
                ("event", "", "Third_Mode_Level_5_Failed"),
                ("progression", "fail", "Third_Mode_Level_5_Failed"),
                ("progression", "complete", "Level_5_Completed"),
                ("event", "", "Third_Mode_Level_5_Completed"),
                ("progression", "complete", "Third_Mode_Level_5_Completed"),
            ],
            LevelEvents(h));
    }

    private static void CloseAd(ServicesHarness h)
    {
        // With no ad showing the call is skipped; settling afterwards lets the closing take effect
        // before the next action.
        h.Showing?.Close();
        h.Settle();
    }

    private static List<(string Kind, string Status, string Name)> LevelEvents(ServicesHarness h)
    {
        var list = new List<(string, string, string)>();
        // The log holds one JSON object per line, so each line is parsed on its own, and the list
        // keeps the order of writing.
        foreach (var line in File.ReadAllLines(Path.Combine(h.DataFolder, "events.jsonl")))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var root = doc.RootElement;
            var kind = root.GetProperty("kind").GetString()!;
            var name = root.GetProperty("name").GetString()!;
            // The 'or' belongs to the pattern, so the name test applies to both kinds, and entries
            // not about a level are dropped.
            if (kind is "event" or "progression" && name.Contains("Level_", StringComparison.Ordinal))
            {
                // A null status becomes an empty string, matching the expected rows for plain
                // events. The property itself must be present, as GetProperty throws without it.
                list.Add((kind, root.GetProperty("status").GetString() ?? "", name));
            }
        }

        return list;
    }
}

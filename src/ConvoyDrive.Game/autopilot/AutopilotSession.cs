using System.Diagnostics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Puts an autopilot into every gameplay scene while one is asked for (the level screens' demo
/// choice, or --autopilot). With --autopilot the run also reports how the level went and exits:
/// "level complete" and 0, or where it stopped and non-zero.
/// </summary>
public static class AutopilotSession
{
    public const string Flag = "--autopilot";
    public const int LevelFailedExit = 4;
    public const int NotFinishedExit = 5;
    public const int LevelRefusedExit = 6;

    public static void Install(SceneManager scenes)
    {
        scenes.SceneActivated += scene =>
        {
            if (scene.Name != SceneNames.Gameplay || !(AutopilotDriver.Requested || scene.Runtime.App.Flags.Contains(Flag)))
            {
                return;
            }

            var app = scene.Runtime.App;
            if (app.Flags.Contains(Flag) && RefusedChoice(scene) is { } refused)
            {
                // Nothing to drive: a scripted run says why at once instead of waiting in the menu.
                Console.Error.WriteLine("convoydrive: " + refused.Notice);
                foreach (var line in refused.Problems.Skip(1))
                {
                    Console.Error.WriteLine("convoydrive: " + line);
                }

                app.Quit(LevelRefusedExit);
                return;
            }

            if (scene.Runtime.Scenes.KeepAliveScene.FindAll<AutopilotAdCloser>().Count == 0)
            {
                scene.Runtime.Scenes.KeepAliveScene.Add("AutopilotAds").Add(new AutopilotAdCloser());
            }

            var pilot = scene.Add("Autopilot").Add(new AutopilotDriver());
            if (app.Flags.Contains(Flag))
            {
                Report(app, pilot);
            }
        };

        scenes.BuildFailed += (name, _) =>
        {
            var app = Runtime.Active.App;
            if (name == SceneNames.Gameplay && app.Flags.Contains(Flag))
            {
                Console.Error.WriteLine($"convoydrive: the level's scene failed to build; the run stops here");
                app.Quit(LevelRefusedExit);
            }
        };
    }

    private static RefusedLevel? RefusedChoice(Scene scene)
    {
        var mode = (Mode)(MainMenuHandler.selectedMode - 1);
        return scene.FindAll<RefusedLevel>().Find(r => r.Mode == mode && r.Index == MainMenuHandler.selectedLevel);
    }

    private static void Report(ApplicationState app, AutopilotDriver pilot)
    {
        // Wall-clock time, so a headless run shows how much faster than real time the level simulates.
        var wall = Stopwatch.StartNew();
        pilot.Finished += outcome =>
        {
            if (outcome == AutopilotOutcome.Completed)
            {
                Log.Info("level complete");
                var seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-3);
                Log.Info($"after {pilot.PlayedSeconds:F0} s of play in {seconds:F1} s, {pilot.PlayedSeconds / seconds:F0} times real time");
                app.Quit(0);
            }
            else
            {
                Console.Error.WriteLine($"convoydrive: the level failed at {pilot.Where}");
                app.Quit(LevelFailedExit);
            }
        };
        app.Stopping += () =>
        {
            if (pilot.Outcome == AutopilotOutcome.Running)
            {
                Console.Error.WriteLine($"convoydrive: the autopilot had not finished at {pilot.Where} when the run stopped, after {pilot.PlayedSeconds:F0} s of play");
                app.Quit(NotFinishedExit);
            }
        };
    }
}

using System.Diagnostics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Scenes;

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

    public static void Install(SceneManager scenes)
    {
        scenes.SceneActivated += scene =>
        {
            if (scene.Name != "Gameplay" || !(AutopilotDriver.Requested || scene.Runtime.App.Flags.Contains(Flag)))
            {
                return;
            }

            var pilot = scene.Add("Autopilot").Add(new AutopilotDriver());
            if (scene.Runtime.App.Flags.Contains(Flag))
            {
                Report(scene.Runtime.App, pilot);
            }
        };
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

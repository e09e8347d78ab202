using System.Diagnostics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Puts an autopilot into every gameplay scene while one is asked for (the level screens' demo
/// choice, or --autopilot). With --autopilot the run also reports how the level went and exits:
/// "level complete", the ledger of what the level promised and the share of play frames with the driven
/// vehicle in view, and 0 only when the level was completed with every promise met and the vehicle
/// always in view; otherwise where it stopped, what was missed or where the view was lost, and non-zero.
/// </summary>
public static class AutopilotSession
{
    public const string Flag = "--autopilot";
    public const int LevelFailedExit = 4;
    public const int NotFinishedExit = 5;
    public const int LevelRefusedExit = 6;

    /// <summary>The level was completed, but something it promised on the way was not met.</summary>
    public const int LedgerMissedExit = 7;

    /// <summary>The level was completed, but in some play frame the player could not see what they drove.</summary>
    public const int ViewLostExit = 8;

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

            var autopilot = scene.Add("Autopilot");
            var pilot = autopilot.Add(new AutopilotDriver());
            if (app.Flags.Contains(Flag))
            {
                var view = autopilot.Add(new PlayerViewCheck { Where = () => pilot.Where });
                Report(app, pilot, view);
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

    private static void Report(ApplicationState app, AutopilotDriver pilot, PlayerViewCheck view)
    {
        // Wall-clock time, so a headless run shows how much faster than real time the level simulates.
        var wall = Stopwatch.StartNew();
        pilot.Finished += outcome =>
        {
            if (outcome == AutopilotOutcome.Completed)
            {
                Log.Info("level complete");
                var seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-3);
                Log.Info($"after {pilot.PlayedSeconds:F1} s of play in {seconds:F2} s, {pilot.PlayedSeconds / seconds:F0} times real time");
                var missed = ReportLedger();
                Log.Info($"camera: driven vehicle in view in {view.Percent:0.#}% of play frames");
                if (view.FirstLost != null)
                {
                    Console.Error.WriteLine($"convoydrive: the driven vehicle was first lost from view at {view.FirstLost}");
                }

                app.Quit(missed ? LedgerMissedExit : view.FirstLost != null ? ViewLostExit : 0);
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

    // One line for the whole ledger, then one per promise missed, naming it and where it is.
    private static bool ReportLedger()
    {
        var ledger = GameManager.instance?.CurrentLevelScript?.Object.Get<LevelLedger>();
        if (ledger == null)
        {
            return false;
        }

        var tasks = ledger.Tasks;
        Log.Info($"ledger: {ledger.MetCount} of {tasks.Count} met");
        foreach (var task in tasks)
        {
            if (!task.Met)
            {
                Log.Info($"ledger: missed {task}");
            }
        }

        var boarded = tasks.Where(t => t.Kind == TaskKind.SoldiersBoarding).ToList();
        var left = tasks.Where(t => t.Kind == TaskKind.SoldiersLeaving).ToList();
        if (boarded.Count + left.Count > 0)
        {
            Log.Info($"soldiers: {boarded.Count(t => t.Met)} of {boarded.Count} squads boarded, {left.Count(t => t.Met)} of {left.Count} got off, {GameManager.instance!.totalSoldiersInBus} on board at the end");
        }

        var bays = tasks.Where(t => t.Kind == TaskKind.ParkingBay).ToList();
        if (bays.Count > 0)
        {
            Log.Info($"parking: {bays.Count(t => t.Met)} of {bays.Count} bays parked in");
        }

        return ledger.MetCount < tasks.Count;
    }
}

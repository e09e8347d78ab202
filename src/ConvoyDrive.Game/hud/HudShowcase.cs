using System.Collections;
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Puts a started level into one HUD situation to look at or take a screenshot of (the --hud-show
/// option): the follow or interior view, the free-look view, the level-complete panel with its dial,
/// the level-failed or pause panel, every driving-task display at once, soldiers walking to the bus, or snow tracks behind a bus that
/// has just driven off, or the HUD as a gamepad player sees it.
/// </summary>
public class HudShowcase : Behaviour
{
    public const string Option = "--hud-show";
    public static readonly string[] Situations = ["follow", "interior", "freelook", "complete", "failed", "paused", "tasks", "soldiers", "tracks", "pad"];

    public string situation = "follow";

    private SceneObject? world;

    public static string? Requested => App.GetOption(Option);

    protected override void OnStart() => StartSequence(Play());

    private IEnumerator Play()
    {
        yield return Wait.ForRealSeconds(2f);
        var manager = GameManager.instance;
        var ui = UIManager.instance;
        if (manager == null || ui == null)
        {
            Log.Warning("hud showcase: no level is running");
            yield break;
        }

        manager.ObjectiveDriveBtnPress();
        switch (situation)
        {
            case "follow":
                ui.DPress();
                ui.ShowTurnImg("Right");
                break;
            case "pad":
                // As a player holding a gamepad sees it: the pad's labels on the controls, the lights on.
                ui.DPress();
                ui.HeadlightBtnPress();
                Runtime.Input.PadInUse = true;
                break;
            case "interior":
                ui.ChangeBusCameraBtnPress();
                break;
            case "freelook":
                ui.ChangeBusCameraBtnPress();
                ui.ChangeBusCameraBtnPress();
                break;
            case "complete":
                manager.LevelCompleted();
                break;
            case "failed":
                manager.LevelFailed();
                break;
            case "paused":
                manager.PauseBtnPress();
                break;
            case "tasks":
                Tasks(ui);
                break;
            case "soldiers":
                Soldiers(manager.currentBusPlayer.Transform);
                break;
            case "tracks":
                // A software stick: the window host writes the keys afresh every frame, never this.
                Runtime.Input.VirtualStick = new Vector2(0f, 1f);
                yield return Wait.ForRealSeconds(3.5f);
                Runtime.Input.VirtualStick = null;
                LookBack(manager.currentBusPlayer.Transform);
                break;
            default:
                Log.Warning($"hud showcase: unknown situation '{situation}', expected one of {string.Join(", ", Situations)}");
                break;
        }
    }

    /// <summary>
    /// Every task display at once; a notification cancels the HUD's pending timed calls, so the
    /// messages go first and the displays that hide themselves later follow.
    /// </summary>
    private static void Tasks(UIManager ui)
    {
        ui.HitWithHurdle();
        ui.PoliceArrive("Police checkpoint: slow down");
        ui.DiamondPick();
        ui.BadgeCollected();
        ui.BusParked();
        ui.ShowTurnImg("Left");
        ui.EnableTrafficUI_Parent();
        ui.EnableDisableUITrafficLight(0);
        ui.TollEnable();
    }

    private void Soldiers(Transform bus)
    {
        var heading = MathUtil.Wrap360(MathF.Atan2(bus.Forward.X, bus.Forward.Z) * MathUtil.Rad2Deg);
        var stop = new Pose(bus.Position with { Y = 0 }, heading);
        var squad = SoldierSquad.Build(World(), "ShowcaseStop", stop, 5, boarding: true);
        // The stop is built around the bus, whose arrival would set the file off a second time.
        squad.Object.Parent!.FindChild("StopTrigger")!.SetActive(false);
        squad.StartAllSoldiers();

        // A camera at the kerb sees the file walking to the door.
        var eye = World().AddChild("ShowcaseCamera");
        eye.Transform.Position = stop.Local(new Vector3(12f, 3.2f, -7f));
        eye.Add(new Camera { Depth = 50, FieldOfView = 55f, FarClip = 1500f });
        eye.Transform.LookAt(stop.Local(new Vector3(4f, 1f, 2f)));
    }

    /// <summary>The showcase's 3D props: in the world, since nothing under the HUD's canvas is drawn in 3D.</summary>
    private SceneObject World() => world ??= Object.Scene.Add("HudShowcaseWorld");

    private void LookBack(Transform bus)
    {
        var eye = World().AddChild("ShowcaseCamera");
        eye.Transform.Position = bus.Position + (bus.Right * 7f) + (bus.Up * 6f) + (bus.Forward * 2f);
        eye.Add(new Camera { Depth = 50, FieldOfView = 60f, FarClip = 1500f });
        eye.Transform.LookAt(bus.Position - (bus.Forward * 9f));
    }
}

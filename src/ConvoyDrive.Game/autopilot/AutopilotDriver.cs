using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Plays the current level the way a careful player would: presses the objective's drive button,
/// waits out cut scenes, drives the current vehicle along the roads to each shown level point through a
/// virtual stick, backs out when stuck, and stops at the end. The demo mode of the level screens and the
/// --autopilot option both use it.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    private const float StuckSeconds = 3f;
    private const float ReverseSeconds = 2.2f;

    private readonly RouteFollower follower = new();
    private Transform? target;
    private CarController? car;
    private float stuckFor;
    private float reverseLeft;
    private float reverseSteer;

    /// <summary>Set by the demo button or the command line: the next gameplay scene gets an autopilot.</summary>
    public static bool Requested { get; set; }

    public AutopilotOutcome Outcome { get; private set; }

    /// <summary>Raised once, when the level-complete or the level-failed panel shows.</summary>
    public event Action<AutopilotOutcome>? Finished;

    /// <summary>Where the level stands, for reports: mode, level as the player sees it, and stage.</summary>
    public string Where
    {
        get
        {
            var gm = GameManager.instance;
            var mode = MainMenuHandler.selectedMode switch
            {
                1 => "career",
                2 => "pickdrop",
                3 => "jeep",
                _ => "mode " + MainMenuHandler.selectedMode,
            };
            var stage = gm?.CurrentLevelScript?.levelPointsIndex ?? 0;
            return $"{mode} level {MainMenuHandler.selectedLevel + 1} stage {stage}";
        }
    }

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm == null || Outcome != AutopilotOutcome.Running)
        {
            return;
        }

        if (gm.levelCompletePannel.ActiveInHierarchy)
        {
            Finish(AutopilotOutcome.Completed);
            return;
        }

        if (gm.levelFailedPannel.ActiveInHierarchy)
        {
            Finish(AutopilotOutcome.Failed);
            return;
        }

        PressIfShown(gm.objectiveDriveBtn);

        var driven = VehicleSystem.Instance?.DrivenVehicle;
        var level = gm.CurrentLevelScript;
        if (driven == null || !driven.IsActiveAndEnabled || level == null || level.levelPointsIndex < 1 ||
            level.levelPointsIndex >= level.levelPoints.Count)
        {
            Runtime.Input.VirtualStick = null;
            return;
        }

        var next = level.levelPoints[level.levelPointsIndex];
        if (!next.Owner.ActiveInHierarchy || gm.objectivePannel_Parent.ActiveInHierarchy)
        {
            Runtime.Input.VirtualStick = new Vector2(0, -1);
            return;
        }

        if (next != target || driven != car)
        {
            target = next;
            car = driven;
            follower.SetRoute(RoadGraph.ForWorld.Route(car.Transform.Position, target.Position));
            stuckFor = 0;
            reverseLeft = 0;
        }

        Runtime.Input.VirtualStick = Steer(car);
    }

    protected override void OnHidden()
    {
        if (IsAttached)
        {
            Runtime.Input.VirtualStick = null;
        }
    }

    private Vector2 Steer(CarController v)
    {
        var dt = Runtime.Clock.Delta;
        var system = VehicleSystem.Instance!;
        if (reverseLeft > 0)
        {
            reverseLeft -= dt;
            if (reverseLeft <= 0)
            {
                system.SelectGear(v, 0);
                follower.SetRoute(RoadGraph.ForWorld.Route(v.Transform.Position, target!.Position));
            }

            return new Vector2(reverseSteer, 0.6f);
        }

        var stick = follower.Drive(v.Transform.Position, v.Transform.Forward, v.SpeedKmh);
        // Pressing on without moving: blocked by something. Back off, wheels turned the other way.
        if (stick.Y > 0.2f && v.SpeedKmh < 1.5f)
        {
            stuckFor += dt;
            if (stuckFor > StuckSeconds)
            {
                stuckFor = 0;
                reverseLeft = ReverseSeconds;
                reverseSteer = -MathF.Sign(stick.X == 0 ? 1 : stick.X);
                system.SelectGear(v, -1);
            }
        }
        else
        {
            stuckFor = 0;
        }

        return stick;
    }

    private void Finish(AutopilotOutcome outcome)
    {
        Outcome = outcome;
        Runtime.Input.VirtualStick = null;
        Finished?.Invoke(outcome);
    }

    private static void PressIfShown(SceneObject? buttonObject)
    {
        var b = buttonObject?.Get<Button>();
        if (b != null && b.CanBePressed)
        {
            b.Click();
        }
    }
}

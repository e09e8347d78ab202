using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Tells the driver at a bus stop what to do: to stop in the box while pulling in, and to hold still while
/// the squad boards or gets off (the level's own words for it when it has them). It keeps its own line
/// under the notification panel, so it never cancels the HUD's pending steps as a notification would.
/// </summary>
public class StopNotice : Behaviour
{
    public const float NearStop = 30f;

    public SceneObject panel = null!;
    public Text text = null!;
    public RouteGuide guide = null!;

    protected override void OnLateFrame()
    {
        var message = Message();
        if (message == null)
        {
            if (panel.ActiveSelf)
            {
                panel.SetActive(false);
            }

            return;
        }

        if (!ReferenceEquals(text.Content, message))
        {
            text.Content = message;
        }

        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
        }
    }

    private string? Message()
    {
        var task = guide.TargetTask;
        var vehicle = GameManager.instance?.currentBusPlayer;
        if (task is not { Kind: TaskKind.SoldiersBoarding or TaskKind.SoldiersLeaving } || vehicle == null ||
            task.Place.Owner.Get<SoldierStopTrigger>() is not { } stop)
        {
            return null;
        }

        var boarding = task.Kind == TaskKind.SoldiersBoarding;
        if (stop.started)
        {
            var level = GameManager.instance!.CurrentLevelScript;
            return boarding && level.Objective_Msg.Count > 1 ? level.Objective_Msg[1] : boarding ? "Hold still while the soldiers board." : "Hold still while the soldiers get off.";
        }

        var near = System.Numerics.Vector3.Distance(vehicle.Transform.Position, stop.Transform.Position) < NearStop;
        return !near ? null : boarding ? "Stop in the yellow box: soldiers are waiting." : "Stop in the yellow box to let the soldiers off.";
    }
}

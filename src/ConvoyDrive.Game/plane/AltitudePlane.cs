using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Waits for the flight model to report the plane airborne, then shows the flight timer once; the
/// timer stays up for the rest of the stage even if the plane sinks low again.
/// </summary>
public sealed class AltitudePlane : Behaviour
{
    private AeroplaneController? flight;
    private bool isPlaneChecked;

    public void CheckForPlaneInAir()
    {
        if (isPlaneChecked || flight == null || !flight.isPlaneInAir)
        {
            return;
        }

        GameManager.instance?.planeFlyTimerObject?.SetActive(true);
        isPlaneChecked = true;
    }

    protected override void OnStart()
    {
        flight = Object.Get<AeroplaneController>();
        isPlaneChecked = false;
    }

    protected override void OnFrame() => CheckForPlaneInAir();
}

using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// The landing at the end of a flight plan, whose last two waypoints are the runway threshold and the
/// point where the plane comes to rest: heading for the threshold the engines go to idle, so the plane
/// sinks onto the strip instead of racing past it, and once its wheels are down the brakes go on; the
/// guidance then taxis it the last metres onto its resting point.
/// </summary>
public sealed class PlaneLanding : Behaviour
{
    /// <summary>Height above the strip at which the wheels count as down, metres.</summary>
    private const float WheelsDown = 1f;

    /// <summary>The wheel brakes: the fraction of the speed taken off per second.</summary>
    public float brakeDrag = 0.35f;

    public PlaneTowardWaypoints? guidance;
    public AeroplaneController? flight;

    /// <summary>The engines have been brought to idle for the landing.</summary>
    public bool IsOnApproach { get; private set; }

    /// <summary>The plane is down on the strip with its brakes on.</summary>
    public bool HasTouchedDown { get; private set; }

    protected override void OnFrame()
    {
        if (HasTouchedDown || guidance == null || flight == null || guidance.waypoints.Count == 0)
        {
            return;
        }

        if (!IsOnApproach && guidance.CurrentNodeCount >= guidance.waypoints.Count - 2)
        {
            flight.Throttle = 0f;
            IsOnApproach = true;
        }

        if (IsOnApproach && flight.Altitude < WheelsDown && flight.Body is RigidBody body)
        {
            body.Drag = brakeDrag;
            HasTouchedDown = true;
        }
    }
}

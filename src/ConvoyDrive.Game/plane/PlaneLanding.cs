using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// The landing at the end of a flight plan, whose last two waypoints are the runway threshold and the
/// point where the plane comes to rest: heading for the threshold the engines go to idle, so the plane
/// sinks onto the strip instead of racing past it, and once its wheels are down the wings stop flying
/// (lift dumped, and the air no longer swings its path onto the nose, so a bump on the strip cannot throw
/// it back into the air), the wheels carry it where its nose points, and the brakes go on; the guidance
/// then taxis it onto its resting point.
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

    protected override void OnFixedStep()
    {
        if (!HasTouchedDown || flight?.Body is not RigidBody body)
        {
            return;
        }

        // The wheels roll along the nose and do not slide sideways.
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var heading = new Vector3(forward.X, 0f, forward.Z);
        if (heading.LengthSquared() < 1e-6f)
        {
            return;
        }

        heading = Vector3.Normalize(heading);
        var velocity = body.Velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var sideways = flat - (heading * Vector3.Dot(flat, heading));
        body.AddForce(-sideways, ForceMode.VelocityChange);
    }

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
            flight.Lift = 0f;
            flight.AerodynamicEffect = 0f;
            HasTouchedDown = true;
        }
    }
}

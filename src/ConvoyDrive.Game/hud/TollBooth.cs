using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// A toll lane: the vehicle that drives in is held still (its body made kinematic) until the toll panel's
/// pay button frees it; then the boom lifts and the booth is done.
/// </summary>
public class TollBooth : Behaviour
{
    public const float BoomLiftSpeed = 90f;

    public Transform boomPivot = null!;

    private RigidBody? held;
    private bool paid;
    private float boomAngle;

    protected override void OnTriggerEntered(Collider other)
    {
        if (held != null || paid || !DrivingTask.IsPlayer(other))
        {
            return;
        }

        held = GameManager.instance?.currentBusPlayer?.Get<RigidBody>() ?? other.Object.GetInParent<RigidBody>();
        if (held == null)
        {
            return;
        }

        // A kinematic body keeps its velocity, so it is stopped first or it would coast through.
        held.Velocity = Vector3.Zero;
        held.AngularVelocity = Vector3.Zero;
        held.IsKinematic = true;
        UIManager.instance?.TollEnable();
    }

    protected override void OnFrame()
    {
        if (held != null && !held.IsKinematic)
        {
            paid = true;
            held = null;
        }

        if (paid && boomAngle < 85f)
        {
            boomAngle = MathF.Min(85f, boomAngle + (BoomLiftSpeed * Time.Delta));
            boomPivot.LocalEulerAngles = new Vector3(0, 0, boomAngle);
        }
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// A toll lane: the vehicle that drives in is held still (its body made kinematic) until the toll panel's
/// pay button frees it; then the boom lifts and the booth is done. A notification during the wait
/// cancels the pending panel, so while the vehicle is held the booth asks again; and a vehicle the reset
/// button took out of the lane is let go, to be held again when it comes back.
/// </summary>
public class TollBooth : Behaviour
{
    public const float BoomLiftSpeed = 90f;

    /// <summary>How far from where it was held a vehicle must be for the booth to let it go unpaid.</summary>
    public const float ReleaseDistance = 10f;

    public Transform boomPivot = null!;

    private RigidBody? held;

    /// <summary>Whether the toll was paid here and the boom lifted.</summary>
    public bool Paid => paid;

    private bool paid;
    private float boomAngle;
    private Vector3 heldAt;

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
        heldAt = held.Transform.Position;
        UIManager.instance?.TollEnable();
    }

    protected override void OnFrame()
    {
        if (held != null && !held.IsKinematic)
        {
            paid = true;
            held = null;
        }

        if (held != null && UIManager.instance is { } hud)
        {
            KeepAsking(hud, held);
        }

        if (paid && boomAngle < 85f)
        {
            boomAngle = MathF.Min(85f, boomAngle + (BoomLiftSpeed * Time.Delta));
            boomPivot.LocalEulerAngles = new Vector3(0, 0, boomAngle);
        }
    }

    private void KeepAsking(UIManager hud, RigidBody body)
    {
        if (Vector3.Distance(body.Transform.Position, heldAt) > ReleaseDistance)
        {
            hud.CancelTimedCall(nameof(UIManager.TollUIActive));
            hud.tollUI_parent.SetActive(false);
            body.IsKinematic = false;
            held = null;
            return;
        }

        if (!hud.tollUI_parent.ActiveSelf && !hud.IsInvoking(nameof(UIManager.TollUIActive)))
        {
            hud.TollEnable();
        }
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// The cargo plane's camera: behind and above the plane along its nose, eased so turns read as turns,
/// with the horizon kept level (the plane's roll shows on the plane, not on the whole screen).
/// </summary>
public sealed class PlaneChaseCamera : Behaviour
{
    public Transform? target;

    /// <summary>Metres behind the plane.</summary>
    public float distance = 34f;

    /// <summary>Metres above the plane.</summary>
    public float height = 9f;

    /// <summary>How far ahead of the plane the camera looks, metres.</summary>
    public float lookAhead = 12f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float stiffness = 4f;

    protected override void OnShown() => Snap();

    protected override void OnLateFrame()
    {
        if (target == null)
        {
            return;
        }

        var t = 1f - MathF.Exp(-stiffness * Time.Delta);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(target), t);
        Aim(target);
    }

    /// <summary>Puts the camera straight at its place, as when the stage starts.</summary>
    public void Snap()
    {
        if (target == null)
        {
            return;
        }

        Transform.Position = Wanted(target);
        Aim(target);
    }

    private Vector3 Wanted(Transform plane) => plane.Position - (plane.Forward * distance) + (Vector3.UnitY * height);

    private void Aim(Transform plane)
    {
        var look = plane.Position + (plane.Forward * lookAhead) - Transform.Position;
        if (look.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        }
    }
}

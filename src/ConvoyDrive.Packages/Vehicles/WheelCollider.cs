using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// A ray-cast wheel of a vehicle: its object is the suspension's top mount, the wheel hangs below it by
/// up to <see cref="SuspensionTravel"/>. The car controller runs the physics; the wheel keeps the state
/// of its last step and moves its visual. A body carrying one is a vehicle's.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float Radius { get; set; } = 0.4f;

    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per metre.</summary>
    public float Spring { get; set; } = 40000f;

    /// <summary>Damper rate in newton-seconds per metre.</summary>
    public float Damper { get; set; } = 4000f;

    public bool Steers { get; set; }

    public bool Driven { get; set; }

    /// <summary>The rear wheels hold the parking brake.</summary>
    public bool HandBrake { get; set; }

    /// <summary>The wheel's place on its axle: -1 left, 1 right.</summary>
    public int Side { get; set; } = 1;

    /// <summary>The wheel mesh, moved with the suspension and spun with the road.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pressed in, 0 (fully out) to <see cref="SuspensionTravel"/>.</summary>
    public float Compression { get; internal set; }

    public float SteerAngle { get; internal set; }

    /// <summary>Load on the tyre in newtons.</summary>
    public float Load { get; internal set; }

    public float Rpm { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>The object the tyre stands on.</summary>
    public SceneObject? Ground { get; internal set; }

    internal float SpinDegrees;

    /// <summary>Back to hanging free and still, as built, with the visual moved to match.</summary>
    internal void ResetContact()
    {
        IsGrounded = false;
        Compression = 0f;
        SteerAngle = 0f;
        Load = 0f;
        Rpm = 0f;
        ContactPoint = Vector3.Zero;
        ContactNormal = Vector3.UnitY;
        Ground = null;
        SpinDegrees = 0f;
        UpdateVisual();
    }

    internal void UpdateVisual()
    {
        if (Visual == null)
        {
            return;
        }

        Visual.LocalPosition = new Vector3(0, -(SuspensionTravel - Compression), 0);
        Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathUtil.Deg2Rad) *
                               Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinDegrees * MathUtil.Deg2Rad);
    }
}

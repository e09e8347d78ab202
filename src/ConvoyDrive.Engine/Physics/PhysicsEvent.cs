using System.Numerics;

namespace ConvoyDrive.Engine.Physics;

/// <summary>A contact begin or trigger entry waiting to be delivered after the step, in a fixed order.</summary>
internal readonly record struct PhysicsEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, float RelativeSpeed)
{
    public long Key => ((long)A.Serial << 32) | (uint)B.Serial;
}

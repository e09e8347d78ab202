using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: the other collider, its object and tag, where and how hard. The
/// normal points from the other side towards this one.
/// </summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, float RelativeSpeed)
{
    public SceneObject OtherObject => Other.Object;

    public string OtherTag => Other.Object.Tag;

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public RigidBody? OtherBody => Other.AttachedBody;
}

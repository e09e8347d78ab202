/*
 * Holds a ray's contact values; object and body are read from the collider at each access.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;

    public RigidBody? Body => Collider.AttachedBody;
}

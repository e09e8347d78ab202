using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Physics;

/// <summary>The current runtime's physics, as scripts use it.</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Install(Runtime.Active);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest solid collider along the ray on one of the masked layers; trigger volumes and objects on
    /// other layers are not seen, so they never block the ray.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0) =>
        World.Raycast(origin, direction, maxDistance, out hit, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = ~0) =>
        World.Raycast(origin, direction, maxDistance, out _, layerMask);

    /// <summary>Colliders on the masked layers that overlap the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = ~0)
    {
        var results = new List<Collider>();
        World.OverlapSphere(centre, radius, results, layerMask);
        return [.. results];
    }
}

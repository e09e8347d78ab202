using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// A static triangle-mesh collider for terrain and large fixed scenery. The library has no moving
/// triangle meshes, so a mesh collider under a rigid body collides with nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The mesh's triangles made ahead for where this collider stands; used while they still fit the mesh
    /// and the collider's place, else the triangles are made when the collider is synced.
    /// </summary>
    public PreparedTriangles? Prepared { get; set; }

    // Its triangles are built in world space, so they do not follow from the pose given to the build.
    internal override bool ShapesFollowThePose => false;

    internal override float Volume(Vector3 scale) => 0f;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (mesh == null || mesh.TriangleCount == 0)
        {
            return;
        }

        if (AttachedBody != null)
        {
            Log.Warning($"'{Object.Path}': a mesh collider on a rigid body is ignored; use boxes, spheres or cylinders");
            return;
        }

        // Static bodies of meshes sit at the world origin with their vertices in world space.
        var world = Transform.WorldMatrix;
        var triangles = Prepared is { } ahead && ahead.Fits(mesh, world) ? ahead.Triangles : PreparedTriangles.Build(mesh, world);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// A mesh's triangles set out in world space for a <see cref="MeshCollider"/> at a known place, made ahead
/// of the collider's first sync, on any thread: the library's triangle mesh (its shared vertices and the
/// neighbours of every edge) is the slow part of putting terrain into the world, and it is plain data.
/// The shapes themselves are still made when the collider is synced, so the world sees the same shapes
/// in the same order as without this.
/// </summary>
public sealed class PreparedTriangles
{
    private readonly Mesh mesh;
    private readonly int version;
    private readonly Matrix4x4 world;

    private PreparedTriangles(Mesh mesh, int version, Matrix4x4 world, TriangleMesh triangles)
    {
        this.mesh = mesh;
        this.version = version;
        this.world = world;
        Triangles = triangles;
    }

    internal TriangleMesh Triangles { get; }

    /// <summary>The mesh's triangles as a collider with this world matrix builds them.</summary>
    public static PreparedTriangles Make(Mesh mesh, Matrix4x4 world)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var version = mesh.Version;
        return new PreparedTriangles(mesh, version, world, Build(mesh, world));
    }

    /// <summary>Whether these are the triangles the mesh, as it is now, gives at this place.</summary>
    internal bool Fits(Mesh mesh, Matrix4x4 world) => ReferenceEquals(mesh, this.mesh) && mesh.Version == version && world == this.world;

    internal static TriangleMesh Build(Mesh mesh, Matrix4x4 world)
    {
        var vertices = new JVector[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(mesh.Vertices[i], world);
        }

        return new TriangleMesh(vertices, mesh.Indices, true);
    }
}

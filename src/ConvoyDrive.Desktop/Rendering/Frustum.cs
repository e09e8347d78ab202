using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// A camera's view volume in the engine's world, for skipping meshes it cannot see: outside its sides,
/// nearer than its near plane, beyond its far plane, or wholly beyond a reach (where fog has already
/// turned everything into the fog colour).
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 up;
    private readonly Vector3 right;
    private readonly float near;
    private readonly float far;
    private readonly float reach;
    private readonly Vector2 sideX;
    private readonly Vector2 sideY;

    public Frustum(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float fovDegrees, float aspect, float near, float far, float reach = float.PositiveInfinity)
    {
        this.reach = reach;
        this.eye = eye;
        this.forward = forward;
        this.up = up;
        this.right = right;
        this.near = near;
        this.far = far;
        var halfY = fovDegrees * 0.5f * MathUtil.Deg2Rad;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        sideX = new Vector2(MathF.Cos(halfX), MathF.Sin(halfX));
        sideY = new Vector2(MathF.Cos(halfY), MathF.Sin(halfY));
    }

    /// <summary>
    /// Whether any part of the mesh's bounding sphere, grown by the given share, is inside; also its
    /// distance along the view.
    /// </summary>
    public bool Sees(Mesh mesh, in Matrix4x4 world, out float distance, float grow = 0f)
    {
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var centre = Vector3.Transform(localCentre, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz)) * (1f + grow);
        var d = centre - eye;
        var x = Vector3.Dot(d, right);
        var y = Vector3.Dot(d, up);
        var z = Vector3.Dot(d, forward);
        distance = z;
        if (z + radius < near || z - radius > far || d.Length() - radius > reach)
        {
            return false;
        }

        // Side planes through the eye: inside when the signed distance is at most the radius.
        return (MathF.Abs(x) * sideX.X) - (z * sideX.Y) <= radius && (MathF.Abs(y) * sideY.X) - (z * sideY.Y) <= radius;
    }
}

/*
 * Maps a point on a mesh to its texture coordinate by looking straight down, so height is ignored.
 * The constructor files each triangle under the grid cells its bounding rectangle touches;
 * TryGetUV picks the point's cell and tests the triangles there. Both go through CellX and CellZ,
 * so filing and searching agree on the cell. The buckets are filled once, so moving vertices or
 * changing indices afterwards calls for a new lookup.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Finds the texture coordinate of a point on a ground mesh seen from above: the triangles are bucketed
/// on a grid over the mesh's xz extent once, so a look-up tests only the few triangles of one cell.
/// </summary>
public sealed class MeshSurfaceLookup
{
    private const int Cells = 64;

    private readonly Mesh mesh;
    private readonly List<int>[] buckets = new List<int>[Cells * Cells];
    private readonly float minX;
    private readonly float minZ;
    private readonly float cellW;
    private readonly float cellD;

    public MeshSurfaceLookup(Mesh mesh)
    {
        this.mesh = mesh;
        minX = mesh.BoundsMin.X;
        minZ = mesh.BoundsMin.Z;
        // The floor keeps a mesh with no width from dividing by zero in CellX.
        cellW = MathF.Max((mesh.BoundsMax.X - minX) / Cells, 1e-6f);
        cellD = MathF.Max((mesh.BoundsMax.Z - minZ) / Cells, 1e-6f);
        for (var i = 0; i < buckets.Length; i++)
        {
            buckets[i] = [];
        }

        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            var x0 = CellX(MathF.Min(a.X, MathF.Min(b.X, c.X)));
            var x1 = CellX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            var z0 = CellZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
            var z1 = CellZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // Stores where the triangle starts in the index array, so t + 1 and t + 2
                    // reach its other corners.
                    buckets[(z * Cells) + x].Add(t);
                }
            }
        }
    }

    /// <summary>The texture coordinate under a point given in the mesh's own space; false off the mesh.</summary>
    public bool TryGetUV(Vector3 local, out Vector2 uv)
    {
        uv = default;
        if (local.X < mesh.BoundsMin.X || local.X > mesh.BoundsMax.X || local.Z < mesh.BoundsMin.Z || local.Z > mesh.BoundsMax.Z)
        {
            return false;
        }

        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var uvs = mesh.UVs;
        var p = new Vector2(local.X, local.Z);
        foreach (var t in buckets[(CellZ(local.Z) * Cells) + CellX(local.X)])
        {
            var a = new Vector2(v[idx[t]].X, v[idx[t]].Z);
            var b = new Vector2(v[idx[t + 1]].X, v[idx[t + 1]].Z);
            var c = new Vector2(v[idx[t + 2]].X, v[idx[t + 2]].Z);
            var den = ((b.Y - c.Y) * (a.X - c.X)) + ((c.X - b.X) * (a.Y - c.Y));
            // Seen from above this triangle has next to no area, as with a vertical wall, and the
            // weights would divide by almost zero.
            if (MathF.Abs(den) < 1e-12f)
            {
                continue;
            }

            var wa = (((b.Y - c.Y) * (p.X - c.X)) + ((c.X - b.X) * (p.Y - c.Y))) / den;
            var wb = (((c.Y - a.Y) * (p.X - c.X)) + ((a.X - c.X) * (p.Y - c.Y))) / den;
            var wc = 1f - wa - wb;
            // Slightly below zero, so rounding does not lose a point on an edge shared by two
            // triangles.
            const float eps = -1e-5f;
            if (wa < eps || wb < eps || wc < eps)
            {
                continue;
            }

            uv = (uvs[idx[t]] * wa) + (uvs[idx[t + 1]] * wb) + (uvs[idx[t + 2]] * wc);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Across 128 units a cell is 2 wide: 5 from the minimum falls in cell 2, and the far edge, 64,
    /// is clamped to 63.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)((x - minX) / cellW), 0, Cells - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - minZ) / cellD), 0, Cells - 1);
}

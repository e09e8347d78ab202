using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// The drawn shape of a track overlay: the overlay's flat mesh cut into a grid of cells, of which only
/// the cells a brush has pressed are drawn. An overlay is see-through wherever it has no tracks, so
/// drawing it whole blended a full tile of clear pixels over the ground every frame; its cover keeps
/// that pass to the few cells with tracks. Cells not drawn keep zero-area triangles, so pressing a new
/// cell rewrites six indices in place and allocates nothing.
/// </summary>
public sealed class TrackCover
{
    /// <summary>Cells along each side of the overlay.</summary>
    public const int Cells = 16;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[] indices = new int[Cells * Cells * 6];
    private readonly bool[] covered = new bool[Cells * Cells];
    private readonly bool flip;

    /// <summary>Cuts a flat mesh whose texture coordinates span 0 to 1 once across it.</summary>
    public TrackCover(Mesh overlay)
    {
        // A flat mesh maps texture coordinates to positions affinely; three corners of its first
        // triangle give that map.
        var i0 = overlay.Indices[0];
        var i1 = overlay.Indices[1];
        var i2 = overlay.Indices[2];
        var (p0, p1, p2) = (overlay.Vertices[i0], overlay.Vertices[i1], overlay.Vertices[i2]);
        var (t0, t1, t2) = (overlay.UVs[i0], overlay.UVs[i1], overlay.UVs[i2]);
        var e1 = t1 - t0;
        var e2 = t2 - t0;
        var det = (e1.X * e2.Y) - (e2.X * e1.Y);
        var dPdu = (((p1 - p0) * e2.Y) - ((p2 - p0) * e1.Y)) / det;
        var dPdv = (((p2 - p0) * e1.X) - ((p1 - p0) * e2.X)) / det;
        var origin = p0 - (dPdu * t0.X) - (dPdv * t0.Y);
        var normal = overlay.Normals.Length > i0 ? overlay.Normals[i0] : Vector3.UnitY;

        const int side = Cells + 1;
        vertices = new Vector3[side * side];
        normals = new Vector3[side * side];
        uvs = new Vector2[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var uv = new Vector2(x / (float)Cells, y / (float)Cells);
                var k = (y * side) + x;
                vertices[k] = origin + (dPdu * uv.X) + (dPdv * uv.Y);
                normals[k] = normal;
                uvs[k] = uv;
            }
        }

        // Keep the source's winding, so the cells face the way the overlay did.
        var sourceFace = Vector3.Cross(p1 - p0, p2 - p0);
        flip = Vector3.Dot(Vector3.Cross(dPdu, dPdu + dPdv), sourceFace) < 0;
        Mesh = new Mesh(overlay.Name + " (cover)", vertices, normals, uvs, indices);
    }

    public Mesh Mesh { get; }

    public int CoveredCells { get; private set; }

    /// <summary>Draws the cells under a box of track-map texels, from (x0, y0) to (x1, y1) of a map of the given size.</summary>
    public void Cover(int x0, int y0, int x1, int y1, int mapSize)
    {
        var changed = false;
        for (var cy = y0 * Cells / mapSize; cy <= Math.Min(Cells - 1, y1 * Cells / mapSize); cy++)
        {
            for (var cx = x0 * Cells / mapSize; cx <= Math.Min(Cells - 1, x1 * Cells / mapSize); cx++)
            {
                var cell = (cy * Cells) + cx;
                if (covered[cell])
                {
                    continue;
                }

                covered[cell] = true;
                CoveredCells++;
                changed = true;
                var a = (cy * (Cells + 1)) + cx;
                var b = a + 1;
                var c = a + Cells + 2;
                var d = a + Cells + 1;
                var o = cell * 6;
                (indices[o], indices[o + 1], indices[o + 2]) = flip ? (a, c, b) : (a, b, c);
                (indices[o + 3], indices[o + 4], indices[o + 5]) = flip ? (a, d, c) : (a, c, d);
            }
        }

        if (changed)
        {
            Mesh.SetGeometry(vertices, normals, uvs, indices);
        }
    }

    /// <summary>Draws no cell again (the overlay gave its tracks away).</summary>
    public void Clear()
    {
        Array.Clear(covered);
        Array.Clear(indices);
        CoveredCells = 0;
        Mesh.SetGeometry(vertices, normals, uvs, indices);
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// Merges scenery that different builders made with one material into one mesh per ground cell, once a
/// level has chosen which of its sets it shows. Each builder already merges its own pieces per cell, but
/// the sets shown together (roads, a base, a town, the weather's props) were separate draws for the same
/// patch of ground.
/// </summary>
public static class StaticBatch
{
    /// <summary>The most vertices a merged mesh may hold: what every host can draw with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    // Builders cut pieces by where their parts stand, so a piece reaches a little past its cell; one much
    // larger (a road's markings over several cells) would make its cell's merged mesh too large to cull.
    private const float MaxPieceCells = 1.5f;

    /// <summary>
    /// Merges the pieces of scenery drawn with the material among the direct children of the shown roots,
    /// by the cell of the ground their bounds' centre lies in. Only plain pieces take part: a child that
    /// holds nothing but one rigid mesh renderer, so nothing about it moves, collides or is switched on
    /// its own. A piece much wider or deeper than a cell keeps its own draw, so merged meshes stay about a cell
    /// across and the renderer can still leave out what is out of view. Each merged mesh is drawn by the
    /// first piece of its cell; the others keep their objects and draw nothing.
    /// </summary>
    /// <returns>How many draws the merge saved.</returns>
    public static int Combine(IReadOnlyList<SceneObject> roots, Material material, float cellSize, int maxTriangles = 16000)
    {
        // Where nothing is shown there is nothing to draw fewer of, and scenery meshes are built lazily.
        if (!Presentation.Shown)
        {
            return 0;
        }

        var cells = new Dictionary<(int Layer, int X, int Z), List<MeshRenderer>>();
        var order = new List<(int Layer, int X, int Z)>();
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            for (var i = 0; i < root.ChildCount; i++)
            {
                var piece = root.GetChild(i);
                if (!IsPlainPiece(piece, material, out var renderer))
                {
                    continue;
                }

                var (centre, size) = WorldBounds(renderer);
                if (size.X > cellSize * MaxPieceCells || size.Z > cellSize * MaxPieceCells)
                {
                    continue;
                }

                var key = (piece.Layer, (int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
                if (!cells.TryGetValue(key, out var list))
                {
                    list = [];
                    cells[key] = list;
                    order.Add(key);
                }

                list.Add(renderer);
            }
        }

        var saved = 0;
        foreach (var key in order)
        {
            var pieces = cells[key];
            var start = 0;
            while (start < pieces.Count)
            {
                var end = start;
                int triangles = 0, vertices = 0;
                while (end < pieces.Count)
                {
                    var mesh = pieces[end].Mesh!;
                    if (end > start && (triangles + mesh.TriangleCount > maxTriangles || vertices + mesh.Vertices.Length > MaxVertices))
                    {
                        break;
                    }

                    triangles += mesh.TriangleCount;
                    vertices += mesh.Vertices.Length;
                    end++;
                }

                if (end - start > 1)
                {
                    Merge(pieces, start, end);
                    saved += end - start - 1;
                }

                start = end;
            }
        }

        return saved;
    }

    private static bool IsPlainPiece(SceneObject piece, Material material, out MeshRenderer renderer)
    {
        renderer = null!;
        if (!piece.ActiveInHierarchy || piece.ChildCount > 0 || piece.Components.Count != 1 || piece.Components[0] is not MeshRenderer r)
        {
            return false;
        }

        renderer = r;
        return r.Enabled && r.Mesh != null && r.Bones == null && ReferenceEquals(r.Material, material);
    }

    private static (Vector3 Centre, Vector3 Size) WorldBounds(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var world = renderer.Transform.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            p = Vector3.Transform(p, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return ((min + max) * 0.5f, max - min);
    }

    private static void Merge(List<MeshRenderer> pieces, int start, int end)
    {
        var host = pieces[start];
        Matrix4x4.Invert(host.Transform.WorldMatrix, out var toHost);
        var parts = new (Mesh, Matrix4x4, Color)[end - start];
        for (var i = start; i < end; i++)
        {
            parts[i - start] = (pieces[i].Mesh!, pieces[i].Transform.WorldMatrix * toHost, Color.White);
        }

        host.Mesh = MeshFactory.Combine($"{host.Mesh!.Name}+{end - start - 1}", parts);
        for (var i = start + 1; i < end; i++)
        {
            pieces[i].Mesh = null;
            pieces[i].Enabled = false;
        }
    }
}

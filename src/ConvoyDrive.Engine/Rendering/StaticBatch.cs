using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// Merges scenery that different builders made with one material, once a level has chosen which of its sets
/// it shows. Each builder already merges its own pieces by ground cell, but the sets shown together (roads,
/// a base, a town, the weather's props) were separate draws for the same patch of ground.
/// </summary>
public static class StaticBatch
{
    /// <summary>The most vertices a merged mesh may hold: what every host can draw with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    // A software rasteriser pays for every triangle sent, seen or not, about as much for thirty of them as
    // for a draw, so pieces merge only where they would have been culled alike: one must lie within the
    // other's bounds, give or take this share of their size, and span at least the Cover share of them
    // across the ground, so neither is drawn for long where the other would have been left out.
    private const float Slack = 0.05f;
    private const float Cover = 0.6f;

    /// <summary>Off, levels keep their scenery as its builders made it: the picture a merge must keep.</summary>
    internal static bool Merging { get; set; } = true;

    /// <summary>
    /// Merges the pieces of scenery drawn with the material among the direct children of the shown roots
    /// into the largest piece whose bounds hold them. Only plain pieces take part: a child that holds
    /// nothing but one rigid mesh renderer, so nothing about it moves, collides or is switched on its own.
    /// The merged mesh is drawn by the largest piece; the others keep their objects and draw nothing.
    /// </summary>
    public static void Combine(IReadOnlyList<SceneObject> roots, Material material, int maxTriangles = 16000)
    {
        // Where nothing is shown there is nothing to draw fewer of, and scenery meshes are built lazily.
        if (!Presentation.Shown || !Merging)
        {
            return;
        }

        var pieces = new List<(MeshRenderer Renderer, Vector3 Min, Vector3 Max)>();
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            for (var i = 0; i < root.ChildCount; i++)
            {
                if (IsPlainPiece(root.GetChild(i), material, out var renderer))
                {
                    var (min, max) = WorldBounds(renderer);
                    pieces.Add((renderer, min, max));
                }
            }
        }

        // Largest first, so each group is held by the piece that decides where it can be seen from.
        var ordered = pieces.OrderByDescending(p => Footprint(p.Min, p.Max)).ToList();
        var groups = new List<(Vector3 Min, Vector3 Max, int Layer, List<MeshRenderer> Pieces, int Triangles, int Vertices)>();
        foreach (var (renderer, min, max) in ordered)
        {
            var mesh = renderer.Mesh!;
            var joined = false;
            for (var g = 0; g < groups.Count && !joined; g++)
            {
                var group = groups[g];
                if (group.Layer == renderer.Object.Layer && Holds(group.Min, group.Max, min, max)
                    && group.Triangles + mesh.TriangleCount <= maxTriangles && group.Vertices + mesh.Vertices.Length <= MaxVertices)
                {
                    group.Pieces.Add(renderer);
                    groups[g] = group with { Triangles = group.Triangles + mesh.TriangleCount, Vertices = group.Vertices + mesh.Vertices.Length };
                    joined = true;
                }
            }

            if (!joined)
            {
                var reach = (max - min) * Slack;
                groups.Add((min - reach, max + reach, renderer.Object.Layer, [renderer], mesh.TriangleCount, mesh.Vertices.Length));
            }
        }

        foreach (var group in groups)
        {
            if (group.Pieces.Count > 1)
            {
                Merge(group.Pieces);
            }
        }
    }

    private static float Footprint(Vector3 min, Vector3 max) => (max.X - min.X) * (max.Z - min.Z);

    private static bool Holds(Vector3 outerMin, Vector3 outerMax, Vector3 min, Vector3 max)
    {
        var inside = min.X >= outerMin.X && min.Y >= outerMin.Y && min.Z >= outerMin.Z && max.X <= outerMax.X && max.Y <= outerMax.Y && max.Z <= outerMax.Z;
        var span = (max - min) * (1f + (2f * Slack));
        var outer = outerMax - outerMin;
        return inside && span.X >= outer.X * Cover && span.Z >= outer.Z * Cover;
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

    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer renderer)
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

        return (min, max);
    }

    private static void Merge(List<MeshRenderer> pieces)
    {
        var host = pieces[0];
        Matrix4x4.Invert(host.Transform.WorldMatrix, out var toHost);
        var parts = new (Mesh, Matrix4x4, Color)[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            parts[i] = (pieces[i].Mesh!, pieces[i].Transform.WorldMatrix * toHost, Color.White);
        }

        host.Mesh = MeshFactory.Combine($"{host.Mesh!.Name}+{pieces.Count - 1}", parts);
        for (var i = 1; i < pieces.Count; i++)
        {
            pieces[i].Mesh = null;
            pieces[i].Enabled = false;
        }
    }
}

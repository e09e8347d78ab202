using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Collects many placed, tinted shapes and merges them into a few large meshes, bucketed by ground cell
/// so a renderer can still skip what is out of view. Software GL pays per draw far more than per triangle.
/// </summary>
public sealed class MeshBatch
{
    private readonly Dictionary<(int, int), List<(Mesh Mesh, Matrix4x4 Placement, Color Tint)>> buckets = [];
    private readonly float cellSize;
    private readonly int maxTriangles;

    /// <summary>
    /// A batch that splits into square cells of the given size on the ground; the default, no size, keeps
    /// everything in one cell, on both sides of the origin, so a model built around its origin is one mesh.
    /// </summary>
    public MeshBatch(string name, float cellSize = float.PositiveInfinity, int maxTriangles = 16000)
    {
        Name = name;
        this.cellSize = cellSize;
        this.maxTriangles = maxTriangles;
    }

    public string Name { get; }

    /// <summary>
    /// A batch that only feeds the picture (no collider reads its meshes): where nothing is shown it keeps
    /// no parts and builds no meshes, so a headless level does not place thousands of window panes.
    /// </summary>
    public bool OnlySeen { get; init; }

    /// <summary>
    /// Whether the batch is built for a process that shows pictures: the process's own setting unless
    /// given, as a worker building ahead must, so the batch keeps to the setting its build began with.
    /// </summary>
    public bool Shown { get; init; } = Presentation.Shown;

    /// <summary>Whether parts added are kept: false for a batch only seen where nothing is shown.</summary>
    public bool KeepsParts => !OnlySeen || Shown;

    public int TriangleCount { get; private set; }

    public bool IsEmpty => TriangleCount == 0;

    public void Add(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        if (!KeepsParts)
        {
            return;
        }

        var at = placement.Translation;
        var key = ((int)MathF.Floor(at.X / cellSize), (int)MathF.Floor(at.Z / cellSize));
        if (!buckets.TryGetValue(key, out var list))
        {
            list = [];
            buckets[key] = list;
        }

        list.Add((mesh, placement, tint));
        TriangleCount += mesh.TriangleCount;
    }

    /// <summary>A shape scaled to a size, turned by a yaw (degrees) and placed with its centre at a point.</summary>
    public void Add(Mesh mesh, Vector3 centre, Vector3 size, Color tint, float yaw = 0f) =>
        Add(mesh, Place(centre, size, MathUtil.FromEuler(0, yaw, 0)), tint);

    public void Add(Mesh mesh, Vector3 centre, Vector3 size, Quaternion rotation, Color tint) =>
        Add(mesh, Place(centre, size, rotation), tint);

    public void Box(Vector3 centre, Vector3 size, Color tint, float yaw = 0f) => Add(Shapes.Cube, centre, size, tint, yaw);

    /// <summary>A box standing on the ground point given (its base at the point's height).</summary>
    public void Block(Vector3 basePoint, Vector3 size, Color tint, float yaw = 0f) =>
        Add(Shapes.Cube, basePoint + new Vector3(0, size.Y / 2, 0), size, tint, yaw);

    public void Cylinder(Vector3 centre, float radius, float height, Color tint, int segments = 8) =>
        Add(Shapes.Cylinder(segments), centre, new Vector3(radius * 2, height, radius * 2), tint);

    /// <summary>A thin box running from one point to another, such as a rail, a wire or a stripe.</summary>
    public void Beam(Vector3 from, Vector3 to, float width, float height, Color tint)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return;
        }

        var rotation = MathUtil.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Add(Shapes.Cube, Place((from + to) / 2, new Vector3(width, height, len), rotation), tint);
    }

    /// <summary>Merges everything into meshes of at most the triangle budget each.</summary>
    public List<Mesh> Build(Func<Vector3, Vector3, Vector2>? projectUv = null)
    {
        var result = new List<Mesh>();
        foreach (var key in buckets.Keys.OrderBy(k => k.Item1).ThenBy(k => k.Item2))
        {
            var chunk = new List<(Mesh, Matrix4x4, Color)>();
            var tris = 0;
            foreach (var part in buckets[key])
            {
                if (tris > 0 && tris + part.Mesh.TriangleCount > maxTriangles)
                {
                    result.Add(Merge(chunk, result.Count, projectUv));
                    chunk.Clear();
                    tris = 0;
                }

                chunk.Add(part);
                tris += part.Mesh.TriangleCount;
            }

            if (chunk.Count > 0)
            {
                result.Add(Merge(chunk, result.Count, projectUv));
            }
        }

        return result;
    }

    /// <summary>Adds one child object per merged mesh under a parent, all drawn with one material.</summary>
    public static List<SceneObject> Emit(SceneObject parent, string name, IReadOnlyList<Mesh> meshes, Material material, int layer = 0)
    {
        var objects = new List<SceneObject>();
        for (var i = 0; i < meshes.Count; i++)
        {
            var o = parent.AddChild(meshes.Count == 1 ? name : $"{name}{i + 1}");
            o.Layer = layer;
            o.Add(new MeshRenderer(meshes[i], material));
            objects.Add(o);
        }

        return objects;
    }

    /// <summary>Box-projected texture coordinates: each face takes the two axes across its normal, in metres over a tile size.</summary>
    public static Func<Vector3, Vector3, Vector2> BoxProjection(float tile) => (p, n) =>
    {
        var a = Vector3.Abs(n);
        var uv = a.X >= a.Y && a.X >= a.Z ? new Vector2(p.Z, -p.Y) : a.Z >= a.Y ? new Vector2(p.X, -p.Y) : new Vector2(p.X, p.Z);
        return uv / tile;
    };

    public static Matrix4x4 Place(Vector3 centre, Vector3 size, Quaternion rotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);

    // The parts are copied, as the caller reuses its list; the merge itself may wait until the mesh is read.
    private Mesh Merge(List<(Mesh, Matrix4x4, Color)> parts, int index, Func<Vector3, Vector3, Vector2>? projectUv)
    {
        var name = $"{Name}{index}";
        (Mesh, Matrix4x4, Color)[] placed = [.. parts];
        return Mesh.Built(name, () =>
        {
            var mesh = MeshFactory.Combine(name, placed);
            if (projectUv == null)
            {
                return mesh;
            }

            var uvs = new Vector2[mesh.Vertices.Length];
            for (var i = 0; i < uvs.Length; i++)
            {
                uvs[i] = projectUv(mesh.Vertices[i], mesh.Normals[i]);
            }

            mesh.SetGeometry(mesh.Vertices, mesh.Normals, uvs, mesh.Indices, mesh.Colors);
            return mesh;
        });
    }
}

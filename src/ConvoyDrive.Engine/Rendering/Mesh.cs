using System.Numerics;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// Triangles with normals, texture coordinates, optional vertex colours and, for a jointed mesh, the
/// bone that carries each vertex (see <see cref="MeshRenderer.Bones"/>). A mesh made by
/// <see cref="Built"/> is built at once, or, where nothing is shown (<see cref="Presentation.Shown"/>
/// off), when its geometry is first read.
/// </summary>
public sealed class Mesh
{
    private Func<Mesh>? build;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private int[] indices = [];
    private byte[]? boneIndices;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private int version;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, byte[]? boneIndices = null)
    {
        Name = name;
        Assign(vertices, normals, uvs, indices, colors, boneIndices);
    }

    private Mesh(string name, Func<Mesh> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Vector3[] Vertices => Realised().vertices;

    public Vector3[] Normals => Realised().normals;

    public Vector2[] UVs => Realised().uvs;

    public Color[]? Colors => Realised().colors;

    public int[] Indices => Realised().indices;

    /// <summary>Per vertex, the index into the renderer's bones of the bone that moves it; null for a rigid mesh.</summary>
    public byte[]? BoneIndices => Realised().boneIndices;

    public Vector3 BoundsMin => Realised().boundsMin;

    public Vector3 BoundsMax => Realised().boundsMax;

    /// <summary>Bumped when the geometry changes, so hosts know to upload it again.</summary>
    public int Version => Realised().version;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The mesh the function builds, under this name: now, or when its geometry is first read.</summary>
    public static Mesh Built(string name, Func<Mesh> build)
    {
        var mesh = new Mesh(name, build);
        if (Presentation.Shown)
        {
            mesh.Realised();
        }

        return mesh;
    }

    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, byte[]? boneIndices = null)
    {
        Realised();
        Assign(vertices, normals, uvs, indices, colors, boneIndices);
        version++;
    }

    private void Assign(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors, byte[]? boneIndices)
    {
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        this.colors = colors;
        this.boneIndices = boneIndices;
        RecalculateBounds();
    }

    private Mesh Realised()
    {
        if (build != null)
        {
            var made = build();
            build = null;
            (vertices, normals, uvs, indices, colors, boneIndices) = (made.vertices, made.normals, made.uvs, made.indices, made.colors, made.boneIndices);
            (boundsMin, boundsMax, version) = (made.boundsMin, made.boundsMax, made.version);
        }

        return this;
    }

    private void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        boundsMin = min;
        boundsMax = max;
    }
}

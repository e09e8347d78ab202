using System.Numerics;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// Triangles with normals, texture coordinates, optional vertex colours and, for a jointed mesh, the
/// bone that carries each vertex (see <see cref="MeshRenderer.Bones"/>).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, byte[]? boneIndices = null)
    {
        BoneIndices = boneIndices;
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] UVs { get; private set; }

    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>Per vertex, the index into the renderer's bones of the bone that moves it; null for a rigid mesh.</summary>
    public byte[]? BoneIndices { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped when the geometry changes, so hosts know to upload it again.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, byte[]? boneIndices = null)
    {
        BoneIndices = boneIndices;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}

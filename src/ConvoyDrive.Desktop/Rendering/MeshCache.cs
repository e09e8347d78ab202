using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ConvoyDrive.Engine.Rendering;
using Raylib_cs;
using EngineMesh = ConvoyDrive.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, keyed by instance and re-uploaded when their version changes.
/// Meshes nobody drew for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue;
    private const long EvictAfterFrames = 600;
    private static readonly object Released = new();

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    // Meshes released for going undrawn, remembered only so an upload can say it was one of them.
    private readonly ConditionalWeakTable<EngineMesh, object> released = new();

    public MeshCache()
    {
        // Bound now rather than with a few managed bytes when the first mesh is let go mid-level.
        Marshal.Prelink(typeof(Raylib).GetMethod(nameof(Raylib.UnloadMesh), [typeof(RlMesh)])!);
    }

    public int Count => entries.Count;

    /// <summary>Uploads since the tally's last reset.</summary>
    public UploadTally Uploads { get; } = new();

    /// <summary>Whether the mesh is on the GPU as it is now.</summary>
    public bool Holds(EngineMesh mesh) => entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version;

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, long frame, out RlMesh gpu)
    {
        // Entries are values held in the table itself, so streaming meshes in and out allocates nothing.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh, out var known);
        if (known && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            gpu = e.Gpu;
            return e.Drawable;
        }

        if (known)
        {
            Release(e);
            Uploads.ChangedMeshes++;
        }
        else if (released.Remove(mesh))
        {
            Uploads.ReturnedMeshes++;
        }
        else
        {
            Uploads.NewMeshes++;
        }

        Uploads.MeshVertices += mesh.Vertices.Length;
        e = Upload(mesh);
        e.LastUsed = frame;
        gpu = e.Gpu;
        return e.Drawable;
    }

    public void Evict(long frame)
    {
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                Release(e);
                entries.Remove(mesh);
                released.AddOrUpdate(mesh, Released);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Release(e);
        }

        entries.Clear();
    }

    private static void Release(in Entry e)
    {
        if (e.Drawable)
        {
            Raylib.UnloadMesh(e.Gpu);
        }
    }

    private static Entry Upload(EngineMesh mesh)
    {
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        if (indices.Length < 3 || vertices.Length == 0)
        {
            return new Entry { Version = mesh.Version, Drawable = false };
        }

        // Raylib indexes with 16 bits; larger meshes are sent as plain triangle lists instead.
        var indexed = vertices.Length <= MaxIndexedVertices;
        var count = indexed ? vertices.Length : indices.Length - (indices.Length % 3);
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = indexed ? indices.Length / 3 : count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        var colors = mesh.Colors;
        if (colors != null && colors.Length == vertices.Length)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }
        else
        {
            colors = null;
        }

        var bones = mesh.BoneIndices;
        if (bones != null && bones.Length == vertices.Length)
        {
            // One bone per vertex with its full weight: the jointed shader reads the first id only.
            m.BoneIds = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }
        else
        {
            bones = null;
        }

        for (var k = 0; k < count; k++)
        {
            var src = indexed ? k : indices[k];
            if ((uint)src >= (uint)vertices.Length)
            {
                src = 0;
            }

            WriteVertex(mesh, colors, src, k, m);
            if (bones != null)
            {
                m.BoneIds[k * 4] = bones[src];
            }
        }

        if (indexed)
        {
            var n = m.TriangleCount * 3;
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(n * sizeof(ushort)));
            for (var i = 0; i < n; i++)
            {
                var v = indices[i];
                m.Indices[i] = (ushort)((uint)v < (uint)vertices.Length ? v : 0);
            }
        }

        Raylib.UploadMesh(ref m, false);
        return new Entry { Gpu = m, Version = mesh.Version, Drawable = true };
    }

    private static void WriteVertex(EngineMesh mesh, ConvoyDrive.Engine.Rendering.Color[]? colors, int src, int dst, RlMesh m)
    {
        var p = mesh.Vertices[src];
        m.Vertices[(dst * 3) + 0] = p.X;
        m.Vertices[(dst * 3) + 1] = p.Y;
        m.Vertices[(dst * 3) + 2] = p.Z;
        var n = src < mesh.Normals.Length ? mesh.Normals[src] : System.Numerics.Vector3.UnitY;
        m.Normals[(dst * 3) + 0] = n.X;
        m.Normals[(dst * 3) + 1] = n.Y;
        m.Normals[(dst * 3) + 2] = n.Z;
        var uv = src < mesh.UVs.Length ? mesh.UVs[src] : System.Numerics.Vector2.Zero;
        m.TexCoords[(dst * 2) + 0] = uv.X;
        m.TexCoords[(dst * 2) + 1] = uv.Y;
        if (colors != null)
        {
            var c = colors[src];
            m.Colors[(dst * 4) + 0] = RaylibConvert.ToByte(c.R);
            m.Colors[(dst * 4) + 1] = RaylibConvert.ToByte(c.G);
            m.Colors[(dst * 4) + 2] = RaylibConvert.ToByte(c.B);
            m.Colors[(dst * 4) + 3] = RaylibConvert.ToByte(c.A);
        }
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Drawable;
        public long LastUsed;
    }
}

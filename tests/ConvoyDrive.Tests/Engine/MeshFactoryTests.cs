using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Tests.Engine;

public sealed class MeshFactoryTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", MeshFactory.Box(new Vector3(2, 1, 3)) },
        { "cylinder", MeshFactory.Cylinder(0.5f, 2f, 12) },
        { "sphere", MeshFactory.Sphere(1f, 12, 8) },
        { "terrain", MeshFactory.Terrain(10, 10, 4, 4, (x, z) => MathF.Sin(x) * z * 0.1f) },
    };

    /// <summary>Renderers cull by winding, so every shape must wind its triangles the same way round its normals.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_WindsEveryTriangleTheSameWay_AsTheBox(string name, Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t / 3} is wound against its normals");
        }
    }

    /// <summary>
    /// A triangle with no area covers no pixel but still costs the software rasteriser its setup; a sphere's
    /// rings meet in a point at each pole, and a sphere is closed: its outside is whole with nothing left over.
    /// </summary>
    [Theory]
    [InlineData(12, 8)]
    [InlineData(6, 4)]
    [InlineData(8, 5)]
    public void Sphere_HasNoTriangleWithoutArea_AndStillCoversItsWholeSurface(int segments, int rings)
    {
        var mesh = MeshFactory.Sphere(1f, segments, rings);
        var area = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a).Length() / 2f;
            Assert.True(face > 1e-6f, $"triangle {t / 3} has no area");
            area += face;
        }

        Assert.Equal(segments * ((2 * rings) - 2), mesh.TriangleCount);

        // The faceted surface of an inscribed sphere falls a little short of 4 pi r^2, more so with fewer facets.
        Assert.InRange(area, 4f * MathF.PI * 0.7f, 4f * MathF.PI);
    }

    [Fact]
    public void Combine_LeavesOutTrianglesWithoutArea_AndKeepsTheWholeSurface()
    {
        Mesh[] shapes = [Game.Scenes.Assets.Shapes.Cone(8), Game.Scenes.Assets.Shapes.Pyramid, Game.Scenes.Assets.Shapes.Dome, MeshFactory.UnitCube];
        var placements = shapes.Select((m, i) => (m, Matrix4x4.CreateScale(1f + i, 2f, 1.5f) * Matrix4x4.CreateTranslation(i * 3f, 0, 0), Color.White)).ToArray();
        var combined = MeshFactory.Combine("parts", placements);

        var before = placements.Sum(p => Area(p.m, p.Item2, out _));
        var after = Area(combined, Matrix4x4.Identity, out var withoutArea);

        Assert.Equal(0, withoutArea);
        Assert.Equal(before, after, 3);
        Assert.True(combined.TriangleCount < shapes.Sum(m => m.TriangleCount), "the cone's and pyramid's tips have triangles without area to leave out");
    }

    private static float Area(Mesh mesh, Matrix4x4 placement, out int withoutArea)
    {
        var area = 0f;
        withoutArea = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (Vector3.Transform(mesh.Vertices[mesh.Indices[t]], placement), Vector3.Transform(mesh.Vertices[mesh.Indices[t + 1]], placement), Vector3.Transform(mesh.Vertices[mesh.Indices[t + 2]], placement));
            var face = Vector3.Cross(b - a, c - a).Length() / 2f;
            withoutArea += face < 1e-7f ? 1 : 0;
            area += face;
        }

        return area;
    }
}

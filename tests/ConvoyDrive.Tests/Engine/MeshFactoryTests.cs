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
}

/*
 * Supplies unit-sized meshes that callers scale, rotate and merge into larger models. Apart from
 * Cube, which comes straight from MeshFactory, each request goes through Cached, which builds a
 * shape the first time its key is seen and then returns the same instance, so callers must treat
 * the meshes as read-only. Cylinders and spheres come from MeshFactory, while the frustum, prism,
 * arch and ring are built here from vertex lists. Those four and the dome pass through Orient
 * last, which settles their triangle winding from their normals.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Unit shapes beyond the engine's primitives (cones, roof prisms, rings, low-detail cylinders), built once
/// per process and shared, so merged scenery only ever copies them.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// Grows by one entry per distinct key and is never emptied; it is touched only inside the lock
    /// in Cached.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = [];

    public static Mesh Cube => MeshFactory.UnitCube;

    /// <summary>Unit cylinder (radius 0.5, height 1, centred) with few sides, for poles and trunks.</summary>
    public static Mesh Cylinder(int segments = 8) => Cached($"cyl{segments}", () => MeshFactory.Cylinder(0.5f, 1f, segments));

    /// <summary>
    /// The diameter is 1, so a scale of (4, 3.7, 6.5) gives an ellipsoid of just that width, height
    /// and length.
    /// </summary>
    public static Mesh Sphere(int segments = 10, int rings = 6) => Cached($"sph{segments}x{rings}", () => MeshFactory.Sphere(0.5f, segments, rings));

    /// <summary>
    /// The unit sphere without the triangles wholly above a height (from -0.5 to 0.5): for a sphere whose top
    /// is shut inside something else, where those triangles would only be drawn over.
    /// </summary>
    public static Mesh SphereUpTo(int segments, int rings, float top) =>
        Cached($"sph{segments}x{rings}to{top:0.###}", () => KeepTriangles(MeshFactory.Sphere(0.5f, segments, rings), (a, b, c) => MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < top));

    /// <summary>Unit cone: base of radius 0.5 at y = -0.5, apex at y = 0.5.</summary>
    public static Mesh Cone(int segments = 8) => Cached($"cone{segments}", () => Frustum(segments, 0f));

    /// <summary>A cylinder tapering to a top radius (as a fraction of the base radius 0.5).</summary>
    public static Mesh Tapered(int segments, float topFraction) => Cached($"taper{segments}_{topFraction:0.###}", () => Frustum(segments, topFraction));

    /// <summary>Unit gable roof: a triangular prism 1 wide (x), 1 high, 1 long (z), base at y = -0.5.</summary>
    public static Mesh Prism => Cached("prism", BuildPrism);

    /// <summary>Unit four-sided pyramid: base 1 x 1 at y = -0.5, apex at y = 0.5.</summary>
    public static Mesh Pyramid => Cached("pyramid", () => Frustum(4, 0f, MathF.PI / 4f, MathF.Sqrt(2f)));

    /// <summary>Upper half of a unit sphere (radius 0.5) sitting on y = 0.</summary>
    public static Mesh Dome => Cached("dome", BuildDome);

    /// <summary>Half a unit cylinder lying along z (an arched roof), flat side down on y = 0.</summary>
    public static Mesh Arch => Cached("arch", BuildArch);

    /// <summary>A flat ring in the xy plane (a steering wheel's rim): outer radius 0.5, tube 0.08.</summary>
    public static Mesh Ring => Cached("ring", BuildRing);

    /// <summary>
    /// The key must carry everything that alters the shape, since a hit returns the stored mesh
    /// without calling make. Fractions are rounded to three decimals in the keys, so tapers of 0.25
    /// and 0.2501 share whichever was built first.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        // The lock is held while make runs, so two threads asking for the same new shape build it
        // once, and the second waits for the result.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m))
            {
                m = make();
                Cache[key] = m;
            }

            return m;
        }
    }

    /// <summary>
    /// Makes a faceted cone, taper or pyramid from y = -0.5 to 0.5, with phase turning the corners
    /// and radiusScale widening both ends. For the pyramid, four segments turned by 45 degrees with
    /// a scale of √2 give a radius of 0.707, and 0.707 × sin 45° = 0.5 puts the corners at x and z
    /// of ±0.5.
    /// </summary>
    private static Mesh Frustum(int segments, float topFraction, float phase = 0f, float radiusScale = 1f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var r0 = 0.5f * radiusScale;
        var r1 = r0 * topFraction;
        for (var i = 0; i < segments; i++)
        {
            var a0 = phase + (i * MathF.Tau / segments);
            var a1 = phase + ((i + 1) * MathF.Tau / segments);
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = (d0 * r0) - (Vector3.UnitY * 0.5f);
            var b1 = (d1 * r0) - (Vector3.UnitY * 0.5f);
            var t0 = (d0 * r1) + (Vector3.UnitY * 0.5f);
            var t1 = (d1 * r1) + (Vector3.UnitY * 0.5f);
            // Uses the edges from b0 to t0 and b1, which stay distinct even for a cone, where t0
            // and t1 meet at the apex. One normal for the whole side keeps the facets flat.
            var normal = Vector3.Normalize(Vector3.Cross(t0 - b0, b1 - b0));
            // Orient trusts the normals, so they must point outwards here; d0 + d1 points away
            // from the axis through the middle of the side.
            if (Vector3.Dot(normal, d0 + d1) < 0)
            {
                normal = -normal;
            }

            var s = v.Count;
            v.AddRange([b0, b1, t1, t0]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(i / (float)segments, 1), new((i + 1) / (float)segments, 1), new((i + 1) / (float)segments, 0), new(i / (float)segments, 0)]);
            // With a top fraction of 0 the first triangle, b0-t0-t1, has no area and the second
            // alone forms the side.
            idx.AddRange([s, s + 3, s + 2, s, s + 2, s + 1]);
            // The base slice gets its own three vertices because its normal points down, unlike
            // the side's, and sharing them would smooth the rim.
            var c = v.Count;
            v.AddRange([-Vector3.UnitY * 0.5f, b1, b0]);
            n.AddRange([-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY]);
            uv.AddRange([new(0.5f, 0.5f), new(0.5f + (d1.X / 2), 0.5f + (d1.Z / 2)), new(0.5f + (d0.X / 2), 0.5f + (d0.Z / 2))]);
            idx.AddRange([c, c + 1, c + 2]);
        }

        return Orient(new Mesh("frustum", [.. v], [.. n], [.. uv], [.. idx]));
    }

    private static Mesh BuildPrism()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var l = new Vector3(-0.5f, -0.5f, 0);
        var r = new Vector3(0.5f, -0.5f, 0);
        var t = new Vector3(0, 0.5f, 0);
        var back = new Vector3(0, 0, -0.5f);
        var front = new Vector3(0, 0, 0.5f);
        // The normal comes from the order of the corners, so list them anticlockwise as seen from
        // outside. Orient only fits the winding to the normal and would keep a face listed the
        // other way pointing inwards. Tri follows the same rule.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var s = v.Count;
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            v.AddRange([a, b, c, d]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
            idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }

        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var s = v.Count;
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            v.AddRange([a, b, c]);
            n.AddRange([normal, normal, normal]);
            uv.AddRange([new(0, 1), new(1, 1), new(0.5f, 0)]);
            idx.AddRange([s, s + 1, s + 2]);
        }

        Quad(l + back, l + front, t + front, t + back);
        Quad(r + front, r + back, t + back, t + front);
        Quad(l + front, l + back, r + back, r + front);
        Tri(l + front, r + front, t + front);
        Tri(r + back, l + back, t + back);
        return Orient(new Mesh("prism", [.. v], [.. n], [.. uv], [.. idx]));
    }

    /// <summary>
    /// Keeps triangles whose three corners are all on or above the equator; the tolerance of 0.0001
    /// stops rounding from dropping those whose edge lies on y = 0. No base is added.
    /// </summary>
    private static Mesh BuildDome() =>
        Orient(KeepTriangles(MeshFactory.Sphere(0.5f, 12, 8), (a, b, c) => a.Y >= -1e-4f && b.Y >= -1e-4f && c.Y >= -1e-4f));

    /// <summary>
    /// Filters whole triangles by their corner positions, in steps of three indices, without
    /// cutting any, so the edge of the result follows the source mesh's own triangles.
    /// </summary>
    private static Mesh KeepTriangles(Mesh mesh, Func<Vector3, Vector3, Vector3, bool> keep)
    {
        var (vertices, indices) = (mesh.Vertices, mesh.Indices);
        var kept = new List<int>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (keep(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]))
            {
                kept.AddRange([indices[i], indices[i + 1], indices[i + 2]]);
            }
        }

        // The vertex data goes through in full, so the kept indices still point at the right
        // entries; vertices that no kept triangle uses stay in the mesh.
        return new Mesh(mesh.Name, vertices, mesh.Normals, mesh.UVs, [.. kept]);
    }

    private static Mesh BuildArch()
    {
        const int segments = 10;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Walks from x = 0.5 over the top to x = -0.5, adding a back and a front vertex at each of
        // the 11 steps. Neighbouring strips share these vertices and their radial normals, so the
        // roof shades as a smooth curve.
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            v.Add((dir * 0.5f) + new Vector3(0, 0, -0.5f));
            v.Add((dir * 0.5f) + new Vector3(0, 0, 0.5f));
            n.Add(dir);
            n.Add(dir);
            uv.Add(new Vector2(i / (float)segments, 0));
            uv.Add(new Vector2(i / (float)segments, 1));
        }

        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            idx.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
        }

        // The end walls repeat the rim points with normals along z, so the edge between wall and
        // roof stays sharp. No face is made for the flat underside.
        foreach (var z in new[] { -0.5f, 0.5f })
        {
            var normal = new Vector3(0, 0, MathF.Sign(z));
            var centre = v.Count;
            v.Add(new Vector3(0, 0, z));
            n.Add(normal);
            uv.Add(new Vector2(0.5f, 1));
            for (var i = 0; i <= segments; i++)
            {
                var a = MathF.PI * i / segments;
                v.Add(new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, z));
                n.Add(normal);
                uv.Add(new Vector2(0.5f + (MathF.Cos(a) / 2), 1 - MathF.Sin(a)));
            }

            for (var i = 0; i < segments; i++)
            {
                // A fan round the centre vertex, whose 11 rim points follow it directly. Both ends
                // list the same order although they face opposite ways, and Orient turns the one
                // that is wrong.
                idx.AddRange([centre, centre + 1 + i, centre + 2 + i]);
            }
        }

        return Orient(new Mesh("arch", [.. v], [.. n], [.. uv], [.. idx]));
    }

    private static Mesh BuildRing()
    {
        const int segments = 16;
        const int sides = 6;
        // The distance from the ring's centre to the middle of the tube; 0.42 + 0.08 gives the
        // outer radius of 0.5.
        const float major = 0.42f;
        const float minor = 0.08f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * major;
            // Both loops run one step past the last side, repeating the starting position so that
            // the texture coordinate can end at 1 instead of jumping back to 0.
            for (var j = 0; j <= sides; j++)
            {
                var b = j * MathF.Tau / sides;
                var dir = (Vector3.Normalize(centre) * MathF.Cos(b)) + (Vector3.UnitZ * MathF.Sin(b));
                v.Add(centre + (dir * minor));
                n.Add(dir);
                uv.Add(new Vector2(i / (float)segments, j / (float)sides));
            }
        }

        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                // Each step round the ring holds sides + 1 = 7 vertices, so b is the same tube
                // position one step on: i = 1, j = 2 gives a = 9 and b = 16.
                var a = (i * (sides + 1)) + j;
                var b = a + sides + 1;
                idx.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        return Orient(new Mesh("ring", [.. v], [.. n], [.. uv], [.. idx]));
    }

    // Hand-built shapes pick the winding that makes every triangle face along its vertex normals, so the
    // renderer's back-face culling agrees with the engine's own primitives whatever order they were listed in.
    private static Mesh Orient(Mesh m)
    {
        // Works on a copy, so the swaps below leave the index array of the mesh passed in as it
        // was.
        var idx = (int[])m.Indices.Clone();
        var reference = MeshFactory.UnitCube;
        // The first triangle of the engine's cube shows which winding goes with an outward normal;
        // a triangle with the other sign has two indices swapped, which reverses it.
        var refSign = WindingSign(reference.Vertices, reference.Normals, reference.Indices, 0);
        for (var i = 0; i < idx.Length; i += 3)
        {
            if (WindingSign(m.Vertices, m.Normals, idx, i) != refSign)
            {
                (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
            }
        }

        return new Mesh(m.Name, m.Vertices, m.Normals, m.UVs, idx);
    }

    /// <summary>
    /// Returns 1 if the triangle's geometric normal, taken from its index order, agrees with its
    /// vertex normals, and -1 if it opposes them. The normals are summed, not averaged, since only
    /// the sign matters.
    /// </summary>
    private static int WindingSign(Vector3[] v, Vector3[] n, int[] idx, int i)
    {
        var a = v[idx[i]];
        var cross = Vector3.Cross(v[idx[i + 1]] - a, v[idx[i + 2]] - a);
        var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
        // A triangle without area gives 0 and counts as 1; whether it is then swapped makes no
        // visible difference.
        return Vector3.Dot(cross, normal) >= 0 ? 1 : -1;
    }
}

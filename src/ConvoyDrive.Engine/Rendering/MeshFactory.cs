using System.Numerics;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>Generated shapes; every mesh of the game is built from these.</summary>
public static class MeshFactory
{
    private static readonly Dictionary<string, Mesh> Shared = [];

    /// <summary>A unit cube (1 x 1 x 1) centred on the origin, shared by every caller.</summary>
    public static Mesh UnitCube => Cached("cube", () => Box(Vector3.One));

    public static Mesh UnitCylinder => Cached("cylinder", () => Cylinder(0.5f, 1f, 20));

    public static Mesh UnitSphere => Cached("sphere", () => Sphere(0.5f, 16, 12));

    public static Mesh UnitPlane => Cached("plane", () => Plane(1f, 1f, 1, 1));

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(key, out var m))
            {
                m = make();
                Shared[key] = m;
            }

            return m;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            var c = normal * h;
            var du = u * h;
            var dw = w * h;
            var start = v.Count;
            v.Add(c - du - dw);
            v.Add(c + du - dw);
            v.Add(c + du + dw);
            v.Add(c - du + dw);
            for (var i = 0; i < 4; i++)
            {
                n.Add(normal);
            }

            uv.Add(new Vector2(0, 1));
            uv.Add(new Vector2(1, 1));
            uv.Add(new Vector2(1, 0));
            uv.Add(new Vector2(0, 0));
            // Counter-clockwise seen from outside in this left-handed world.
            idx.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }

        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh("box", [.. v], [.. n], [.. uv], [.. idx]);
    }

    /// <summary>An upright cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var hh = height / 2;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v.Add((dir * radius) + new Vector3(0, -hh, 0));
            v.Add((dir * radius) + new Vector3(0, hh, 0));
            n.Add(dir);
            n.Add(dir);
            uv.Add(new Vector2(i / (float)segments, 1));
            uv.Add(new Vector2(i / (float)segments, 0));
        }

        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            // Wound like the box's faces, so renderers that cull by winding keep the outside.
            idx.AddRange([b, b + 3, b + 1, b, b + 2, b + 3]);
        }

        foreach (var y in new[] { hh, -hh })
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            var centre = v.Count;
            v.Add(new Vector3(0, y, 0));
            n.Add(normal);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                v.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius));
                n.Add(normal);
                uv.Add(new Vector2(0.5f + (MathF.Sin(a) / 2), 0.5f + (MathF.Cos(a) / 2)));
            }

            for (var i = 0; i < segments; i++)
            {
                if (y > 0)
                {
                    idx.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                }
                else
                {
                    idx.AddRange([centre, centre + 2 + i, centre + 1 + i]);
                }
            }
        }

        return new Mesh("cylinder", [.. v], [.. n], [.. uv], [.. idx]);
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                v.Add(dir * radius);
                n.Add(dir);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        // At the poles a ring's corners meet in one point, so half of each quad there has no area: it would
        // cost the rasteriser a triangle and never cover a pixel.
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                if (r > 0)
                {
                    idx.AddRange([a, b, a + 1]);
                }

                if (r < rings - 1)
                {
                    idx.AddRange([a + 1, b, b + 1]);
                }
            }
        }

        return new Mesh("sphere", [.. v], [.. n], [.. uv], [.. idx]);
    }

    /// <summary>A flat grid on the xz plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ, float uvRepeat = 1f) =>
        Terrain(width, depth, cellsX, cellsZ, (_, _) => 0f, uvRepeat);

    /// <summary>A height field on the xz plane: height(x, z) in local units, centred on the origin.</summary>
    public static Mesh Terrain(float width, float depth, int cellsX, int cellsZ, Func<float, float, float> height, float uvRepeat = 1f)
    {
        var count = (cellsX + 1) * (cellsZ + 1);
        var v = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var px = (x / (float)cellsX * width) - (width / 2);
                var pz = (z / (float)cellsZ * depth) - (depth / 2);
                var i = (z * (cellsX + 1)) + x;
                v[i] = new Vector3(px, height(px, pz), pz);
                uv[i] = new Vector2(x / (float)cellsX * uvRepeat, z / (float)cellsZ * uvRepeat);
            }
        }

        var idx = new int[cellsX * cellsZ * 6];
        var k = 0;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var a = (z * (cellsX + 1)) + x;
                var b = a + 1;
                var c = a + cellsX + 1;
                var d = c + 1;
                idx[k++] = a;
                idx[k++] = c;
                idx[k++] = b;
                idx[k++] = b;
                idx[k++] = c;
                idx[k++] = d;
            }
        }

        for (var t = 0; t < idx.Length; t += 3)
        {
            var fn = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            n[idx[t]] += fn;
            n[idx[t + 1]] += fn;
            n[idx[t + 2]] += fn;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return new Mesh("terrain", v, n, uv, idx);
    }

    /// <summary>Several meshes merged into one, each placed by a matrix and tinted by a vertex colour.</summary>
    /// <summary>
    /// One jointed mesh out of rigid parts, each at its resting placement: part i's vertices get bone
    /// index i, so a renderer bound to one transform per part moves each part with its own joint while
    /// the whole is drawn at once.
    /// </summary>
    public static Mesh Jointed(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> parts)
    {
        if (parts.Count > MeshRenderer.MaxBones)
        {
            throw new ArgumentException($"A jointed mesh has at most {MeshRenderer.MaxBones} parts, not {parts.Count}.", nameof(parts));
        }

        var whole = Combine(name, parts.Select(p => (p.Mesh, p.Placement, Color.White)));
        var bones = new byte[whole.Vertices.Length];
        var start = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var count = parts[i].Mesh.Vertices.Length;
            Array.Fill(bones, (byte)i, start, count);
            start += count;
        }

        return new Mesh(name, whole.Vertices, whole.Normals, whole.UVs, whole.Indices, whole.Colors, bones);
    }

    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Placement, Color Tint)> parts)
    {
        // Sized once up front: scenes merge thousands of parts, and growing lists doubles the copying.
        var list = parts as IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement, Color Tint)> ?? [.. parts];
        int vertexCount = 0, indexCount = 0;
        foreach (var (mesh, _, _) in list)
        {
            vertexCount += mesh.Vertices.Length;
            indexCount += mesh.Indices.Length;
        }

        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var c = new Color[vertexCount];
        var idx = new int[indexCount];
        int start = 0, at = 0;
        foreach (var (mesh, m, tint) in list)
        {
            var (vertices, normals, colours, indices) = (mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Indices);
            var count = vertices.Length;
            for (var i = 0; i < count; i++)
            {
                v[start + i] = Vector3.Transform(vertices[i], m);
                var t = Vector3.TransformNormal(normals[i], m);
                n[start + i] = t.LengthSquared() > 0 ? Vector3.Normalize(t) : Vector3.UnitY;
                c[start + i] = colours != null ? colours[i] * tint : tint;
            }

            Array.Copy(mesh.UVs, 0, uv, start, Math.Min(mesh.UVs.Length, count));

            // A mirroring placement turns the triangles inside out; flip them back. A triangle with two corners
            // in one point (a cone's tip, a sphere's pole) covers no pixel but still costs the rasteriser its
            // setup, so it is left out.
            var flip = m.GetDeterminant() < 0;
            for (var i = 0; i < indices.Length; i += 3)
            {
                var (a, b, d) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                if (a == b || b == d || a == d)
                {
                    continue;
                }

                idx[at++] = start + indices[i];
                idx[at++] = start + indices[flip ? i + 2 : i + 1];
                idx[at++] = start + indices[flip ? i + 1 : i + 2];
            }

            start += count;
        }

        if (at < idx.Length)
        {
            Array.Resize(ref idx, at);
        }

        return new Mesh(name, v, n, uv, idx, c);
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.World;

[Collection("Runtime")]
public sealed class SceneryMergeTests
{
    [Theory]
    [InlineData(1, 11, 0, 0, 100)] // career 12: the plane over the town, the desert set
    [InlineData(1, 14, 1, 0, 95)] // career 15 in snow
    [InlineData(2, 9, 1, 3, 95)] // pick and drop 10 in snow, another country's town
    [InlineData(1, 0, 1, 0, 100)] // career 1: the convoy leaves the road and the weather's sets are hidden
    public void ShownLevel_DrawsTheSameSceneryTriangles_InFewerCompactDraws(int mode, int level, int weather, int country, int mostDrawsLeftPercent)
    {
        // The scenery as its builders made it: the picture before the merge.
        StaticBatch.Merging = false;
        (Dictionary<(Vector3, Vector3, Vector3, Color), int> Triangles, List<(Vector3 Min, Vector3 Max)> Draws) separate;
        try
        {
            separate = Scenery(mode, level, weather, country);
        }
        finally
        {
            StaticBatch.Merging = true;
        }

        var merged = Scenery(mode, level, weather, country);

        Assert.Equal(separate.Triangles.Values.Sum(), merged.Triangles.Values.Sum());
        Assert.Equal(separate.Triangles.Count, merged.Triangles.Count);
        foreach (var (triangle, count) in separate.Triangles)
        {
            Assert.True(merged.Triangles.TryGetValue(triangle, out var left) && left == count, $"triangle {triangle} is not drawn as before");
        }

        // The snow's props share ground with the town and the roads through it.
        Assert.True(merged.Draws.Count * 100 <= separate.Draws.Count * mostDrawsLeftPercent, $"{separate.Draws.Count} scenery draws became {merged.Draws.Count}");

        // Each merged draw lies within the bounds of one piece it was made of, give or take a twentieth of
        // their size, so it is left out of view as often as that piece was.
        foreach (var (min, max) in merged.Draws.Except(separate.Draws))
        {
            Assert.Contains(separate.Draws, s =>
            {
                var slack = (s.Max - s.Min) * 0.05f;
                return Vector3.Min(min, s.Min - slack) == s.Min - slack && Vector3.Max(max, s.Max + slack) == s.Max + slack;
            });
        }
    }

    [Fact]
    public void HeadlessAndShownBuilds_InOneProcess_EachGetTheirOwnTown()
    {
        // Headless leaves the window panes and paving out; a shown build after it (or before) must not share that set.
        Presentation.Shown = false;
        int headless;
        try
        {
            headless = Scenery(1, 0, 1, 0).Triangles.Values.Sum();
        }
        finally
        {
            Presentation.Shown = true;
        }

        var shown = Scenery(1, 0, 1, 0).Triangles.Values.Sum();

        Assert.True(shown > headless, $"the shown town has {shown} triangles, the headless one {headless}");
    }

    /// <summary>Every vertex-coloured triangle of the level's scenery sets, in the world, and each draw's world bounds.</summary>
    private static (Dictionary<(Vector3, Vector3, Vector3, Color), int> Triangles, List<(Vector3 Min, Vector3 Max)> Draws) Scenery(int mode, int level, int weather, int country)
    {
        using var f = new GameplayFixture(mode, level, weather, country);
        f.Start();
        var m = f.Manager;
        if (mode == 1 && level == 0)
        {
            for (var frames = 0; m.secondEnvironment.ActiveSelf; frames++)
            {
                Assert.True(frames < 2000, "the off-road ground never came");
                f.Step();
            }
        }

        var triangles = new Dictionary<(Vector3, Vector3, Vector3, Color), int>();
        var draws = new List<(Vector3 Min, Vector3 Max)>();
        foreach (var root in m.alwaysShownScenery.Concat([m.snowEnvironment, m.dessertEnvironment, m.secondEnvironment, m.pakBuildings, m.indiaBuildings, m.indonesiaBuildings, m.brazilBuildings, m.usaBuildings]))
        {
            foreach (var r in root.GetAllInChildren<MeshRenderer>(includeHidden: false))
            {
                if (!r.Enabled || r.Mesh is not { } mesh || !ReferenceEquals(r.Material, SharedMaterials.VertexColour) || r.Bones != null)
                {
                    continue;
                }

                var world = r.Transform.WorldMatrix;
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                var (vertices, indices, colours) = (mesh.Vertices, mesh.Indices, mesh.Colors);
                var at = new Vector3[vertices.Length];
                for (var v = 0; v < vertices.Length; v++)
                {
                    at[v] = Round(Vector3.Transform(vertices[v], world));
                    min = Vector3.Min(min, at[v]);
                    max = Vector3.Max(max, at[v]);
                }

                for (var i = 0; i < indices.Length; i += 3)
                {
                    var key = Canonical(at[indices[i]], at[indices[i + 1]], at[indices[i + 2]], colours?[indices[i]] ?? Color.White);
                    triangles[key] = triangles.GetValueOrDefault(key) + 1;
                }

                draws.Add((min, max));
            }
        }

        return (triangles, draws);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f, MathF.Round(v.Z * 100f) / 100f);

    // The same triangle whichever corner it is listed from, keeping its winding (which face is drawn).
    private static (Vector3, Vector3, Vector3, Color) Canonical(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        static bool Before(Vector3 p, Vector3 q) => p.X < q.X || (p.X == q.X && (p.Y < q.Y || (p.Y == q.Y && p.Z < q.Z)));
        if (Before(b, a) && !Before(c, b))
        {
            (a, b, c) = (b, c, a);
        }
        else if (Before(c, a) && Before(c, b))
        {
            (a, b, c) = (c, a, b);
        }

        return (a, b, c, colour);
    }
}

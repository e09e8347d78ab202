/*
 * Covers the maps that hold tracks pressed into snow. DrawLines brushes press the DrawTracks
 * ground below them; Stamp darkens a square of that ground's map and marks it for upload. Maps are
 * few and shared: when MaxGroundsWithTracks grounds hold one, the next press takes over the map of
 * the ground pressed longest ago. Because this pool outlives a scene, the tests that depend on
 * which maps are free call ForgetAllMaps before building theirs. The helpers at the end build
 * grounds and brushes and read the depth at a world position.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Actors;

[Collection("Runtime")]
public sealed class SnowTrackTests
{
    [Fact]
    public void Brush_StampsOnlyGroundWithinOneUnitBelow_ThroughObjectsOnOtherLayers()
    {
        DrawTracks? snow = null, other = null;
        DrawLines? low = null, high = null, shielded = null;
        using var scene = new PhysicsScene(s =>
        {
            snow = Ground(s, "Snow", Layers.Ground);
            other = Ground(s, "Rock", Layers.Default);
            // The grounds are 100 units wide, so 200 units apart they do not overlap and a brush
            // has only one of them below it.
            other.Object.Transform.Position = new Vector3(200, 0, 0);
            low = Brush(s, new Vector3(-20, 0.6f, 0));
            // At 1.2 above the snow this brush is out of the one-unit reach, while those at 0.6
            // and 0.8 are within it.
            high = Brush(s, new Vector3(20, 1.2f, 0));
            shielded = Brush(s, new Vector3(0, 0.8f, -20));
            var crate = s.Add("Crate");
            // The crate fills the heights from 0.2 to 0.4, squarely between the brush at 0.8 and
            // the snow at 0.
            crate.Transform.Position = new Vector3(0, 0.3f, -20);
            crate.Add(new BoxCollider { Size = new Vector3(1, 0.2f, 1) });
            // This brush is near enough to press, so only the rock's layer keeps it from leaving a
            // track.
            Brush(s, new Vector3(200, 0.5f, 0));
        });
        scene.Seconds(0.1f);

        Assert.True(Depth(snow!, -20, 0) > 0, "0.6 above the snow");
        Assert.Equal(0f, Depth(snow!, 20, 0));
        Assert.True(Depth(snow!, 0, -20) > 0, "a crate on another layer does not block the brush");
        Assert.Equal(0f, Depth(other!, 200, 0));
        Assert.True(snow!._SplatMap!.DirtyRects.Count > 0);
        // A ground takes a map at its first press, so null means that it was never pressed, not
        // merely that its depth is 0.
        Assert.Null(other!._SplatMap);

        // Standing still, the two brushes on the snow press their spots again the next frame.
        snow._SplatMap!.ClearDirty();
        scene.Host.Step();
        // The two are the low and the shielded brush; the high one still reaches nothing.
        Assert.Equal(2, snow._SplatMap.DirtyRects.Count);
    }

    [Fact]
    public void Stamp_ChangesOnlyTheBrushSquare_AndMarksJustThatForUpload()
    {
        DrawTracks? snow = null;
        using var scene = new PhysicsScene(s => snow = Ground(s, "Snow", Layers.Ground));
        Assert.Null(snow!._SplatMap);
        // The first stamp only brings the map into being. Its marks are cleared below, so the
        // rectangle checked later belongs to the second stamp alone.
        snow.Stamp(new Vector2(0.1f, 0.1f), 3f, 0.5f);
        var map = snow._SplatMap!;
        // The pixels are changed in place, so the comparison needs a copy.
        var before = (byte[])map.Pixels.Clone();
        map.ClearDirty();
        snow.Stamp(new Vector2(0.5f, 0.5f), 3f, 0.5f);

        var rect = Assert.Single(map.DirtyRects);
        Assert.True(rect.W <= 8 && rect.H <= 8);
        var changed = 0;
        // A texel has four bytes and the first one shows the press. Dividing the index by 4 gives
        // the texel number, whose remainder by MapSize is x and whose quotient is y.
        for (var i = 0; i < before.Length; i += 4)
        {
            if (before[i] != map.Pixels[i])
            {
                var x = i / 4 % DrawTracks.MapSize;
                var y = i / 4 / DrawTracks.MapSize;
                Assert.InRange(x, rect.X, rect.X + rect.W - 1);
                Assert.InRange(y, rect.Y, rect.Y + rect.H - 1);
                changed++;
            }
        }

        Assert.True(changed > 0);
        Assert.True(map.Pixels[((512 * DrawTracks.MapSize) + 512) * 4] < 255, "the centre is pressed darker");
    }

    [Fact]
    public void TrackMaps_PassFromTheGroundPressedLongestAgo_AndFromDestroyedGrounds_WithoutNewOnes()
    {
        DrawTracks.ForgetAllMaps();
        var grounds = new List<DrawTracks>();
        using var scene = new PhysicsScene(s =>
        {
            // The bound gives two grounds more than there are maps: one to take over the oldest
            // map and one to take a destroyed ground's.
            for (var i = 0; i <= DrawTracks.MaxGroundsWithTracks + 1; i++)
            {
                grounds.Add(Ground(s, "Snow" + i, Layers.Ground));
            }
        });
        var maps = new HashSet<Texture2D>();
        for (var i = 0; i < DrawTracks.MaxGroundsWithTracks; i++)
        {
            grounds[i].Stamp(new Vector2(0.5f, 0.5f), 3f, 0.5f);
            // The set remembers the maps of the first round, so finding a later map in it proves
            // reuse.
            maps.Add(grounds[i]._SplatMap!);
        }

        // Pressing the first again makes the second the one pressed longest ago.
        grounds[0].Stamp(new Vector2(0.2f, 0.2f), 3f, 0.5f);
        var next = grounds[DrawTracks.MaxGroundsWithTracks];
        next.Stamp(new Vector2(0.5f, 0.5f), 3f, 0.5f);

        Assert.Null(grounds[1]._SplatMap);
        Assert.Equal(0f, grounds[1].DepthAt(512, 512));
        Assert.Contains(next._SplatMap!, maps);
        Assert.True(next.DepthAt(512, 512) > 0);
        Assert.Equal(0f, next.DepthAt(204, 204), 6); // the map came back clear of the old ground's tracks
        Assert.NotNull(grounds[0]._SplatMap);

        grounds[2].Object.Destroy();
        // The step lets the destruction take effect before the next ground asks for a map.
        scene.Host.Step();
        var last = grounds[DrawTracks.MaxGroundsWithTracks + 1];
        last.Stamp(new Vector2(0.5f, 0.5f), 3f, 0.5f);
        Assert.Contains(last._SplatMap!, maps);
        // Ground 3 is now the living ground pressed longest ago. It keeps its map because the
        // destroyed ground's was free to take.
        Assert.NotNull(grounds[3]._SplatMap);
    }

    [Fact]
    public void SnowOverlay_DrawsOnlyTheCellsItsTracksLieIn_OverTheSamePlace()
    {
        DrawTracks.ForgetAllMaps();
        SceneObject root = null!;
        using var scene = new PhysicsScene(s => root = SnowTrackTiles.Build(s.Add("World")));
        var tile = root.GetChild(0).Get<DrawTracks>()!;
        var renderer = tile.Object.Get<MeshRenderer>()!;
        // An unpressed tile draws nothing; the first stamp switches its renderer on.
        Assert.False(renderer.Enabled);

        // A point a quarter of the way in along both sides: the cover's cell there lies where the plane did.
        var centre = tile.Transform.Position;
        var point = centre + new Vector3(-SnowTrackTiles.TileSize / 4, 0, -SnowTrackTiles.TileSize / 4);
        Assert.True(tile.TryGetTextureCoord(point, out var uv));
        tile.Stamp(uv, 4f, 1f);
        Assert.True(renderer.Enabled);
        var mesh = renderer.Mesh!;
        // Triangles without area are dropped here, as they cover nothing. The cross product of two
        // edges has length zero for them.
        var drawn = Enumerable.Range(0, mesh.TriangleCount)
            .Select(t => (mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[(t * 3) + 1]], mesh.Vertices[mesh.Indices[(t * 3) + 2]]))
            .Where(t => Vector3.Cross(t.Item2 - t.Item1, t.Item3 - t.Item1).LengthSquared() > 0)
            .ToList();
        // At two triangles a cell this allows one to four cells, the most that a small brush
        // touches when it lies on a corner.
        Assert.InRange(drawn.Count, 2, 8);
        // The mesh vertices are in the tile's own space, so the world point has to be brought
        // there before comparing.
        var local = tile.Transform.InverseTransformPoint(point);
        Assert.Contains(drawn, t => Inside(local, t.Item1, t.Item2, t.Item3));
        Assert.All(drawn, t => Assert.True(Vector3.Cross(t.Item2 - t.Item1, t.Item3 - t.Item1).Y > 0, "cells face up, as the plane did"));
        var cell = SnowTrackTiles.TileSize / TrackCover.Cells;
        // Three cell widths leave room for the neighbouring cells but rule out one drawn elsewhere
        // on the tile.
        Assert.All(drawn, t => Assert.InRange(Vector3.Distance(t.Item1, local), 0f, cell * 3f));
    }

    [Fact]
    public void SnowOverlay_TakesItsMapsClearAndUploaded_AndHandsThemOnCleanedWhereTheyWerePressed()
    {
        DrawTracks.ForgetAllMaps();
        SceneObject root = null!;
        using var scene = new PhysicsScene(s => root = SnowTrackTiles.Build(s.Add("World")));
        var spares = scene.Host.Runtime.Render.UploadAhead;
        Assert.Equal(DrawTracks.MaxGroundsWithTracks, spares.Count);
        var clear = TrackMaps.ClearTexel;
        // The bytes are read four at a time as whole texels; a negative index means that no texel
        // differs from the clear one.
        Assert.All(spares, t => Assert.True(MemoryMarshal.Cast<byte, uint>(t.Pixels.AsSpan()).IndexOfAnyExcept(clear) < 0, "a spare is clear before any press"));

        // One tile more than there are maps, so the last has to take over a map in use.
        var tiles = Enumerable.Range(0, DrawTracks.MaxGroundsWithTracks + 1).Select(i => root.GetChild(i).Get<DrawTracks>()!).ToList();
        // Versions are noted before any press. A whole-map upload would change them, while a
        // marked rectangle does not.
        var versions = spares.ToDictionary(t => t, t => t.Version);
        for (var i = 0; i < DrawTracks.MaxGroundsWithTracks; i++)
        {
            tiles[i].Stamp(new Vector2(0.3f, 0.3f), 4f, 1f);
            var map = tiles[i]._SplatMap!;
            Assert.Contains(map, spares);
            Assert.Equal(versions[map], map.Version); // the first press uploads its square, not the whole map
            Assert.InRange(map.DirtyRects.Sum(r => r.W * r.H), 1, 16 * 16);
            // Clearing the marks means that those found after the handover come from the handover
            // and the new press.
            map.ClearDirty();
        }

        // The fifth tile takes the maps of the one pressed longest ago: cleaned only where it was pressed.
        var handed = tiles[0]._SplatMap!;
        var handedVersion = handed.Version;
        tiles[^1].Stamp(new Vector2(0.8f, 0.8f), 4f, 1f);
        Assert.Same(handed, tiles[^1]._SplatMap);
        Assert.Null(tiles[0]._SplatMap);
        Assert.Equal(handedVersion, handed.Version);
        // Texel 307 is where the old press at 0.3 fell on a side of 1024 texels, and 819 is where
        // the new one at 0.8 falls.
        Assert.Equal(0f, tiles[^1].DepthAt(307, 307));
        Assert.Equal(clear, MemoryMarshal.Read<uint>(handed.Pixels.AsSpan(((307 * DrawTracks.MapSize) + 307) * 4)));
        Assert.True(tiles[^1].DepthAt(819, 819) > 0);
        Assert.InRange(handed.DirtyRects.Sum(r => r.W * r.H), 1, 4 * 64 * 64);
        // The old press has to be among the marked rectangles too, or the cleaned texels would
        // never be uploaded and the old track would show on the new tile.
        Assert.Contains(handed.DirtyRects, r => r.X <= 307 && 307 < r.X + r.W && r.Y <= 307 && 307 < r.Y + r.H);
    }

    /// <summary>
    /// Tests the point in the XZ plane, ignoring height. It is inside when it lies on the same side
    /// of the three edges, in either winding, and a point on an edge counts. For corners (0,0),
    /// (1,0), (0,1) and the point (0.25,0.25) the sides are 0.25, 0.5 and 0.25, so it is inside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector3 p, Vector3 a, Vector3 b) => ((b.X - a.X) * (p.Z - a.Z)) - ((b.Z - a.Z) * (p.X - a.X));
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    private static DrawTracks Ground(Scene s, string name, int layer)
    {
        var o = s.Add(name);
        o.Layer = layer;
        // The drawn mesh also serves as the collider, so the surface a brush meets is the one the
        // texture coordinates belong to.
        var mesh = MeshFactory.Plane(100, 100, 4, 4);
        o.Add(new MeshRenderer(mesh, new Material(name, Color.White)));
        o.Add(new MeshCollider { Mesh = mesh });
        return o.Add(new DrawTracks());
    }

    private static DrawLines Brush(Scene s, Vector3 at)
    {
        var o = s.Add("Brush");
        o.Transform.Position = at;
        return o.Add(new DrawLines());
    }

    private static float Depth(DrawTracks ground, float x, float z)
    {
        // Fails the test when the position is off the ground, so a depth of 0 cannot come from a
        // point that missed it.
        Assert.True(ground.TryGetTextureCoord(new Vector3(x, 0, z), out var uv));
        // A coordinate of exactly 1 would give MapSize, one past the last texel, so it is clamped
        // back.
        var px = Math.Clamp((int)(uv.X * DrawTracks.MapSize), 0, DrawTracks.MapSize - 1);
        var py = Math.Clamp((int)(uv.Y * DrawTracks.MapSize), 0, DrawTracks.MapSize - 1);
        return ground.DepthAt(px, py);
    }
}

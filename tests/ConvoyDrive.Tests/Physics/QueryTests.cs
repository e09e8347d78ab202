/*
 * Checks rays and sphere overlaps against boxes, triggers and triangle meshes, and that they stay
 * right as colliders are moved, hidden, shown or replaced. Each test builds a PhysicsScene and
 * then asks the static Physics API, which takes no scene argument, so one world at a time is
 * queried. Several tests ask straight after a change and others let steps run first, because large
 * meshes are cleared over later steps. Crates that rest or fall show whether the simulation agrees
 * with the queries.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using PhysicsApi = ConvoyDrive.Engine.Physics.Physics;

namespace ConvoyDrive.Tests.Physics;

[Collection("Runtime")]
public class QueryTests
{
    /// <summary>
    /// Along +Z the near faces lie at 2 for the trigger zone, 5 for the wall and 10 for the ground.
    /// The full mask stops at the wall, the ground mask looks through it, and the vehicle mask
    /// meets nothing, which leaves its distance of 0 unused.
    /// </summary>
    [Theory]
    [InlineData(~0, "Wall", 5f)]
    [InlineData(1 << Layers.Ground, "Ground", 10f)]
    [InlineData(1 << Layers.Vehicle, null, 0f)]
    public void MaskedRay_SeesOnlyMaskedLayers_ThroughOthersAndThroughTriggers(int mask, string? expected, float distance)
    {
        using var scene = new PhysicsScene(s =>
        {
            var ground = PhysicsScene.Box(s, "Ground", new Vector3(0, 0, 10.5f), new Vector3(10, 10, 1));
            ground.Layer = Layers.Ground;
            PhysicsScene.Box(s, "Wall", new Vector3(0, 0, 5.5f), new Vector3(10, 10, 1));
            var zone = PhysicsScene.Box(s, "Zone", new Vector3(0, 0, 2.5f), new Vector3(10, 10, 1));
            zone.Require<BoxCollider>().IsTrigger = true;
        });

        var found = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit, mask);

        Assert.Equal(expected != null, found);
        if (found)
        {
            Assert.Equal(expected, hit.Object.Name);
            Assert.Equal(distance, hit.Distance, 3);
            // The normal points back against the ray, out of the face it met.
            Assert.Equal(-1f, hit.Normal.Z, 3);
        }
    }

    [Fact]
    public void RayOnSharedTriangleEdge_StillHitsMeshGround()
    {
        using var scene = new PhysicsScene(s =>
        {
            var terrain = s.Add("Terrain");
            // The cells are 5 units wide, so (2.5, 2.5) is the middle of one and on its diagonal
            // whichever way it is split, and (0, 0) is a grid corner. On such shared edges
            // rounding can make a ray miss both neighbouring triangles.
            terrain.Add(new MeshCollider { Mesh = MeshFactory.Plane(20, 20, 4, 4) });
        });

        // Straight down on a diagonal of the grid and on a vertex shared by six triangles.
        Assert.True(PhysicsApi.Raycast(new Vector3(2.5f, 5, 2.5f), -Vector3.UnitY, 10f, out var diagonal));
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var vertex));
        Assert.Equal(5f, diagonal.Distance, 1);
        Assert.Equal(5f, vertex.Distance, 1);
    }

    /// <summary>
    /// Both cases expect the same answers, because the tolerance that closes a mesh's seams must
    /// not widen a car that happens to share the level with a mesh.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CarMaskedRay_GrazingACar_MissesIt_WithOrWithoutATerrainMesh(bool terrain)
    {
        using var scene = new PhysicsScene(s =>
        {
            var car = PhysicsScene.Box(s, "Car", new Vector3(0, 0, 10), new Vector3(2, 2, 4));
            car.Layer = Layers.Traffic;
            if (terrain)
            {
                var ground = s.Add("Terrain");
                ground.Layer = Layers.Ground;
                ground.Transform.Position = new Vector3(0, -5, 0);
                ground.Add(new MeshCollider { Mesh = MeshFactory.Plane(40, 40, 4, 4) });
            }
        });

        // 5 mm clear of the car's side: a traffic car looking ahead must see the same in every level.
        var carsOnly = Layers.Mask(Layers.Traffic);
        // The car is 2 wide, so its side is at x = 1; its near face at z = 8 is well within the
        // ray's 25 units.
        Assert.False(PhysicsApi.Raycast(new Vector3(1.005f, 0, 0), Vector3.UnitZ, 25f, out _, carsOnly));
        Assert.True(PhysicsApi.Raycast(new Vector3(0.995f, 0, 0), Vector3.UnitZ, 25f, out var hit, carsOnly));
        Assert.Equal("Car", hit.Object.Name);
        if (terrain)
        {
            // A ground-masked ray keeps its catch for the seams between the mesh's triangles.
            Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 0), -Vector3.UnitY, 10f, out var seam, Layers.Mask(Layers.Ground)));
            Assert.Equal(5f, seam.Distance, 1);
        }
    }

    [Fact]
    public void BigMeshHiddenAndShownAgain_LeavesNothingBehind_AndIsMetAgain()
    {
        SceneObject? terrain = null;
        using var scene = new PhysicsScene(s =>
        {
            // 200 triangles: more than a body is cleared of one shape at a time.
            terrain = s.Add("Terrain");
            terrain.Add(new MeshCollider { Mesh = MeshFactory.Plane(20, 20, 10, 10) });
        });

        // This point is inside one triangle of the 2-unit grid, away from corners and diagonals,
        // so no edge tolerance plays a part in the result.
        var above = new Vector3(3.3f, 5, -4.1f);
        Assert.True(PhysicsApi.Raycast(above, -Vector3.UnitY, 10f, out _));
        // The second round hides triangles that were added again by the first, which a single
        // round would not cover. No step runs in between, so each change must show at once.
        for (var round = 0; round < 2; round++)
        {
            terrain!.SetActive(false);
            Assert.False(PhysicsApi.Raycast(above, -Vector3.UnitY, 10f, out _), "a hidden mesh must leave no triangle behind");
            terrain.SetActive(true);
            Assert.True(PhysicsApi.Raycast(above, -Vector3.UnitY, 10f, out var hit), "the mesh shown again takes its triangles back");
            Assert.Equal(5f, hit.Distance, 2);
        }
    }

    // Rays along an axis, across many cells, slanting, and longer than the ground grid takes, over a
    // ground mesh of small triangles, a slab wider than many cells and walls: each meets the nearest. All
    // but the last look past the ground mesh, so no sweep after a missed ray can hide a miss.
    [Theory]
    [InlineData(-60f, 1f, 0f, 1f, 0f, 0f, 200f, "EastWall", 99.5f)]
    [InlineData(0f, 1f, 60f, 0f, 0f, -1f, 200f, "SouthWall", 119.5f)]
    [InlineData(-40f, 0.3f, -40f, 0.6f, 0f, 0.8f, 200f, "Slab", 83.33f)]
    [InlineData(-300f, 1f, 0f, 1f, 0f, 0f, 600f, "EastWall", 339.5f)]
    [InlineData(25f, 3f, 25f, 0f, -1f, 0f, 10f, "Slab", 2.5f)]
    [InlineData(-25f, 3f, -25f, 0.001f, -1f, 0.001f, 10f, "Terrain", 3f)]
    public void RaysOfEveryKind_MeetTheNearestShape(float ox, float oy, float oz, float dx, float dy, float dz, float length, string expected, float distance)
    {
        // For the slanting ray, z reaches the slab's edge at 10 after 62.5 units, but x only after
        // 50 / 0.6 = 83.33, so that is where it enters. The level ray from x = -60 meets the east
        // wall's face at 39.5 after 99.5 units.
        using var scene = new PhysicsScene(s =>
        {
            var terrain = s.Add("Terrain");
            terrain.Layer = Layers.Ground;
            terrain.Add(new MeshCollider { Mesh = MeshFactory.Plane(100, 100, 40, 40) });
            PhysicsScene.Box(s, "Slab", new Vector3(30, 0.25f, 30), new Vector3(40, 0.5f, 40));
            PhysicsScene.Box(s, "EastWall", new Vector3(40, 1, 0), new Vector3(1, 4, 4));
            PhysicsScene.Box(s, "SouthWall", new Vector3(0, 1, -60), new Vector3(4, 4, 1));
        });
        // Box sets no layer, so the slab and walls are on the default one and this mask leaves out
        // the terrain on the ground layer.
        var mask = expected == "Terrain" ? ~0 : Layers.Mask(Layers.Default);

        Assert.True(PhysicsApi.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), length, out var hit, mask));

        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 2);
    }

    [Fact]
    public void StaticColliderMoved_IsMetWhereItIsNow_AndNotWhereItWas()
    {
        using var scene = new PhysicsScene(s => PhysicsScene.Box(s, "Gate", new Vector3(0, 0, 5), new Vector3(2, 2, 1)));
        var gate = scene.Scene.Find("Gate")!;
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 50f, out _));

        gate.Transform.Position = new Vector3(30, 0, 5);
        // Unlike hiding, the move is given a moment of simulated time before the rays ask about
        // it.
        scene.Seconds(1f / 60f);

        // The gate is 2 wide and now centred at x = 30, so a ray along x = 0 can meet it only if
        // the old place was kept.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 50f, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, 50f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    // A big terrain's triangles go into the physics library's tree only as something comes near: a crate
    // dropped far out, one moved across the map, one sliding fast, and a ray and a sweep far from every
    // body must all meet the ground as if every triangle had been there from the start.
    [Fact]
    public void BigTerrain_MeetsCratesAndRaysWhereverTheyCome()
    {
        using var scene = new PhysicsScene(s =>
        {
            var terrain = s.Add("Terrain");
            terrain.Layer = Layers.Ground;
            // 80 by 80 cells of two triangles each make 12,800 triangles, with a grid corner every
            // 5 units.
            terrain.Add(new MeshCollider { Mesh = MeshFactory.Plane(400, 400, 80, 80) });
            PhysicsScene.Box(s, "Dropped", new Vector3(150, 2, -150), Vector3.One, mass: 10);
            PhysicsScene.Box(s, "Moved", new Vector3(0, 0.6f, 0), Vector3.One, mass: 10);
            PhysicsScene.Box(s, "Sliding", new Vector3(-100, 0.52f, 0), Vector3.One, mass: 10);
        });
        // At 40 units a second the crate crosses several cells within its first half second, so
        // the ground ahead has to be ready before it arrives.
        scene.Scene.Find("Sliding")!.Require<RigidBody>().Velocity = new Vector3(40, 0, 0);
        scene.Seconds(0.5f);
        // Set down far from where it has rested, with no path of movement in between that could
        // have brought the triangles in.
        scene.Scene.Find("Moved")!.Transform.Position = new Vector3(-170, 0.6f, 160);

        scene.Seconds(1.5f);

        foreach (var name in new[] { "Dropped", "Moved", "Sliding" })
        {
            // A unit crate at rest has its centre near 0.5. A lower value means it fell through, a
            // higher one that it was thrown up or hangs in the air.
            Assert.InRange(scene.Scene.Find(name)!.Transform.Position.Y, 0.4f, 0.7f);
        }

        Assert.True(PhysicsApi.Raycast(new Vector3(185, 5, -185), -Vector3.UnitY, 10f, out var vertex));
        Assert.Equal(5f, vertex.Distance, 2);
        // The direction drops 0.14 per unit of length, so from a height of 1 the ray meets the
        // ground after about 7.1 of its 20 units.
        Assert.True(PhysicsApi.Raycast(new Vector3(-190, 1, 190), Vector3.Normalize(new Vector3(1, -0.2f, -1)), 20f, out var slanting));
        Assert.Equal("Terrain", slanting.Object.Name);
    }

    [Fact]
    public void OverlapSphere_FindsCollidersItTouches_OnMaskedLayers()
    {
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Box(s, "Near", new Vector3(1.5f, 0, 0), Vector3.One);
            PhysicsScene.Box(s, "Far", new Vector3(5, 0, 0), Vector3.One);
            var car = PhysicsScene.Box(s, "Car", new Vector3(-1.5f, 0, 0), Vector3.One);
            car.Layer = Layers.Traffic;
        });

        // The near box's centre is 1.5 away, beyond the radius, but its face is at 1, so touching
        // is enough; the far box begins at 4.5. The comparison includes the order, which here is
        // the order the boxes were added in.
        Assert.Equal(["Near", "Car"], PhysicsApi.OverlapSphere(Vector3.Zero, 1.2f).Select(c => c.Object.Name));
        Assert.Equal(["Car"], PhysicsApi.OverlapSphere(Vector3.Zero, 1.2f, Layers.Mask(Layers.Traffic)).Select(c => c.Object.Name));
    }

    [Fact]
    public void BigMeshHidden_TouchesNothingAtOnce_WhileItsShapesAreClearedOverSteps_AndComesBackWhole()
    {
        SceneObject? terrain = null;
        using var scene = new PhysicsScene(s =>
        {
            // 200 triangles: a body big enough to be cleared out of the tree over later steps.
            terrain = s.Add("Terrain");
            terrain.Layer = Layers.Ground;
            terrain.Add(new MeshCollider { Mesh = MeshFactory.Plane(40, 40, 10, 10) });
            PhysicsScene.Box(s, "Crate", new Vector3(0, 0.6f, 0), Vector3.One, mass: 10);
        });
        var crate = scene.Scene.Find("Crate")!;
        scene.Seconds(0.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.7f);

        terrain!.SetActive(false);
        // No step has run since the mesh was hidden, so its triangles must already be out of reach
        // of rays even if they have yet to be cleared.
        Assert.False(PhysicsApi.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10f, out _));
        scene.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < -0.5f, $"the crate fell through where the ground was: {crate.Transform.Position.Y}");

        terrain.SetActive(true);
        scene.Seconds(0.1f);
        // The ray comes down at (3, 3), away from the crate that fell at the origin, so only the
        // returned mesh can answer it.
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Terrain", hit.Object.Name);
    }

    // Triangles made ahead are only taken where they fit the collider's mesh and place; then the crate
    // must come to rest exactly where it does on triangles made at the sync.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, -3f)]
    public void GroundWithTrianglesMadeAhead_CarriesACrateExactlyAsOneMadeAtTheSync(bool prepared, float preparedFor)
    {
        // Builds a whole new scene for each call and returns where the crate lies after one
        // second; a null argument leaves the triangles to be made at the sync.
        static Vector3 RestingCrate(PreparedTriangles? ahead, Mesh mesh)
        {
            using var scene = new PhysicsScene(s =>
            {
                var ground = s.Add("Terrain");
                ground.Layer = Layers.Ground;
                ground.Transform.LocalPosition = new Vector3(2, 0, 0);
                ground.Add(new MeshCollider { Mesh = mesh, Prepared = ahead });
                PhysicsScene.Box(s, "Crate", new Vector3(2.3f, 1.5f, 0.2f), Vector3.One, mass: 10);
            });
            scene.Seconds(1f);
            return scene.Scene.Find("Crate")!.Transform.Position;
        }

        var mesh = MeshFactory.Plane(40, 40, 10, 10);
        // The collider stands at (2, 0, 0). Triangles made for y = 0 fit it, while those made for
        // y = -3 do not and must be refused; if taken, they would let the crate sink to about
        // -2.5.
        var ahead = prepared ? PreparedTriangles.Make(mesh, Matrix4x4.CreateTranslation(new Vector3(2, preparedFor, 0))) : null;

        var resting = RestingCrate(ahead, mesh);

        // The positions must be equal to the last bit, so this relies on the simulation repeating
        // itself exactly. The unprepared case compares two like runs and shows that it does.
        Assert.Equal(RestingCrate(null, mesh), resting);
        Assert.InRange(resting.Y, 0.4f, 0.7f);
    }

    [Fact]
    public void GroundLaidAgainWhileTheLastOneIsStillBeingCleared_IsTheOneMet()
    {
        var mesh = MeshFactory.Plane(40, 40, 10, 10);
        SceneObject? old = null;
        using var scene = new PhysicsScene(s =>
        {
            old = s.Add("OldTerrain");
            old.Add(new MeshCollider { Mesh = mesh });
        });
        scene.Seconds(0.1f);

        // As a level restarted: the last ground goes, and a step later the same ground comes in again.
        old!.SetActive(false);
        scene.Seconds(1f / 60f);
        var again = scene.Scene.Add("NewTerrain");
        // Uses the very same mesh at the same place as the old ground, so clearing that confused
        // the two would take the new triangles away and let the crate fall.
        again.Add(new MeshCollider { Mesh = mesh });
        PhysicsScene.Box(scene.Scene, "Crate", new Vector3(0.3f, 0.6f, 0.2f), Vector3.One, mass: 10);
        scene.Seconds(0.5f);

        Assert.InRange(scene.Scene.Find("Crate")!.Transform.Position.Y, 0.4f, 0.7f);
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10f, out var hit));
        // Both grounds would give the same distance, so the name is what tells them apart.
        Assert.Equal("NewTerrain", hit.Object.Name);
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// The ground the levels are driven on and the scenery the manager switches: the drivable ground and
/// roads, the army base, the snow, desert and shared environment sets, the five countries' town
/// buildings, the skies, the soldiers on parade and the weapon boxes.
/// </summary>
public static class GameplayWorldBuilder
{
    private static readonly Material GroundMat = Surface("WorldGround", "Grass", new Color(0.42f, 0.5f, 0.3f), 240);
    private static readonly Material RoadMat = Surface("Road", "Asphalt", new Color(0.24f, 0.24f, 0.25f), 1);
    private static readonly Material RunwayMat = Surface("Runway", "Concrete", new Color(0.5f, 0.5f, 0.48f), 1);
    private static readonly Material LineMat = new("RoadLine", new Color(0.95f, 0.92f, 0.8f)) { Unlit = true };
    private static readonly Material FenceMat = new("Fence", new Color(0.4f, 0.42f, 0.38f));
    private static readonly Material CrateMat = new("WeaponCrate", new Color(0.33f, 0.38f, 0.2f));

    public static void Build(Scene scene, GameManager manager)
    {
        var world = scene.Add("World");
        var sun = world.AddChild("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50, 30, 0);
        sun.Add(new Light { Intensity = 1.1f });

        Ground(world);
        Roads(world);
        var weather = Math.Clamp(MainMenuHandler.selectedWeather, 1, 3) - 1;
        ArmyBase(world, weather);

        manager.snowEnvironment = SnowSet(scene);
        manager.dessertEnvironment = DesertSet(scene);
        manager.secondEnvironment = SharedSet(scene);
        manager.snowEnvironment.SetActive(false);
        manager.dessertEnvironment.SetActive(false);

        var towns = scene.Add("Towns");
        manager.pakBuildings = Town(towns, Country.Pakistan);
        manager.indiaBuildings = Town(towns, Country.India);
        manager.indonesiaBuildings = Town(towns, Country.Indonesia);
        manager.brazilBuildings = Town(towns, Country.Brazil);
        manager.usaBuildings = Town(towns, Country.Usa);

        manager.snowMat = new Material("SnowSky", new Color(0.62f, 0.68f, 0.76f)) { SecondColor = new Color(0.92f, 0.94f, 0.97f) };
        manager.dessertMat = new Material("DesertSky", new Color(0.35f, 0.58f, 0.86f)) { SecondColor = new Color(0.93f, 0.82f, 0.6f) };
        manager.snowFogColor = new Color(0.86f, 0.89f, 0.93f);
        manager.dessertFogColor = new Color(0.9f, 0.8f, 0.62f);

        // The rain weather keeps this scene's own overcast sky and fog.
        var render = scene.Runtime.Render;
        render.Skybox = new Material("RainSky", new Color(0.38f, 0.42f, 0.47f)) { SecondColor = new Color(0.62f, 0.65f, 0.68f) };
        render.Fog = true;
        render.FogDensity = 0.004f;
        render.FogColor = new Color(0.55f, 0.58f, 0.62f);

        manager.kangMat = VehicleModels.KangMaterial;
        manager.armyManMat = VehicleModels.ArmyManMaterial;
        manager.kangSoldier = [.. TextureLibrary.SoldierUniforms(VehicleModels.Kang)];
        manager.armyManSoldier = [.. TextureLibrary.SoldierUniforms(VehicleModels.ArmyMan)];
        Parade(world);
        manager.weaponBoxes = WeaponBoxes(world);
    }

    private static Material Surface(string name, string grain, Color tint, float tiles) =>
        new(name, tint, TextureLibrary.Ground(grain)) { TextureScale = new Vector2(tiles, tiles) };

    private static SceneObject Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, Quaternion? rotation = null, bool solid = false)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer(MeshFactory.UnitCube, material));
        if (solid)
        {
            o.Add(new BoxCollider());
        }

        return o;
    }

    private static void Ground(SceneObject world)
    {
        var ground = world.AddChild("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.LocalScale = new Vector3(WorldMap.GroundSize, 1, WorldMap.GroundSize);
        ground.Add(new MeshRenderer(MeshFactory.UnitPlane, GroundMat) { CastsShadow = false });
        ground.Add(new BoxCollider { Size = new Vector3(1, 1, 1), Center = new Vector3(0, -0.5f, 0) });
    }

    private static void Roads(SceneObject world)
    {
        var roads = world.AddChild("Roads");
        roads.Layer = Layers.Ground;
        foreach (var road in WorldMap.Roads)
        {
            if (!road.Surfaced)
            {
                continue;
            }

            var material = road.Name == "Runway" ? RunwayMat : RoadMat;
            for (var i = 1; i < road.Points.Count; i++)
            {
                var a = road.Points[i - 1];
                var b = road.Points[i];
                var length = Vector3.Distance(a, b);
                var heading = Road.HeadingOf(b - a);
                var rotation = MathUtil.FromEuler(0, heading, 0);
                var centre = ((a + b) / 2) + new Vector3(0, 0.02f, 0);

                // Segments overlap by half a width so corners are filled.
                var seg = Box(roads, $"{road.Name}{i}", centre, new Vector3(road.Width, 0.04f, length + road.Width), material, rotation);
                seg.Get<MeshRenderer>()!.CastsShadow = false;
                if (road.LaneOffset > 0)
                {
                    Box(roads, $"{road.Name}{i}Line", centre + new Vector3(0, 0.025f, 0), new Vector3(0.25f, 0.02f, length - road.Width), LineMat, rotation).Get<MeshRenderer>()!.CastsShadow = false;
                }
            }
        }
    }

    private static void ArmyBase(SceneObject world, int weather)
    {
        var basis = world.AddChild("ArmyBase");
        var min = WorldMap.BaseMin;
        var max = WorldMap.BaseMax;
        var centre = (min + max) / 2;
        var size = max - min;

        var roadMats = WeatherMats("BaseRoad", new Color(0.3f, 0.3f, 0.3f), new Color(0.85f, 0.88f, 0.92f), new Color(0.5f, 0.45f, 0.38f));
        var sandMats = WeatherMats("BaseSand", new Color(0.62f, 0.56f, 0.45f), new Color(0.93f, 0.95f, 0.98f), new Color(0.83f, 0.72f, 0.52f));
        var sideMats = WeatherMats("BaseSide", new Color(0.45f, 0.45f, 0.4f), new Color(0.8f, 0.82f, 0.86f), new Color(0.7f, 0.62f, 0.48f));
        var stoneMats = WeatherMats("BaseStone", new Color(0.45f, 0.44f, 0.42f), new Color(0.9f, 0.9f, 0.92f), new Color(0.72f, 0.6f, 0.45f));

        var yard = Box(basis, "Yard", new Vector3(centre.X, 0.01f, centre.Y), new Vector3(size.X, 0.02f, size.Y), sandMats[0]);
        var drive = WorldMap.Road("BaseDrive");
        var driveParts = new List<MeshRenderer>();
        for (var i = 1; i < drive.Points.Count; i++)
        {
            var a = drive.Points[i - 1];
            var b = drive.Points[i];
            var rotation = MathUtil.FromEuler(0, Road.HeadingOf(b - a), 0);
            driveParts.Add(Box(basis, "Drive" + i, ((a + b) / 2) + new Vector3(0, 0.03f, 0), new Vector3(drive.Width, 0.02f, Vector3.Distance(a, b) + drive.Width), roadMats[0], rotation).Get<MeshRenderer>()!);
        }

        driveParts.Add(Box(basis, "Parking", new Vector3(-250, 0.03f, -300), new Vector3(110, 0.02f, 30), roadMats[0]).Get<MeshRenderer>()!);

        // Fence with the gate gap on the east side where the spur road comes in.
        var fences = new List<MeshRenderer>();
        void Fence(string name, Vector2 a, Vector2 b)
        {
            var mid = (a + b) / 2;
            var length = Vector2.Distance(a, b);
            var rotation = MathUtil.FromEuler(0, Road.HeadingOf(new Vector3(b.X - a.X, 0, b.Y - a.Y)), 0);
            fences.Add(Box(basis, name, new Vector3(mid.X, 1.2f, mid.Y), new Vector3(0.4f, 2.4f, length), sideMats[0], rotation, solid: true).Get<MeshRenderer>()!);
        }

        Fence("FenceSouth", new Vector2(min.X, min.Y), new Vector2(max.X, min.Y));
        Fence("FenceNorth", new Vector2(min.X, max.Y), new Vector2(max.X, max.Y));
        Fence("FenceWest", new Vector2(min.X, min.Y), new Vector2(min.X, max.Y));
        Fence("FenceEastSouth", new Vector2(max.X, min.Y), new Vector2(max.X, -228));
        Fence("FenceEastNorth", new Vector2(max.X, -212), new Vector2(max.X, max.Y));

        var stones = new List<MeshRenderer>();
        for (var i = 0; i < 8; i++)
        {
            var x = min.X + 14 + (i * 26);
            stones.Add(Box(basis, "Stone" + i, new Vector3(x, 0.4f, max.Y - 8), new Vector3(1.6f, 0.8f, 1.2f), stoneMats[0]).Get<MeshRenderer>()!);
        }

        Box(basis, "Barracks1", new Vector3(-300, 3, -150), new Vector3(22, 6, 12), FenceMat, solid: true);
        Box(basis, "Barracks2", new Vector3(-262, 3, -150), new Vector3(22, 6, 12), FenceMat, solid: true);
        Box(basis, "Headquarters", new Vector3(-150, 4, -290), new Vector3(30, 8, 16), FenceMat, solid: true);

        basis.Add(new ArmyBaseEnvTextureSettings
        {
            RoadMesh = driveParts,
            SandMesh = [yard.Get<MeshRenderer>()!],
            SideMesh = fences,
            StonesMesh = stones,
            RoadMat = roadMats,
            SandMat = sandMats,
            SideMat = sideMats,
            StoneMat = stoneMats,
        });
        _ = weather;
    }

    // One material per weather: snow, desert, rain.
    private static List<Material> WeatherMats(string name, Color rain, Color snow, Color desert) =>
    [
        new(name + "Snow", snow, TextureLibrary.Ground("Snow")) { TextureScale = new Vector2(20, 20) },
        new(name + "Desert", desert, TextureLibrary.Ground("Sand")) { TextureScale = new Vector2(20, 20) },
        new(name + "Rain", rain, TextureLibrary.Ground("Concrete")) { TextureScale = new Vector2(20, 20) },
    ];

    private static SceneObject SnowSet(Scene scene)
    {
        var set = scene.Add("snowEnvironment");
        var snowMat = Surface("SnowCover", "Snow", new Color(0.94f, 0.96f, 0.99f), 240);
        var cover = set.AddChild("SnowCover");
        cover.Transform.LocalPosition = new Vector3(0, 0.005f, 0);
        cover.Transform.LocalScale = new Vector3(WorldMap.GroundSize, 1, WorldMap.GroundSize);
        cover.Add(new MeshRenderer(MeshFactory.UnitPlane, snowMat) { CastsShadow = false });
        var pine = new Material("Pine", new Color(0.12f, 0.28f, 0.18f));
        var bank = new Material("SnowBank", new Color(0.95f, 0.97f, 1f));
        Scatter(set, "Pine", 90, 11, (o, r) =>
        {
            var cone = o.AddChild("Crown");
            cone.Transform.LocalPosition = new Vector3(0, 4.5f, 0);
            cone.Transform.LocalScale = new Vector3(4.5f, 7 + (r * 3), 4.5f);
            cone.Add(new MeshRenderer(Shapes.Cone(8), pine));
            var cap = o.AddChild("SnowCap");
            cap.Transform.LocalPosition = new Vector3(0, 7.5f + (r * 2), 0);
            cap.Transform.LocalScale = new Vector3(2.2f, 2.5f, 2.2f);
            cap.Add(new MeshRenderer(Shapes.Cone(8), bank));
        });
        Scatter(set, "SnowBank", 40, 23, (o, r) =>
        {
            o.Transform.LocalScale = new Vector3(6 + (r * 4), 1.2f, 3);
            o.Add(new MeshRenderer(Shapes.Dome, bank));
        });
        return set;
    }

    private static SceneObject DesertSet(Scene scene)
    {
        var set = scene.Add("dessertEnvironment");
        var sand = Surface("SandCover", "Sand", new Color(0.86f, 0.75f, 0.55f), 240);
        var cover = set.AddChild("SandCover");
        cover.Transform.LocalPosition = new Vector3(0, 0.005f, 0);
        cover.Transform.LocalScale = new Vector3(WorldMap.GroundSize, 1, WorldMap.GroundSize);
        cover.Add(new MeshRenderer(MeshFactory.UnitPlane, sand) { CastsShadow = false });
        var trunk = new Material("PalmTrunk", new Color(0.45f, 0.33f, 0.2f));
        var leaf = new Material("PalmLeaf", new Color(0.25f, 0.5f, 0.18f));
        var rock = new Material("Rock", new Color(0.6f, 0.48f, 0.36f));
        var dune = new Material("Dune", new Color(0.9f, 0.78f, 0.56f));
        Scatter(set, "Palm", 70, 13, (o, r) =>
        {
            var t = o.AddChild("Trunk");
            t.Transform.LocalPosition = new Vector3(0, 4, 0);
            t.Transform.LocalScale = new Vector3(0.6f, 8 + (r * 2), 0.6f);
            t.Add(new MeshRenderer(Shapes.Cylinder(6), trunk));
            for (var k = 0; k < 4; k++)
            {
                var l = o.AddChild("Leaf" + k);
                l.Transform.LocalPosition = new Vector3(0, 8.2f + (r * 2), 0);
                l.Transform.LocalRotation = MathUtil.FromEuler(25, k * 90, 0);
                l.Transform.LocalScale = new Vector3(1.2f, 0.15f, 6);
                l.Add(new MeshRenderer(MeshFactory.UnitCube, leaf));
            }
        });
        Scatter(set, "Rock", 50, 29, (o, r) =>
        {
            o.Transform.LocalScale = new Vector3(2 + (r * 3), 1.5f + r, 2 + (r * 2));
            o.Add(new MeshRenderer(Shapes.Sphere(), rock));
        });
        Scatter(set, "Dune", 30, 37, (o, r) =>
        {
            o.Transform.LocalScale = new Vector3(30 + (r * 20), 4 + (r * 3), 14);
            o.Add(new MeshRenderer(Shapes.Dome, dune));
        });
        return set;
    }

    private static SceneObject SharedSet(Scene scene)
    {
        var set = scene.Add("secondEnvironment");
        var pole = new Material("LampPost", new Color(0.3f, 0.3f, 0.32f));
        var lamp = new Material("LampHead", new Color(1f, 0.95f, 0.75f)) { Unlit = true };
        var ring = WorldMap.Road("Ring");
        for (var d = 20f; d < ring.Length; d += 60f)
        {
            var p = ring.Sample(d);
            var side = Road.RightOf(p.Direction) * 8.5f;
            var o = set.AddChild("StreetLamp" + (int)d);
            o.Transform.LocalPosition = p.Position + side;
            Box(o, "Post", new Vector3(0, 3.5f, 0), new Vector3(0.25f, 7, 0.25f), pole, solid: true);
            Box(o, "Head", new Vector3(0, 7.1f, 0), new Vector3(0.7f, 0.3f, 0.7f), lamp);
        }

        return set;
    }

    // Deterministic scatter over the open ground outside the ring and away from the roads.
    private static void Scatter(SceneObject set, string name, int count, int seed, Action<SceneObject, float> dress)
    {
        var placed = 0;
        for (var i = 0; placed < count && i < count * 20; i++)
        {
            var x = Noise.Hash(i, 1, seed) * 900f;
            var z = Noise.Hash(i, 2, seed) * 900f;
            var p = new Vector3(x, 0, z);
            var road = WorldMap.NearestRoadPoint(p).Position;
            if (Vector2.Distance(new Vector2(x, z), new Vector2(road.X, road.Z)) < 30 || (z < -470 && MathF.Abs(x) < 520) || (MathF.Abs(x) < 380 && MathF.Abs(z) < 380) || (z > 600 && z < 720))
            {
                continue;
            }

            var o = set.AddChild(name + placed);
            o.Transform.LocalPosition = p;
            dress(o, (Noise.Hash(i, 3, seed) + 1) / 2);
            placed++;
        }
    }

    // Each country's town has its own shapes and colours: domed Pakistani blocks, stepped Indian
    // facades, pitched Indonesian roofs, bright low Brazilian houses and tall American towers.
    private static SceneObject Town(SceneObject parent, int country)
    {
        var town = parent.AddChild(Country.Names[country] + "Buildings");
        town.SetActive(false);
        var accent = Country.Accent[country];
        var wall = new Material(Country.Names[country] + "Wall", country switch
        {
            Country.Pakistan => new Color(0.85f, 0.82f, 0.74f),
            Country.India => new Color(0.9f, 0.72f, 0.5f),
            Country.Indonesia => new Color(0.88f, 0.85f, 0.78f),
            Country.Brazil => new Color(0.95f, 0.9f, 0.55f),
            _ => new Color(0.6f, 0.66f, 0.72f),
        });
        var trim = new Material(Country.Names[country] + "Trim", accent);
        var lots = new List<Vector2>();
        for (var bx = 0; bx < 2; bx++)
        {
            for (var bz = 0; bz < 2; bz++)
            {
                for (var k = 0; k < 4; k++)
                {
                    lots.Add(new Vector2(75 + (bx * 160) + ((k % 2) * 70), 75 + (bz * 160) + ((k / 2) * 70)));
                }
            }
        }

        for (var i = 0; i < 12; i++)
        {
            lots.Add(new Vector2(-380 + (i * 60), 440));
            lots.Add(new Vector2(-440, -60 + (i * 35)));
        }

        for (var i = 0; i < lots.Count; i++)
        {
            var h = (Noise.Hash(i, country, 91) + 1) / 2;
            var at = lots[i];
            var b = town.AddChild("Building" + i);
            b.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
            switch (country)
            {
                case Country.Pakistan:
                    Box(b, "Block", new Vector3(0, 5, 0), new Vector3(24, 10, 24), wall, solid: true);
                    var dome = b.AddChild("Dome");
                    dome.Transform.LocalPosition = new Vector3(0, 10, 0);
                    dome.Transform.LocalScale = new Vector3(12, 8, 12);
                    dome.Add(new MeshRenderer(Shapes.Dome, trim));
                    break;
                case Country.India:
                    Box(b, "Base", new Vector3(0, 4, 0), new Vector3(26, 8, 26), wall, solid: true);
                    Box(b, "Tier", new Vector3(0, 10, 0), new Vector3(18, 4, 18), trim);
                    Box(b, "Top", new Vector3(0, 13.5f, 0), new Vector3(10, 3, 10), wall);
                    break;
                case Country.Indonesia:
                    Box(b, "House", new Vector3(0, 3.5f, 0), new Vector3(20, 7, 16), wall, solid: true);
                    var roof = b.AddChild("Roof");
                    roof.Transform.LocalPosition = new Vector3(0, 9.5f, 0);
                    roof.Transform.LocalScale = new Vector3(24, 5, 18);
                    roof.Add(new MeshRenderer(Shapes.Prism, trim));
                    break;
                case Country.Brazil:
                    var colour = new Material("BrazilHouse" + (i % 4), Color.Lerp(wall.Color, new Color(0.2f + (h * 0.6f), 0.5f, 0.9f - (h * 0.5f)), 0.5f));
                    Box(b, "House", new Vector3(0, 3, 0), new Vector3(22, 6, 18), colour, solid: true);
                    Box(b, "Roof", new Vector3(0, 6.3f, 0), new Vector3(23, 0.6f, 19), trim);
                    break;
                default:
                    var height = 30 + (h * 40);
                    Box(b, "Tower", new Vector3(0, height / 2, 0), new Vector3(22, height, 22), wall, solid: true);
                    Box(b, "Crown", new Vector3(0, height + 1, 0), new Vector3(16, 2, 16), trim);
                    break;
            }
        }

        return town;
    }

    private static void Parade(SceneObject world)
    {
        var parade = world.AddChild("ParadeSoldiers");
        var ground = WorldMap.Anchor("ParadeGround");
        for (var row = 0; row < 2; row++)
        {
            for (var k = 0; k < 6; k++)
            {
                var soldier = VehicleModels.Soldier(parade, $"Soldier{row}{k}", row == 0 ? VehicleModels.Kang : VehicleModels.ArmyMan);
                soldier.Root.Transform.Position = ground.Offset(new Vector3((k - 2.5f) * 2.2f, 0, row * 3f));
                soldier.Root.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
            }
        }
    }

    private static SceneObject WeaponBoxes(SceneObject world)
    {
        var boxes = world.AddChild("WeaponBoxes");
        var at = WorldMap.Anchor("WeaponBoxes");
        for (var i = 0; i < 6; i++)
        {
            Box(boxes, "Crate" + i, at.Offset(new Vector3((i % 3) * 1.6f, 0.5f + ((i / 3) * 1.0f), 0)), new Vector3(1.4f, 0.9f, 0.9f), CrateMat);
        }

        boxes.SetActive(false);
        return boxes;
    }
}

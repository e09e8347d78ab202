/*
 * Makes one town per country, as meshes, paving and collision boxes, and puts a chosen one into a
 * scene. BuildSet lays the paving, dresses the lots from TownLayout in the country's style, adds
 * landmarks and then scatters greenery over the other blocks. Its results sit in Sets, one Lazy
 * per country and display mode, filled by BuildAhead or on first use. Build picks a set, emits it
 * with the country's materials, adds the flags and returns the root switched off. Seeds are fixed
 * per country, so the order of random draws shapes the town.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The five country building sets over the same plots, each with its own shapes, colours and landmarks:
/// Pakistan's flat-roofed bazaars with water tanks, a great mosque and a tapering tower; India's pastel
/// houses with roof pavilions, a temple spire and a memorial arch; Indonesia's steep tiled roofs, tiered
/// mosque roof and horned long house; Brazil's bright colonial rows, hillside houses, stadium and crown
/// cathedral; the USA's glass towers, brick blocks, gabled suburbs and a spired skyscraper.
/// </summary>
public static class CountryTownBuilder
{
    // A set per country, and per whether pictures are shown: a headless build leaves its window panes and
    // paving out, and must not hand that set to a shown build later in the same process.
    private static readonly Lazy<(List<Mesh> Meshes, List<Mesh> Paving, ColliderSet Solids)>[] Sets =
        [.. Enumerable.Range(0, Country.Count * 2).Select(i => new Lazy<(List<Mesh>, List<Mesh>, ColliderSet)>(() => BuildSet(i / 2, i % 2 == 1)))];

    /// <summary>
    /// Each material is made on the first Build of its country and then shared by that country's
    /// flags. BuildAhead does not touch these, so they are made on the thread that calls Build.
    /// </summary>
    private static readonly Lazy<Material>[] FlagMaterials =
        [.. Enumerable.Range(0, Country.Count).Select(c => new Lazy<Material>(() => new Material($"Flag{Country.Names[c]}", Color.White, TextureLibrary.Flag(c))))];

    private static readonly Color Window = Color.FromHex("2a3640");
    private static readonly Color White = Color.FromHex("f2f0ea");
    private static readonly Color Terracotta = Color.FromHex("b4502a");

    // The paving's tone lives in its material, not in its vertices, so that the snow weather can lay a
    // white material over the same ground without the tone tinting the snow.
    private static readonly Lazy<Material>[] PavingMaterials =
        [.. Enumerable.Range(0, Country.Count).Select(c => new Lazy<Material>(() => new Material($"Paving{Country.Names[c]}", PavingTone(c), TextureLibrary.Ground("Concrete"))))];

    /// <summary>
    /// Starts building every country's town on workers, for a level's build to take when it gets there:
    /// the towns are plain meshes and solids, and a build that needs one first waits for it.
    /// </summary>
    public static void BuildAhead()
    {
        // The slot is country * 2, plus 1 when pictures are shown, as in Build. If
        // Presentation.Shown changed between the two calls, Build would find the other slot empty
        // and make that set on the spot.
        var shown = Presentation.Shown ? 1 : 0;
        for (var c = 0; c < Country.Count; c++)
        {
            Ahead.Make(Sets[(c * 2) + shown]);
        }
    }

    private static Material FlagMaterial(int country) => FlagMaterials[country].Value;

    /// <summary>The material of a country's town paving in the weathers without snow.</summary>
    public static Material PavingMaterial(int country) => PavingMaterials[country].Value;

    /// <summary>Builds a country's town, adding the renderers of its paving to a list when one is given.</summary>
    public static SceneObject Build(Scene scene, int country, List<MeshRenderer>? pavingRenderers = null)
    {
        // Waits if a worker is already making this set and makes it here if none has begun. Later
        // calls get the same meshes and solids under new scene objects, so neither may be altered.
        var (meshes, paving, solids) = Sets[(country * 2) + (Presentation.Shown ? 1 : 0)].Value;
        // Named as the manager's fields that hold them.
        var root = scene.Add(country switch
        {
            Country.Pakistan => "pakBuildings",
            Country.India => "indiaBuildings",
            Country.Indonesia => "indonesiaBuildings",
            Country.Brazil => "brazilBuildings",
            _ => "usaBuildings",
        });
        foreach (var part in MeshBatch.Emit(root, "Paving", paving, PavingMaterial(country)))
        {
            // The paving is emitted whether or not a list is given; the list only lets the caller
            // reach these renderers, for instance to change their material for snow.
            pavingRenderers?.Add(part.Require<MeshRenderer>());
        }

        MeshBatch.Emit(root, "Buildings", meshes, SharedMaterials.VertexColour);
        solids.Emit(root);

        // The national flag flies over the parade ground and over the town.
        var pole = WorldMap.Anchor("Flagpole").Position;
        // The first flag hangs at 11 m on the army base's 12 m pole, the second at 14.5 m on the
        // 16 m pole that BuildSet raises in the middle of the town square.
        foreach (var at in new[] { pole + new Vector3(1.1f, ArmyBaseBuilder.FlagpoleHeight - 1.0f, 0), new Vector3(200, 14.5f, 200) })
        {
            var flag = root.AddChild("Flag");
            flag.Transform.LocalPosition = at;
            flag.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
            flag.Transform.LocalScale = new Vector3(2.1f, 1.4f, 0.02f);
            flag.Add(new MeshRenderer(Shapes.Cube, FlagMaterial(country)));
        }

        // The towns stand on the same ground, so each is returned inactive and the caller switches
        // on the one it wants.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// About 0.893. Street vertices carry this shade and the square carries 1, while PavingTone
    /// divides the material's colour by it. A channel of 0.70 becomes 0.784 in the material, shows
    /// as 0.70 on the streets and as 0.784 on the square. Both uses must keep reading this
    /// constant.
    /// </summary>
    private const float PavingShade = 1f / 1.12f;

    // The colour of a country's paving; its vertices carry only the shading.
    private static Color PavingTone(int country)
    {
        var tone = country switch
        {
            Country.Pakistan => Color.FromHex("b8aa90"),
            Country.India => Color.FromHex("c4a888"),
            Country.Indonesia => Color.FromHex("a8a89a"),
            Country.Brazil => Color.FromHex("d4d0c4"),
            _ => Color.FromHex("9a9a98"),
        };
        // The cap matters for a tone with a channel above 0.893, which the division would push
        // past 1; the tones listed here stay below that.
        return new Color(MathF.Min(1f, tone.R / PavingShade), MathF.Min(1f, tone.G / PavingShade), MathF.Min(1f, tone.B / PavingShade), 1f);
    }

    private static (List<Mesh>, List<Mesh>, ColliderSet) BuildSet(int country, bool shown)
    {
        // The display mode comes in as an argument and is not read from Presentation here, because
        // this runs late and perhaps on a worker, and the result has to match the slot it is
        // stored in.
        var b = new MeshBatch($"{Country.Names[country]}Town", 200f) { OnlySeen = true, Shown = shown };
        var paving = new MeshBatch($"{Country.Names[country]}Paving", 400f) { OnlySeen = true, Shown = shown };
        var solids = new ColliderSet();
        // One generator serves the houses, the landmarks and the greenery in turn. Adding,
        // removing or reordering a draw changes whatever is built after it in that country's town.
        var rng = new Scatter((uint)(1000 + (country * 77)));
        // The square in the middle is a shade brighter than the streets' paving round it.
        var tone = Color.White * PavingShade;
        paving.Box(new(200, 0.0f, 200), new(379f, 0.06f, 379f), tone);
        paving.Box(new(0, 0.0f, 424), new(790f, 0.06f, 28f), tone);
        paving.Box(new(-424, 0.0f, 0), new(28f, 0.06f, 790f), tone);
        // This slab's top is at 0.06 and the paving's at 0.03, so the square covers the ground
        // beneath it instead of sharing a surface with it.
        paving.Box(new(200, 0.04f, 200), new(40f, 0.04f, 40f), Color.White);

        // Indices into TownLayout.BlockCentres of the blocks that hold landmarks. The set is
        // handed to Lots and also makes the greenery loop skip those blocks. The landmarks
        // themselves are placed further down by written-out coordinates, so a change in one place
        // needs the other changed too.
        var landmarks = country switch
        {
            Country.Brazil => new HashSet<int> { 2, 3 },
            Country.Usa => new HashSet<int> { 0 },
            _ => new HashSet<int> { 0, 3 },
        };
        var (minW, maxW) = country switch
        {
            Country.Brazil => (9f, 14f),
            Country.Usa => (18f, 30f),
            Country.Indonesia => (14f, 22f),
            _ => (12f, 22f),
        };
        // The plots have a seed of their own, so a house style that draws more or fewer numbers
        // does not move them.
        foreach (var lot in TownLayout.Lots((uint)(500 + country), minW, maxW, landmarks))
        {
            switch (country)
            {
                case Country.Pakistan:
                    Pakistani(b, rng, lot);
                    break;
                case Country.India:
                    Indian(b, rng, lot);
                    break;
                case Country.Indonesia:
                    Indonesian(b, rng, lot);
                    break;
                case Country.Brazil:
                    Brazilian(b, rng, lot);
                    break;
                default:
                    American(b, rng, lot);
                    break;
            }

            // Each lot gets a box over its whole plot, 6 m high whatever was built, so collision
            // does not hang on the random number of floors.
            solids.Block(lot.Centre, new(lot.Width, 6f, lot.Depth), lot.Yaw);
        }

        // The town square's flagpole and the landmarks.
        b.Cylinder(new(200, 8, 200), 0.1f, 16f, Color.FromHex("d0d0d0"), 8);
        b.Block(new(200, 0, 200), new(2f, 0.6f, 2f), Color.FromHex("c0bcb0"));
        switch (country)
        {
            case Country.Pakistan:
                Mosque(b, solids, new(300, 0, 300), Color.FromHex("a0503a"), White, 3);
                TaperedTower(b, solids, new(100, 0, 100), White, 62f);
                break;
            case Country.India:
                Temple(b, solids, new(300, 0, 300));
                Gateway(b, solids, new(100, 0, 100), Color.FromHex("c8a07a"));
                break;
            case Country.Indonesia:
                TieredMosque(b, solids, new(300, 0, 300));
                LongHouse(b, solids, new(100, 0, 100));
                for (var i = 0; i < 16; i++)
                {
                    // Sixteen spots are tried and those within 25 m of the pole are dropped, which
                    // keeps the square clear. Palm draws numbers itself, so a dropped spot also
                    // shifts the ones that follow.
                    var p = new Vector3(rng.Range(150, 250), 0, rng.Range(150, 250));
                    if (Vector3.Distance(p, new Vector3(200, 0, 200)) > 25)
                    {
                        Palm(b, rng, p);
                    }
                }

                break;
            case Country.Brazil:
                Stadium(b, solids, new(105, 0, 295));
                Favela(b, rng, solids, new(295, 0, 300));
                Cathedral(b, solids, new(200, 0, 120));
                break;
            default:
                Skyscraper(b, solids, new(95, 0, 95), 150f, Color.FromHex("5f7f98"), spire: true);
                Skyscraper(b, solids, new(140, 0, 100), 95f, Color.FromHex("8aa0b0"), spire: false);
                Skyscraper(b, solids, new(100, 0, 145), 70f, Color.FromHex("4a5e70"), spire: false);
                break;
        }

        for (var bi = 0; bi < TownLayout.BlockCentres.Count; bi++)
        {
            if (landmarks.Contains(bi))
            {
                continue;
            }

            var c = TownLayout.BlockCentres[bi];
            for (var i = 0; i < 8; i++)
            {
                // Greenery lands within 25 m of the block's centre on each axis and is drawn only,
                // without solids.
                var p = c + new Vector3(rng.Range(-25, 25), 0, rng.Range(-25, 25));
                if (country == Country.Indonesia)
                {
                    Palm(b, rng, p);
                }
                else
                {
                    Tree(b, rng, p, country == Country.Usa ? Color.FromHex("3f6a2a") : Color.FromHex("4f7a34"));
                }
            }
        }

        return (b.Build(), paving.Build(MeshBatch.BoxProjection(2.5f)), solids);
    }

    private static Quaternion Yaw(TownLot lot) => MathUtil.FromEuler(0, lot.Yaw, 0);

    /// <summary>
    /// Turns a point in the lot's frame into a world position: x runs along the frontage, y is up
    /// and z = Depth / 2 is the street front. The turn comes before the shift, so with a yaw of 90
    /// the local point (0, 0, 5) ends up 5 m from the centre towards +x.
    /// </summary>
    private static Vector3 At(TownLot lot, float x, float y, float z) => lot.Centre + Vector3.Transform(new Vector3(x, y, z), Yaw(lot));

    // A batch that keeps nothing is not worth placing parts for: a headless town places only its solids.
    private static void Part(MeshBatch b, TownLot lot, Mesh mesh, Vector3 local, Vector3 size, Color c)
    {
        // Callers have already worked out their arguments, random picks included, by the time this
        // test runs. A headless set therefore draws the same numbers as a shown one, and that
        // would be lost if callers skipped whole styles.
        if (b.KeepsParts)
        {
            b.Add(mesh, At(lot, local.X, local.Y, local.Z), size, Yaw(lot), c);
        }
    }

    /// <summary>Window rows on the front and back of a block of floors, and a band along each end.</summary>
    private static void Windows(MeshBatch b, TownLot lot, float width, float depth, int floors, float floorHeight, float baseY, Color glass, float cols = 3.2f)
    {
        // Pane makes the same test; leaving here spares the loops as well.
        if (!b.KeepsParts)
        {
            return;
        }

        // Whole columns that fit, at least one: a 14 m front at 3.2 m a column gives (int)4.375 =
        // 4.
        var count = Math.Max(1, (int)(width / cols));
        // Half a column at most, so neighbouring panes keep a gap: 2.6 m columns give 1.3 m panes,
        // and 3.2 m columns meet the 1.4 m limit.
        var paneWidth = MathF.Min(1.4f, cols * 0.5f);
        for (var f = 0; f < floors; f++)
        {
            // Centre at 55 % and height at 45 % of the floor: on a 3.2 m floor the glass runs from
            // 1.04 to 2.48 m.
            var y = baseY + (f * floorHeight) + (floorHeight * 0.55f);
            var height = floorHeight * 0.45f;
            for (var i = 0; i < count; i++)
            {
                // Centres the panes in equal shares of the wall: four on 14 m sit at -5.25, -1.75,
                // 1.75 and 5.25.
                var x = (-width / 2) + ((i + 0.5f) * width / count);
                // The 2 cm offset lifts the flat pane off the wall, as a pane in the wall's own
                // plane would flicker. A facing of 0 looks out of the front and 180 out of the
                // back.
                Pane(b, lot, new(x, y, (depth / 2) + 0.02f), paneWidth, height, 0, glass);
                Pane(b, lot, new(x, y, (-depth / 2) - 0.02f), paneWidth, height, 180, glass);
            }

            // The ends get one wide pane per floor, over 60 % of the depth and a little lighter
            // than the front glass.
            Pane(b, lot, new((width / 2) + 0.02f, y, 0), depth * 0.6f, height, 90, glass * 1.1f);
            Pane(b, lot, new((-width / 2) - 0.02f, y, 0), depth * 0.6f, height, 270, glass * 1.1f);
        }
    }

    /// <summary>
    /// A window pane as one flat quad on a wall, facing out along a heading in the lot's frame: a thin box
    /// would cost six times the triangles for the one face seen.
    /// </summary>
    private static void Pane(MeshBatch b, TownLot lot, Vector3 local, float width, float height, float facing, Color c)
    {
        if (!b.KeepsParts)
        {
            return;
        }

        // The plane lies flat and faces up, which is why the height goes into the z of its size. A
        // quarter turn about x stands it up facing +z.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // Quaternion.Concatenate applies its first argument first, so the pane is stood up, then
        // turned to its wall, then turned with the lot. In another order the panes would tip over
        // or face the wrong way.
        var rotation = Quaternion.Concatenate(Quaternion.Concatenate(upright, MathUtil.FromEuler(0, facing, 0)), Yaw(lot));
        b.Add(MeshFactory.UnitPlane, At(lot, local.X, local.Y, local.Z), new Vector3(width, 1, height), rotation, c);
    }

    /// <summary>
    /// A flat-roofed house with its shop sign, awning and balcony on the street side, at z = Depth
    /// / 2. Heights are worked up from floors of 3.2 m.
    /// </summary>
    private static void Pakistani(MeshBatch b, Scatter rng, TownLot lot)
    {
        Color[] walls = [Color.FromHex("e8dcc0"), Color.FromHex("d9c29a"), Color.FromHex("c8a878"), Color.FromHex("c8d4b0"), Color.FromHex("f0ece0"), Color.FromHex("d8b888")];
        Color[] signs = [Color.FromHex("1f7a3a"), Color.FromHex("c8281e"), Color.FromHex("1e4fa0"), Color.FromHex("e8b020"), Color.FromHex("8a1e8a")];
        // With draws below 1 the outskirts get 1 or 2 floors and the inner town 2 to 5: a draw of
        // 0.9 gives 2 + (int)3.6 = 5. Outskirts and town lots each use one draw here.
        var floors = lot.Outskirts ? 1 + (int)(rng.Next() * 2) : 2 + (int)(rng.Next() * 4);
        var h = floors * 3.2f;
        var w = rng.Pick(walls);
        Part(b, lot, Shapes.Cube, new(0, h / 2, 0), new(lot.Width, h, lot.Depth), w);
        Windows(b, lot, lot.Width, lot.Depth, floors, 3.2f, 0, Window);
        Part(b, lot, Shapes.Cube, new(0, 3.4f, lot.Depth / 2 + 0.1f), new(lot.Width * 0.95f, 0.9f, 0.12f), rng.Pick(signs));
        Part(b, lot, Shapes.Cube, new(0, 2.6f, lot.Depth / 2 + 1.1f), new(lot.Width * 0.95f, 0.12f, 2.2f), Color.FromHex("5a6a4a"));
        // Parapets round the flat roof.
        foreach (var (x, z, sx, sz) in new[] { (0f, lot.Depth / 2, lot.Width, 0.3f), (0f, -lot.Depth / 2, lot.Width, 0.3f), (lot.Width / 2, 0f, 0.3f, lot.Depth), (-lot.Width / 2, 0f, 0.3f, lot.Depth) })
        {
            // Each strip is centred on a wall line and 0.45 m above the roof, so its 0.9 m height
            // starts exactly at the roof.
            Part(b, lot, Shapes.Cube, new(x, h + 0.45f, z), new(sx, 0.9f, sz), w * 0.9f);
        }

        // About six roofs in ten get a tank. Its centre is half of its 2.2 m height above h, so it
        // stands on the roof.
        if (rng.Next() < 0.6f)
        {
            Part(b, lot, Shapes.Cylinder(8), new(lot.Width / 4, h + 1.1f, -lot.Depth / 4), new(1.6f, 2.2f, 1.6f), Color.FromHex("202020"));
        }

        // The balcony floor is at 6.6 m, just above the top of the second storey at 6.4 m, so it
        // needs a third storey behind it.
        if (floors > 2)
        {
            Part(b, lot, Shapes.Cube, new(0, 6.6f, lot.Depth / 2 + 0.7f), new(lot.Width * 0.5f, 0.2f, 1.4f), w * 0.85f);
            Part(b, lot, Shapes.Cube, new(0, 7.1f, lot.Depth / 2 + 1.35f), new(lot.Width * 0.5f, 0.8f, 0.06f), Color.FromHex("2e6b3a"));
        }
    }

    private static void Indian(MeshBatch b, Scatter rng, TownLot lot)
    {
        Color[] walls = [Color.FromHex("f2b8c6"), Color.FromHex("f6c26b"), Color.FromHex("8fd3c7"), Color.FromHex("f3e27a"), Color.FromHex("f7f3ea"), Color.FromHex("e8a070")];
        // With draws below 1, 1 or 2 floors on the outskirts and 2 to 6 in the town, each 3.1 m
        // high.
        var floors = lot.Outskirts ? 1 + (int)(rng.Next() * 2) : 2 + (int)(rng.Next() * 5);
        var h = floors * 3.1f;
        var w = rng.Pick(walls);
        Part(b, lot, Shapes.Cube, new(0, h / 2, 0), new(lot.Width, h, lot.Depth), w);
        Windows(b, lot, lot.Width, lot.Depth, floors, 3.1f, 0, Color.FromHex("3a2a30"), 2.6f);
        // Counts from 1 because the shade is measured down from the floor's top: for the first
        // floor it hangs at 2.65 m, above glass that ends at about 2.40 m.
        for (var f = 1; f <= floors; f++)
        {
            // Chajja sunshades over every floor's windows.
            Part(b, lot, Shapes.Cube, new(0, (f * 3.1f) - 0.45f, lot.Depth / 2 + 0.4f), new(lot.Width + 0.4f, 0.12f, 0.8f), White);
        }

        Part(b, lot, Shapes.Cube, new(0, h + 0.35f, 0), new(lot.Width + 0.2f, 0.7f, lot.Depth + 0.2f), w * 0.85f);
        // About a third of the houses get a roof pavilion. It starts at h + 0.7, the top of the
        // slab laid just before; four posts carry a slab, and the dome sits on that.
        if (rng.Next() < 0.35f)
        {
            var c = new Vector3(lot.Width / 4, h + 0.7f, 0);
            foreach (var (dx, dz) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            {
                Part(b, lot, Shapes.Cube, c + new Vector3(dx, 1.2f, dz), new(0.3f, 2.4f, 0.3f), White);
            }

            Part(b, lot, Shapes.Cube, c + new Vector3(0, 2.45f, 0), new(3.2f, 0.2f, 3.2f), White);
            Part(b, lot, Shapes.Dome, c + new Vector3(0, 2.55f, 0), new(2.8f, 2.4f, 2.8f), Color.FromHex("e8d8b8"));
        }

        Part(b, lot, Shapes.Cube, new(-lot.Width / 3, 4.2f, lot.Depth / 2 + 0.6f), new(0.9f, 2.4f, 0.12f), rng.Pick([Color.FromHex("d02040"), Color.FromHex("2050c0"), Color.FromHex("ff9933")]));
    }

    private static void Indonesian(MeshBatch b, Scatter rng, TownLot lot)
    {
        // The test for outskirts comes first, so those lots spend no draw here. Of the inner lots
        // about 22 % become a tower of 8 to 15 floors and leave the method early.
        if (!lot.Outskirts && rng.Next() < 0.22f)
        {
            // A modern tower among the tiled roofs.
            var floors = 8 + (int)(rng.Next() * 8);
            var h = floors * 3.4f;
            var glass = rng.Pick([Color.FromHex("4a7a8a"), Color.FromHex("5a8a7a"), Color.FromHex("6a8aa0")]);
            Part(b, lot, Shapes.Cube, new(0, h / 2, 0), new(lot.Width, h, lot.Depth), glass);
            // The bands mark the joints between floors, so there is none at the foot or the top.
            // They stick out 5 cm per side, which lets a solid slab through the tower show as a
            // ring.
            for (var f = 1; f < floors; f++)
            {
                Part(b, lot, Shapes.Cube, new(0, f * 3.4f, 0), new(lot.Width + 0.1f, 0.35f, lot.Depth + 0.1f), White);
            }

            Part(b, lot, Shapes.Cube, new(0, h + 1.5f, 0), new(lot.Width * 0.5f, 3f, lot.Depth * 0.5f), White);
            return;
        }

        Color[] walls = [Color.FromHex("f4efe2"), Color.FromHex("efe2c4"), Color.FromHex("d8e6d0"), Color.FromHex("e8d8b0"), Color.FromHex("ffffff")];
        var storeys = lot.Outskirts ? 1 : 1 + (int)(rng.Next() * 3);
        var wallH = storeys * 3.2f;
        Part(b, lot, Shapes.Cube, new(0, wallH / 2, 0), new(lot.Width, wallH, lot.Depth), rng.Pick(walls));
        Windows(b, lot, lot.Width, lot.Depth, storeys, 3.2f, 0, Color.FromHex("4a2a18"), 3f);
        // The porch reuses this colour, darkened. The roof's height follows the plot and is 0.6 of
        // the depth, so 7.2 m on a 12 m plot. It is centred half of that above the walls, which
        // keeps its foot on them at each size.
        var roof = rng.Next() < 0.7f ? Terracotta : Color.FromHex("5a3020");
        // Steep tiled roofs with deep eaves, turned across the frontage.
        Part(b, lot, Shapes.Prism, new(0, wallH + (lot.Depth * 0.3f), 0), new(lot.Width + 1.6f, lot.Depth * 0.6f, lot.Depth + 1.6f), roof);
        Part(b, lot, Shapes.Cube, new(0, 1.2f, lot.Depth / 2 + 1.2f), new(lot.Width * 0.7f, 0.15f, 2.4f), roof * 0.9f);
    }

    private static void Brazilian(MeshBatch b, Scatter rng, TownLot lot)
    {
        Color[] walls = [Color.FromHex("2a7fd4"), Color.FromHex("f2c12e"), Color.FromHex("e85d9a"), Color.FromHex("3cb371"), Color.FromHex("f28c28"), Color.FromHex("f7f3ea"), Color.FromHex("7fd1e0")];
        // About one inner lot in eight becomes a block of 10 to 19 floors; outskirts lots skip the
        // draw and go on to the low houses.
        if (!lot.Outskirts && rng.Next() < 0.12f)
        {
            var floors = 10 + (int)(rng.Next() * 10);
            var h = floors * 3f;
            Part(b, lot, Shapes.Cube, new(0, h / 2, 0), new(lot.Width, h, lot.Depth), Color.FromHex("e8e6e0"));
            // Begins at the second storey, so the ground floor stays plain; each balcony slab has
            // a glass strip behind it.
            for (var f = 1; f < floors; f++)
            {
                Part(b, lot, Shapes.Cube, new(0, f * 3f, lot.Depth / 2 + 0.5f), new(lot.Width, 0.2f, 1f), White);
                Pane(b, lot, new(0, (f * 3f) + 1.4f, (lot.Depth / 2) + 0.02f), lot.Width * 0.85f, 1.3f, 0, Color.FromHex("3a5060"));
            }

            return;
        }

        var storeys = 2 + (int)(rng.Next() * 2);
        var wallH = storeys * 3.3f;
        var colour = rng.Pick(walls);
        Part(b, lot, Shapes.Cube, new(0, wallH / 2, 0), new(lot.Width, wallH, lot.Depth), colour);
        for (var f = 0; f < storeys; f++)
        {
            // Openings start 1.6 m from the left edge and stop short of the last metre: a 12 m
            // front has them at -4.4, -1.8, 0.8 and 3.4.
            for (var x = -lot.Width / 2 + 1.6f; x < lot.Width / 2 - 1f; x += 2.6f)
            {
                var y = (f * 3.3f) + 1.8f;
                Pane(b, lot, new(x, y, (lot.Depth / 2) + 0.02f), 1.5f, 2.1f, 0, White);
                // Lies 2 cm in front of the white pane and is smaller, so the white shows round it
                // as a frame, 0.2 m wide at the sides. The ground floor takes the brown tone.
                Pane(b, lot, new(x, y, (lot.Depth / 2) + 0.04f), 1.1f, 1.8f, 0, f == 0 ? Color.FromHex("3a2a1e") : Color.FromHex("2e3e48"));
            }
        }

        Part(b, lot, Shapes.Cube, new(0, wallH + 0.25f, lot.Depth / 2), new(lot.Width + 0.1f, 0.5f, 0.4f), White);
        Part(b, lot, Shapes.Prism, new(0, wallH + 1.1f, -0.5f), new(lot.Width + 0.4f, 2.2f, lot.Depth + 0.2f), Terracotta);
    }

    /// <summary>
    /// Three kinds of building: suburban houses on the outskirts, and inside the town either a
    /// glass tower or a brick block. The first two return early, so each lot gets one kind.
    /// </summary>
    private static void American(MeshBatch b, Scatter rng, TownLot lot)
    {
        if (lot.Outskirts)
        {
            // Suburban houses: clapboard walls, gabled roofs, a garage and a picket fence.
            Color[] sidings = [Color.FromHex("f2f2ee"), Color.FromHex("a8c4dc"), Color.FromHex("f0dc9a"), Color.FromHex("c8d8c0"), Color.FromHex("d8c0b0")];
            // Leaves 4 m of the lot free and goes no wider than 12 m: a 15 m lot gives an 11 m
            // house.
            var hw = MathF.Min(lot.Width - 4, 12f);
            Part(b, lot, Shapes.Cube, new(-1, 2.8f, -1), new(hw, 5.6f, lot.Depth - 6), rng.Pick(sidings));
            Part(b, lot, Shapes.Prism, new(-1, 5.6f + 1.6f, -1), new(hw + 0.8f, 3.2f, lot.Depth - 5.4f), Color.FromHex("50555a"));
            Part(b, lot, Shapes.Cube, new(hw / 2 + 1.5f, 1.4f, -1), new(4f, 2.8f, 6f), Color.FromHex("e8e8e4"));
            Windows(b, lot, hw, lot.Depth - 6, 2, 2.8f, 0, Color.FromHex("34444e"), 3f);
            // The picket fence is seen from the street: one pane per picket.
            for (var x = -lot.Width / 2; x < lot.Width / 2; x += 0.6f)
            {
                Pane(b, lot, new(x, 0.5f, (lot.Depth / 2) - 0.2f), 0.1f, 1f, 0, White);
            }

            // One thin pane over the full width serves as the rail, 2 cm in front of the pickets.
            Pane(b, lot, new(0, 0.8f, (lot.Depth / 2) - 0.18f), lot.Width, 0.08f, 0, White);
            return;
        }

        if (rng.Next() < 0.45f)
        {
            // With draws below 1, 12 to 31 floors of 3.6 m.
            var floors = 12 + (int)(rng.Next() * 20);
            var h = floors * 3.6f;
            var glass = rng.Pick([Color.FromHex("6f8fa8"), Color.FromHex("4a5e70"), Color.FromHex("8aa0b0"), Color.FromHex("3e4c5a")]);
            // The shaft takes the lower 70 % of the height and a narrower one the upper 30 %. With
            // 20 floors, h is 72 m, so the step is at 50.4 m and the two centres are at 25.2 and
            // 61.2 m.
            Part(b, lot, Shapes.Cube, new(0, h * 0.35f, 0), new(lot.Width, h * 0.7f, lot.Depth), glass);
            Part(b, lot, Shapes.Cube, new(0, h * 0.85f, 0), new(lot.Width * 0.75f, h * 0.3f, lot.Depth * 0.75f), glass * 1.08f);
            // One ring for every two floors, ending at the step because it is sized to the lower
            // shaft.
            for (var y = 7.2f; y < h * 0.7f; y += 7.2f)
            {
                Part(b, lot, Shapes.Cube, new(0, y, 0), new(lot.Width + 0.1f, 0.4f, lot.Depth + 0.1f), Color.FromHex("c8ccd0"));
            }

            Part(b, lot, Shapes.Cube, new(0, h + 1f, 0), new(lot.Width * 0.3f, 2f, lot.Depth * 0.3f), Color.FromHex("707478"));
            return;
        }

        Color[] bricks = [Color.FromHex("8a3a2a"), Color.FromHex("9a4a32"), Color.FromHex("7a4a3a"), Color.FromHex("a86a4a")];
        var stories = 3 + (int)(rng.Next() * 3);
        var height = stories * 3.4f;
        Part(b, lot, Shapes.Cube, new(0, height / 2, 0), new(lot.Width, height, lot.Depth), rng.Pick(bricks));
        Windows(b, lot, lot.Width, lot.Depth, stories, 3.4f, 0, Color.FromHex("1e2830"), 2.8f);
        // Landings hang at the joints between storeys, so a block of 4 has three of them.
        for (var f = 1; f < stories; f++)
        {
            Part(b, lot, Shapes.Cube, new(lot.Width / 4, f * 3.4f, lot.Depth / 2 + 0.6f), new(3f, 0.1f, 1.2f), Color.FromHex("202020"));
        }

        Part(b, lot, Shapes.Cube, new(0, height + 0.3f, 0), new(lot.Width + 0.2f, 0.6f, lot.Depth + 0.2f), Color.FromHex("5a3a2e"));
        // Half of the brick blocks carry a water tank. Its legs rise 3 m from the roof, the barrel
        // spans 2.9 to 5.5 m above it, and the cone sits on top from there.
        if (rng.Next() < 0.5f)
        {
            var tank = new Vector3(-lot.Width / 4, height, 0);
            foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                Part(b, lot, Shapes.Cube, tank + new Vector3(dx, 1.5f, dz), new(0.15f, 3f, 0.15f), Color.FromHex("3a3028"));
            }

            Part(b, lot, Shapes.Cylinder(10), tank + new Vector3(0, 4.2f, 0), new(3f, 2.6f, 3f), Color.FromHex("7a5a3e"));
            Part(b, lot, Shapes.Cone(10), tank + new Vector3(0, 6.0f, 0), new(3.2f, 1f, 3.2f), Color.FromHex("4a3a2e"));
        }
    }

    /// <summary>
    /// Sizes follow one random height. At 6 m the trunk ends at 3.6 m and the crown spans 2.7 to
    /// 6.3 m, so the trunk's top is hidden inside it. Each tree takes two draws, one for height and
    /// one for tint.
    /// </summary>
    private static void Tree(MeshBatch b, Scatter rng, Vector3 p, Color leaf)
    {
        var h = rng.Range(4f, 7f);
        b.Cylinder(p + new Vector3(0, h * 0.3f, 0), 0.2f, h * 0.6f, Color.FromHex("5a4030"), 5);
        b.Add(Shapes.Sphere(8, 5), p + new Vector3(0, h * 0.75f, 0), new(h * 0.7f, h * 0.6f, h * 0.7f), Quaternion.Identity, leaf * rng.Range(0.85f, 1.1f));
    }

    /// <summary>
    /// Takes three draws: the height and a lean of up to half a metre on each axis. The fronds
    /// start from the leaning top, so they follow the trunk.
    /// </summary>
    private static void Palm(MeshBatch b, Scatter rng, Vector3 p)
    {
        var h = rng.Range(6f, 9f);
        var top = p + new Vector3(rng.Range(-0.5f, 0.5f), h, rng.Range(-0.5f, 0.5f));
        b.Beam(p, top, 0.35f, 0.35f, Color.FromHex("7a5a3a"));
        for (var i = 0; i < 6; i++)
        {
            // Six fronds at 60 degree steps, each reaching 3 m out and dropping 1.2 m.
            var a = i * MathF.Tau / 6;
            b.Beam(top, top + new Vector3(MathF.Sin(a) * 3f, -1.2f, MathF.Cos(a) * 3f), 0.8f, 0.05f, Color.FromHex("3f7a2a"));
        }
    }

    /// <summary>
    /// c is the centre of the plinth on the ground. The parts above it stack on written-out
    /// heights, so a change to the plinth's 1.2 m or the hall's 14 m has to be carried through to
    /// the drums, the domes and the solids.
    /// </summary>
    private static void Mosque(MeshBatch b, ColliderSet solids, Vector3 c, Color stone, Color dome, int domes)
    {
        b.Block(c, new(70f, 1.2f, 70f), stone);
        b.Block(c + new Vector3(0, 1.2f, 20f), new(56f, 14f, 20f), stone);
        for (var x = -24f; x <= 24f; x += 6f)
        {
            // The hall's front wall is at z = 10, so these niches stand 0.2 m out of it.
            b.Block(c + new Vector3(x, 2.2f, 9.9f), new(3f, 8f, 0.2f), Color.FromHex("5a2a20"));
        }

        for (var i = 0; i < domes; i++)
        {
            // Spreads the domes evenly about the middle: three sit at -16, 0 and 16.
            var x = (i - ((domes - 1) / 2f)) * 16f;
            // Integer division picks the middle dome as the large one, which needs an odd count;
            // with an even count the large one would sit right of the centre.
            var r = i == domes / 2 ? 16f : 11f;
            // The hall's roof is at 1.2 + 14 = 15.2 m; the 3 m drum stands there and the dome
            // begins at 18.2 m.
            b.Cylinder(c + new Vector3(x, 15.2f + 1.5f, 20f), r * 0.45f, 3f, stone, 12);
            b.Add(Shapes.Dome, c + new Vector3(x, 18.2f, 20f), new(r, r * 1.1f, r), Quaternion.Identity, dome);
            // The rod's foot is half of the dome's vertical size above the dome's base: with r =
            // 16 that is 18.2 + 8.8 = 27 m.
            b.Cylinder(c + new Vector3(x, 18.2f + (r * 0.55f) + 1.2f, 20f), 0.15f, 2.4f, Color.FromHex("d8b040"), 6);
        }

        foreach (var (dx, dz) in new[] { (-33f, -33f), (33f, -33f), (-33f, 33f), (33f, 33f) })
        {
            // Minarets stand on the plinth, so the heights below are measured from 1.2 m above the
            // ground.
            var m = c + new Vector3(dx, 1.2f, dz);
            b.Cylinder(m + new Vector3(0, 20f, 0), 1.8f, 40f, stone, 10);
            foreach (var y in new[] { 14f, 27f, 38f })
            {
                b.Cylinder(m + new Vector3(0, y, 0), 2.5f, 0.6f, dome, 10);
            }

            b.Block(m + new Vector3(0, 40f, 0), new(2.6f, 2.4f, 2.6f), dome);
            b.Add(Shapes.Dome, m + new Vector3(0, 42.4f, 0), new(3.4f, 3.6f, 3.4f), Quaternion.Identity, dome);
            solids.Block(m, new(3.6f, 40f, 3.6f));
        }

        b.Block(c + new Vector3(0, 1.2f, -33f), new(20f, 16f, 6f), stone);
        b.Block(c + new Vector3(0, 1.2f, -36.05f), new(8f, 11f, 0.2f), Color.FromHex("3a1a14"));
        b.Add(Shapes.Dome, c + new Vector3(0, 17.2f, -33f), new(6f, 6f, 6f), Quaternion.Identity, dome);
        solids.Block(c + new Vector3(0, 1.2f, 20f), new(56f, 14f, 20f));
        solids.Block(c + new Vector3(0, 1.2f, -33f), new(20f, 16f, 6f));
        // The plinth is solid as well, so whatever crosses the court stands 1.2 m up.
        solids.Block(c, new(70f, 1.2f, 70f));
    }

    private static void TaperedTower(MeshBatch b, ColliderSet solids, Vector3 c, Color colour, float height)
    {
        b.Block(c, new(30f, 2f, 30f), Color.FromHex("d8d0c0"));
        b.Block(c + new Vector3(0, 2f, 0), new(20f, 2f, 20f), Color.FromHex("c8c0b0"));
        // The shaft is centred half its height above the two 2 m steps, so it begins at 4 m. Its
        // top is 0.35 of its foot's width.
        b.Add(Shapes.Tapered(12, 0.35f), c + new Vector3(0, 4f + (height / 2), 0), new(10f, height, 10f), Quaternion.Identity, colour);
        for (var y = 14f; y < height; y += 14f)
        {
            // The shaft's width at height y, where 0.65 is 1 - 0.35 and must follow the taper
            // above. For 62 m and y = 14 it is about 8.5 m, so a ring of radius 5.3 m stands about
            // 1 m out of the shaft.
            var r = 10f * (1f - (0.65f * y / height));
            b.Cylinder(c + new Vector3(0, 4f + y, 0), r * 0.62f, 0.8f, Color.FromHex("d8d0c0"), 12);
        }

        b.Add(Shapes.Dome, c + new Vector3(0, 4f + height, 0), new(3.6f, 4f, 3.6f), Quaternion.Identity, colour);
        solids.Block(c, new(10f, height, 10f));
    }

    private static void Temple(MeshBatch b, ColliderSet solids, Vector3 c)
    {
        var sandstone = Color.FromHex("c89a6a");
        var saffron = Color.FromHex("e8762a");
        b.Block(c, new(50f, 2f, 60f), sandstone * 0.9f);
        b.Block(c + new Vector3(0, 2f, -8f), new(22f, 9f, 26f), sandstone);
        b.Add(Shapes.Pyramid, c + new Vector3(0, 13f, -8f), new(24f, 8f, 28f), Quaternion.Identity, sandstone * 0.95f);
        // Five columns from -9 to 9, set half a metre in front of the hall's face at z = -21.
        for (var x = -9f; x <= 9f; x += 4.5f)
        {
            b.Cylinder(c + new Vector3(x, 6.5f, -21.5f), 0.7f, 9f, Color.FromHex("e8d8c0"), 8);
        }

        // The spire begins on the 2 m plinth. y and size carry over from tier to tier and, after
        // the loop, y is the top that the ball and flag are hung from.
        var y = 2f;
        var size = 20f;
        for (var level = 0; level < 6; level++)
        {
            // Tiers shrink from 7 m to 4 m and add up to 33 m, so the spire ends at y = 35.
            var h = 7f - (level * 0.6f);
            b.Add(Shapes.Tapered(8, 0.82f), c + new Vector3(0, y + (h / 2), 16f), new(size, h, size), MathUtil.FromEuler(0, 22.5f, 0), level % 2 == 0 ? sandstone : saffron);
            y += h;
            // The next foot is 0.8 of this tier's, slightly less than this tier's top at 0.82, so
            // each tier rests wholly on the one below.
            size *= 0.8f;
        }

        b.Add(Shapes.Sphere(10, 6), c + new Vector3(0, y + 1.2f, 16f), new(3f, 2.4f, 3f), Quaternion.Identity, Color.FromHex("d8b040"));
        b.Cylinder(c + new Vector3(0, y + 4f, 16f), 0.1f, 4f, Color.FromHex("d0d0d0"), 6);
        b.Add(Shapes.Cube, c + new Vector3(1f, y + 5f, 16f), new(2f, 1.2f, 0.05f), Quaternion.Identity, saffron);
        solids.Block(c, new(50f, 2f, 60f));
        solids.Block(c + new Vector3(0, 2f, -8f), new(22f, 9f, 26f));
        // One upright box stands in for the tapering spire.
        solids.Block(c + new Vector3(0, 2f, 16f), new(20f, 30f, 20f));
    }

    private static void Gateway(MeshBatch b, ColliderSet solids, Vector3 c, Color stone)
    {
        b.Block(c, new(44f, 1f, 16f), stone * 0.85f);
        // The piers are 10 m wide and centred 12 m out, which leaves 14 m between them. Only they
        // get solids, so the way through the arch is open.
        foreach (var x in new[] { -12f, 12f })
        {
            b.Block(c + new Vector3(x, 1f, 0), new(10f, 28f, 10f), stone);
            solids.Block(c + new Vector3(x, 1f, 0), new(10f, 28f, 10f));
        }

        b.Block(c + new Vector3(0, 29f, 0), new(34f, 8f, 10f), stone);
        b.Block(c + new Vector3(0, 37f, 0), new(28f, 2f, 8f), stone * 0.9f);
        b.Add(Shapes.Dome, c + new Vector3(0, 39f, 0), new(8f, 4f, 6f), Quaternion.Identity, stone * 0.9f);
        // As wide as the opening and 0.2 m deeper than the piers, so it shows 10 cm proud on both
        // faces.
        b.Add(Shapes.Arch, c + new Vector3(0, 22f, 0), new(14f, 8f, 10.2f), Quaternion.Identity, stone);
    }

    private static void TieredMosque(MeshBatch b, ColliderSet solids, Vector3 c)
    {
        var green = Color.FromHex("2e6b4a");
        b.Block(c, new(44f, 1.5f, 44f), Color.FromHex("d8d4c8"));
        b.Block(c + new Vector3(0, 1.5f, 0), new(30f, 8f, 30f), White);
        // The hall's top: 1.5 m of plinth and 8 m of wall.
        var y = 9.5f;
        var size = 40f;
        for (var tier = 0; tier < 3; tier++)
        {
            // Roof tiers are 6, 5 and 4 m high, and each is followed by a 2 m white band. y
            // therefore goes from 9.5 to 17.5, 24.5 and 30.5, while the width falls from 40 to 24
            // and 14.4.
            var h = 6f - tier;
            b.Add(Shapes.Tapered(4, 0.55f), c + new Vector3(0, y + (h / 2), 0), new(size, h, size), MathUtil.FromEuler(0, 45, 0), green);
            y += h;
            b.Block(c + new Vector3(0, y, 0), new(size * 0.3f, 2f, size * 0.3f), White);
            y += 2f;
            size *= 0.6f;
        }

        b.Add(Shapes.Cone(8), c + new Vector3(0, y + 1.5f, 0), new(2f, 3f, 2f), Quaternion.Identity, Color.FromHex("d8b040"));
        var tower = c + new Vector3(26f, 0, 18f);
        b.Block(tower, new(5f, 30f, 5f), White);
        b.Add(Shapes.Pyramid, tower + new Vector3(0, 32f, 0), new(6f, 4f, 6f), Quaternion.Identity, green);
        // Measured from the ground, so its 10 m cover both plinth and walls, which end at 9.5 m.
        solids.Block(c + new Vector3(0, 0, 0), new(30f, 10f, 30f));
        solids.Block(tower, new(5f, 30f, 5f));
    }

    private static void LongHouse(MeshBatch b, ColliderSet solids, Vector3 c)
    {
        var wood = Color.FromHex("6a3a22");
        foreach (var x in new[] { -12f, -6f, 0f, 6f, 12f })
        {
            foreach (var z in new[] { -4f, 4f })
            {
                // The stilts are 2.4 m tall, which is the height at which the house's body starts.
                b.Cylinder(c + new Vector3(x, 1.2f, z), 0.3f, 2.4f, wood * 0.8f, 6);
            }
        }

        b.Block(c + new Vector3(0, 2.4f, 0), new(30f, 5f, 11f), Color.FromHex("8a2a1a"));
        for (var x = -13f; x <= 13f; x += 2.6f)
        {
            b.Block(c + new Vector3(x, 3.2f, 5.55f), new(1.4f, 2.6f, 0.1f), Color.FromHex("d8a030"));
        }

        // The horned roof: each half sweeps up to a point at its end.
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign in side sets both the place and the tilt, so the halves mirror each other
            // and one edit changes both.
            b.Add(Shapes.Prism, c + new Vector3(side * 8f, 10.5f, 0), new(17f, 7f, 13f), MathUtil.FromEuler(0, 90, side * 12f), Color.FromHex("3a2418"));
            b.Add(Shapes.Cone(6), c + new Vector3(side * 17.5f, 14.5f, 0), new(1.2f, 4f, 1.2f), MathUtil.FromEuler(0, 0, -side * 35f), Color.FromHex("3a2418"));
        }

        // Starts at the ground, so the space between the stilts is closed as well.
        solids.Block(c, new(30f, 8f, 11f));
    }

    private static void Stadium(MeshBatch b, ColliderSet solids, Vector3 c)
    {
        b.Block(c + new Vector3(0, 0.05f, 0), new(70f, 0.1f, 46f), Color.FromHex("3f8f3a"));
        b.Block(c + new Vector3(0, 0.16f, 0), new(0.4f, 0.02f, 46f), White);
        b.Add(Shapes.Cylinder(20), c + new Vector3(0, 0.16f, 0), new(16f, 0.02f, 16f), Quaternion.Identity, White);
        // Lies 1 cm above the white disc and is 0.8 m narrower, which leaves a white ring 0.4 m
        // wide, as wide as the halfway line.
        b.Add(Shapes.Cylinder(20), c + new Vector3(0, 0.17f, 0), new(15.2f, 0.02f, 15.2f), Quaternion.Identity, Color.FromHex("3f8f3a"));
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            // The stands go round by equal steps of this angle on an ellipse that reaches 52 m
            // along x and 38 m along z.
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var p = c + new Vector3(dir.X * 52f, 0, dir.Z * 38f);
            // Faces each stand straight out from the ellipse. The outward direction at angle a is
            // (38 sin a, 52 cos a) and not (sin a, cos a): at 45 degrees the yaw is about 36.
            // Using a itself would set the stands askew between the axes.
            var yaw = MathF.Atan2(dir.X * 38f, dir.Z * 52f) * MathUtil.Rad2Deg;
            // The number of segments is even, so the two colours also alternate where the ring
            // closes.
            var colour = i % 2 == 0 ? Color.FromHex("f2c12e") : Color.FromHex("2a7f3a");
            b.Add(Shapes.Cube, p + new Vector3(0, 6f, 0), new(13f, 12f, 10f), MathUtil.FromEuler(-30, yaw, 0), colour);
            b.Add(Shapes.Cube, p + (dir * 4f) + new Vector3(0, 14f, 0), new(13f, 0.6f, 12f), MathUtil.FromEuler(8, yaw, 0), White);
            // ColliderSet stores only a yaw, so the solid is an upright box although the drawn
            // stand leans by 30 degrees.
            solids.Box(p + new Vector3(0, 6f, 0), new(13f, 12f, 10f), yaw);
        }
    }

    private static void Favela(MeshBatch b, Scatter rng, ColliderSet solids, Vector3 c)
    {
        Color[] walls = [Color.FromHex("e85d9a"), Color.FromHex("2a7fd4"), Color.FromHex("f2c12e"), Color.FromHex("3cb371"), Color.FromHex("f28c28"), Color.FromHex("d8c8a8"), Color.FromHex("c85040")];
        b.Block(c, new(60f, 3f, 60f), Color.FromHex("8a6a4a"));
        b.Block(c + new Vector3(5, 3f, 5), new(44f, 3f, 44f), Color.FromHex("7a5a3a"));
        // One box as high as both 3 m terraces, over the wider one's footprint. The houses get no
        // solids of their own.
        solids.Block(c, new(60f, 6f, 60f));
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Range(-27f, 27f);
            var z = rng.Range(-27f, 27f);
            // The upper terrace is 44 m wide and centred on (5, 5). Testing 20 m and not its half
            // width of 22 keeps the centres of houses on it 2 m from the edge. With z = 0, a house
            // at x = -10 starts at 6 m and one at x = 26 at 3 m.
            var onTop = MathF.Abs(x - 5) < 20 && MathF.Abs(z - 5) < 20;
            var baseY = onTop ? 6f : 3f;
            var levels = 1 + (int)(rng.Next() * 3);
            for (var l = 0; l < levels; l++)
            {
                var p = c + new Vector3(x, baseY + (l * 3f), z);
                // Size and colour are drawn again for each level, so stacked rooms differ. The
                // arguments run left to right, x size, z size, then colour, and that order is part
                // of the random sequence.
                b.Block(p, new(rng.Range(3.5f, 5f), 3f, rng.Range(3.5f, 5f)), rng.Pick(walls));
                b.Block(p + new Vector3(0, 1.3f, 2.05f), new(1f, 1f, 0.1f), Color.FromHex("2a2a2a"));
            }
        }
    }

    private static void Cathedral(MeshBatch b, ColliderSet solids, Vector3 c)
    {
        var concrete = Color.FromHex("e8e8e4");
        b.Add(Shapes.Cylinder(20), c + new Vector3(0, 0.5f, 0), new(44f, 1f, 44f), Quaternion.Identity, Color.FromHex("c8c8c0"));
        const int ribs = 16;
        for (var i = 0; i < ribs; i++)
        {
            // Each rib is two straight beams in one upright plane: from 19 m out at the foot to 7
            // m at a height of 20 m, then back out to 11 m at 34 m.
            var a = i * MathF.Tau / ribs;
            var foot = c + new Vector3(MathF.Sin(a) * 19f, 1f, MathF.Cos(a) * 19f);
            var waist = c + new Vector3(MathF.Sin(a) * 7f, 20f, MathF.Cos(a) * 7f);
            var crown = c + new Vector3(MathF.Sin(a) * 11f, 34f, MathF.Cos(a) * 11f);
            b.Beam(foot, waist, 1.4f, 1.4f, concrete);
            b.Beam(waist, crown, 1.1f, 1.1f, concrete);
        }

        // The glass goes from 17 m out at the foot to 6.8 m at 21 m, so it stays just inside the
        // ribs, which narrow from 19 to 7 m.
        b.Add(Shapes.Tapered(16, 0.4f), c + new Vector3(0, 11f, 0), new(34f, 20f, 34f), Quaternion.Identity, Color.FromHex("6a90b0"));
        b.Add(Shapes.Cylinder(16), c + new Vector3(28f, 25f, 0), new(16f, 50f, 16f), Quaternion.Identity, White);
        // Bands are slightly wider than the 16 m tower, so each full disc shows only as a ring.
        for (var y = 3f; y < 50f; y += 3.2f)
        {
            b.Add(Shapes.Cylinder(16), c + new Vector3(28f, y, 0), new(16.3f, 0.5f, 16.3f), Quaternion.Identity, Color.FromHex("3a5060"));
        }

        solids.Block(c, new(36f, 20f, 36f));
        solids.Block(c + new Vector3(28f, 0, 0), new(14f, 50f, 14f));
    }

    private static void Skyscraper(MeshBatch b, ColliderSet solids, Vector3 c, float height, Color glass, bool spire)
    {
        var w = 24f;
        var y = 0f;
        // Shares of the total height. They add up to 1, so the sections end exactly at height: for
        // 150 m they are 82.5, 37.5 and 30 m.
        var sections = new[] { 0.55f, 0.25f, 0.2f };
        foreach (var part in sections)
        {
            var h = height * part;
            b.Block(c + new Vector3(0, y, 0), new(w, h, w), glass);
            for (var k = 3.6f; k < h; k += 3.6f)
            {
                b.Block(c + new Vector3(0, y + k, 0), new(w + 0.1f, 0.25f, w + 0.1f), glass * 0.7f);
            }

            // Five uprights per face, corners included, as the step is a quarter of the width. The
            // two blocks below swap x and z, which serves all four faces with one loop.
            for (var x = -w / 2; x <= w / 2; x += w / 4)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    b.Block(c + new Vector3(x, y, side * (w / 2 + 0.05f)), new(0.4f, h, 0.1f), Color.FromHex("c8ccd0"));
                    b.Block(c + new Vector3(side * (w / 2 + 0.05f), y, x), new(0.1f, h, 0.4f), Color.FromHex("c8ccd0"));
                }
            }

            // Both values change only after the section is drawn, so the next one starts on this
            // roof at three quarters of the width: 24, 18 and then 13.5 m.
            y += h;
            w *= 0.75f;
        }

        if (spire)
        {
            // y is now the roof, and the 30 m cone is centred 15 m above it, so a 150 m tower ends
            // at 180 m.
            b.Add(Shapes.Cone(8), c + new Vector3(0, y + 15f, 0), new(3f, 30f, 3f), Quaternion.Identity, Color.FromHex("d0d4d8"));
        }

        // Covers the lowest section only. The 24 repeats the starting width and the 0.55 the first
        // share, so both have to follow changes above.
        solids.Block(c, new(24f, height * 0.55f, 24f));
    }
}

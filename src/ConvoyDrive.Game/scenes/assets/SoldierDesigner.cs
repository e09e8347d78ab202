/*
 * Builds each soldier kind as one jointed mesh and gives each soldier his own tree of part objects
 * to act as its bones. Build makes the tree and binds it to a renderer, while the mesh comes from
 * Figures, made on first use by BuildFigure from the pieces BuildParts models around their joints.
 * The order of Joints holds this together: mesh pieces, bone transforms and the arguments of
 * SoldierParts are all matched by index, so an entry moved there must be moved in Build as well.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Draws the two kinds of soldier as jointed figures whose parts read their colours from the uniform atlas
/// (see <see cref="SoldierAtlas"/>), so one material per kind dresses them for any country.
/// </summary>
public static class SoldierDesigner
{
    /// <summary>
    /// Equals the length of the leg: the boot box is centred 0.85 below the hip and is 0.2 tall, so
    /// the soles end 0.95 down, at the root's y = 0.
    /// </summary>
    public const float HipHeight = 0.95f;
    public const float ShoulderHeight = 1.52f;
    /// <summary>
    /// Meets the top of the torso box, which is 0.33 + 0.3 = 0.63 above the waist: 0.95 + 0.63 =
    /// 1.58.
    /// </summary>
    public const float NeckHeight = 1.58f;

    // The head above the neck joint, and the top of the helmet's brim.
    private const float HeadCentre = 0.17f;
    private const float HeadHeight = 0.25f;
    /// <summary>
    /// The cut-off for the helmeted head, turned into a fraction of the head's height from its
    /// centre: (0.215 - 0.17) / 0.25 = 0.18.
    /// </summary>
    private const float BrimTop = 0.215f;

    // Where each part's joint sits on the figure standing at rest, in the order of the figure's bones.
    private static readonly (string Name, string Mesh, Vector3 Joint)[] Joints =
    [
        ("Body", "Body", new(0, HipHeight, 0)),
        ("Head", "Head", new(0, NeckHeight, 0)),
        ("ArmLeft", "Arm", new(-0.29f, ShoulderHeight, 0)),
        ("ArmRight", "Arm", new(0.29f, ShoulderHeight, 0)),
        ("LegLeft", "Leg", new(-0.12f, HipHeight, 0)),
        ("LegRight", "Leg", new(0.12f, HipHeight, 0)),
    ];

    // Each kind is one jointed mesh, so a soldier is a single draw however his limbs swing.
    private static readonly Lazy<Mesh>[] Figures = [new(() => Mesh.Built("Soldier0", () => BuildFigure(0))), new(() => Mesh.Built("Soldier1", () => BuildFigure(1)))];

    /// <summary>
    /// The type indexes Figures, so it must be 0 or 1. The mesh is shared by every soldier of that
    /// kind; only the objects, renderer and bones are new.
    /// </summary>
    public static SoldierParts Build(SceneObject parent, string name, int type, Material material)
    {
        var root = parent.AddChild(name);
        var parts = new SceneObject[Joints.Length];
        var bones = new Transform[Joints.Length];
        for (var i = 0; i < Joints.Length; i++)
        {
            var o = root.AddChild(Joints[i].Name);
            o.Layer = root.Layer;
            // The same offset that BuildFigure gives the piece, so the unposed bones match the
            // mesh at rest.
            o.Transform.LocalPosition = Joints[i].Joint;
            parts[i] = o;
            bones[i] = o.Transform;
        }

        root.Add(new MeshRenderer(Figures[type].Value, material)).BindBones(bones);
        return new SoldierParts(root, parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]);
    }

    private static Mesh BuildFigure(int type)
    {
        var parts = BuildParts(type);
        // Arm and Leg are looked up twice, so four modelled parts yield six placed pieces, one for
        // each bone.
        var placed = Joints.Select(j => (parts[j.Mesh], Matrix4x4.CreateTranslation(j.Joint))).ToArray();
        return MeshFactory.Jointed("Soldier" + type, placed);
    }

    /// <summary>
    /// Coordinates are relative to each part's joint, with +z to the front; limbs hang towards
    /// negative y so that they swing from their top end.
    /// </summary>
    private static Dictionary<string, Mesh> BuildParts(int type)
    {
        // Sorts a part's shapes into four batches by atlas region, since the texture coordinates
        // are chosen per batch, then merges them into one mesh.
        Mesh Part(string name, Action<MeshBatch, MeshBatch, MeshBatch, MeshBatch> fill)
        {
            var cloth = new MeshBatch(name + "Cloth");
            var skin = new MeshBatch(name + "Skin");
            var gear = new MeshBatch(name + "Gear");
            var boots = new MeshBatch(name + "Boots");
            fill(cloth, skin, gear, boots);
            var pieces = new List<(Mesh, Matrix4x4, Color)>();
            var camo = MeshBatch.BoxProjection(0.6f);
            void Take(MeshBatch b, Func<Vector3, Vector3, Vector2> uv)
            {
                // Most parts leave some batches unused, such as the arm with no gear or boots.
                if (!b.IsEmpty)
                {
                    pieces.AddRange(b.Build(uv).Select(mesh => (mesh, Matrix4x4.Identity, Color.White)));
                }
            }

            // Only cloth gets coordinates that vary over its surface; the other batches put every
            // vertex on one atlas point and so come out in a flat colour.
            Take(cloth, (p, n) => SoldierAtlas.Camo(camo(p, n)));
            Take(skin, (_, _) => SoldierAtlas.Skin);
            Take(gear, (_, _) => SoldierAtlas.Headgear);
            Take(boots, (_, _) => SoldierAtlas.Boots);
            return MeshFactory.Combine(name, pieces);
        }

        var w = Color.White;
        return new Dictionary<string, Mesh>
        {
            ["Body"] = Part("SoldierBody", (cloth, _, gear, boots) =>
            {
                cloth.Box(new(0, 0.33f, 0), new(0.46f, 0.6f, 0.26f), w);
                cloth.Box(new(0, 0.02f, 0), new(0.4f, 0.14f, 0.24f), w);
                // A belt, put in the boots batch to take the boots' colour; the rifle does the
                // same.
                boots.Box(new(0, 0.08f, 0), new(0.44f, 0.06f, 0.27f), w);
                gear.Box(new(-0.1f, 0.45f, 0.14f), new(0.12f, 0.14f, 0.05f), w);
                gear.Box(new(0.1f, 0.45f, 0.14f), new(0.12f, 0.14f, 0.05f), w);
                if (type == 1)
                {
                    // The pack's front face is at z = -0.22 + 0.09 = -0.13, flush with the back of
                    // the torso.
                    cloth.Box(new(0, 0.38f, -0.22f), new(0.36f, 0.42f, 0.18f), w);
                    gear.Box(new(0, 0.6f, -0.22f), new(0.3f, 0.08f, 0.16f), w);
                }

                // The rifle slung across the back.
                boots.Beam(new(-0.25f, 0.0f, -0.17f), new(0.28f, 0.62f, -0.17f), 0.05f, 0.07f, w);
            }),
            ["Head"] = Part("SoldierHead", (_, skin, gear, _) =>
            {
                skin.Cylinder(new(0, 0.04f, 0), 0.06f, 0.08f, w, 8);
                if (type == 0)
                {
                    // The helmet and its brim shut in the top of the head, which would only ever be drawn over.
                    skin.Add(Shapes.SphereUpTo(12, 8, (BrimTop - HeadCentre) / HeadHeight), new(0, HeadCentre, 0), new(0.22f, HeadHeight, 0.23f), Quaternion.Identity, w);
                    gear.Add(Shapes.Dome, new(0, 0.2f, -0.005f), new(0.28f, 0.26f, 0.3f), Quaternion.Identity, w);
                    gear.Box(new(0, BrimTop - 0.01f, 0), new(0.29f, 0.02f, 0.31f), w);
                }
                else
                {
                    skin.Add(Shapes.Sphere(12, 8), new(0, HeadCentre, 0), new(0.22f, HeadHeight, 0.23f), Quaternion.Identity, w);
                    gear.Add(Shapes.Cylinder(12), new(0.02f, 0.27f, 0), new(0.25f, 0.06f, 0.25f), MathUtil.FromEuler(0, 0, -12), w);
                }
            }),
            ["Arm"] = Part("SoldierArm", (cloth, skin, _, _) =>
            {
                cloth.Box(new(0, -0.28f, 0), new(0.12f, 0.58f, 0.13f), w);
                // The hand's top, at -0.56, overlaps the sleeve's end at -0.57, so no gap shows at
                // the wrist.
                skin.Add(Shapes.Sphere(8, 6), new(0, -0.62f, 0), new(0.1f, 0.12f, 0.1f), Quaternion.Identity, w);
            }),
            ["Leg"] = Part("SoldierLeg", (cloth, _, _, boots) =>
            {
                cloth.Box(new(0, -0.38f, 0), new(0.17f, 0.76f, 0.2f), w);
                boots.Box(new(0, -0.85f, 0.04f), new(0.18f, 0.2f, 0.3f), w);
            }),
        };
    }
}

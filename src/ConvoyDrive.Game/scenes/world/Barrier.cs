/*
 * Builds a boom barrier as a small object tree and keeps its meshes by arm length. Build gets both
 * meshes from Meshes, turns the root by the yaw and hangs the arm on a pivot object, so that one
 * rotation lifts it. Meshes works under a lock on Cache, so barriers of equal length share meshes
 * and callers on several threads take turns.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// A lifting boom barrier: a post with a striped arm. The arm hangs on the child object "Arm", pivoting at
/// the post, and reaches along the barrier's local +x; turning "Arm" about its local z raises it.
/// </summary>
public static class Barrier
{
    public const float PivotHeight = 1.05f;

    private static readonly Dictionary<int, (Mesh Post, Mesh Arm)> Cache = [];

    public static SceneObject Build(SceneObject parent, string name, Vector3 position, float yaw, float length)
    {
        var (post, arm) = Meshes(length);
        var root = parent.AddChild(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        root.AddChild("Post").Add(new MeshRenderer(post, SharedMaterials.VertexColour));
        var pivot = root.AddChild("Arm");
        pivot.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        pivot.AddChild("Boom").Add(new MeshRenderer(arm, SharedMaterials.VertexColour));
        return root;
    }

    private static (Mesh, Mesh) Meshes(float length)
    {
        // Lengths are told apart by whole centimetres, cut off: 11 m gives 1100.
        var key = (int)(length * 100);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m))
            {
                return m;
            }

            var post = new MeshBatch("BarrierPost");
            post.Block(new Vector3(0, 0, 0), new(0.45f, 1.25f, 0.45f), Color.FromHex("d8d2c0"));
            post.Block(new Vector3(0, 1.25f, 0), new(0.55f, 0.1f, 0.55f), Color.FromHex("303030"));
            // The rest at the far end is 0.95 m tall, just under the lowered arm's lower face at
            // 1.05 - 0.07 = 0.98 m.
            post.Block(new Vector3(length, 0, 0), new(0.15f, 0.95f, 0.15f), Color.FromHex("303030"));
            var arm = new MeshBatch("BarrierArm");
            var stripes = Math.Max(2, (int)(length / 0.8f));
            for (var i = 0; i < stripes; i++)
            {
                // Equal stripes fill the arm from 0.2 m to its full length: 11 m gives (int)13.75
                // = 13 stripes of about 0.83 m.
                var x0 = 0.2f + (i * (length - 0.2f) / stripes);
                var x1 = 0.2f + ((i + 1) * (length - 0.2f) / stripes);
                arm.Box(new((x0 + x1) / 2, 0, 0), new(x1 - x0, 0.14f, 0.1f), i % 2 == 0 ? Color.FromHex("c81e1e") : Color.White);
            }

            arm.Box(new(-0.35f, 0, 0), new(0.5f, 0.25f, 0.2f), Color.FromHex("303030"));
            m = (post.Build()[0], arm.Build()[0]);
            Cache[key] = m;
            return m;
        }
    }
}

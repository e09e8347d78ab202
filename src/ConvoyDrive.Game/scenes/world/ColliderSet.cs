using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// Solid boxes for the large fixed scenery (buildings, fences, booths), kept apart from the merged meshes
/// that draw them, and emitted as static colliders under one holder object.
/// </summary>
public sealed class ColliderSet
{
    private readonly List<(Vector3 Centre, Vector3 Size, float Yaw)> boxes = [];

    public int Count => boxes.Count;

    public IReadOnlyList<(Vector3 Centre, Vector3 Size, float Yaw)> Boxes => boxes;

    public void Box(Vector3 centre, Vector3 size, float yaw = 0f) => boxes.Add((centre, size, yaw));

    /// <summary>A box standing on a ground point.</summary>
    public void Block(Vector3 basePoint, Vector3 size, float yaw = 0f) => Box(basePoint + new Vector3(0, size.Y / 2, 0), size, yaw);

    public SceneObject Emit(SceneObject parent, string name = "Colliders", int layer = Layers.Default)
    {
        var holder = parent.AddChild(name);
        holder.Layer = layer;
        for (var i = 0; i < boxes.Count; i++)
        {
            var (centre, size, yaw) = boxes[i];
            var o = holder.AddChild($"Solid{i + 1}");
            o.Layer = layer;
            o.Transform.LocalPosition = centre;
            o.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
            o.Add(new BoxCollider { Size = size });
        }

        return holder;
    }
}

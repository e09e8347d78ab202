/*
 * Repositions the object whenever Refresh runs, each late frame or on a direct call; position is
 * set before rotation because LookAt must aim from the new spot.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Actors;

/// <summary>Keeps an object at an offset from a target, after everything else has moved this frame.</summary>
public class MyCameraFollow : Behaviour
{
    public Transform? target;
    public Vector3 offsetPosition;
    public OffsetSpace offsetPositionSpace = OffsetSpace.Self;
    public bool lookAt = true;

    public void Refresh()
    {
        if (target == null)
        {
            Log.Warning($"'{Object.Path}' has no target to follow");
            return;
        }

        // Self turns the offset with the target; World adds it unrotated, so (0, 5, -10) stays on
        // the target's lower-Z side whatever its heading.
        Transform.Position = offsetPositionSpace == OffsetSpace.Self
            ? target.TransformPoint(offsetPosition)
            : target.Position + offsetPosition;

        if (lookAt)
        {
            Transform.LookAt(target.Position);
        }
        else
        {
            Transform.Rotation = target.Rotation;
        }
    }

    protected override void OnLateFrame() => Refresh();
}

using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Game.Platform;

/// <summary>
/// The object a collider stands for in the game's rules: the object carrying its rigid body (a vehicle's
/// root, whose tag says "Player" or "AICar"), or the collider's own object when it is static.
/// </summary>
public static class BodyTags
{
    public static SceneObject BodyObject(Collider collider) => collider.AttachedBody?.Object ?? collider.Object;

    public static string TagOf(Collider collider) => BodyObject(collider).Tag;
}

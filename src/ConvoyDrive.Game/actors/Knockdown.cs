using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Actors;

/// <summary>What the player's vehicles do to the road furniture they strike.</summary>
public static class Knockdown
{
    /// <summary>
    /// The tag a knock is judged by: the struck collider's own object when it is tagged, else the
    /// object carrying its body (a car's tag sits on its root, its colliders may be children).
    /// </summary>
    public static string TagOf(Collider other)
    {
        var own = other.Object;
        if (own.Tag != SceneObject.Untagged)
        {
            return own.Tag;
        }

        return own.GetInParent<RigidBody>()?.Object.Tag ?? own.Tag;
    }

    /// <summary>
    /// Makes a sign or barrier vanish for good (no drawing, no collision box) with the pieces that fall
    /// with it, and starts the burst held by the first child of the given effect holder.
    /// </summary>
    public static void KnockOver(SceneObject struck, SceneObject? effectHolder)
    {
        var box = struck.Get<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }

        var mesh = struck.Get<MeshRenderer>();
        if (mesh != null)
        {
            mesh.Enabled = false;
        }

        if (struck.Get<FallsWith>() is { } together)
        {
            foreach (var part in together.parts)
            {
                part.SetActive(false);
            }
        }

        if (effectHolder != null && effectHolder.ChildCount > 0)
        {
            var burst = effectHolder.GetChild(0);
            burst.SetActive(true);
            burst.Get<ParticleEffect>()?.Play();
        }
    }
}

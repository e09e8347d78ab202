using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// On a trailer's body. Only hurdles cost the driver a hit; signs and barriers the trailer sweeps over
/// are knocked down for free, and traffic it touches is shoved out of the way.
/// </summary>
public class TrailerCheckingHurdles : Behaviour
{
    protected override void OnContact(Contact contact)
    {
        var other = contact.Other;
        switch (Knockdown.TagOf(other))
        {
            case Tags.Hurdle:
                UIManager.instance?.HitWithHurdle();
                break;
            case Tags.Signboard:
            case Tags.BarrierMetal:
                Strike(other.Object);
                break;
            case Tags.AICar:
                var body = other.Object.GetInParent<RigidBody>();
                if (body != null)
                {
                    var car = body.Object.Transform;
                    body.AddExplosionForce(25f, car.Position + car.Forward, 2f, 3f);
                }

                UIManager.instance?.MetalHitSound();
                break;
        }
    }

    // Signs and barriers are trigger volumes for the player's vehicles, so a trailer meets them as
    // trigger entries as well as contacts; both knock them down the same way.
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag is Tags.Signboard or Tags.BarrierMetal)
        {
            Strike(other.Object);
        }
    }

    private static void Strike(SceneObject struck)
    {
        if (struck.Tag == Tags.Signboard)
        {
            Knockdown.KnockOver(struck, struck);
            UIManager.instance?.MetalHitSound();
        }
        else
        {
            Knockdown.KnockOver(struck, struck.Parent);
            UIManager.instance?.WoodenHitSound();
        }
    }
}

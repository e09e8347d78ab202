using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// A barrier that opens for the player's vehicle and for traffic, and stays open.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class Barrier_Trigger : Behaviour
{
    public Animator Barrier = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (BodyTags.TagOf(other) is Tags.Player or Tags.AICar)
        {
            Barrier.Enabled = true;
        }
    }
}

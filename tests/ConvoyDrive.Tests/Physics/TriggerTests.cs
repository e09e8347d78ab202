/*
 * Checks when trigger volumes report a body and to whom. CallbackRecorder components sit on the
 * objects under test and collect the trigger callbacks in their Triggers lists, which the tests
 * count after advancing the PhysicsScene. Entries are found while stepping, so each move or
 * visibility change is followed by some simulated time before the next assertion. The cases cover
 * a moving dynamic body, a kinematic body that is moved by hand, and a volume that is hidden and
 * shown again.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Tests.Physics;

[Collection("Runtime")]
public class TriggerTests
{
    [Fact]
    public void BodyThroughTrigger_EntersOncePerEntry_OnBothSidesWithTheBodysTag()
    {
        CallbackRecorder zone = null!;
        CallbackRecorder bodySide = null!;
        CallbackRecorder hullSide = null!;
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            var trigger = s.Add("Zone");
            trigger.Tag = "Zone";
            trigger.Transform.Position = new Vector3(0, 1, 10);
            // Centred on z = 10 and 4 long, the volume spans z 8 to 12. The hull reaches 1 unit
            // either side of the body, so they overlap while the body's z is between 7 and 13.
            trigger.Add(new BoxCollider { Size = new Vector3(6, 2, 4), IsTrigger = true });
            zone = trigger.Add(new CallbackRecorder());

            var root = s.Add("Bus");
            root.Tag = Tags.Player;
            root.Transform.Position = new Vector3(0, 1, 0);
            // The body sits on the root and its only collider on the child "Hull". The zone
            // therefore meets the hull and has to reach the Player tag through AttachedBody, and
            // both the root and the hull must hear of the entry.
            body = root.Add(new RigidBody { UseGravity = false, Mass = 1000 });
            bodySide = root.Add(new CallbackRecorder());
            var hull = root.AddChild("Hull");
            hull.Add(new BoxCollider { Size = new Vector3(2, 1, 2) });
            hullSide = hull.Add(new CallbackRecorder());
        });

        body.Velocity = new Vector3(0, 0, 10);
        scene.Seconds(1.2f);
        Assert.True(body.Position.Z is > 9 and < 13, "the body is inside the volume");

        // Passing through and stopping inside: one entry, and the volume never pushed the body.
        scene.Seconds(0.4f);
        body.Velocity = Vector3.Zero;
        scene.Seconds(1f);
        // Overlap lasts for many steps, yet it counts as one entry, so the list must not grow with
        // every step spent inside.
        Assert.Single(zone.Triggers);
        Assert.Equal(Tags.Player, zone.Triggers[0].AttachedBody!.Tag);
        Assert.Equal("Zone", Assert.Single(bodySide.Triggers).Tag);
        Assert.Equal("Zone", Assert.Single(hullSide.Triggers).Tag);

        // Out and back in again is a second entry.
        body.Position = new Vector3(0, 1, 30);
        scene.Seconds(0.2f);
        body.Position = new Vector3(0, 1, 10);
        scene.Seconds(0.2f);
        Assert.Equal(2, zone.Triggers.Count);
    }

    [Fact]
    public void KinematicBodyMovedIntoTrigger_IsReported()
    {
        CallbackRecorder zone = null!;
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            var trigger = s.Add("Zone");
            trigger.Transform.Position = new Vector3(0, 1, 5);
            // The sphere covers z 3 to 7 and the body starts at z = -5, so nothing overlaps at
            // first.
            trigger.Add(new SphereCollider { Radius = 2, IsTrigger = true });
            zone = trigger.Add(new CallbackRecorder());
            var root = s.Add("Frozen");
            root.Transform.Position = new Vector3(0, 1, -5);
            body = root.Add(new RigidBody { IsKinematic = true });
            root.Add(new BoxCollider());
        });

        scene.Seconds(0.2f);
        // Rules out an entry from the starting layout, so the single one found later must come
        // from the move.
        Assert.Empty(zone.Triggers);
        body.MovePosition(new Vector3(0, 1, 5));
        scene.Seconds(0.2f);
        Assert.Single(zone.Triggers);
    }

    [Fact]
    public void HiddenTrigger_ReportsNothing_AndShownAgainReportsTheBodyStillInside()
    {
        CallbackRecorder zone = null!;
        SceneObject trigger = null!;
        using var scene = new PhysicsScene(s =>
        {
            trigger = s.Add("Zone");
            // The zone and the body are both left at the origin, so they overlap from the first
            // step without any movement.
            trigger.Add(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
            zone = trigger.Add(new CallbackRecorder());
            var root = s.Add("Body");
            root.Add(new RigidBody { UseGravity = false });
            root.Add(new BoxCollider());
        });

        scene.Seconds(0.1f);
        Assert.Single(zone.Triggers);
        trigger.SetActive(false);
        // These steps run while the zone is hidden, so that the body's presence is forgotten
        // before the zone returns.
        scene.Seconds(0.1f);
        trigger.SetActive(true);
        scene.Seconds(0.1f);
        // One entry from the start and one from being shown again; the body never moved.
        Assert.Equal(2, zone.Triggers.Count);
    }
}

/*
 * Checks what the physics world reports when bodies touch and when an object is hidden. Each test
 * builds a small PhysicsScene, lets it run for a set time and then reads the contacts gathered by
 * CallbackRecorder or the crate's height.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using PhysicsApi = ConvoyDrive.Engine.Physics.Physics;

namespace ConvoyDrive.Tests.Physics;

[Collection("Runtime")]
public class ContactTests
{
    [Fact]
    public void FallingBodyOnHurdle_ReportsOneContactToEachSide()
    {
        CallbackRecorder hurdle = null!;
        CallbackRecorder crate = null!;
        using var scene = new PhysicsScene(s =>
        {
            var h = PhysicsScene.Box(s, "Hurdle", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
            h.Tag = Tags.Hurdle;
            hurdle = h.Add(new CallbackRecorder());
            // Only the crate is given a mass and so a RigidBody, which is why the hurdle sees
            // another body and the crate sees null.
            var c = PhysicsScene.Box(s, "Crate", new Vector3(0, 3, 0), Vector3.One, mass: 50);
            c.Tag = Tags.Player;
            crate = c.Add(new CallbackRecorder());
        });

        scene.Seconds(2f);

        // Resting on it keeps one contact; it does not repeat every step.
        var onCrate = Assert.Single(crate.Contacts);
        Assert.Equal(Tags.Hurdle, onCrate.OtherTag);
        Assert.Null(onCrate.OtherBody);
        Assert.True(onCrate.Normal.Y > 0.9f, "the normal points from the hurdle towards the crate");
        // The crate's underside starts at 2.5 and the hurdle's top is at 1, so it drops 1.5 units;
        // at 9.81 m/s² that is about 5.4 m/s.
        Assert.True(onCrate.RelativeSpeed > 3f, "it hit at the speed of a 2-unit fall");
        var onHurdle = Assert.Single(hurdle.Contacts);
        Assert.Equal(Tags.Player, onHurdle.OtherTag);
        Assert.NotNull(onHurdle.OtherBody);
    }

    [Fact]
    public void HiddenObject_TakesItsBodyOutOfTheWorld()
    {
        SceneObject ground = null!;
        RigidBody crate = null!;
        using var scene = new PhysicsScene(s =>
        {
            ground = PhysicsScene.Ground(s);
            crate = PhysicsScene.Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10).Require<RigidBody>();
        });

        scene.Seconds(0.5f);
        Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
        ground.SetActive(false);
        // Asked before any step, so hiding must take effect at once. The ray comes down at z = 3,
        // clear of the crate, and could meet only the ground.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, 20f));
        scene.Seconds(0.5f);
        // Half a second of free fall is about 1.2 units, which takes the centre from 0.5 to
        // roughly -0.7.
        Assert.True(crate.Position.Y < -0.5f, "without the ground the crate falls");
    }
}

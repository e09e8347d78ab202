/*
 * Checks that the follow camera keeps out of a bus standing behind the followed jeep, and that it
 * looks back on a key or in reverse. Both tests start the same career level and call Stage, which
 * freezes the two vehicles in line and points the camera at the jeep. The gap passed to Stage
 * decides whether the bus is in the camera's way. Extent and Inside measure the bus by its box
 * collider.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Vehicles;

/// <summary>The follow camera against the real career scene's parked bus and its jeep.</summary>
[Collection("Runtime")]
public sealed class FollowCameraSightTests
{
    [Fact]
    public void Camera_StaysOutOfAParkedBusBehindTheJeep_AndEasesBackOnceClear()
    {
        using var game = new GameplayFixture(mode: 0, level: 2);
        game.Start();
        var (bus, jeep, camera) = Stage(game, gapMetres: 2f);

        Assert.True(camera.IsPulledIn, "nothing pulled the camera in");
        Assert.False(Inside(bus, camera.Transform.Position), $"the camera at {camera.Transform.Position} is inside the parked bus");

        // Drive the bus away: the camera goes back out to its full distance, smoothly, not in one frame.
        bus.Transform.Position += new Vector3(0, 0, 400f);
        // The body is moved along with the transform so that the two agree on where the bus is
        // when the next step runs.
        bus.Get<RigidBody>()!.Position = bus.Transform.Position;
        game.Step();
        // This distance is taken one step after the way is cleared. A camera that jumped straight
        // out would already be at full distance here and fail the later comparison, which needs
        // more than 1 of further travel.
        var first = Vector3.Distance(camera.Transform.Position, jeep.Transform.Position);
        game.Step(80);
        var settled = Vector3.Distance(camera.Transform.Position, jeep.Transform.Position);
        Assert.False(camera.IsPulledIn);
        Assert.True(settled > first + 1f, $"the camera did not ease back out ({first:0.0} m, then {settled:0.0} m)");
    }

    [Fact]
    public void Camera_LooksBack_InReverseAndWhileTheKeyIsHeld()
    {
        using var game = new GameplayFixture(mode: 0, level: 2);
        game.Start();
        var (_, jeep, camera) = Stage(game, gapMetres: 40f);
        // The dot product with the jeep's forward vector is negative behind the jeep and positive
        // ahead of it.
        var behind = Vector3.Dot(camera.Transform.Position - jeep.Transform.Position, jeep.Transform.Forward);
        Assert.True(behind < 0, "the follow view is not behind the jeep");

        game.Host.Runtime.Input.SetKey(ConvoyDrive.Engine.Controls.Key.Tab, true);
        game.Step(60);
        Assert.True(camera.IsLookingBack, "the look-back key does not look back");
        game.Host.Runtime.Input.SetKey(ConvoyDrive.Engine.Controls.Key.Tab, false);
        game.Step(60);
        Assert.False(camera.IsLookingBack);

        // The key was released and the view returned to normal first, so the reverse gear alone
        // has to turn the view this time.
        jeep.Require<CarController>().Gear = -1;
        game.Step(60);

        Assert.True(camera.IsLookingBack);
        Assert.True(Vector3.Dot(camera.Transform.Position - jeep.Transform.Position, jeep.Transform.Forward) > 0, "in reverse the view does not look back past the jeep");
    }

    /// <summary>The level's parked bus, and its jeep driven with the camera on it, standing the gap ahead of the bus's nose and facing on.</summary>
    private static (SceneObject Bus, SceneObject Jeep, FollowCamera Camera) Stage(GameplayFixture game, float gapMetres)
    {
        var manager = game.Manager;
        var bus = manager.busLvl2;
        var jeep = manager.jeeplvl2;
        bus.SetActive(true);
        jeep.SetActive(true);
        var busBody = bus.Get<RigidBody>()!;
        // Kinematic bodies are not moved by gravity or contacts, so both vehicles hold the places
        // given here.
        busBody.IsKinematic = true;
        var half = Extent(bus);
        // From the bus's centre this adds half its length, the gap and 2 for the jeep's own
        // front-to-centre length. With a gap of 2 the jeep stands half.Z + 4 ahead, and the
        // camera, wanting 7.5 + half.Z behind it, would land 3.5 behind the bus's centre. With a
        // gap of 40 it lands 34.5 ahead of that centre.
        var place = bus.Transform.Position + (bus.Transform.Forward * (half.Z + gapMetres + 2f));
        jeep.Transform.Position = place;
        jeep.Transform.Rotation = bus.Transform.Rotation;
        var jeepBody = jeep.Get<RigidBody>()!;
        jeepBody.IsKinematic = true;
        jeepBody.Position = place;
        jeepBody.Rotation = bus.Transform.Rotation;
        var vehicles = VehicleSystem.Instance!;
        vehicles.FollowVehicle(jeep.Require<CarController>());
        vehicles.FollowCamera.Distance = 7.5f + half.Z;
        vehicles.FollowCamera.Height = 1.6f;
        game.Step(30);
        return (bus, jeep, vehicles.FollowCamera);
    }

    private static Vector3 Extent(SceneObject vehicle) => vehicle.GetInChildren<BoxCollider>()!.Size / 2f;

    private static bool Inside(SceneObject vehicle, Vector3 point)
    {
        var box = vehicle.GetInChildren<BoxCollider>()!;
        // The point is brought into the collider's own space, so the test also holds for a turned
        // bus. A point exactly on a face counts as outside.
        var local = box.Transform.InverseTransformPoint(point) - box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}

/*
 * Checks the autopilot's flying twice over: as a single stick answer for a plane placed by hand,
 * and as a whole career level flown to touchdown. The short tests build a scene through the Plane
 * helper, ask AutopilotPilot.Steer for a stick and look at its signs, where positive X rolls right
 * and positive Y pulls up. The long test lets an AutopilotDriver fly the real gameplay scene frame
 * by frame, gathers bank, stick use and touchdown on the way, and judges them afterwards.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Game.Scenes.World;
using ConvoyDrive.Tests.Gameplay;
using ConvoyDrive.Tests.Plane;

namespace ConvoyDrive.Tests.Autopilot;

[Collection("Runtime")]
public sealed class AutopilotPilotTests
{
    /// <summary>
    /// The plane starts at (0, 100, 0) facing +z, so (600, 100, 1000) lies level with it and about
    /// 31 degrees to the right: roll 1, pitch 0. The last two numbers are the expected signs of the
    /// stick's X and Y.
    /// </summary>
    public static TheoryData<string, Vector3, int, int> Directions => new()
    {
        { "a waypoint to the right rolls right", new(600, 100, 1000), 1, 0 },
        { "a waypoint to the left rolls left", new(-600, 100, 1000), -1, 0 },
        { "a waypoint above pulls the nose up", new(0, 250, 1000), 0, 1 },
        { "a waypoint below pushes the nose down", new(0, -50, 1000), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Stick_TurnsTheLevelPlaneTowardsItsWaypoint(string why, Vector3 waypoint, int roll, int pitch)
    {
        var (host, plane) = Plane(new Vector3(0, 100, 0), 0f, waypoint, waypoint + new Vector3(0, 0, 500));
        using (host)
        {
            var stick = AutopilotPilot.Steer(plane);
            // An axis with nothing to correct must stay within 0.05 of centre. Roll must also
            // exceed 0.2, so a faint lean the right way does not pass.
            Assert.True(roll == 0 ? MathF.Abs(stick.X) < 0.05f : MathF.Sign(stick.X) == roll && MathF.Abs(stick.X) > 0.2f, $"{why}: {stick}");
            Assert.True(pitch == 0 ? MathF.Abs(stick.Y) < 0.05f : MathF.Sign(stick.Y) == pitch, $"{why}: {stick}");
        }
    }

    [Fact]
    public void OnTheRunway_TheWingsAreRolledLevel_AndTheNoseHeldLevel()
    {
        // Banked 20 degrees to the left, wheels down on the last leg: roll right, and no pull that would lift it off.
        var (host, plane) = Plane(new Vector3(0, 0.5f, 0), 20f, new Vector3(0, 0.5f, 0.5f), new Vector3(0, 0, 800));
        using (host)
        {
            // The first waypoint is only half a metre ahead, so one frame moves the guidance on to
            // index 1, the last leg. The assertion below proves that state before the stick is
            // judged.
            host.Step();
            Assert.Equal(1, plane.Require<PlaneTowardWaypoints>().CurrentNodeCount);
            var stick = AutopilotPilot.Steer(plane);
            Assert.True(stick.X > 0.2f, $"{stick}");
            Assert.InRange(stick.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void CareerLevel11_FlownByTheAutopilot_TouchesDownOnTheRunwayAndCompletes()
    {
        using var f = new GameplayFixture(mode: 1, level: 11, frameTime: 1f / 60f);
        var plane = f.Manager.cargoPlaneReal;
        var pilot = plane.Scene.Add("Autopilot").Add(new AutopilotDriver());
        f.Start();

        var landing = plane.Require<PlaneLanding>();
        var steepest = 0f;
        var stickUsed = false;
        Vector3? touchdown = null;
        // The strip completes the level as the wheels come down to it; the touchdown follows within moments.
        for (var frame = 0; frame < 60 * 120 && (pilot.Outcome == AutopilotOutcome.Running || touchdown == null); frame++)
        {
            f.Step();
            var t = plane.Transform;
            // Bank comes from how far the right axis tips out of the horizontal: at 20 degrees,
            // Right.Y is 0.34 in size and Up.Y is 0.94, which gives 20 again. The absolute value
            // treats left and right alike.
            steepest = MathF.Max(steepest, MathF.Abs(MathF.Atan2(-t.Right.Y, t.Up.Y)) * MathUtil.Rad2Deg);
            stickUsed |= f.Host.Runtime.Input.VirtualStick is { } s && s.LengthSquared() > 0.01f;
            // Only the first contact is kept, so the position checked later is where the wheels
            // came down and not where the roll ended.
            if (touchdown == null && landing.HasTouchedDown)
            {
                touchdown = t.Position;
            }

            var half = WorldMap.GroundSize / 2;
            Assert.True(MathF.Abs(t.Position.X) < half && MathF.Abs(t.Position.Z) < half, $"flew off the ground at {t.Position}");
        }

        Assert.Equal(AutopilotOutcome.Completed, pilot.Outcome);
        Assert.True(stickUsed);
        // The lower bound shows the plane really banked into its turns, the upper one that it
        // never came near rolling over.
        Assert.InRange(steepest, 20f, 60f);
        Assert.NotNull(touchdown);
        var runway = WorldMap.Anchor("RunwayCentre").Position;
        // The runway runs along x, so its width is measured along z.
        Assert.InRange(touchdown.Value.Z, runway.Z - (WorldMap.RunwayWidth / 2), runway.Z + (WorldMap.RunwayWidth / 2));
        Assert.InRange(touchdown.Value.X, WorldMap.Anchor("AirstripStart").Position.X, runway.X + 200f);

        // Down it stays, rolling out along the runway: no bounce back into the air, no slide off the side.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            f.Step();
            var p = plane.Transform.Position;
            Assert.True(p.Y < 1.5f, $"back in the air at {p}");
            Assert.InRange(p.Z, runway.Z - (WorldMap.RunwayWidth / 2), runway.Z + (WorldMap.RunwayWidth / 2));
        }
    }

    /// <summary>A plane at a place, banked by some degrees (positive: left wing down), facing +z, guided along two waypoints.</summary>
    private static (ConvoyDrive.Engine.Hosting.HeadlessHost Host, SceneObject Plane) Plane(Vector3 at, float bankLeft, Vector3 first, Vector3 second)
    {
        // Filled in by the scene callback, so it is null until WithScene has run that callback.
        SceneObject? plane = null;
        var (host, _) = PlaneFixture.WithScene(
            s =>
            {
                plane = s.Add("Plane");
                plane.Transform.SetPositionAndRotation(at, MathUtil.FromEuler(0f, 0f, bankLeft));
                var guidance = plane.Add(new PlaneTowardWaypoints { planeRotate = plane.Add(new PlaneRotate()) });
                foreach (var p in new[] { first, second })
                {
                    var wp = s.Add("Waypoint");
                    wp.Transform.Position = p;
                    guidance.waypoints.Add(wp);
                }
            },
            1f / 60f);
        // The caller owns the host and must dispose it.
        return (host, plane!);
    }
}

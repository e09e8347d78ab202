using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Plane;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class PlaneTowardWaypointsTests
{
    private sealed record Flight(HeadlessHost Host, PlaneRotate Rotate, PlaneTowardWaypoints Guidance);

    /// <summary>A plane at the origin with waypoints every 1.5 m ahead: one frame of 0.1 s at 20 m/s reaches each.</summary>
    private static Flight Fly(int waypointCount)
    {
        PlaneRotate? rotate = null;
        PlaneTowardWaypoints? guidance = null;
        var (host, _) = PlaneFixture.WithScene(
            s =>
            {
                var plane = s.Add("Plane");
                rotate = plane.Add(new PlaneRotate());
                guidance = plane.Add(new PlaneTowardWaypoints());
                for (var i = 0; i < waypointCount; i++)
                {
                    var wp = s.Add("Waypoint" + i);
                    wp.Transform.Position = new Vector3(0, 0, 1.5f * (i + 1));
                    guidance.waypoints.Add(wp);
                }
            },
            0.1f);
        return new Flight(host, rotate!, guidance!);
    }

    [Fact]
    public void FrameReachingWaypoint_LandsExactlyOnIt_AndTargetsTheNextInTheSameFrame()
    {
        var f = Fly(3);
        using (f.Host)
        {
            f.Host.Step();
            Assert.Equal(new Vector3(0, 0, 1.5f), f.Guidance.Transform.Position);
            Assert.Equal(1, f.Guidance.CurrentNodeCount);

            // At the last waypoint the plane stays on it, still facing along the path.
            f.Host.Step(10);
            Assert.Equal(2, f.Guidance.CurrentNodeCount);
            Assert.Equal(new Vector3(0, 0, 4.5f), f.Guidance.Transform.Position);
            Assert.True(Vector3.Dot(f.Guidance.Transform.Forward, Vector3.UnitZ) > 0.9999f);
        }
    }

    [Fact]
    public void Guidance_MovesAtMostSpeedPaneAndTurnsTheNoseByTheFrameTime()
    {
        var f = Fly(1);
        using (f.Host)
        {
            // A target 90 degrees to the right and far away: a frame of 0.1 s covers 2 m and a tenth of the turn.
            f.Guidance.waypoints[0].Transform.Position = new Vector3(100, 0, 0);
            f.Host.Step();
            Assert.Equal(2f, f.Guidance.Transform.Position.X, 4);
            var yaw = MathUtil.Wrap180(f.Guidance.Transform.EulerAngles.Y);
            Assert.Equal(9f, yaw, 2);
        }
    }

    [Fact]
    public void Waypoint_CountsAsReached_WhenThePlaneIsCarriedPastIt()
    {
        // The flight model moves the plane far more than the guidance does; a near miss must not leave it circling.
        var f = Fly(3);
        using (f.Host)
        {
            f.Guidance.waypoints[0].Transform.Position = new Vector3(0, 0, 50);
            f.Host.Step();
            Assert.Equal(0, f.Guidance.CurrentNodeCount);

            f.Guidance.Transform.Position = new Vector3(6, 3, 52);
            f.Host.Step();
            Assert.Equal(1, f.Guidance.CurrentNodeCount);
        }
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(7, true)]
    public void WingControl_IsLostAtTheEighthWaypoint_OnlyWhenThePathHasOne(int waypoints, bool keepsButtons)
    {
        var f = Fly(waypoints);
        using (f.Host)
        {
            f.Host.Step(waypoints + 2);
            Assert.Equal(keepsButtons, f.Rotate.canWingMove);
        }
    }

    [Fact]
    public void AfterWingControlIsLost_ButtonsDoNothing_ButTheAxesStillTurnThePlane()
    {
        var f = Fly(10);
        using (f.Host)
        {
            f.Host.StepUntil(() => f.Guidance.CurrentNodeCount == 7, 20);
            Assert.False(f.Rotate.canWingMove);

            // Hold the guidance still so only the player's input acts on the orientation.
            f.Guidance.Enabled = false;
            var before = f.Rotate.Transform.LocalRotation;
            f.Rotate.LeftBtnDown();
            f.Rotate.UpBtnDown();
            f.Host.Step(3);
            Assert.Equal(before, f.Rotate.Transform.LocalRotation);

            f.Host.Runtime.Input.GamepadStick = new Vector2(1f, 0f);
            f.Host.Step();
            Assert.Equal(-10f, MathUtil.Wrap180(f.Rotate.Transform.LocalEulerAngles.Z), 2);
        }
    }
}

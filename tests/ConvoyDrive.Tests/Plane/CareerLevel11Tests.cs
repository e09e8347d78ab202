/*
 * Plays the whole cargo-plane level with no input and checks its course from runway to landing
 * strip. The fixture starts the level, then frames are stepped until the level-complete panel
 * appears or the time limit runs out. During that loop the test records when the timer first shows
 * and when the level's stage index changes, and the final assertions judge those records together
 * with the plane's resting place. At 60 frames a second, a step count of 60 * n stands for n
 * seconds.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class CareerLevel11Tests
{
    [Fact]
    public void CareerLevel11_TakesOffFliesItsRouteAndLands_CompletingTheLevelWithoutInput()
    {
        using var f = new GameplayFixture(mode: 1, level: 11, frameTime: 1f / 60f);
        f.Start();

        var m = f.Manager;
        var plane = m.cargoPlaneReal;
        var guidance = plane.Require<PlaneTowardWaypoints>();
        // The plane, its camera and its controls must all be in use from the start, while the
        // timer waits.
        Assert.True(plane.ActiveInHierarchy && m.cargoPlaneCamera.ActiveInHierarchy && m.cargoPlaneUI.ActiveInHierarchy);
        Assert.False(m.planeFlyTimerObject!.ActiveInHierarchy);
        Assert.True(guidance.waypoints.Count > 8);

        // The take-off run: on the runway, gathering speed, before the timer shows.
        f.Step(60 * 6);
        Assert.InRange(plane.Transform.Position.Y, -0.5f, 0.5f);
        Assert.False(m.planeFlyTimerObject.ActiveInHierarchy);

        // Minus one means not seen yet, so only the first frame with the timer showing is
        // recorded.
        var timerShownAt = -1f;
        var stagesAt = new List<float>();
        var stage = f.Level.levelPointsIndex;
        // Allows 120 more seconds. It stops on the frame the panel appears, so the positions
        // checked below are those at the moment of completion.
        for (var frame = 0; frame < 60 * 120 && !m.levelCompletePannel.ActiveSelf; frame++)
        {
            f.Step();
            if (timerShownAt < 0 && m.planeFlyTimerObject.ActiveInHierarchy)
            {
                timerShownAt = (float)f.Host.Runtime.Clock.Now;
            }

            if (f.Level.levelPointsIndex != stage)
            {
                stage = f.Level.levelPointsIndex;
                stagesAt.Add((float)f.Host.Runtime.Clock.Now);
            }
        }

        Assert.True(m.levelCompletePannel.ActiveSelf, $"level not complete: stage {f.Level.levelPointsIndex}, waypoint {guidance.CurrentNodeCount}, plane at {plane.Transform.Position}");
        Assert.InRange(timerShownAt, 10f, 25f);
        // The stage index changes exactly once in the whole flight.
        Assert.Single(stagesAt);
        // By the time the level completes, PlaneRotate must have had its wing movement switched
        // off.
        Assert.False(plane.Require<PlaneRotate>().canWingMove);

        // The level completes on the landing strip, with the wheels coming down onto the runway.
        Assert.InRange(plane.Transform.Position.Y, -0.5f, 2f);
        Assert.InRange(plane.Transform.Position.X, -400f, 200f);
        Assert.InRange(plane.Transform.Position.Z, 630f, 670f);
        Assert.Equal(0, Log.ErrorCount);
    }
}

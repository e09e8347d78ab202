/*
 * Checks the direction and speed of PlaneRotate's turning, from the analogue stick and from the
 * hold buttons. Every test gets a host with a single plane, sets an input, steps frames and reads
 * the local Euler angles. The angles are wrapped around zero, and the plane's Right or Forward
 * vector confirms which way it really tilted.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Plane;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class PlaneRotateTests
{
    /// <summary>
    /// Builds the plane and hands over the host with it; the caller must dispose the host. The
    /// component is assigned while the scene loads, so it is set on return.
    /// </summary>
    private static (ConvoyDrive.Engine.Hosting.HeadlessHost Host, PlaneRotate Rotate) Plane(float frameTime = 0.02f)
    {
        PlaneRotate? rotate = null;
        var (host, _) = PlaneFixture.WithScene(s => rotate = s.Add("Plane").Add(new PlaneRotate()), frameTime);
        return (host, rotate!);
    }

    [Fact]
    public void HorizontalHalf_RollsRightByOneDegree_InOneFrameOf20ms()
    {
        var (host, rotate) = Plane();
        using (host)
        {
            host.Runtime.Input.GamepadStick = new Vector2(0.5f, 0f);
            host.Step();

            var euler = rotate.Transform.LocalEulerAngles;
            // Half stick for 0.02 s gives 1 degree, so full stick turns at 100 degrees a second. A
            // roll to the right is negative about Z.
            Assert.Equal(-1f, MathUtil.Wrap180(euler.Z), 3);
            Assert.Equal(0f, MathUtil.Wrap180(euler.X), 3);
            // A roll to the right drops the right wing.
            Assert.True(rotate.Transform.Right.Y < 0);
        }
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, -1f, "up: nose rises")]
    [InlineData(-1f, 0f, 0f, 2f, "full down stick: nose drops")]
    public void VerticalAxis_PitchesAboutTheRightWing(float vertical, float expectedRoll, float expectedYaw, float expectedPitch, string why)
    {
        var (host, rotate) = Plane();
        using (host)
        {
            host.Runtime.Input.GamepadStick = new Vector2(0f, vertical);
            host.Step();

            var euler = rotate.Transform.LocalEulerAngles;
            Assert.Equal(expectedPitch, MathUtil.Wrap180(euler.X), 3);
            Assert.Equal(expectedRoll, MathUtil.Wrap180(euler.Z), 3);
            Assert.Equal(expectedYaw, MathUtil.Wrap180(euler.Y), 3);
            // Both comparisons are made before the ==, so this says that the nose points up
            // exactly when the pitch is negative.
            Assert.True(expectedPitch < 0 == rotate.Transform.Forward.Y > 0, why);
        }
    }

    [Fact]
    public void HoldButtons_TurnAtHalfRate_AndOppositePairsCancel()
    {
        var (host, rotate) = Plane(0.1f);
        using (host)
        {
            host.Step();
            rotate.LeftBtnDown();
            rotate.RightBtnDown();
            rotate.UpBtnDown();
            rotate.DownBtnDown();
            host.Step(5);
            // The dot product is the cosine of half the angle between the two rotations, so this
            // allows under 0.2 degrees. A pair that failed to cancel would have turned 25 degrees
            // in these five frames.
            Assert.True(Quaternion.Dot(Quaternion.Identity, rotate.Transform.LocalRotation) > 0.999999f);

            // Releasing one of a pair leaves the other working, at 50 degrees a second.
            rotate.RightBtnUp();
            host.Step();
            var euler = rotate.Transform.LocalEulerAngles;
            // Left alone now acts for one frame of 0.1 s, giving 5 degrees. Up and down are both
            // still held, so the pitch stays at 0.
            Assert.Equal(5f, MathUtil.Wrap180(euler.Z), 3);
            Assert.Equal(0f, MathUtil.Wrap180(euler.X), 3);
            Assert.True(rotate.Transform.Right.Y > 0, "a left roll lifts the right wing");
        }
    }
}

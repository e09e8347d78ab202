/*
 * Checks how PlayerViewCheck tallies the play frames that show the driven vehicle, and which
 * camera it takes for the one the player sees. The first test runs a real level, then turns the
 * follow camera away and expects the loss to be reported. The second needs only a bare scene of
 * three cameras, whose visibility, depth and existence it changes step by step, so each assertion
 * depends on the changes before it.
 */
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Autopilot;

[Collection("Runtime")]
public sealed class PlayerViewCheckTests
{
    [Fact]
    public void ViewCheck_CountsPlayFramesInView_AndNamesTheFirstFrameTheCameraLeftTheDrivenVehicle()
    {
        using var f = new GameplayFixture(1, 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        var check = f.Host.Runtime.Scenes.ActiveScene!.Add("ViewCheck").Add(new PlayerViewCheck { Where = () => "career level 7 stage 1" });
        f.Step(20);

        // Without this, the equality below would also hold for a check that had counted nothing,
        // as 0 equals 0.
        Assert.True(check.PlayFrames > 0);
        Assert.Equal(check.PlayFrames, check.InViewFrames);
        Assert.Null(check.FirstLost);
        Assert.Equal(100, check.Percent);

        // The camera left on a vehicle the player does not drive, as career level 1 once did.
        f.Manager.jeep1.SetActive(true);
        // Moves only the follow camera; the driven vehicle stays the same, which is what makes
        // these frames count as lost.
        VehiclePackage.FollowVehicle(f.Manager.jeep1);
        f.Step(5);

        Assert.True(check.Percent < 100);
        Assert.Contains("career level 7 stage 1: the follow camera is on jeep1", check.FirstLost);
    }

    [Fact]
    public void PictureCamera_IsTheDeepestShownCamera_AndOfEqualDepthsTheLastInTheScene()
    {
        using var host = new HeadlessHost();
        Camera a = null!, b = null!, c = null!;
        host.Runtime.Scenes.Register("Cameras", scene =>
        {
            c = scene.Add("First").Add(new Camera());
            var rig = scene.Add("Rig");
            a = rig.Add(new Camera());
            b = rig.AddChild("Child").Add(new Camera());
            return [];
        });
        host.Runtime.Scenes.LoadNow("Cameras");
        host.Step();
        // Shown again last, though it comes first in the scene.
        c.Object.SetActive(false);
        c.Object.SetActive(true);

        Assert.Same(b, PlayerViewCheck.PictureCamera(host.Runtime));

        b.Object.SetActive(false);
        Assert.Same(a, PlayerViewCheck.PictureCamera(host.Runtime));

        // Depth outranks scene order: c comes first in the scene, yet wins over a.
        c.Depth = 1;
        Assert.Same(c, PlayerViewCheck.PictureCamera(host.Runtime));

        // A disabled camera drops out however deep it is, so the choice falls back to the
        // equal-depth pair.
        c.Enabled = false;
        b.Object.SetActive(true);
        Assert.Same(b, PlayerViewCheck.PictureCamera(host.Runtime));

        b.Object.Destroy();
        host.Step();
        Assert.Same(a, PlayerViewCheck.PictureCamera(host.Runtime));
    }
}

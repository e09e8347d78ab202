/*
 * Checks how the driver's view is chosen and turned: the HUD's camera button stepping through
 * three views, the pointer turning the interior camera up to a limit, and a follow camera's offset
 * in two coordinate spaces. The tests build a small scene through HudFixture.WithHud, change an
 * input, a button or a transform, and step the host before reading results that need a frame to
 * appear. The pointer tests first place the pointer unpressed and then press at the same spot, so
 * the press itself brings no travel and only the later moves count.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;
using ConvoyDrive.Tests.Hud;

namespace ConvoyDrive.Tests.Actors;

[Collection("Runtime")]
public sealed class CameraTests
{
    [Fact]
    public void CameraButton_CyclesFollowInteriorFreeLookFollow_AndTheHudFollowsEachView()
    {
        PlayerBus? bus = null;
        var (host, scene, ui) = HudFixture.WithHud(s =>
        {
            var root = s.Add("Bus");
            bus = root.Add(new PlayerBus
            {
                busBody = root.AddChild("Body"),
                busInterior = root.AddChild("Interior"),
                vehicleCameraObject = s.Add("FollowCamera"),
                interiorCam = root.AddChild("InteriorCamera"),
            });
            // The interior and its camera start hidden, which matches view 0, so the first press
            // has a real change to make.
            bus.busInterior.SetActive(false);
            bus.interiorCam.SetActive(false);
        });
        GameManagerStandIn.Put(scene, new GameManager { currentBusPlayer = bus!.Object });
        ui.playerBusScript = bus;
        using (host)
        {
            host.Step();
            var seen = new List<(int View, bool Interior, bool Body, bool Drag, bool Hint)>();
            for (var i = 0; i < 3; i++)
            {
                ui.ChangeBusCameraBtnPress();
                seen.Add((bus.currentActiveCamIndex, bus.interiorCam.ActiveSelf, bus.busBody.ActiveSelf, ui.mobileDrag.ActiveSelf, ui.indicator_360.ActiveSelf));
            }

            // The third press wraps from view 2 to view 0. View 1 swaps the body for the interior
            // camera; view 2 brings the body back and adds the drag area with its 360 hint.
            Assert.Equal([(1, true, false, false, false), (2, false, true, true, true), (0, false, true, false, false)], seen);

            // Two presses lead from view 0 to view 2 again. The 3.3 seconds outlast the hint,
            // while the drag area has to stay for as long as the view does.
            ui.ChangeBusCameraBtnPress();
            ui.ChangeBusCameraBtnPress();
            host.RunFor(3.3f);
            Assert.False(ui.indicator_360.ActiveSelf);
            Assert.True(ui.mobileDrag.ActiveSelf);

            // Were the button still working, this press would wrap from 2 to 0; with isBus false
            // the index has to stay at 2.
            bus.isBus = false;
            ui.ChangeBusCameraBtnPress();
            Assert.Equal(2, bus.currentActiveCamIndex);
        }
    }

    [Fact]
    public void InteriorLook_ShowsTheClampedAngle_WhileTheDragIsPastTheLimit()
    {
        InteriorCam? cam = null;
        var (host, _, _) = HudFixture.WithHud(s => cam = s.Add("Interior").Add(new InteriorCam()));
        using (host)
        {
            var input = host.Runtime.Input;
            var at = new Vector2(900, 700);
            input.SetPointer(at, false);
            host.Step();
            input.SetPointer(at, true);
            host.Step();

            // 300 pixels of pointer travel are 30 units of the "Mouse X" axis.
            float Drag(float pixels)
            {
                // The position is shared between calls, so successive drags add up and a negative
                // value moves back from the last spot.
                at += new Vector2(pixels, 0);
                input.SetPointer(at, true);
                host.Step();
                return MathUtil.Wrap180(cam!.Transform.LocalEulerAngles.Y);
            }

            // Yaw turns 2 degrees a unit here: 30 units make 60, shown as 45. The stored yaw stays
            // at 60, so the first 50 pixels back give 50, still shown as 45, and only the next 50
            // bring the view to 40.
            Assert.Equal(45f, Drag(300), 2);
            Assert.Equal(60f, cam!.yaw, 2);
            Assert.Equal(45f, Drag(-50), 2);
            Assert.Equal(40f, Drag(-50), 2);

            // Moving without holding the button looks nowhere.
            input.SetPointer(at + new Vector2(400, 0), false);
            // The pointer jumps 400 pixels with the button up, which would be 80 degrees in a
            // drag; both the stored and the shown angle have to stay at 40.
            host.Step();
            Assert.Equal(40f, MathUtil.Wrap180(cam.Transform.LocalEulerAngles.Y), 2);
            Assert.Equal(40f, cam.yaw, 2);
        }
    }

    [Fact]
    public void InteriorLook_IgnoresDragsThatStartOnAHudButton()
    {
        InteriorCam? cam = null;
        var (host, scene, _) = HudFixture.WithHud(s => cam = s.Add("Interior").Add(new InteriorCam()));
        using (host)
        {
            var horn = scene.Find("HUD/RightColumn/Horn")!.Require<ConvoyDrive.Engine.UI.RectTransform>();
            var canvas = scene.FindRoot("HUD")!.Require<ConvoyDrive.Engine.UI.Canvas>();
            // The button's centre is in canvas units and the pointer works in screen units, so it
            // is converted before the press.
            var at = canvas.CanvasToScreen(horn.ComputeDrawnRect().Center);
            host.Runtime.Input.SetPointer(at, false);
            host.Step();
            host.Runtime.Input.SetPointer(at, true);
            host.Step();
            // The button is still held during this 300 pixel move, a distance that turns the view
            // in the other look test. A yaw of 0 therefore shows that the place where the press
            // began decides.
            host.Runtime.Input.SetPointer(at - new Vector2(300, 0), true);
            host.Step();
            Assert.Equal(0f, cam!.yaw);
        }
    }

    [Fact]
    public void FollowOffset_TurnsWithTheTarget_OnlyInTheTargetsOwnSpace()
    {
        MyCameraFollow? own = null, world = null;
        Transform? target = null;
        var (host, _, _) = HudFixture.WithHud(s =>
        {
            target = s.Add("Target").Transform;
            own = s.Add("Own").Add(new MyCameraFollow { target = target, offsetPosition = new Vector3(0, 2, -5) });
            world = s.Add("World").Add(new MyCameraFollow { target = target, offsetPosition = new Vector3(0, 2, -5), offsetPositionSpace = OffsetSpace.World });
        });
        using (host)
        {
            // A quarter turn about Y carries the local offset (0, 2, -5) to (-5, 2, 0), while the
            // world offset keeps its axes. The target stands at the origin, so the camera
            // positions equal the offsets.
            target!.LocalEulerAngles = new Vector3(0, 90, 0);
            host.Step();
            Assert.Equal(new Vector3(-5, 2, 0), Round(own!.Transform.Position));
            Assert.Equal(new Vector3(0, 2, -5), Round(world!.Transform.Position));
        }
    }

    /// <summary>
    /// Three decimals remove the rounding error of the rotation, so the vectors can be compared for
    /// exact equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

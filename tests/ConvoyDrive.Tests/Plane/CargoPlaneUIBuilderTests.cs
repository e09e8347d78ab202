/*
 * Checks that each of the four hold buttons made by CargoPlaneUIBuilder turns the plane, both by
 * pointer and by keyboard key. A scene is built with a PlaneRotate and the panel wired to it, and
 * one theory row runs per button. Each row presses, steps, releases and steps again, then compares
 * the plane's roll and pitch with the expected angles; the rotation is reset between the two ways
 * of pressing.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class CargoPlaneUIBuilderTests
{
    /// <summary>
    /// Each row gives the button, its key, and the expected roll and pitch. Five frames of 0.1 s at
    /// 50 degrees a second make 25 degrees; left rolls positive and up pitches negative.
    /// </summary>
    public static TheoryData<string, Key, float, float> Buttons => new()
    {
        { "LeftBtn", CargoPlaneUIBuilder.LeftKey, 25f, 0f },
        { "RightBtn", CargoPlaneUIBuilder.RightKey, -25f, 0f },
        { "UpBtn", CargoPlaneUIBuilder.UpKey, 0f, -25f },
        { "DownBtn", CargoPlaneUIBuilder.DownKey, 0f, 25f },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void HoldButton_TurnsThePlaneWhileHeld_ByPointerAndByItsKey(string name, Key key, float roll, float pitch)
    {
        PlaneRotate? rotate = null;
        CargoPlanePanel? panel = null;
        var (host, _) = PlaneFixture.WithScene(
            s =>
            {
                var plane = s.Add("cargoPlaneReal");
                rotate = plane.Add(new PlaneRotate());
                panel = CargoPlaneUIBuilder.Build(s, rotate, plane.Add(new AeroplaneController()));
            },
            0.1f);
        using (host)
        {
            // The panel has to be active and have run a frame before its button is measured and
            // pressed.
            panel!.Panel.SetActive(true);
            host.Step();
            var button = panel.Panel.FindChild(name)!.Require<Button>();

            // Held with the pointer for half a second, then let go: 50 degrees a second while held.
            var canvas = panel.Panel.Require<Canvas>();
            // The button's rectangle is in canvas units but the pointer is in screen pixels, so
            // its centre must be converted first.
            var centre = canvas.CanvasToScreen(button.Object.Require<RectTransform>().ComputeDrawnRect().Center);
            host.Runtime.Input.SetPointer(centre, true);
            host.Step(5);
            host.Runtime.Input.SetPointer(centre, false);
            // These frames prove that the release took effect: a button still held would reach 8 *
            // 5 = 40 degrees.
            host.Step(3);
            AssertTurned(rotate!, roll, pitch);

            // The same from its keyboard key, held and released.
            rotate!.Transform.LocalRotation = Quaternion.Identity;
            host.HoldKey(key);
            host.Step(5);
            host.ReleaseKey(key);
            host.Step(3);
            AssertTurned(rotate, roll, pitch);
        }
    }

    private static void AssertTurned(PlaneRotate rotate, float roll, float pitch)
    {
        var euler = rotate.Transform.LocalEulerAngles;
        // Wrapping brings both angles into one range around zero, so that a turn read as 335
        // degrees compares equal to -25.
        Assert.Equal(roll, MathUtil.Wrap180(euler.Z), 2);
        Assert.Equal(pitch, MathUtil.Wrap180(euler.X), 2);
    }
}

/*
 * Exercises the vehicle system's operations one by one on a bus at the origin and a jeep 30 to its
 * side. The test framework creates a new instance for each test case, so the constructor gives
 * each a fresh scene and Dispose ends it. A typical test calls an operation, holds a key or moves
 * the pointer, lets simulated time pass and reads the vehicle, camera or dashboard. Tests of
 * immediate effects check without stepping in between.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Vehicles;

/// <summary>Each operation of the vehicle system keeps what its callers rely on.</summary>
[Collection("Runtime")]
public sealed class VehicleOperationTests : IDisposable
{
    /// <summary>
    /// The scene is owned by this instance; the system and vehicles below are created inside its
    /// setup callback and live in it.
    /// </summary>
    private readonly PhysicsScene scene;
    private VehicleSystem system = null!;
    private CarController bus = null!;
    private CarController jeep = null!;

    public VehicleOperationTests()
    {
        scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 2000);
            system = VehicleSystem.Create(s);
            var vehicles = s.Add("Vehicles");
            bus = VehicleRig.Build(vehicles, "Bus", VehicleTuning.ArmyBus);
            jeep = VehicleRig.Build(vehicles, "Jeep", VehicleTuning.Jeep);
            jeep.Transform.Position = new Vector3(30, 0, 0);
        });
        // A second of simulation lets both vehicles settle on their wheels before a test measures
        // them.
        scene.Seconds(1f);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EnableDriving_MovesTheControlsBetweenVehicles()
    {
        Assert.Null(system.DrivenVehicle);
        // The key stays down for the rest of the test, so the later speed gains come from
        // EnableDriving alone.
        scene.Host.HoldKey(Key.W);
        scene.Seconds(2f);
        Assert.True(bus.SpeedKmh < 1f && jeep.SpeedKmh < 1f, "vehicles that are off ignore the controls");

        system.EnableDriving(bus, true);
        scene.Seconds(3f);
        Assert.Same(bus, system.DrivenVehicle);
        Assert.True(bus.SpeedKmh > 10f);

        // The bus is switched off before the jeep is switched on, which leaves the jeep as the one
        // driven vehicle while the key is still held.
        system.EnableDriving(bus, false);
        system.EnableDriving(jeep, true);
        scene.Seconds(3f);
        Assert.Same(jeep, system.DrivenVehicle);
        Assert.True(jeep.SpeedKmh > 10f);
        Assert.True(bus.SpeedKmh < 3f, "the bus, off again, brakes to a stop");
    }

    [Fact]
    public void StopEngine_LeavesNoDriveFromTheAccelerator()
    {
        system.EnableDriving(bus, true);
        // Driving stays enabled here, so the stopped engine is what has to keep the held
        // accelerator from reaching Throttle.
        system.StopEngine(bus);
        scene.Host.HoldKey(Key.Up);
        scene.Seconds(2f);
        Assert.False(bus.EngineRunning);
        Assert.Equal(0f, bus.Throttle);
        Assert.True(bus.SpeedKmh < 0.5f);
    }

    [Fact]
    public void ResetUpright_KeepsHeadingAndVelocity_ZeroesPitchAndRoll_RaisesThreeUnits()
    {
        var body = bus.Object.Require<RigidBody>();
        // While kinematic, the tilted bus does not fall or topple during the two steps that
        // follow. It becomes dynamic again before the velocity is set, so that the reset acts on a
        // moving body.
        body.IsKinematic = true;
        bus.Transform.Rotation = MathUtil.FromEuler(20, 70, 40);
        bus.Transform.Position = new Vector3(5, 1, 5);
        scene.Seconds(0.04f);
        body.IsKinematic = false;
        body.Velocity = new Vector3(1, 2, 3);
        var heading = bus.Transform.Forward;

        system.ResetUpright(bus);

        var euler = bus.Transform.EulerAngles;
        // An angle such as 359.99 means almost no tilt, so it is wrapped to lie near zero before
        // the comparison.
        Assert.Equal(0f, MathUtil.Wrap180(euler.X), 2);
        Assert.Equal(0f, MathUtil.Wrap180(euler.Z), 2);
        // The expected yaw comes from the forward vector taken before the reset: the angle of its
        // X and Z parts, which is 0 when facing +Z and ignores the pitch.
        Assert.Equal(MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg, MathUtil.Wrap180(euler.Y), 2);
        // No step runs after the reset, so gravity has not acted and the height is exactly 1 + 3 =
        // 4.
        Assert.Equal(new Vector3(5, 4, 5), bus.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), body.Velocity);
    }

    [Fact]
    public void ResetUprightAt_TakesThePointsHeading_ThreeUnitsAboveIt()
    {
        var point = scene.Scene.Add("ResetPoint").Transform;
        point.Position = new Vector3(-40, 0.5f, 12);
        // The pitch of 10 and roll of 5 must be dropped, and only the 135 of heading may reach the
        // bus.
        point.Rotation = MathUtil.FromEuler(10, 135, 5);

        system.ResetUprightAt(bus, point);

        Assert.Equal(new Vector3(-40, 3.5f, 12), bus.Transform.Position);
        Assert.Equal(new Vector3(0, 135, 0), bus.Transform.EulerAngles, new VectorTolerance(0.05f));
        scene.Seconds(2f);
        Assert.True(bus.Transform.Up.Y > 0.99f, "it drops onto its wheels");
    }

    [Fact]
    public void SetPowerLimits_TakesEffectAtOnce()
    {
        system.EnableDriving(jeep, true);
        // The arguments are the engine torque and the top speed in km/h. Eight seconds with the
        // key held bring the jeep close to the limit of 30.
        system.SetPowerLimits(jeep, 300f, 30f);
        scene.Host.HoldKey(Key.W);
        scene.Seconds(8f);
        Assert.InRange(jeep.SpeedKmh, 25f, 30.5f);

        // The key is still down, so the jeep goes on from about 30 and passes 45 within two
        // seconds if the new limits apply.
        system.SetPowerLimits(jeep, 2000f, 200f);
        Assert.Equal(2000f, jeep.MaxEngineTorque);
        scene.Seconds(2f);
        Assert.True(jeep.SpeedKmh > 45f, "the new limits allow more at once");
    }

    [Fact]
    public void SelectGear_ForwardOrReverse_SwitchesSemiAutomaticOnAndLeavesNeutral()
    {
        system.EnableDriving(bus, true);
        // Starting with semi-automatic off and gear 0 shows that SelectGear changes both.
        bus.SemiAutomatic = false;
        bus.Gear = 0;

        system.SelectGear(bus, -1);
        Assert.True(bus.SemiAutomatic);
        Assert.Equal(-1, bus.Gear);
        scene.Host.HoldKey(Key.W);
        scene.Seconds(2f);
        // The bus began at the origin facing +Z, so a negative Z means that it moved backwards.
        Assert.True(bus.Transform.Position.Z < -1f, "in reverse the accelerator drives it backwards");

        scene.Host.ReleaseKey(Key.W);
        system.SelectGear(bus, 0);
        // Passing 0 asks for forward drive and gives gear 1; it does not select gear 0.
        Assert.Equal(1, bus.Gear);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    public void SetIndicators_ReadsBack(int state)
    {
        system.SetIndicators(bus, state);
        Assert.Equal(state, system.GetIndicators(bus));
    }

    [Fact]
    public void FollowSettings_AreUsedFromTheNextFrame_AndResetViewEndsFreeLook()
    {
        system.FollowVehicle(jeep);
        system.FollowDistance = 7.5f;
        system.FollowHeight = 1.6f;
        system.FollowOffset = new Vector3(0, 1.1f, 0.25f);
        // One step of 0.02 seconds is the single frame that the new settings get to take effect.
        scene.Seconds(0.02f);
        var cam = system.FollowCamera.Transform.Position;
        var target = jeep.Transform.Position;
        // Distance is measured on the ground plane and height separately, both from the jeep's own
        // position. FollowOffset does not add to them: the camera is 1.6 above the jeep, not 1.6 +
        // 1.1.
        Assert.Equal(7.5f, new Vector2(cam.X - target.X, cam.Z - target.Z).Length(), 1);
        Assert.Equal(1.6f, cam.Y - target.Y, 1);
        Assert.True(cam.Z < target.Z, "the camera sits behind the jeep");

        // In the free-look view a drag across its area turns the view; ResetView brings back the plain view.
        var area = system.FollowCamera.FreeLookArea!;
        Assert.False(area.ActiveInHierarchy);
        system.EnableFreeLook(true);
        var input = scene.Host.Runtime.Input;
        // Press, move and release each get a frame of their own, since a drag is seen as a change
        // between frames. The view stays turned after the release, until ResetView.
        input.SetPointer(new Vector2(960, 380), true);
        scene.Seconds(0.02f);
        input.SetPointer(new Vector2(1160, 380), true);
        scene.Seconds(0.02f);
        input.SetPointer(new Vector2(1160, 380), false);
        scene.Seconds(0.02f);
        Assert.True(area.ActiveInHierarchy);
        Assert.True(system.FollowCamera.IsFreeLooking);
        system.ResetView();
        Assert.False(system.FollowCamera.IsFreeLooking);
        Assert.False(area.ActiveInHierarchy);
    }

    [Fact]
    public void SetDashboardMode_OffHidesAndFullShowsTheDashboard()
    {
        system.SetDashboardMode(DashboardMode.Off);
        Assert.False(system.DashboardObject.ActiveInHierarchy);
        system.SetDashboardMode(DashboardMode.Full);
        Assert.True(system.DashboardObject.ActiveInHierarchy);
        system.EnableDriving(jeep, true);
        // The gear reading is refreshed as the scene runs, so time has to pass between this call
        // and the check.
        system.SelectGear(jeep, -1);
        scene.Seconds(0.1f);
        Assert.Equal("R", system.Dashboard.GearReading);
        Assert.EndsWith("rpm", system.Dashboard.RpmReading);
    }

    [Fact]
    public void ControlModes_CycleTouchTiltWheel_AndAJoystickStays()
    {
        system.UseTouchScreen();
        Assert.Equal(ControlMode.TouchButtons, system.CurrentControlMode);
        system.NextControlMode();
        Assert.Equal(ControlMode.Tilt, system.CurrentControlMode);
        system.NextControlMode();
        Assert.Equal(ControlMode.SteeringWheel, system.CurrentControlMode);
        system.NextControlMode();
        Assert.Equal(ControlMode.TouchButtons, system.CurrentControlMode);
        system.UseSteeringWheel();
        Assert.Equal(ControlMode.SteeringWheel, system.CurrentControlMode);
        // The joystick is outside the cycle of touch, tilt and wheel, so NextControlMode leaves it
        // as it is.
        system.SetControlMode(ControlMode.Joystick);
        system.NextControlMode();
        Assert.Equal(ControlMode.Joystick, system.CurrentControlMode);
    }

    [Fact]
    public void OnScreenControls_DriveWithTheMouse()
    {
        system.EnableDriving(jeep, true);
        system.UseTouchScreen();
        var controls = system.Controls;
        // Rectangles are in canvas units and the pointer is in screen pixels, so positions are
        // multiplied by this factor.
        var scale = system.ControlsCanvas.Require<Canvas>().ScaleFactor;
        var input = scene.Host.Runtime.Input;
        input.SetPointer(controls.AcceleratorButton!.Object.Require<RectTransform>().ComputeDrawnRect().Center * scale, true);
        scene.Seconds(1f);
        Assert.Equal(1f, jeep.Throttle);
        Assert.True(jeep.SpeedKmh > 5f);
        // The pointer is let go for a frame so that the drag on the wheel below begins with a new
        // press.
        input.SetPointer(Vector2.Zero, false);
        scene.Seconds(0.02f);

        // The steering wheel turns with a drag round its rim and steers the jeep.
        system.UseSteeringWheel();
        var rect = controls.SteeringWheel!.Require<RectTransform>().ComputeDrawnRect();
        var centre = rect.Center * scale;
        // Going from the -Y side of the centre to the +X side is a quarter turn, which gives a
        // wheel angle of 90 and half of full steering.
        input.SetPointer(centre + new Vector2(0, -100), true);
        scene.Seconds(0.02f);
        input.SetPointer(centre + new Vector2(100, 0), true);
        scene.Seconds(0.02f);
        Assert.Equal(90f, controls.WheelAngle, 1);
        Assert.Equal(0.5f, jeep.Steer, 2);
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Fits a player's vehicle with what the driver uses: the view cycle with an interior camera, the two
/// wiper arms, headlights, a dashboard in the cab, snow-track brushes at the wheels, the feel of a knock,
/// and for trucks their trailer's knocks.
/// </summary>
public static class PlayerVehicleRig
{
    public const float InteriorCameraDepth = 2f;
    public const float BrushHeight = 0.3f;

    /// <summary>How far the arm models lean from upright when they lie along the bottom of the glass.</summary>
    public const float ArmRestLean = 80f;

    /// <summary>A bus with its cab: all three views, wipers and headlights from its model.</summary>
    public static PlayerBus AttachBus(CarController car, BusParts parts, SceneObject followCameraObject)
    {
        var root = car.Object;
        root.Tag = Tags.Player;
        var camera = InteriorCamera(parts.InteriorCameraMount);
        var bus = new PlayerBus
        {
            busBody = parts.Body,
            busInterior = parts.Interior,
            vehicleCameraObject = followCameraObject,
            interiorCam = camera.Object,
            headlight_Parent = parts.Headlights,
            wiperRight = FitWiper(parts.WiperRight, WiperState.Right),
            wiperLeft = FitWiper(parts.WiperLeft, WiperState.Left),
            _rainFilter = camera.Object.Get<RainFilter>(),
        };
        root.Add(bus);
        // The interior view hides the body: the arms hang from the vehicle itself so they sweep in every view.
        parts.WiperRight.Transform.SetParent(root.Transform, keepWorld: true);
        parts.WiperLeft.Transform.SetParent(root.Transform, keepWorld: true);
        var panel = DashboardPanel.Build(parts.DashboardMount, car);
        parts.Interior.Add(new BusInterior { main_Canvas = panel.Transform });
        AddTrackBrushes(car);
        ContactFeedback.Fit(root);
        return bus;
    }

    /// <summary>
    /// A jeep or truck: the follow view only, so its interior and wipers are empty stand-ins that keep
    /// the view cycle harmless; the HUD hides the camera, wiper and (without headlights) lights buttons
    /// while one is driven.
    /// </summary>
    public static PlayerBus AttachPlain(CarController car, SceneObject body, SceneObject followCameraObject, bool isJeep, SceneObject? headlights = null)
    {
        var root = car.Object;
        root.Tag = Tags.Player;
        var interior = root.AddChild("Interior");
        interior.SetActive(false);
        var camera = InteriorCamera(interior);
        var bus = new PlayerBus
        {
            busBody = body,
            busInterior = interior,
            vehicleCameraObject = followCameraObject,
            interiorCam = camera.Object,
            headlight_Parent = headlights,
            wiperRight = root.AddChild("WiperRight").Add(new Wiper { wiper = WiperState.Right }),
            wiperLeft = root.AddChild("WiperLeft").Add(new Wiper { wiper = WiperState.Left }),
            _rainFilter = camera.Object.Get<RainFilter>(),
            isBus = false,
            isJeep = isJeep,
        };
        root.Add(bus);
        AddTrackBrushes(car);
        ContactFeedback.Fit(root);
        return bus;
    }

    /// <summary>A snow brush just above the ground under every wheel.</summary>
    public static void AddTrackBrushes(CarController car)
    {
        for (var i = 0; i < car.Wheels.Count; i++)
        {
            var wheel = car.Wheels[i];
            var local = car.Transform.InverseTransformPoint(wheel.Transform.Position);
            var brush = car.Object.AddChild("TrackBrush" + i);
            brush.Transform.LocalPosition = local - new Vector3(0, wheel.Radius - BrushHeight, 0);
            brush.Add(new DrawLines());
        }
    }

    /// <summary>
    /// The trailer's contacts (hurdles cost a hit, signs and barriers fall for free, traffic is shoved)
    /// and the brushes under its wheels, so it leaves tracks in snow behind the truck's.
    /// </summary>
    public static TrailerCheckingHurdles FitTrailer(SceneObject trailer)
    {
        if (trailer.Get<CarController>() is { } wheels)
        {
            AddTrackBrushes(wheels);
        }

        return trailer.Add(new TrailerCheckingHurdles());
    }

    private static Camera InteriorCamera(SceneObject mount)
    {
        var cameraObject = mount.AddChild("InteriorCamera");
        var camera = cameraObject.Add(new Camera { FieldOfView = 70f, NearClip = 0.05f, FarClip = 1500f, Depth = InteriorCameraDepth });
        cameraObject.Add(new InteriorCam());
        cameraObject.Add(new RainFilter()).Enabled = false;
        cameraObject.SetActive(false);
        return camera;
    }

    // The pivot's own roll is the wiper's: 0 at rest. The arm model under it lies along the bottom of the
    // glass, pointing right for a right arm and left for a left arm, so that a right arm's positive roll
    // and a left arm's negative roll both lift the blade up the glass.
    private static Wiper FitWiper(SceneObject pivot, WiperState side)
    {
        pivot.Transform.LocalRotation = Quaternion.Identity;
        if (side == WiperState.Left)
        {
            var p = pivot.Transform.LocalPosition;
            pivot.Transform.LocalPosition = new Vector3(p.X + 0.7f, p.Y, p.Z);
        }

        var lean = side == WiperState.Right ? -ArmRestLean : ArmRestLean;
        for (var i = 0; i < pivot.ChildCount; i++)
        {
            pivot.GetChild(i).Transform.LocalRotation = MathUtil.FromEuler(0, 0, lean);
        }

        return pivot.Add(new Wiper { wiper = side });
    }
}

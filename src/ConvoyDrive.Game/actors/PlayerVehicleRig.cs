using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Fits a player's vehicle with what the driver uses: the view cycle with an interior camera, two
/// wiper arms, headlights, snow-track brushes at the wheels, and for trucks their trailer's knocks.
/// </summary>
public static class PlayerVehicleRig
{
    public const float InteriorCameraDepth = 2f;
    public const float BrushHeight = 0.3f;

    private static readonly Material WiperMat = new("WiperArm", new Color(0.08f, 0.08f, 0.09f));
    private static readonly Material LampMat = new("HeadlightLamp", new Color(1f, 0.97f, 0.85f)) { Unlit = true, Emission = new Color(1f, 0.95f, 0.8f) };
    private static readonly Material BeamMat = new("HeadlightBeam", new Color(1f, 0.96f, 0.8f, 0.16f)) { Unlit = true, Transparent = true };

    /// <summary>
    /// Makes a vehicle the player's. The body and interior groups are the vehicle's looks (the interior
    /// hidden until the interior view); the follow camera object is the scene's.
    /// </summary>
    public static PlayerBus Attach(CarController car, SceneObject body, SceneObject interior, SceneObject followCameraObject, CabLayout cab, bool isBus = true, bool isJeep = false)
    {
        var root = car.Object;
        root.Tag = "Player";

        var cameraObject = root.AddChild("InteriorCamera");
        cameraObject.Transform.LocalPosition = cab.DriverEye;
        cameraObject.Add(new Camera { FieldOfView = 70f, NearClip = 0.05f, FarClip = 1500f, Depth = InteriorCameraDepth });
        cameraObject.Add(new InteriorCam());
        var rain = cameraObject.Add(new RainFilter());
        rain.Enabled = false;
        cameraObject.SetActive(false);
        interior.SetActive(false);

        var bus = new PlayerBus
        {
            busBody = body,
            busInterior = interior,
            vehicleCameraObject = followCameraObject,
            interiorCam = cameraObject,
            headlight_Parent = Headlights(root, cab),
            wiperRight = WiperArm(root, "WiperRight", WiperState.Right, cab.WindscreenBase - new Vector3(cab.WindscreenWidth * 0.3f, 0, 0), cab.WindscreenWidth),
            wiperLeft = WiperArm(root, "WiperLeft", WiperState.Left, cab.WindscreenBase + new Vector3(cab.WindscreenWidth * 0.3f, 0, 0), cab.WindscreenWidth),
            _rainFilter = rain,
            isBus = isBus,
            isJeep = isJeep,
        };
        root.Add(bus);
        AddTrackBrushes(car);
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

    /// <summary>The trailer's contacts: hurdles cost a hit, signs and barriers fall for free, traffic is shoved.</summary>
    public static TrailerCheckingHurdles FitTrailer(SceneObject trailer) => trailer.Add(new TrailerCheckingHurdles());

    // The arm pivots at its base and lies along the bottom of the glass at rest, pointing across it: a
    // right arm's positive roll and a left arm's negative roll both lift the blade up the glass.
    private static Wiper WiperArm(SceneObject root, string name, WiperState side, Vector3 pivot, float windscreenWidth)
    {
        var arm = root.AddChild(name);
        arm.Transform.LocalPosition = pivot;
        var wiper = arm.Add(new Wiper { wiper = side });
        var length = windscreenWidth * 0.42f;
        var blade = arm.AddChild("Blade");
        blade.Transform.LocalPosition = new Vector3(side == WiperState.Right ? length / 2 : -length / 2, 0.02f, 0.03f);
        blade.Transform.LocalScale = new Vector3(length, 0.04f, 0.03f);
        blade.Add(new MeshRenderer(MeshFactory.UnitCube, WiperMat) { CastsShadow = false });
        return wiper;
    }

    private static SceneObject Headlights(SceneObject root, CabLayout cab)
    {
        var lights = root.AddChild("Headlights");
        foreach (var (name, at) in new[] { ("Left", cab.HeadlightLeft), ("Right", cab.HeadlightRight) })
        {
            var lamp = lights.AddChild("Lamp" + name);
            lamp.Transform.LocalPosition = at;
            lamp.Transform.LocalScale = new Vector3(0.35f, 0.25f, 0.05f);
            lamp.Add(new MeshRenderer(MeshFactory.UnitCube, LampMat) { CastsShadow = false });
            var beam = lights.AddChild("Beam" + name);
            beam.Transform.LocalPosition = at + new Vector3(0, -0.35f, 7f);
            beam.Transform.LocalScale = new Vector3(2.6f, 0.05f, 14f);
            beam.Add(new MeshRenderer(MeshFactory.UnitCube, BeamMat) { CastsShadow = false });
        }

        lights.SetActive(false);
        return lights;
    }
}

using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// The vehicle package's scene controller: which vehicle is driven, the follow camera, the on-screen
/// driving controls and the dashboard. The keyboard (arrows and WASD) and a gamepad always drive the
/// driven vehicle, together with whichever on-screen scheme is shown; Space is left to the game.
/// </summary>
public sealed class VehicleSystem : Behaviour
{
    private DrivingControls? controls;
    private Dashboard? dashboard;
    private SceneObject? dashboardObject;
    private SceneObject? controlsObject;
    private DashboardMode dashboardMode = DashboardMode.Full;

    public static VehicleSystem? Instance { get; private set; }

    public CarController? DrivenVehicle { get; private set; }

    public FollowCamera FollowCamera { get; private set; } = null!;

    /// <summary>The package's canvas: the on-screen controls and the dashboard.</summary>
    public SceneObject ControlsCanvas { get; private set; } = null!;

    /// <summary>The on-screen driving controls inside the canvas.</summary>
    public SceneObject DrivingControlsObject => controlsObject!;

    public DrivingControls Controls => controls!;

    public SceneObject DashboardObject => dashboardObject!;

    public Dashboard Dashboard => dashboard!;

    public DashboardMode DashboardMode => dashboardMode;

    public ControlMode CurrentControlMode => controls?.Mode ?? ControlMode.SteeringWheel;

    /// <summary>
    /// How fast the steering follows the player's keys or stick, in full turns of lock per second (the
    /// steering sensitivity); null follows at once, with the keyboard's own smoothing.
    /// </summary>
    public float? SteerRate { get; set; }

    public float FollowDistance
    {
        get => FollowCamera.Distance;
        set => FollowCamera.Distance = value;
    }

    public float FollowHeight
    {
        get => FollowCamera.Height;
        set => FollowCamera.Height = value;
    }

    public Vector3 FollowOffset
    {
        get => FollowCamera.Offset;
        set => FollowCamera.Offset = value;
    }

    /// <summary>Builds the system, its follow camera and its canvas into a scene.</summary>
    public static VehicleSystem Create(Scene scene)
    {
        PhysicsWorld.Install(scene.Runtime);
        var root = scene.Add("VehicleSystem");
        var system = root.Add(new VehicleSystem());

        var cameraObject = scene.Add("VehicleCamera");
        cameraObject.Add(new Camera { FieldOfView = 60f, FarClip = 1500f });
        system.FollowCamera = cameraObject.Add(new FollowCamera());

        var canvasObject = scene.Add("VehicleCanvas");
        canvasObject.Layer = Layers.UI;
        canvasObject.Add(new RectTransform()).Stretch();
        // Above a full-screen free-look drag area, below the game's own panels and buttons.
        canvasObject.Add(new Canvas { SortOrder = 0 });
        system.ControlsCanvas = canvasObject;

        var freeLook = canvasObject.AddChild("FreeLookArea");
        freeLook.Add(new RectTransform()).Place(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(1000, 520), new Vector2(0.5f, 0.5f));
        freeLook.Add(new Image { Color = Color.Clear });
        system.FollowCamera.FreeLookArea = freeLook;
        freeLook.SetActive(false);

        system.controlsObject = canvasObject.AddChild("DrivingControls");
        system.controlsObject.Add(new RectTransform()).Stretch();
        system.controls = system.controlsObject.Add(new DrivingControls());
        system.controls.Build(system.controlsObject);

        system.dashboardObject = VehicleUi.Panel(canvasObject, "Dashboard", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(440, 190), new Color(0.05f, 0.06f, 0.05f, 0.6f));
        system.dashboardObject.Require<Image>().RaycastTarget = false;
        system.dashboard = system.dashboardObject.Add(new Dashboard());
        system.dashboard.Build();
        Instance = system;
        return system;
    }

    /// <summary>Driving on: this vehicle takes the controls and becomes the driven one. Off: it ignores them.</summary>
    public void EnableDriving(CarController v, bool on)
    {
        v.CanControl = on;
        v.HandBrake = false;
        v.Throttle = 0;
        v.Brake = 0;
        v.Steer = 0;
        if (on)
        {
            v.EngineRunning = true;
            DrivenVehicle = v;
            if (dashboard != null)
            {
                dashboard.Vehicle = v;
            }
        }
        else if (DrivenVehicle == v)
        {
            DrivenVehicle = null;
        }
    }

    /// <summary>Engine off and no fuel: the accelerator does nothing until driving is enabled again.</summary>
    public void StopEngine(CarController v)
    {
        v.EngineRunning = false;
        v.Throttle = 0;
    }

    /// <summary>Stands the vehicle upright on its heading, 3 units higher, keeping its speed.</summary>
    public void ResetUpright(CarController v) => PlaceUpright(v, v.Transform.Position, v.Transform.Forward);

    /// <summary>Stands the vehicle upright at the point, on the point's heading, 3 units above it.</summary>
    public void ResetUprightAt(CarController v, Transform point) => PlaceUpright(v, point.Position, point.Forward);

    public void SetPowerLimits(CarController v, float maxTorque, float maxSpeed)
    {
        v.MaxEngineTorque = maxTorque;
        v.MaxSpeed = maxSpeed;
    }

    /// <summary>Gear 0 selects forward (first gear), -1 reverse; semi-automatic gearing is switched on.</summary>
    public void SelectGear(CarController v, int gear)
    {
        v.SemiAutomatic = true;
        v.Gear = gear < 0 ? -1 : Math.Max(1, gear);
    }

    /// <summary>0 off, 1 right, 2 left.</summary>
    public void SetIndicators(CarController v, int state) => v.Indicators = Math.Clamp(state, 0, 2);

    public int GetIndicators(CarController v) => v.Indicators;

    public void FollowVehicle(CarController v) => FollowTarget(v.Transform);

    public void FollowTarget(Transform t)
    {
        FollowCamera.Target = t;
        FollowCamera.Snap();
    }

    public void ResetView() => FollowCamera.ResetView();

    /// <summary>Free-look follow view on or off; off is the plain follow view.</summary>
    public void EnableFreeLook(bool on) => FollowCamera.EnableFreeLook(on);

    public void EnableAI(AICarController ai, bool on) => ai.AIEnabled = on;

    public void SetWaypointContainer(AICarController ai, WaypointContainer c) => ai.SetRoute(c);

    public void SetDashboardMode(DashboardMode m)
    {
        dashboardMode = m;
        dashboardObject?.SetActive(m == DashboardMode.Full);
    }

    public void UseSteeringWheel() => SetControlMode(ControlMode.SteeringWheel);

    public void UseTouchScreen() => SetControlMode(ControlMode.TouchButtons);

    /// <summary>Touch buttons, then tilt, then the steering wheel, then touch buttons again; a joystick stays.</summary>
    public void NextControlMode()
    {
        switch (CurrentControlMode)
        {
            case ControlMode.TouchButtons:
                SetControlMode(ControlMode.Tilt);
                break;
            case ControlMode.Tilt:
                SetControlMode(ControlMode.SteeringWheel);
                break;
            case ControlMode.SteeringWheel:
                SetControlMode(ControlMode.TouchButtons);
                break;
        }
    }

    public void SetControlMode(ControlMode mode)
    {
        if (controls != null)
        {
            controls.Mode = mode;
        }
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // After the on-screen controls have read this frame's pointer, so the next fixed steps see both.
    protected override void OnLateFrame()
    {
        var v = DrivenVehicle;
        if (v == null || !v.CanControl || v.TowedBy != null)
        {
            return;
        }

        var input = Runtime.Input;
        // The pedals follow the keys at once: a smoothed axis kept the accelerator down for a third of a
        // second after W was let go.
        var vertical = input.GetAxisRaw("Vertical");
        // With a sensitivity the rate below does the smoothing; the autopilot's stick steers at once.
        var rate = input.VirtualStick == null ? SteerRate : null;
        var steer = rate != null ? input.GetAxisRaw("Horizontal") : input.GetAxis("Horizontal");
        // The keys and the pad drive only while the driving controls are up: under the orders card or
        // through a cut scene the player has no controls, so a key held there must not move the vehicle.
        if (controlsObject != null && !controlsObject.ActiveInHierarchy)
        {
            vertical = 0f;
            steer = 0f;
        }

        var throttle = MathF.Max(0, vertical);
        var brake = MathF.Max(0, -vertical);
        if (controls != null && controlsObject != null && controlsObject.ActiveInHierarchy)
        {
            steer = MathF.Abs(controls.Steer) > MathF.Abs(steer) ? controls.Steer : steer;
            throttle = MathF.Max(throttle, controls.Throttle);
            brake = MathF.Max(brake, controls.Brake);
        }

        steer = Math.Clamp(steer, -1f, 1f);
        v.Steer = rate is { } r ? MathUtil.MoveTowards(v.Steer, steer, r * Runtime.Clock.RealDelta) : steer;
        controls?.ShowSteering(v.Steer);
        v.Throttle = v.EngineRunning ? throttle : 0f;
        v.Brake = brake;
    }

    private static void PlaceUpright(CarController v, Vector3 position, Vector3 forward)
    {
        var yaw = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-5f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var raised = position + new Vector3(0, 3f, 0);
        var body = v.Object.Get<RigidBody>();
        if (body != null)
        {
            body.Rotation = rotation;
            body.Position = raised;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            v.Transform.Rotation = rotation;
            v.Transform.Position = raised;
        }
    }
}

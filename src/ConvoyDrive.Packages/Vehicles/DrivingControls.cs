/*
 * Turns pointer input on the on-screen controls into Steer, Throttle and Brake under one of four
 * schemes. Build creates one group of elements per scheme plus a shared pedal group, and
 * ShowScheme activates those the current Mode needs. OnFrame then reads the active scheme and
 * publishes its values, with DragWheel and DragJoystick tracking a drag from the press that starts
 * it to the release. ShowSteering only changes how the wheel is drawn and does not feed back into
 * Steer.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// The on-screen driving schemes, all usable with the mouse: touch buttons (steer left and right,
/// accelerator, brake), tilt (steering follows the pointer across the screen), a steering wheel to drag,
/// and a joystick pad. Each frame it offers its steering and pedals; the vehicle system adds them to the
/// keyboard and the gamepad.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    /// <summary>
    /// Steering units per second: from centre to full takes a third of a second.
    /// </summary>
    private const float ButtonSteerRate = 3f;
    /// <summary>
    /// Degrees either side of centre that give full steering, so a wheel turned 90 degrees steers
    /// 0.5.
    /// </summary>
    private const float WheelLock = 180f;
    /// <summary>
    /// Degrees per second: a wheel let go at full lock is centred again after a third of a second.
    /// </summary>
    private const float WheelReturnRate = 540f;
    private const float ModeNameSeconds = 2f;

    private Button? left;
    private Button? right;
    private Button? accelerator;
    private Button? brake;
    private SceneObject? buttonsGroup;
    private SceneObject? tiltGroup;
    private SceneObject? wheelGroup;
    private SceneObject? pedalsGroup;
    private SceneObject? joystickGroup;
    private SceneObject? wheel;
    private SceneObject? joystickKnob;
    private SceneObject? joystickPad;
    private ControlMode mode = ControlMode.SteeringWheel;
    private bool wheelHeld;
    /// <summary>
    /// Pointer angle around the wheel's centre at the previous frame of a drag; it has meaning only
    /// while wheelHeld is set.
    /// </summary>
    private float lastPointerAngle;
    private bool joystickHeld;
    private SceneObject? steerArea;
    /// <summary>
    /// Set by a press that lands in steerArea and kept until release, so a held pointer may leave
    /// the area and still steer.
    /// </summary>
    private bool pointerSteering;
    private Text? modeName;
    private float modeNameLeft;

    public ControlMode Mode
    {
        get => mode;
        set
        {
            // Compared before the field is overwritten. Setting the same mode again shows no name
            // but still runs ShowScheme, which ends a drag in progress. Before Build there is no
            // label or group yet, so the setter only stores the mode.
            var changed = mode != value;
            mode = value;
            ShowScheme();
            if (changed && modeName != null)
            {
                // A new scheme is named as it appears, so the player knows what the button changed to.
                modeName.Content = NameOf(value);
                modeName.Object.SetActive(true);
                modeNameLeft = ModeNameSeconds;
            }
        }
    }

    /// <summary>Steering from the on-screen scheme, -1 to 1.</summary>
    public float Steer { get; private set; }

    /// <summary>Accelerator from the on-screen scheme, 0 to 1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake pedal from the on-screen scheme, 0 to 1.</summary>
    public float Brake { get; private set; }

    /// <summary>Angle of the drawn steering wheel in degrees, clockwise.</summary>
    public float WheelAngle { get; private set; }

    /// <summary>
    /// This and the button properties are null until Build has run.
    /// </summary>
    public SceneObject? SteeringWheel => wheel;

    public Button? LeftButton => left;

    public Button? RightButton => right;

    public Button? AcceleratorButton => accelerator;

    public Button? BrakeButton => brake;

    /// <summary>Builds the controls under the given canvas object.</summary>
    internal void Build(SceneObject root)
    {
        buttonsGroup = Group(root, "TouchButtons");
        left = VehicleUi.PressButton(buttonsGroup, "SteerLeft", "<", Key.A, "LS", new Vector2(0, 1), new Vector2(60, -60), new Vector2(190, 190), ImageShape.Circle);
        right = VehicleUi.PressButton(buttonsGroup, "SteerRight", ">", Key.D, "LS", new Vector2(0, 1), new Vector2(290, -60), new Vector2(190, 190), ImageShape.Circle);

        tiltGroup = Group(root, "Tilt");
        // The pointer steers only while held down in here: a pointer resting on the screen must not steer.
        steerArea = tiltGroup.AddChild("SteerArea");
        steerArea.Add(new RectTransform()).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1920, 640), new Vector2(0.5f, 1));
        // The clear image gives the hit test something to find here without showing anything.
        steerArea.Add(new Image { Color = Color.Clear });
        VehicleUi.Label(tiltGroup, "Hint", "Hold the pointer down low on the screen and move it left and right to steer", 30f, TextAlign.TopCenter)
            .Object.Require<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(900, 60), new Vector2(0.5f, 0));

        wheelGroup = Group(root, "SteeringWheel");
        // The size of 330 is used again below: half of it, 165, moves the placing to the wheel's
        // middle, and the right key cap is measured from it. Change them together.
        wheel = VehicleUi.Panel(wheelGroup, "Wheel", new Vector2(0, 1), new Vector2(60, -50), new Vector2(330, 330), new Color(0.12f, 0.12f, 0.12f, 0.7f), ImageShape.Circle);
        wheel.Require<Image>().OutlineColor = new Color(0.85f, 0.85f, 0.8f, 0.9f);
        wheel.Require<Image>().OutlineWidth = 22;
        // It turns about its own middle, not the screen corner it is placed from.
        wheel.Require<RectTransform>().Place(new Vector2(0, 1), new Vector2(60 + 165, -50 - 165), new Vector2(330, 330), new Vector2(0.5f, 0.5f));
        // The spoke and the top mark are decoration, so they are taken out of hit testing and a
        // press on them reaches the wheel.
        VehicleUi.Panel(wheel, "Spoke", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 26), new Color(0.85f, 0.85f, 0.8f, 0.9f), ImageShape.Rectangle).Require<Image>().RaycastTarget = false;
        VehicleUi.Panel(wheel, "Top", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(26, 60), new Color(0.9f, 0.3f, 0.2f, 0.95f), ImageShape.Rectangle).Require<Image>().RaycastTarget = false;
        // The keys sit beside the wheel, not on it, so they stay upright while it turns.
        VehicleUi.Cap(wheelGroup, new Vector2(0, 1), new Vector2(60 + 24, -30), "LS", Key.A);
        // Mirrors the left cap: the wheel spans 60 to 390 across, so 24 in from its right edge is
        // 366.
        VehicleUi.Cap(wheelGroup, new Vector2(0, 1), new Vector2(60 + 330 - 24, -30), "LS", Key.D);

        joystickGroup = Group(root, "Joystick");
        joystickPad = VehicleUi.Panel(joystickGroup, "Pad", new Vector2(0, 1), new Vector2(70, -60), new Vector2(300, 300), new Color(0.1f, 0.1f, 0.1f, 0.45f), ImageShape.Circle);
        joystickKnob = VehicleUi.Panel(joystickPad, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), new Color(0.9f, 0.9f, 0.9f, 0.8f), ImageShape.Circle);
        joystickKnob.Require<Image>().RaycastTarget = false;

        // The pedals have their own group because three of the schemes share them; the joystick
        // gives its own pedal values.
        pedalsGroup = Group(root, "Pedals");
        brake = VehicleUi.PressButton(pedalsGroup, "Brake", "BRAKE", Key.S, "LT", new Vector2(1, 1), new Vector2(-290, -60), new Vector2(190, 230));
        accelerator = VehicleUi.PressButton(pedalsGroup, "Accelerator", "GAS", Key.W, "RT", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(190, 290));
        modeName = VehicleUi.Label(root, "ModeName", "", 40f);
        modeName.Object.Require<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(900, 70));
        modeName.Object.SetActive(false);
        // Runs last, when the groups exist, so a mode chosen before Build takes effect here.
        ShowScheme();
    }

    /// <summary>The name shown for each scheme when it is chosen.</summary>
    public static string NameOf(ControlMode mode) => mode switch
    {
        ControlMode.TouchButtons => "STEERING BUTTONS",
        ControlMode.Tilt => "POINTER STEERING",
        ControlMode.SteeringWheel => "STEERING WHEEL",
        _ => "JOYSTICK",
    };

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var dt = Runtime.Clock.RealDelta;
        // Counts down the scheme name's time on screen; another change of mode sets it back to the
        // full time.
        if (modeNameLeft > 0)
        {
            modeNameLeft -= dt;
            if (modeNameLeft <= 0)
            {
                modeName?.Object.SetActive(false);
            }
        }

        var steer = 0f;
        switch (mode)
        {
            case ControlMode.TouchButtons:
                // Both buttons pressed together cancel out to 0.
                var wanted = (right?.IsPressed == true ? 1f : 0f) - (left?.IsPressed == true ? 1f : 0f);
                // Ramps from last frame's Steer while a button is held, but drops straight to 0 on
                // release. Swapping directly from full left to full right takes two thirds of a
                // second.
                steer = wanted == 0 ? 0 : MathUtil.MoveTowards(Steer, wanted, ButtonSteerRate * dt);
                break;
            case ControlMode.Tilt:
                if (input.PointerPressed)
                {
                    // Decided only on the frame of the press, so a press that begins on a pedal
                    // and slides into the area does not start steering.
                    pointerSteering = steerArea != null && IsUnder(Runtime.UI.HitTest(input.PointerPosition), steerArea);
                }

                pointerSteering &= input.PointerHeld;
                var width = MathF.Max(1f, input.ScreenSize.X);
                // The factor of 2.5 reaches full steering before the screen edge: at 70 % of the
                // width it gives 0.2 * 2.5 = 0.5, and at 90 % it gives 1.
                steer = pointerSteering ? Math.Clamp(((input.PointerPosition.X / width) - 0.5f) * 2.5f, -1f, 1f) : 0f;
                break;
            case ControlMode.SteeringWheel:
                steer = DragWheel(dt) / WheelLock;
                break;
            case ControlMode.Joystick:
                // Pushing the stick up accelerates and pulling it down brakes, so one signed value
                // is split into two pedals of which at least one is 0.
                steer = DragJoystick(out var pedal);
                Throttle = MathF.Max(0, pedal);
                Brake = MathF.Max(0, -pedal);
                Steer = steer;
                // Leaves before the pedal buttons are read below, which would overwrite the
                // stick's Throttle and Brake.
                return;
        }

        Steer = steer;
        Throttle = accelerator?.IsPressed == true ? 1f : 0f;
        Brake = brake?.IsPressed == true ? 1f : 0f;
    }

    /// <summary>
    /// Turns the drawn wheel with the steering the vehicle gets, from the keys or a pad as well as from
    /// dragging the wheel itself; the dragged angle still wins while the wheel is held.
    /// </summary>
    internal void ShowSteering(float steer)
    {
        if (wheel == null || wheelHeld)
        {
            return;
        }

        // Draws whichever angle is larger in size, so a wheel still swinging back is not cut short
        // by weaker steering. With WheelAngle at 30 and steer at 0.5 it draws 90. WheelAngle
        // itself stays as it is. In the steering wheel scheme DragWheel sets the rotation each
        // frame, so this has to come after OnFrame to be seen.
        var angle = MathF.Abs(WheelAngle) >= MathF.Abs(steer * WheelLock) ? WheelAngle : steer * WheelLock;
        wheel.Require<RectTransform>().Rotation = angle;
    }

    private float DragWheel(float dt)
    {
        var input = Runtime.Input;
        if (wheel == null)
        {
            return 0;
        }

        var rect = wheel.Require<RectTransform>();
        var canvas = Object.GetInParent<Canvas>();
        var centre = canvas != null ? canvas.CanvasToScreen(rect.ComputeDrawnRect().Center) : rect.ComputeDrawnRect().Center;
        // The swapped arguments and the reversed Y put 0 degrees straight above the centre and
        // count clockwise, as WheelAngle does.
        var pointerAngle = MathF.Atan2(input.PointerPosition.X - centre.X, centre.Y - input.PointerPosition.Y) * MathUtil.Rad2Deg;
        if (input.PointerPressed && IsUnder(Runtime.UI.HitTest(input.PointerPosition), wheel))
        {
            wheelHeld = true;
            // Starting from the present pointer angle makes the first change 0, so the wheel does
            // not jump to where it was grabbed.
            lastPointerAngle = pointerAngle;
        }

        if (!input.PointerHeld)
        {
            wheelHeld = false;
        }

        if (wheelHeld)
        {
            // Adds up the small turns between frames. The raw angle jumps between 180 and -180
            // below the centre, and DeltaAngle takes the short way round: 179 to -179 counts as 2
            // degrees. The pointer angle is stored even at full lock, so turning back takes effect
            // at once.
            WheelAngle = Math.Clamp(WheelAngle + MathUtil.DeltaAngle(lastPointerAngle, pointerAngle), -WheelLock, WheelLock);
            lastPointerAngle = pointerAngle;
        }
        else
        {
            WheelAngle = MathUtil.MoveTowards(WheelAngle, 0, WheelReturnRate * dt);
        }

        rect.Rotation = WheelAngle;
        return WheelAngle;
    }

    private float DragJoystick(out float pedal)
    {
        pedal = 0;
        var input = Runtime.Input;
        if (joystickPad == null || joystickKnob == null)
        {
            return 0;
        }

        // A drag has to begin on the pad, but it goes on when the pointer leaves it, until
        // release.
        if (input.PointerPressed && IsUnder(Runtime.UI.HitTest(input.PointerPosition), joystickPad))
        {
            joystickHeld = true;
        }

        if (!input.PointerHeld)
        {
            joystickHeld = false;
        }

        var knob = joystickKnob.Require<RectTransform>();
        if (!joystickHeld)
        {
            // Released, the knob springs to the middle, and steering and pedal are both 0 at once.
            knob.AnchoredPosition = Vector2.Zero;
            return 0;
        }

        var canvas = Object.GetInParent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        var centre = joystickPad.Require<RectTransform>().ComputeDrawnRect().Center * scale;
        // Divided by the scale to give canvas units, in which the radius of 150 is half the
        // 300-unit pad.
        var offset = (input.PointerPosition - centre) / scale;
        var radius = 150f;
        // Limits the knob to a circle, so a diagonal push shares its travel: an offset of (200,
        // -200) becomes about (106, -106), which gives 0.71 steering and 0.71 accelerator.
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
        }

        knob.AnchoredPosition = offset;
        pedal = -offset.Y / radius;
        return offset.X / radius;
    }

    private void ShowScheme()
    {
        buttonsGroup?.SetActive(mode == ControlMode.TouchButtons);
        tiltGroup?.SetActive(mode == ControlMode.Tilt);
        wheelGroup?.SetActive(mode == ControlMode.SteeringWheel);
        joystickGroup?.SetActive(mode == ControlMode.Joystick);
        pedalsGroup?.SetActive(mode != ControlMode.Joystick);
        // A drag belongs to the scheme it began in. Clearing the flags means a pointer still held
        // through the change has to press again before it steers.
        wheelHeld = false;
        joystickHeld = false;
        pointerSteering = false;
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.AddChild(name);
        o.Add(new RectTransform()).Stretch();
        return o;
    }

    private static bool IsUnder(SceneObject? hit, SceneObject element)
    {
        // Walks up from the object hit, so a hit on the element or on anything nested in it
        // counts. A null hit skips the loop and gives false.
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == element)
            {
                return true;
            }
        }

        return false;
    }
}

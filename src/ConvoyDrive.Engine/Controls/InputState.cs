using System.Numerics;

namespace ConvoyDrive.Engine.Controls;

/// <summary>
/// This frame's keyboard, pointer and gamepad state. Hosts write the raw state before a frame; scripts
/// read keys, the pointer and the named axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y").
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;

    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] wasHeld = new bool[(int)Key.Count];
    private readonly bool[] hostHeld = new bool[(int)Key.Count];
    private readonly bool[] hostPressed = new bool[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] padWasHeld = new bool[(int)PadButton.Count];
    private readonly bool[] hostPadHeld = new bool[(int)PadButton.Count];
    private Vector2 hostPointer;
    private bool hostPointerHeld;
    private bool hostPointerTapped;
    private Vector2 lastPointer;
    private bool lastPointerHeld;
    private bool pointerSeen;
    private float horizontal;
    private float vertical;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Left stick of the first gamepad, x right and y up, each -1 to 1.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>The first gamepad's left trigger, 0 released to 1 fully pulled.</summary>
    public float LeftTrigger { get; set; }

    /// <summary>The first gamepad's right trigger, 0 released to 1 fully pulled.</summary>
    public float RightTrigger { get; set; }

    /// <summary>
    /// Whether the player last used the gamepad rather than the keyboard or the pointer: the buttons
    /// then show the pad's labels instead of their keys. Set from outside it lasts until the next key,
    /// click or pointer movement, as if a pad had just been touched.
    /// </summary>
    public bool PadInUse { get; set; }

    public float PendingScroll { get; set; }

    /// <summary>
    /// A stick driven by software rather than a device (the autopilot): while set, it stands in for the
    /// gamepad's left stick, and hosts never overwrite it.
    /// </summary>
    public Vector2? VirtualStick { get; set; }

    private Vector2 Stick => VirtualStick ?? GamepadStick;

    // The right trigger is the accelerator and the left the brake, as in PC driving games; the stick's
    // up and down still drive, for pads without analogue triggers and for the autopilot's stick.
    private float PadVertical
    {
        get
        {
            var triggers = RightTrigger - LeftTrigger;
            return MathF.Abs(triggers) > MathF.Abs(Stick.Y) ? triggers : Stick.Y;
        }
    }

    /// <summary>The player's driving keys for the "Vertical" and "Horizontal" axes; the arrow keys drive as well.</summary>
    public Key DriveUp { get; set; } = Key.W;

    public Key DriveDown { get; set; } = Key.S;

    public Key DriveLeft { get; set; } = Key.A;

    public Key DriveRight { get; set; } = Key.D;

    /// <summary>Size of the screen in pixels, for UI layout and pointer mapping.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // Host side: the raw state for the next frame.
    public void SetKey(Key key, bool down) => hostHeld[(int)key] = down;

    /// <summary>
    /// A press the host saw since the last frame, from its key queue: a tap shorter than a frame is
    /// released before the host looks at the held state, and still counts as one press, held for that frame.
    /// </summary>
    public void PressKey(Key key) => hostPressed[(int)key] = true;

    public void SetPointer(Vector2 position, bool down)
    {
        hostPointer = position;
        hostPointerHeld = down;
    }

    public void SetPadButton(PadButton button, bool down) => hostPadHeld[(int)button] = down;

    public bool GetPadButton(PadButton button) => padHeld[(int)button];

    public bool GetPadButtonDown(PadButton button) => padHeld[(int)button] && !padWasHeld[(int)button];

    public bool AnyPadButtonDown()
    {
        for (var i = 1; i < padHeld.Length; i++)
        {
            if (padHeld[i] && !padWasHeld[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The raw state the host set for the next frame, as a recorder at the host's side sees it.</summary>
    public bool IsHostKeyDown(Key key) => hostHeld[(int)key];

    public Vector2 HostPointer => hostPointer;

    public bool HostPointerHeld => hostPointerHeld;

    public bool IsHostKeyPressed(Key key) => hostPressed[(int)key];

    public bool HostPointerTapped => hostPointerTapped;

    public bool IsHostPadButtonDown(PadButton button) => hostPadHeld[(int)button];

    // A replay hands over the recorded taps alone: the live keyboard's must not add to them.
    internal void ClearHostTaps()
    {
        Array.Clear(hostPressed);
        hostPointerTapped = false;
    }

    /// <summary>A click the host saw go down and up since the last frame: held for one frame, so it still clicks.</summary>
    public void PressPointer() => hostPointerTapped = true;

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => down[(int)key];

    public bool GetKeyUp(Key key) => !held[(int)key] && wasHeld[(int)key];

    public bool AnyKeyDown()
    {
        for (var i = 1; i < held.Length; i++)
        {
            if (down[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A named axis: keyboard with smoothing, or the gamepad when it is pushed further.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Pick(horizontal, Stick.X),
        "Vertical" => Pick(vertical, PadVertical),
        "Mouse X" => PointerDelta.X * MouseAxisScale,
        "Mouse Y" => -PointerDelta.Y * MouseAxisScale,
        _ => 0f,
    };

    /// <summary>A named axis without smoothing.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Pick(KeyAxis(Key.Left, DriveLeft, Key.Right, DriveRight), Stick.X),
        "Vertical" => Pick(KeyAxis(Key.Down, DriveDown, Key.Up, DriveUp), PadVertical),
        _ => GetAxis(name),
    };

    internal void BeginFrame(float realDelta = 1f / 60f)
    {
        Array.Copy(held, wasHeld, held.Length);
        for (var i = 0; i < held.Length; i++)
        {
            held[i] = hostHeld[i] || hostPressed[i];
            down[i] = hostPressed[i] || (held[i] && !wasHeld[i]);
            hostPressed[i] = false;
        }
        if (!pointerSeen)
        {
            // The pointer's first known place is not a movement from the screen's corner.
            lastPointer = hostPointer;
            pointerSeen = true;
        }

        var pointerDown = hostPointerHeld || hostPointerTapped;
        hostPointerTapped = false;
        Array.Copy(padHeld, padWasHeld, padHeld.Length);
        Array.Copy(hostPadHeld, padHeld, padHeld.Length);
        var padMoved = AnyPadButtonDown() || GamepadStick.Length() > 0.5f || LeftTrigger > 0.5f || RightTrigger > 0.5f;
        if (padMoved)
        {
            PadInUse = true;
        }
        else if (AnyKeyDown() || (pointerDown && !lastPointerHeld) || Vector2.Distance(hostPointer, lastPointer) > 4f)
        {
            PadInUse = false;
        }

        PointerPosition = hostPointer;
        PointerDelta = hostPointer - lastPointer;
        PointerHeld = pointerDown;
        PointerPressed = pointerDown && !lastPointerHeld;
        PointerReleased = !pointerDown && lastPointerHeld;
        lastPointer = hostPointer;
        lastPointerHeld = pointerDown;
        ScrollDelta = PendingScroll;
        PendingScroll = 0;
        horizontal = Smooth(horizontal, KeyAxis(Key.Left, DriveLeft, Key.Right, DriveRight), realDelta);
        vertical = Smooth(vertical, KeyAxis(Key.Down, DriveDown, Key.Up, DriveUp), realDelta);
    }

    internal void EndFrame()
    {
    }

    private static float Pick(float keys, float pad) => MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0)
        {
            return MathF.Abs(current) <= AxisGravity * dt ? 0 : current - (MathF.Sign(current) * AxisGravity * dt);
        }

        // Snap through zero when the direction reverses, as players expect from arrow keys.
        if (MathF.Sign(target) != MathF.Sign(current))
        {
            current = 0;
        }

        return Math.Clamp(current + (target * AxisSensitivity * dt), -1f, 1f);
    }

    private float KeyAxis(Key negA, Key negB, Key posA, Key posB)
    {
        var v = 0f;
        if (held[(int)negA] || held[(int)negB])
        {
            v -= 1f;
        }

        if (held[(int)posA] || held[(int)posB])
        {
            v += 1f;
        }

        return v;
    }
}

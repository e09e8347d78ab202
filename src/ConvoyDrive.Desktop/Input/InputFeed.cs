/*
 * Polls Raylib for the keyboard, mouse and gamepad 0 and writes the readings into an InputState.
 * Feed does the work for one frame, walking tables that pair Raylib's codes with the engine's,
 * which are built once when the class is first used. Held keys and buttons are written as states,
 * while taps too short to be seen as held go in as separate presses.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Input;

/// <summary>Copies Raylib's keyboard, mouse and first gamepad into the runtime's input before each frame.</summary>
internal static class InputFeed
{
    /// <summary>
    /// Applies to each stick axis on its own, and to a trigger after it is rescaled to 0..1.
    /// </summary>
    private const float StickDeadZone = 0.15f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    private static readonly (GamepadButton From, PadButton To)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
    ];

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Keys. ToDictionary
    /// throws on a repeated Raylib code, so each may be listed only once.
    /// </summary>
    private static readonly Dictionary<int, Key> ByCode = Keys.ToDictionary(k => (int)k.From, k => k.To);

    public static void Feed(InputState input)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            // Written for keys that are up as well as down, so a release reaches the input too.
            input.SetKey(Keys[i].To, Raylib.IsKeyDown(Keys[i].From));
        }

        // The held state misses a tap that went down and up since the last frame; the queue keeps it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // A code without a mapping is dropped, but the loop still goes on until the queue is
            // empty.
            if (ByCode.TryGetValue(code, out var key))
            {
                input.PressKey(key);
            }
        }

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        // Pressed during this frame yet already up again: SetPointer above has only seen a button
        // that is not down.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.PressPointer();
        }
        // Added rather than assigned, so scroll still pending from an earlier frame is kept.
        input.PendingScroll += Raylib.GetMouseWheelMove();
        var pad = Raylib.IsGamepadAvailable(0);
        // Raylib's stick Y grows downwards; the minus sign makes up positive. Without a pad, zeros
        // and released buttons are written here and below, so unplugging it leaves nothing held.
        input.GamepadStick = pad
            ? new Vector2(DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)), -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)))
            : Vector2.Zero;
        input.LeftTrigger = pad ? Trigger(GamepadAxis.LeftTrigger) : 0f;
        input.RightTrigger = pad ? Trigger(GamepadAxis.RightTrigger) : 0f;
        for (var i = 0; i < PadButtons.Length; i++)
        {
            input.SetPadButton(PadButtons[i].To, pad && Raylib.IsGamepadButtonDown(0, PadButtons[i].From));
        }
    }

    // Triggers read -1 released to 1 pulled.
    private static float Trigger(GamepadAxis axis) => DeadZone(Math.Clamp((Raylib.GetGamepadAxisMovement(0, axis) + 1f) / 2f, 0f, 1f));

    /// <summary>
    /// Values outside the zone pass through without rescaling: 0.1 becomes 0, while 0.5 and -0.5
    /// stay as they are.
    /// </summary>
    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        // The three loops need consecutive values in both enums: i = 2 pairs C with C here, 2 with
        // Digit2 and F3 with F3 below.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
        ]);
        return [.. list];
    }
}

/*
 * Forwards each read to the input state of the runtime active at that moment and stores nothing,
 * so a change of Runtime.Active shows at the next read.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Controls;

/// <summary>The current runtime's input, as scripts read it.</summary>
public static class Input
{
    private static InputState State => Runtime.Active.Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>
    /// A held drive key counts in full at once, while GetAxis ramps by 3 per second and takes about
    /// a third of a second.
    /// </summary>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector2 PointerDelta => State.PointerDelta;

    public static Vector2 ScreenSize => State.ScreenSize;
}

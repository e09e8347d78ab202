using System.Numerics;
using ConvoyDrive.Engine.Controls;

namespace ConvoyDrive.Engine.Replays;

/// <summary>
/// One frame's input as the host delivered it: the held keys (one bit each), the pointer, the wheel,
/// the gamepad's stick, the screen's size, the frame's length and a pause or resume reported before it.
/// Stored as the change from the frame before, so a frame where nothing changed costs one byte before
/// compression.
/// </summary>
public readonly record struct ReplayFrame(ulong KeysLow, ulong KeysHigh, Vector2 Pointer, bool PointerHeld, float Scroll, Vector2 Stick, Vector2 Screen, double Seconds, PauseChange Pause = PauseChange.None)
{
    private const byte KeysChanged = 1;
    private const byte PointerMoved = 2;
    private const byte HeldChanged = 4;
    private const byte ScrollChanged = 8;
    private const byte StickChanged = 16;
    private const byte ScreenChanged = 32;
    private const byte SecondsChanged = 64;
    private const byte PauseReported = 128;

    public static ReplayFrame Capture(InputState input, double seconds)
    {
        ulong low = 0, high = 0;
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (input.IsHostKeyDown((Key)k))
            {
                if (k < 64)
                {
                    low |= 1UL << k;
                }
                else
                {
                    high |= 1UL << (k - 64);
                }
            }
        }

        return new ReplayFrame(low, high, input.HostPointer, input.HostPointerHeld, input.PendingScroll, input.GamepadStick, input.ScreenSize, seconds);
    }

    /// <summary>Sets this frame's input as the host would have, over whatever the host set itself.</summary>
    public void ApplyTo(InputState input)
    {
        for (var k = 1; k < (int)Key.Count; k++)
        {
            var bit = k < 64 ? (KeysLow >> k) & 1 : (KeysHigh >> (k - 64)) & 1;
            input.SetKey((Key)k, bit != 0);
        }

        input.SetPointer(Pointer, PointerHeld);
        input.PendingScroll = Scroll;
        input.GamepadStick = Stick;
        input.ScreenSize = Screen;
    }

    public void WriteAfter(ReplayFrame before, BinaryWriter to)
    {
        byte mask = 0;
        mask |= KeysLow != before.KeysLow || KeysHigh != before.KeysHigh ? KeysChanged : (byte)0;
        mask |= Pointer != before.Pointer ? PointerMoved : (byte)0;
        mask |= PointerHeld != before.PointerHeld ? HeldChanged : (byte)0;
        mask |= !Scroll.Equals(before.Scroll) ? ScrollChanged : (byte)0;
        mask |= Stick != before.Stick ? StickChanged : (byte)0;
        mask |= Screen != before.Screen ? ScreenChanged : (byte)0;
        mask |= !Seconds.Equals(before.Seconds) ? SecondsChanged : (byte)0;
        mask |= Pause != PauseChange.None ? PauseReported : (byte)0;
        to.Write(mask);
        if ((mask & KeysChanged) != 0)
        {
            to.Write(KeysLow);
            to.Write(KeysHigh);
        }

        if ((mask & PointerMoved) != 0)
        {
            to.Write(Pointer.X);
            to.Write(Pointer.Y);
        }

        if ((mask & HeldChanged) != 0)
        {
            to.Write(PointerHeld);
        }

        if ((mask & ScrollChanged) != 0)
        {
            to.Write(Scroll);
        }

        if ((mask & StickChanged) != 0)
        {
            to.Write(Stick.X);
            to.Write(Stick.Y);
        }

        if ((mask & ScreenChanged) != 0)
        {
            to.Write(Screen.X);
            to.Write(Screen.Y);
        }

        if ((mask & SecondsChanged) != 0)
        {
            to.Write(Seconds);
        }

        if ((mask & PauseReported) != 0)
        {
            to.Write((byte)Pause);
        }
    }

    /// <summary>The frame written after <paramref name="before"/>; throws InvalidDataException on bytes no recorder wrote.</summary>
    public static ReplayFrame ReadAfter(ReplayFrame before, BinaryReader from)
    {
        var mask = from.ReadByte();
        var f = before with { Pause = PauseChange.None };
        if ((mask & KeysChanged) != 0)
        {
            f = f with { KeysLow = from.ReadUInt64(), KeysHigh = from.ReadUInt64() };
        }

        if ((mask & PointerMoved) != 0)
        {
            f = f with { Pointer = new Vector2(from.ReadSingle(), from.ReadSingle()) };
        }

        if ((mask & HeldChanged) != 0)
        {
            f = f with { PointerHeld = from.ReadBoolean() };
        }

        if ((mask & ScrollChanged) != 0)
        {
            f = f with { Scroll = from.ReadSingle() };
        }

        if ((mask & StickChanged) != 0)
        {
            f = f with { Stick = new Vector2(from.ReadSingle(), from.ReadSingle()) };
        }

        if ((mask & ScreenChanged) != 0)
        {
            f = f with { Screen = new Vector2(from.ReadSingle(), from.ReadSingle()) };
        }

        if ((mask & SecondsChanged) != 0)
        {
            f = f with { Seconds = from.ReadDouble() };
        }

        if ((mask & PauseReported) != 0)
        {
            f = f with { Pause = (PauseChange)from.ReadByte() };
            if (f.Pause is not (PauseChange.Paused or PauseChange.Resumed))
            {
                throw new InvalidDataException("a frame reports a pause no recorder writes");
            }
        }

        if (!(f.Seconds >= 0 && f.Seconds <= 10))
        {
            throw new InvalidDataException($"a frame lasts {f.Seconds} s");
        }

        return f;
    }
}

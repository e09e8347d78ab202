/*
 * Holds one frame of input as a value and moves it between the live input and a recording. Capture
 * reads the host's state into a frame, and ApplyTo puts a frame back into it. WriteAfter and
 * ReadAfter form a chain: each frame is stored as a 16-bit mask of what changed, followed by just
 * those values, so a frame can be read only when the one before it is known. The two must agree on
 * the flags, the order of the fields and their widths.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;

namespace ConvoyDrive.Engine.Replays;

/// <summary>
/// One frame's input as the host delivered it: the held keys (one bit each), the pointer, the wheel,
/// the gamepad's stick, the screen's size, the frame's length and a pause or resume reported before it;
/// then the taps shorter than a frame (keys and a click), the pad's buttons and its triggers. Stored as
/// the change from the frame before, so a frame where nothing changed costs two bytes before compression.
/// </summary>
public readonly record struct ReplayFrame(
    ulong KeysLow,
    ulong KeysHigh,
    Vector2 Pointer,
    bool PointerHeld,
    float Scroll,
    Vector2 Stick,
    Vector2 Screen,
    double Seconds,
    PauseChange Pause = PauseChange.None,
    ulong TapsLow = 0,
    ulong TapsHigh = 0,
    bool PointerTapped = false,
    ulong PadButtons = 0,
    Vector2 Triggers = default)
{
    private const ushort KeysChanged = 1;
    private const ushort PointerMoved = 2;
    private const ushort HeldChanged = 4;
    private const ushort ScrollChanged = 8;
    private const ushort StickChanged = 16;
    private const ushort ScreenChanged = 32;
    private const ushort SecondsChanged = 64;
    private const ushort PauseReported = 128;
    private const ushort TapsChanged = 256;
    private const ushort PointerTapChanged = 512;
    private const ushort PadChanged = 1024;
    private const ushort TriggersChanged = 2048;
    /// <summary>
    /// The sum of the flags above, 1 to 2048. A new flag of 4096 must be added here too, or
    /// ReadAfter refuses the frames that carry it.
    /// </summary>
    private const ushort Known = 4095;

    /// <summary>
    /// Leaves Pause at None, since the input state does not tell it; InputRecorder adds it to the
    /// captured frame.
    /// </summary>
    public static ReplayFrame Capture(InputState input, double seconds)
    {
        ulong low = 0, high = 0, tapLow = 0, tapHigh = 0, pad = 0;
        for (var k = 1; k < (int)Key.Count; k++)
        {
            // Keys below 64 go into the low word and the rest into the high one: key 70 becomes
            // bit 6 of KeysHigh. Two words have room for key numbers up to 127, and ApplyTo must
            // split them the same way.
            var bit = 1UL << (k % 64);
            if (input.IsHostKeyDown((Key)k))
            {
                low |= k < 64 ? bit : 0;
                high |= k < 64 ? 0 : bit;
            }

            if (input.IsHostKeyPressed((Key)k))
            {
                tapLow |= k < 64 ? bit : 0;
                tapHigh |= k < 64 ? 0 : bit;
            }
        }

        for (var b = 1; b < (int)PadButton.Count; b++)
        {
            // Buttons share a single word, so their numbers must stay below 64.
            pad |= input.IsHostPadButtonDown((PadButton)b) ? 1UL << b : 0;
        }

        return new ReplayFrame(low, high, input.HostPointer, input.HostPointerHeld, input.PendingScroll, input.GamepadStick, input.ScreenSize, seconds)
        {
            TapsLow = tapLow,
            TapsHigh = tapHigh,
            PointerTapped = input.HostPointerTapped,
            PadButtons = pad,
            Triggers = new Vector2(input.LeftTrigger, input.RightTrigger),
        };
    }

    /// <summary>Sets this frame's input as the host would have, over whatever the host set itself.</summary>
    public void ApplyTo(InputState input)
    {
        // Comes before the recorded taps are pressed, so that the host's own taps do not mix with
        // them.
        input.ClearHostTaps();
        for (var k = 1; k < (int)Key.Count; k++)
        {
            // Each key is set whether up or down, so one the host holds now is released if the
            // recording has it up.
            input.SetKey((Key)k, (((k < 64 ? KeysLow : KeysHigh) >> (k % 64)) & 1) != 0);
            if ((((k < 64 ? TapsLow : TapsHigh) >> (k % 64)) & 1) != 0)
            {
                input.PressKey((Key)k);
            }
        }

        for (var b = 1; b < (int)PadButton.Count; b++)
        {
            input.SetPadButton((PadButton)b, ((PadButtons >> b) & 1) != 0);
        }

        if (PointerTapped)
        {
            input.PressPointer();
        }

        input.LeftTrigger = Triggers.X;
        input.RightTrigger = Triggers.Y;
        input.SetPointer(Pointer, PointerHeld);
        input.PendingScroll = Scroll;
        input.GamepadStick = Stick;
        input.ScreenSize = Screen;
    }

    public void WriteAfter(ReplayFrame before, BinaryWriter to)
    {
        ushort mask = 0;
        mask |= KeysLow != before.KeysLow || KeysHigh != before.KeysHigh ? KeysChanged : (ushort)0;
        mask |= Pointer != before.Pointer ? PointerMoved : (ushort)0;
        mask |= PointerHeld != before.PointerHeld ? HeldChanged : (ushort)0;
        // Equals counts NaN as equal to NaN, where != would mark an unchanged NaN as a change in
        // every frame.
        mask |= !Scroll.Equals(before.Scroll) ? ScrollChanged : (ushort)0;
        mask |= Stick != before.Stick ? StickChanged : (ushort)0;
        mask |= Screen != before.Screen ? ScreenChanged : (ushort)0;
        mask |= !Seconds.Equals(before.Seconds) ? SecondsChanged : (ushort)0;
        // A pause is an event and not a state, so it is measured against None rather than the
        // frame before; two Paused reports in a row are both written.
        mask |= Pause != PauseChange.None ? PauseReported : (ushort)0;
        // Taps are compared like held state, so a single tap costs 16 bytes in its own frame and
        // 16 more in the next, which sets it back to zero.
        mask |= TapsLow != before.TapsLow || TapsHigh != before.TapsHigh ? TapsChanged : (ushort)0;
        mask |= PointerTapped != before.PointerTapped ? PointerTapChanged : (ushort)0;
        mask |= PadButtons != before.PadButtons ? PadChanged : (ushort)0;
        mask |= Triggers != before.Triggers ? TriggersChanged : (ushort)0;
        // The mask goes first because it tells the reader which values follow. If only the pointer
        // and the wheel changed, it is 2 + 8 = 10, and the frame takes 2 + 8 + 4 = 14 bytes.
        to.Write(mask);
        // From here the values follow in the order of their flags, and ReadAfter repeats that
        // order. Both words are written even if only one changed.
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

        if ((mask & TapsChanged) != 0)
        {
            to.Write(TapsLow);
            to.Write(TapsHigh);
        }

        if ((mask & PointerTapChanged) != 0)
        {
            to.Write(PointerTapped);
        }

        if ((mask & PadChanged) != 0)
        {
            to.Write(PadButtons);
        }

        if ((mask & TriggersChanged) != 0)
        {
            to.Write(Triggers.X);
            to.Write(Triggers.Y);
        }
    }

    /// <summary>The frame written after <paramref name="before"/>; throws InvalidDataException on bytes no recorder wrote.</summary>
    public static ReplayFrame ReadAfter(ReplayFrame before, BinaryReader from)
    {
        // Throws EndOfStreamException when the data runs out, which ReplayFile.Decode reports as a
        // recording that ends early.
        var mask = from.ReadUInt16();
        if ((mask & ~Known) != 0)
        {
            throw new InvalidDataException("a frame holds changes no recorder writes");
        }

        // Fields without a flag keep their earlier values, except Pause: carried over, one Paused
        // would be delivered again on each later frame.
        var f = before with { Pause = PauseChange.None };
        if ((mask & KeysChanged) != 0)
        {
            // The initialisers run in the order they are written, so the low word must stay first,
            // as WriteAfter put it.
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
            // None is refused as well, since WriteAfter sets the flag only for a real report.
            if (f.Pause is not (PauseChange.Paused or PauseChange.Resumed))
            {
                throw new InvalidDataException("a frame reports a pause no recorder writes");
            }
        }

        if ((mask & TapsChanged) != 0)
        {
            f = f with { TapsLow = from.ReadUInt64(), TapsHigh = from.ReadUInt64() };
        }

        if ((mask & PointerTapChanged) != 0)
        {
            f = f with { PointerTapped = from.ReadBoolean() };
        }

        if ((mask & PadChanged) != 0)
        {
            f = f with { PadButtons = from.ReadUInt64() };
        }

        if ((mask & TriggersChanged) != 0)
        {
            f = f with { Triggers = new Vector2(from.ReadSingle(), from.ReadSingle()) };
        }

        // Written as a negated range so that NaN is refused too: every comparison with NaN is
        // false, and a test for below 0 or above 10 would let it pass. Lengths of exactly 0 and 10
        // are accepted.
        if (!(f.Seconds >= 0 && f.Seconds <= 10))
        {
            throw new InvalidDataException($"a frame lasts {f.Seconds} s");
        }

        return f;
    }
}

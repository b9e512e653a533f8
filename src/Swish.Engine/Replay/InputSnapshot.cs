/*
 * Packs one frame of input into bit masks and plain values, and stores it as a difference from an
 * earlier snapshot. Capture and WriteChanges lead from the live state to bytes; ReadChanges and
 * Apply lead back. Because only differences are written, the reading snapshot must hold the same
 * values as the one the writer compared with, and the changes must be read in the order they were
 * written. WriteChanges leaves that earlier snapshot as it was, so the caller has to move it on,
 * for which CopyFrom serves.
 */
using System.Numerics;
using Swish.Engine.Input;

namespace Swish.Engine.Replay;

/// <summary>
/// What the input source left in the input state after its poll, in groups that are written only when they
/// change: the pointer, the wheel, the mouse buttons, the keys, the pad's buttons and stick, the pad, focus and
/// device flags, and the touches. Held, pressed and released are all kept, so a replay need not re-derive them.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>
    /// One bit per group, together filling the single byte that opens a change record. The groups
    /// follow in this order, which WriteChanges and ReadChanges must share.
    /// </summary>
    private const int Mouse = 1, Wheel = 2, Buttons = 4, Keys = 8, Pad = 16, Stick = 32, Flags = 64, Touches = 128;

    public Vector2 mouse;
    public float wheel;
    public uint buttons;
    public uint keysHeld, keysDown;
    public uint padHeld, padDown;
    public Vector2 stick;
    public uint flags;
    public int touchCount;
    public readonly TouchPoint[] touches = new TouchPoint[ReplayLimits.MaxTouches];

    /// <summary>Fills this from the state as a poll left it.</summary>
    public void Capture(InputState s)
    {
        mouse = s.mousePosition;
        wheel = s.wheel;
        // Three bits each for held, pressed and released, nine in all. Button 0 held and pressed
        // in the same frame gives 1 + 8 = 9.
        buttons = Mask(s.buttonHeld) | Mask(s.buttonDown) << 3 | Mask(s.buttonUp) << 6;
        keysHeld = Mask(s.keyHeld);
        keysDown = Mask(s.keyDown);
        padHeld = Mask(s.padHeld);
        padDown = Mask(s.padDown);
        stick = s.leftStick;
        // Bits 0 to 2 are the yes/no values and the device kind starts at bit 3, so a connected
        // pad, focus and device kind 1 give 1 + 2 + 8 = 11.
        flags = (s.padConnected ? 1u : 0u) | (s.focused ? 2u : 0u) | (s.focusLost ? 4u : 0u) | (uint)s.deviceKind << 3;
        // Touches beyond the array are dropped; ReadChanges refuses a count above the same limit.
        touchCount = Math.Min(s.touchCount, touches.Length);
        for (int i = 0; i < touchCount; i++) touches[i] = s.GetTouch(i);
    }

    /// <summary>Puts this into the state, as the recorded poll did.</summary>
    public void Apply(InputState s)
    {
        s.BeginFrame();
        s.mousePosition = mouse;
        s.wheel = wheel;
        // Unmask looks only at as many low bits as the array has entries, so the pressed and
        // released bits above need no clearing here.
        Unmask(buttons, s.buttonHeld);
        Unmask(buttons >> 3, s.buttonDown);
        Unmask(buttons >> 6, s.buttonUp);
        Unmask(keysHeld, s.keyHeld);
        Unmask(keysDown, s.keyDown);
        Unmask(padHeld, s.padHeld);
        Unmask(padDown, s.padDown);
        s.leftStick = stick;
        s.padConnected = (flags & 1) != 0;
        s.SetFocusState((flags & 2) != 0, (flags & 4) != 0);
        s.deviceKind = (DeviceKind)(flags >> 3);
        s.ClearTouches();
        for (int i = 0; i < touchCount; i++) s.AddTouch(touches[i]);
    }

    /// <summary>Writes the groups that differ from <paramref name="before"/>; a frame of unchanged input writes nothing.</summary>
    public bool WriteChanges(InputSnapshot before, ByteWriter w)
    {
        uint changed = 0;
        if (!Same(mouse, before.mouse)) changed |= Mouse;
        // Compared by bits because a NaN never equals itself, and would otherwise count as a
        // change in every frame.
        if (BitConverter.SingleToUInt32Bits(wheel) != BitConverter.SingleToUInt32Bits(before.wheel)) changed |= Wheel;
        if (buttons != before.buttons) changed |= Buttons;
        if (keysHeld != before.keysHeld || keysDown != before.keysDown) changed |= Keys;
        if (padHeld != before.padHeld || padDown != before.padDown) changed |= Pad;
        if (!Same(stick, before.stick)) changed |= Stick;
        if (flags != before.flags) changed |= Flags;
        if (!SameTouches(before)) changed |= Touches;
        // Not even the group byte is written here. ReadChanges always takes that byte, so the
        // caller must use the result to record whether there is anything to read.
        if (changed == 0) return false;
        w.Byte((byte)changed);
        if ((changed & Mouse) != 0) { w.Float(mouse.X); w.Float(mouse.Y); }
        if ((changed & Wheel) != 0) w.Float(wheel);
        if ((changed & Buttons) != 0) w.VarUInt(buttons);
        if ((changed & Keys) != 0) { w.VarUInt(keysHeld); w.VarUInt(keysDown); }
        if ((changed & Pad) != 0) { w.VarUInt(padHeld); w.VarUInt(padDown); }
        if ((changed & Stick) != 0) { w.Float(stick.X); w.Float(stick.Y); }
        if ((changed & Flags) != 0) w.VarUInt(flags);
        if ((changed & Touches) != 0)
        {
            // One differing touch writes the whole list again, as there is no difference per
            // finger.
            w.VarUInt((ulong)touchCount);
            for (int i = 0; i < touchCount; i++)
            {
                w.VarInt(touches[i].fingerId);
                w.Float(touches[i].position.X);
                w.Float(touches[i].position.Y);
                w.Byte((byte)touches[i].phase);
            }
        }
        return true;
    }

    /// <summary>Reads the changed groups over the values this holds.</summary>
    public void ReadChanges(ByteReader r)
    {
        // Groups whose bit is clear keep their present values. A damaged record throws midway and
        // leaves the groups already read changed.
        uint changed = r.Byte();
        // C# evaluates arguments from left to right, so X is read before Y, as written.
        if ((changed & Mouse) != 0) mouse = new Vector2(r.Float(), r.Float());
        if ((changed & Wheel) != 0) wheel = r.Float();
        if ((changed & Buttons) != 0) buttons = Bits(r, 9, "mouse buttons");
        if ((changed & Keys) != 0) { keysHeld = Bits(r, (int)Key.Count, "keys"); keysDown = Bits(r, (int)Key.Count, "keys"); }
        if ((changed & Pad) != 0) { padHeld = Bits(r, (int)PadButton.Count, "pad buttons"); padDown = Bits(r, (int)PadButton.Count, "pad buttons"); }
        if ((changed & Stick) != 0) stick = new Vector2(r.Float(), r.Float());
        if ((changed & Flags) != 0)
        {
            flags = Bits(r, 5, "input flags");
            // Five bits leave two for the device kind, and a cast to an enum checks nothing, so
            // the range is tested here before Apply casts it.
            if ((flags >> 3) > (uint)DeviceKind.Other) throw ByteReader.Damaged("names an unknown device");
        }
        if ((changed & Touches) != 0)
        {
            // The limit is also the array's length, so the loop below can't run past its end.
            touchCount = r.Count(ReplayLimits.MaxTouches, "touches");
            for (int i = 0; i < touchCount; i++)
            {
                var t = new TouchPoint { fingerId = r.Int("a finger"), position = new Vector2(r.Float(), r.Float()) };
                byte phase = r.Byte();
                if (phase > (byte)TouchPhase.Canceled) throw ByteReader.Damaged("holds an unknown touch phase");
                t.phase = (TouchPhase)phase;
                touches[i] = t;
            }
        }
    }

    public void CopyFrom(InputSnapshot o)
    {
        mouse = o.mouse; wheel = o.wheel; buttons = o.buttons;
        keysHeld = o.keysHeld; keysDown = o.keysDown; padHeld = o.padHeld; padDown = o.padDown;
        stick = o.stick; flags = o.flags; touchCount = o.touchCount;
        // Entries past touchCount keep old contents; the comparing and writing loops stop at
        // touchCount and never see them.
        Array.Copy(o.touches, touches, touchCount);
    }

    /// <summary>The state of a fresh input state (focused, desktop, nothing held).</summary>
    public static InputSnapshot Initial()
    {
        // Captured from a real state because a bare snapshot has all flags clear, which would mean
        // unfocused.
        var s = new InputSnapshot();
        s.Capture(new InputState());
        return s;
    }

    /// <summary>
    /// Compares position by position, so the same fingers in another order count as a change.
    /// </summary>
    private bool SameTouches(InputSnapshot o)
    {
        if (touchCount != o.touchCount) return false;
        for (int i = 0; i < touchCount; i++)
        {
            var a = touches[i];
            var b = o.touches[i];
            if (a.fingerId != b.fingerId || a.phase != b.phase || !Same(a.position, b.position)) return false;
        }
        return true;
    }

    // Bit for bit, so a NaN the driver sent is kept and replayed as it was.
    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y);

    private static uint Bits(ByteReader r, int count, string what)
    {
        ulong v = r.VarUInt();
        // Accepts values below 2 to the power of count, so 9 bits allow 0 to 511. The 64-bit shift
        // keeps the bound right for a count of 32 too.
        if (v >= 1UL << count) throw ByteReader.Damaged("holds unknown " + what);
        return (uint)v;
    }

    /// <summary>
    /// Entry i becomes bit i, so true, false, true gives 5. The array may have at most 32 entries:
    /// the shift wraps, and entry 32 would land on bit 0.
    /// </summary>
    private static uint Mask(bool[] a)
    {
        uint m = 0;
        for (int i = 0; i < a.Length; i++) if (a[i]) m |= 1u << i;
        return m;
    }

    private static void Unmask(uint m, bool[] a)
    {
        // Sets every entry, so whatever was held before is cleared where its bit is 0.
        for (int i = 0; i < a.Length; i++) a[i] = (m & (1u << i)) != 0;
    }
}

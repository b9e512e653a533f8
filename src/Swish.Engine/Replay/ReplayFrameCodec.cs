namespace Swish.Engine.Replay;

/// <summary>
/// Frames as bytes: a flags byte, then only what changed since the frame before — the frame time (as a change
/// in whole tenths of a millisecond, or its exact bits when it is not a whole number of them), the window, the input groups,
/// the clock (a change in whole seconds) and the service answers that arrived. A quiet frame is one byte.
/// </summary>
public sealed class ReplayFrameCodec
{
    private const byte DtUnits = 1, DtBits = 2, Size = 4, Input = 8, Clock = 16, Services = 32, Quit = 64;

    private float _dt;
    private long _units;
    private int _width, _height;
    private bool _hasWindow;
    private long _clock;
    private readonly InputSnapshot _input = InputSnapshot.Initial();

    public ReplayFrameCodec(ReplayHeader header)
    {
        _width = header.screenWidth;
        _height = header.screenHeight;
        _hasWindow = header.hasWindow;
        _clock = header.startClock;
    }

    public void Write(ByteWriter w, float dt, int width, int height, bool hasWindow, long clock, InputSnapshot input, List<ServiceItem> services)
    {
        int at = w.Length;
        w.Byte(0);
        byte flags = 0;
        if (BitConverter.SingleToUInt32Bits(dt) != BitConverter.SingleToUInt32Bits(_dt))
        {
            double units = Math.Round(dt / Hosting.FrameTimer.Unit);
            if (units >= 0 && units < int.MaxValue && FromUnits((long)units) == dt)
            {
                flags |= DtUnits;
                w.VarInt((long)units - _units);
                _units = (long)units;
            }
            else
            {
                flags |= DtBits;
                w.Float(dt);
            }
            _dt = dt;
        }
        if (width != _width || height != _height || hasWindow != _hasWindow)
        {
            flags |= Size;
            w.VarUInt((ulong)Math.Clamp(width, 0, ReplayLimits.MaxScreenSide));
            w.VarUInt((ulong)Math.Clamp(height, 0, ReplayLimits.MaxScreenSide));
            w.Bool(hasWindow);
            (_width, _height, _hasWindow) = (width, height, hasWindow);
        }
        if (input.WriteChanges(_input, w))
        {
            flags |= Input;
            _input.CopyFrom(input);
        }
        if (clock != _clock)
        {
            flags |= Clock;
            w.VarInt((clock - _clock) / TimeSpan.TicksPerSecond);
            _clock = clock;
        }
        if (services.Count > 0)
        {
            flags |= Services;
            w.VarUInt((ulong)services.Count);
            for (int i = 0; i < services.Count; i++) services[i].Write(w);
        }
        w.Patch(at, flags);
    }

    // The same expression as the frame timer's, so the float comes back bit for bit.
    private static float FromUnits(long units) => (float)(units / (1 / Hosting.FrameTimer.Unit));

    public static void WriteQuit(ByteWriter w) => w.Byte(Quit);

    /// <summary>Reads the next frame into <paramref name="f"/>; false at the end of the data.</summary>
    public bool Read(ByteReader r, ReplayFrame f)
    {
        if (r.AtEnd) return false;
        byte flags = r.Byte();
        f.services.Clear();
        f.quit = flags == Quit;
        if (f.quit) return true;
        if ((flags & ~(DtUnits | DtBits | Size | Input | Clock | Services)) != 0 || (flags & (DtUnits | DtBits)) == (DtUnits | DtBits))
            throw ByteReader.Damaged("holds a frame of unknown kind");
        if ((flags & DtUnits) != 0)
        {
            long units = _units + r.VarInt();
            if (units < 0 || units > (long)(1 / Hosting.FrameTimer.Unit)) throw ByteReader.Damaged("holds a frame time out of range");
            _units = units;
            _dt = FromUnits(units);
        }
        if ((flags & DtBits) != 0)
        {
            _dt = r.Float();
            if (!float.IsFinite(_dt) || _dt < 0f || _dt > 1f) throw ByteReader.Damaged("holds a frame time out of range");
        }
        if ((flags & Size) != 0)
        {
            _width = r.Count(ReplayLimits.MaxScreenSide, "a screen width");
            _height = r.Count(ReplayLimits.MaxScreenSide, "a screen height");
            _hasWindow = r.Bool();
        }
        if ((flags & Input) != 0) _input.ReadChanges(r);
        if ((flags & Clock) != 0)
        {
            long seconds = r.VarInt();
            if (Math.Abs(seconds) > 100L * 365 * 86400) throw ByteReader.Damaged("holds a clock out of range");
            long clock = _clock + seconds * TimeSpan.TicksPerSecond;
            if (clock < DateTime.MinValue.Ticks || clock > DateTime.MaxValue.Ticks) throw ByteReader.Damaged("holds a clock out of range");
            _clock = clock;
        }
        if ((flags & Services) != 0)
        {
            int n = r.Count(ReplayLimits.MaxServiceItemsPerFrame, "service answers on one frame");
            for (int i = 0; i < n; i++) f.services.Add(ServiceItem.Read(r));
        }
        f.dt = _dt;
        (f.screenWidth, f.screenHeight, f.hasWindow) = (_width, _height, _hasWindow);
        f.clock = _clock;
        f.input.CopyFrom(_input);
        return true;
    }
}

using System.Buffers.Binary;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// Reads a recording's frames one at a time into <see cref="Current"/>. Every value is checked as it
/// is read: a key code outside the keys, a count past the end, a time out of range or a number that
/// is not finite is a damaged recording.
/// </summary>
internal sealed class FrameDecoder
{
    // Pointer and tilt readings are canvas pixels and g: anything this large did not come from a device.
    const float MaxMagnitude = 1e6f;

    /// <summary>The pointer-presence byte's bits: a pointer device is there; the visible width follows.</summary>
    internal const int Present = 1, WidthFollows = 2;

    // The widest window a recording may say it showed: 32:9 at the canvas's height, with room to spare.
    const float MaxVisibleWidth = 8000f;

    readonly ReadOnlyMemory<byte> data;
    readonly int frameCount;
    readonly string name;
    int position;

    public FrameDecoder(Recording recording, string name)
    {
        data = recording.Frames;
        frameCount = recording.FrameCount;
        this.name = name;
        Current = new RecordedInput(recording.FrameTime);
    }

    /// <summary>The input of the frame read last.</summary>
    public RecordedInput Current { get; }

    /// <summary>Frames read so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= frameCount;

    /// <summary>Walks every frame; throws <see cref="RecordingException"/> at the first bad one.</summary>
    public static void Validate(Recording recording, string name)
    {
        var decoder = new FrameDecoder(recording, name);
        while (decoder.Next()) { }
        if (decoder.position != recording.Frames.Length)
            throw new RecordingException($"recording {name}: {recording.Frames.Length - decoder.position} bytes are left over after its last frame");
    }

    /// <summary>Reads the next frame; false when every frame has been read.</summary>
    public bool Next()
    {
        if (Finished) return false;
        var span = data.Span;
        var c = Current;
        c.Taps.Clear();
        var fields = (FrameFields)Byte(span);
        c.FocusLost = (fields & FrameFields.FocusLost) != 0;
        if ((fields & FrameFields.FrameTime) != 0)
        {
            double dt = BinaryPrimitives.ReadDoubleLittleEndian(Take(span, 8));
            if (!(dt == 0 || (dt >= Recording.MinFrameTime && dt <= Engine.Time.MaxFrameTime))) throw Bad($"frame time {dt} is out of range");
            c.FrameTime = dt;
        }
        if ((fields & FrameFields.Keys) != 0)
        {
            int count = Count(span);
            for (int i = 0; i < count; i++) c.Flip(Key(span));
        }
        if ((fields & FrameFields.Taps) != 0)
        {
            int count = Count(span, InputState.MaxTaps);
            for (int i = 0; i < count; i++) c.Taps.Add(Key(span));
        }
        if ((fields & FrameFields.PointerAt) != 0)
        {
            c.PointerHeld = Flag(span);
            c.PointerAt = new System.Numerics.Vector2(Float(span), Float(span));
        }
        if ((fields & FrameFields.Tilt) != 0) c.Tilt = new System.Numerics.Vector3(Float(span), Float(span), Float(span));
        if ((fields & FrameFields.Gamepad) != 0)
        {
            c.GamepadHorizontal = Float(span);
            c.GamepadVertical = Float(span);
        }
        if ((fields & FrameFields.PointerPresent) != 0)
        {
            int b = Byte(span);
            if ((b & ~(Present | WidthFollows)) != 0) throw Bad($"the pointer's presence reads {b}");
            c.PointerPresent = (b & Present) != 0;
            if ((b & WidthFollows) != 0)
            {
                float width = Float(span);
                if (width < Canvas.ReferenceWidth || width > MaxVisibleWidth) throw Bad($"a visible width of {width} is out of range");
                c.VisibleWidth = width;
            }
        }
        Frame++;
        return true;
    }

    RecordingException Bad(string why) => new($"recording {name}: frame {Frame + 1}: {why}");

    ReadOnlySpan<byte> Take(ReadOnlySpan<byte> span, int n)
    {
        if (position + n > span.Length) throw Bad("truncated: the frame data ends inside it");
        var s = span.Slice(position, n);
        position += n;
        return s;
    }

    byte Byte(ReadOnlySpan<byte> span) => Take(span, 1)[0];

    bool Flag(ReadOnlySpan<byte> span) => Byte(span) switch
    {
        0 => false,
        1 => true,
        var b => throw Bad($"a flag reads {b}"),
    };

    int Count(ReadOnlySpan<byte> span, int most = InputState.KeyCount)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(Take(span, 2));
        if (count == 0 || count > most) throw Bad($"{count} keys is out of range");
        return count;
    }

    KeyCode Key(ReadOnlySpan<byte> span)
    {
        int k = BinaryPrimitives.ReadUInt16LittleEndian(Take(span, 2));
        if (k >= InputState.KeyCount) throw Bad($"key code {k} is out of range");
        return (KeyCode)k;
    }

    float Float(ReadOnlySpan<byte> span)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(span, 4));
        if (!float.IsFinite(v) || MathF.Abs(v) > MaxMagnitude) throw Bad($"a reading of {v} is out of range");
        return v;
    }
}

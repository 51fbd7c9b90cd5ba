using System.Buffers;
using System.Buffers.Binary;

namespace Orbitfall.Game.Hosting;

/// <summary>Appends frames to a recording's frame data, each as the changes from the frame before.</summary>
internal sealed class FrameEncoder
{
    // The most one frame can take: flags, time, every key flipped, every tap, pointer, tilt, pad, presence.
    public const int MaxFrameBytes = 1 + 8 + 2 + 2 * InputState.KeyCount + 2 + 2 * InputState.MaxTaps + 9 + 12 + 8 + 1;

    readonly ArrayBufferWriter<byte> data = new(64 * 1024);
    readonly RecordedInput last;

    public FrameEncoder(double frameTime) => last = new RecordedInput(frameTime);

    public int FrameCount { get; private set; }

    /// <summary>
    /// The frames so far. Bytes once written are never changed (frames are only appended, and a buffer
    /// that grows is copied, not reused), so this view stays valid, and the same, as frames are added.
    /// </summary>
    public ReadOnlyMemory<byte> Data => data.WrittenMemory;

    /// <summary>Records the input <paramref name="state"/> holds for a frame of <paramref name="frameTime"/> seconds.</summary>
    public void Append(InputState state, double frameTime, bool focusLost)
    {
        var span = data.GetSpan(MaxFrameBytes);
        int n = 1;
        var fields = FrameFields.None;
        if (focusLost) fields |= FrameFields.FocusLost;

        if (BitConverter.DoubleToInt64Bits(frameTime) != BitConverter.DoubleToInt64Bits(last.FrameTime))
        {
            fields |= FrameFields.FrameTime;
            BinaryPrimitives.WriteDoubleLittleEndian(span[n..], frameTime);
            n += 8;
            last.FrameTime = frameTime;
        }

        int countAt = n, flips = 0;
        n += 2;
        for (int k = 0; k < InputState.KeyCount; k++)
        {
            if (state.IsHeld((KeyCode)k) == last.Held[k]) continue;
            last.Flip((KeyCode)k);
            BinaryPrimitives.WriteUInt16LittleEndian(span[n..], (ushort)k);
            n += 2;
            flips++;
        }
        if (flips > 0)
        {
            fields |= FrameFields.Keys;
            BinaryPrimitives.WriteUInt16LittleEndian(span[countAt..], (ushort)flips);
        }
        else n -= 2;

        countAt = n;
        int taps = 0;
        n += 2;
        // Every tap in the order it came, a key as often as it was tapped.
        var tapped = state.Taps;
        for (int i = 0; i < tapped.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[n..], (ushort)tapped[i]);
            n += 2;
            taps++;
        }
        if (taps > 0)
        {
            fields |= FrameFields.Taps;
            BinaryPrimitives.WriteUInt16LittleEndian(span[countAt..], (ushort)taps);
        }
        else n -= 2;

        var pointer = state.PointerPosition;
        if (state.PointerHeld != last.PointerHeld || !Same(pointer.X, last.PointerAt.X) || !Same(pointer.Y, last.PointerAt.Y))
        {
            fields |= FrameFields.PointerAt;
            span[n++] = state.PointerHeld ? (byte)1 : (byte)0;
            n += F32(span[n..], pointer.X);
            n += F32(span[n..], pointer.Y);
            last.PointerHeld = state.PointerHeld;
            last.PointerAt = pointer;
        }

        var tilt = state.Acceleration;
        if (!Same(tilt.X, last.Tilt.X) || !Same(tilt.Y, last.Tilt.Y) || !Same(tilt.Z, last.Tilt.Z))
        {
            fields |= FrameFields.Tilt;
            n += F32(span[n..], tilt.X);
            n += F32(span[n..], tilt.Y);
            n += F32(span[n..], tilt.Z);
            last.Tilt = tilt;
        }

        if (!Same(state.GamepadHorizontal, last.GamepadHorizontal) || !Same(state.GamepadVertical, last.GamepadVertical))
        {
            fields |= FrameFields.Gamepad;
            n += F32(span[n..], state.GamepadHorizontal);
            n += F32(span[n..], state.GamepadVertical);
            last.GamepadHorizontal = state.GamepadHorizontal;
            last.GamepadVertical = state.GamepadVertical;
        }

        bool widthChanged = !Same(state.VisibleWidth, last.VisibleWidth);
        if (state.PointerPresent != last.PointerPresent || widthChanged)
        {
            fields |= FrameFields.PointerPresent;
            span[n++] = (byte)((state.PointerPresent ? FrameDecoder.Present : 0) | (widthChanged ? FrameDecoder.WidthFollows : 0));
            last.PointerPresent = state.PointerPresent;
            if (widthChanged)
            {
                n += F32(span[n..], state.VisibleWidth);
                last.VisibleWidth = state.VisibleWidth;
            }
        }

        span[0] = (byte)fields;
        data.Advance(n);
        FrameCount++;
    }

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static int F32(Span<byte> span, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span, v);
        return 4;
    }
}

namespace Orbitfall.Game.Hosting;

/// <summary>
/// The first byte of a recorded frame: which parts of the input changed since the frame before.
/// Each set flag is followed by its part, in the order of the flags; an unchanged frame is this byte alone.
/// </summary>
[Flags]
public enum FrameFields : byte
{
    None = 0,
    /// <summary>f64: the frame's duration in seconds.</summary>
    FrameTime = 0x01,
    /// <summary>u16 count, then that many u16 key codes whose held state flips.</summary>
    Keys = 0x02,
    /// <summary>u16 count, then that many u16 key codes that went down and up within the frame.</summary>
    Taps = 0x04,
    /// <summary>u8 held (0 or 1), f32 x, f32 y: the pointer in canvas units.</summary>
    PointerAt = 0x08,
    /// <summary>f32 x, y, z: the tilt sensor, in g.</summary>
    Tilt = 0x10,
    /// <summary>f32 horizontal, f32 vertical: the gamepad axes.</summary>
    Gamepad = 0x20,
    /// <summary>
    /// u8: bit 0 whether a pointer device is present; bit 1 set when the window's visible canvas width
    /// changed, which then follows as f32 (canvas units). Written when either changed.
    /// </summary>
    PointerPresent = 0x40,
    /// <summary>No payload: the window lost its focus before this frame, and the game paused a run.</summary>
    FocusLost = 0x80,
}

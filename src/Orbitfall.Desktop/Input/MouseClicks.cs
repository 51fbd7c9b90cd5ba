using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Input;

/// <summary>
/// Counts the left button's presses and releases as they happen, between frames. raylib keeps only
/// the button's state at the frame: a press and release that both come before the frame looks (a quick
/// click, a touchpad's tap) leave it where it was, and the click is lost. GLFW, inside raylib, reports
/// each one to a callback; raylib does not export GLFW's functions, but the Linux library keeps its
/// symbol table, so the hook finds <c>glfwSetMouseButtonCallback</c> there, puts itself in front of
/// raylib's callback and passes every event on to it. Where the symbol cannot be found (another
/// platform, a stripped library) nothing is installed and a held click still works as it always has.
/// </summary>
public static unsafe class MouseClicks
{
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;
    static int presses;
    static int releases;

    /// <summary>Whether the hook is in place (and the counts mean something).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in front of raylib's mouse-button callback; call each time a window has opened (each has its own).</summary>
    public static void Install()
    {
        Installed = false;
        presses = releases = 0;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var set = FindHidden("glfwSetMouseButtonCallback");
            var window = (nint)Raylib.GetWindowHandle();
            if (set == 0 || window == 0)
            {
                Log.Message("quick clicks: GLFW's mouse callback was not found; a click must last into a frame");
                return;
            }
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> own = &OnMouseButton;
            var previous = setCallback(window, own);
            // Installed twice on one window, the previous callback is this one; raylib's is still the one to pass on to.
            if ((nint)previous != (nint)own) next = previous;
            Installed = next != null;
            if (!Installed) setCallback(window, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or ArgumentException)
        {
            Log.Message($"quick clicks: {ex.Message}; a click must last into a frame");
        }
    }

    /// <summary>The left button's presses and releases since the last call, and resets them.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = 0;
        releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) presses++;
            else if (action == 0) releases++;
        }
        if (next != null) next(window, button, action, mods);
    }

    /// <summary>
    /// The address of a function raylib's library holds but does not export: its load address (checked
    /// against an exported function's) plus the function's place in the library's own symbol table.
    /// </summary>
    static nint FindHidden(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return 0;
        if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var exported)) return 0;
        var (path, start) = MappingOf(exported);
        if (path == null) return 0;
        var symbols = ReadSymbols(File.ReadAllBytes(path), name, "GetWindowHandle");
        if (symbols[0] == 0 || symbols[1] == 0) return 0;
        // The library is laid out from address 0, so a symbol's value is its offset from where it is loaded.
        nint loadedAt = exported - (nint)symbols[1];
        if (loadedAt != start) return 0;
        return loadedAt + (nint)symbols[0];
    }

    /// <summary>The file mapped at <paramref name="address"/> and where its first mapping starts, from /proc/self/maps.</summary>
    static (string? Path, nint Start) MappingOf(nint address)
    {
        string? path = null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            ulong from = Convert.ToUInt64(range[0], 16), to = Convert.ToUInt64(range[1], 16);
            if ((ulong)address >= from && (ulong)address < to) path = parts[5].Trim();
        }
        if (path == null) return (null, 0);
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != path || Convert.ToUInt64(parts[2], 16) != 0) continue;
            return (path, (nint)Convert.ToUInt64(parts[0].Split('-')[0], 16));
        }
        return (null, 0);
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 where absent).</summary>
    internal static ulong[] ReadSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, System.Text.Encoding.ASCII.GetBytes);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("raylib's library is not a 64-bit little-endian ELF file");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3a..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3c..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = elf.Slice(checked((int)sectionsAt + i * sectionSize), sectionSize);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var table = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..])));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = elf.Slice(checked((int)sectionsAt + link * sectionSize), sectionSize);
            var text = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            const int EntrySize = 24;
            for (int at = 0; at + EntrySize <= table.Length; at += EntrySize)
            {
                var entry = table.Slice(at, EntrySize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                if (nameAt <= 0 || nameAt >= text.Length) continue;
                var symbol = text[nameAt..];
                int end = symbol.IndexOf((byte)0);
                if (end >= 0) symbol = symbol[..end];
                for (int n = 0; n < names.Length; n++)
                    if (found[n] == 0 && symbol.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            }
        }
        return found;
    }
}

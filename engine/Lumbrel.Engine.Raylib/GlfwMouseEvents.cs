using System.Buffers.Binary;
using System.Globalization;
using System.IO.MemoryMappedFiles;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Hears the window's left mouse button as each press and release happens, in front of raylib, which keeps only the
/// state at the end of its event poll and so loses a click whose press and release come between two frames. The
/// hook needs GLFW's own entry, which the Linux builds of raylib keep in their symbol table; elsewhere the button
/// is polled once a frame as before.
/// </summary>
internal static unsafe class GlfwMouseEvents
{
    private const int LeftButton = 0;
    private const int PressAction = 1;
    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
    private const string CheckSymbol = "InitWindow";

    private static readonly Queue<(Vector2 Position, bool Pressed)> Events = new();
    private static delegate* unmanaged<nint, int, int, int, void> previous;

    /// <summary>True while presses and releases are heard as they happen.</summary>
    public static bool IsHooked { get; private set; }

    /// <summary>Puts the hook in front of raylib's own handler of the open window; false when it cannot be reached.</summary>
    public static bool TryHook()
    {
        if (IsHooked)
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)FindLocalFunction(SetCallbackSymbol);
            if (setCallback == null)
                return false;
            Events.Clear();
            previous = setCallback((nint)GetWindowHandle(), &OnMouseButton);
            IsHooked = true;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Takes the oldest press or release not yet taken, with the window point where it happened.</summary>
    public static bool TryTake(out Vector2 position, out bool pressed)
    {
        if (Events.TryDequeue(out var change))
        {
            (position, pressed) = change;
            return true;
        }
        position = default;
        pressed = false;
        return false;
    }

    /// <summary>Drops the hook's state when the window closes (the window's handlers go with it).</summary>
    public static void Unhook()
    {
        IsHooked = false;
        previous = null;
        Events.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (previous != null)
            previous(window, button, action, mods);
        if (button == LeftButton)
            Events.Enqueue((GetMousePosition(), action == PressAction));
    }

    // The address of a function raylib does not export, from the loaded library's file and where it is mapped;
    // checked against an exported function so a mismatch never calls a wrong address.
    private static void* FindLocalFunction(string name)
    {
        if (!TryFindMapping(out var path, out var loadBase))
            return null;
        var symbols = ReadSymbolsOfFile(path, name, CheckSymbol);
        if (!symbols.TryGetValue(name, out var value) || !symbols.TryGetValue(CheckSymbol, out var checkValue))
            return null;
        if (!NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, CheckSymbol, out var exported))
            return null;
        if (loadBase + (nint)checkValue != exported)
            return null;
        return (void*)(loadBase + (nint)value);
    }

    private static bool TryFindMapping(out string path, out nint loadBase)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "7f1c2a000000-7f1c2a0d4000 r--p 00000000 08:01 1234 /path/libraylib.so"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[2] != "00000000")
                continue;
            var file = fields[5].Trim();
            if (!Path.GetFileName(file).StartsWith("libraylib.so", StringComparison.Ordinal))
                continue;
            path = file;
            loadBase = (nint)long.Parse(fields[0].AsSpan(0, fields[0].IndexOf('-')), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return true;
        }
        path = string.Empty;
        loadBase = 0;
        return false;
    }

    // The library's file is mapped rather than read: the symbol table is a small part of it.
    private static Dictionary<string, ulong> ReadSymbolsOfFile(string path, params string[] names)
    {
        var length = new FileInfo(path).Length;
        // Shorter than an ELF header: nothing to map (an empty file cannot be).
        if (length < 64)
            return new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return ReadSymbols(new ReadOnlySpan<byte>(start + view.PointerOffset, checked((int)length)), names);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    private static Dictionary<string, ulong> ReadSymbols(ReadOnlySpan<byte> elf, string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // A 64-bit little-endian ELF file.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1)
            return found;
        var wanted = names.Select(Encoding.ASCII.GetBytes).ToArray();
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = elf[(sectionsAt + s * sectionSize)..];
            const uint symbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != symbolTable)
                continue;
            var tableAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var tableSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            var strings = elf[(sectionsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize)..];
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var at = tableAt; entrySize > 0 && at + entrySize <= tableAt + tableSize; at += entrySize)
            {
                var value = BinaryPrimitives.ReadUInt64LittleEndian(elf[(at + 8)..]);
                if (value == 0)
                    continue;
                var symbol = elf[(stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[at..]))..];
                symbol = symbol[..symbol.IndexOf((byte)0)];
                for (var i = 0; i < wanted.Length; i++)
                {
                    if (symbol.SequenceEqual(wanted[i]))
                        found[names[i]] = value;
                }
            }
        }
        return found;
    }
}

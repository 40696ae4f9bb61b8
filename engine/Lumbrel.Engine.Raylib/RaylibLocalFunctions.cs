using System.Buffers.Binary;
using System.Globalization;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Functions of the libraries raylib is built with (GLFW's) that raylib does not export: the Linux builds keep them in
/// their symbol table, read from the loaded library's file.
/// </summary>
internal static unsafe class RaylibLocalFunctions
{
    private const string CheckSymbol = "InitWindow";

    /// <summary>The functions looked for, read from the library's file in one pass.</summary>
    private static readonly string[] Known = ["glfwInit", "glfwGetX11Display", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"];

    private static Dictionary<string, nint>? found;

    // The address of a function raylib does not export (one of the known ones), from the loaded library's file and
    // where it is mapped; checked against an exported function so a mismatch never calls a wrong address. Null where
    // it cannot be found: another system, or a library file that cannot be read.
    public static void* Find(string name)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            found ??= FindKnown();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            found = [];
        }
        return (void*)found.GetValueOrDefault(name);
    }

    /// <summary>Reads the known functions' addresses now, once raylib is loaded, rather than at the first look-up.</summary>
    public static void ReadAhead() => Find(CheckSymbol);

    private static Dictionary<string, nint> FindKnown()
    {
        var addresses = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!TryFindMapping(out var path, out var loadBase))
            return addresses;
        var symbols = ReadSymbolsOfFile(path, [.. Known, CheckSymbol]);
        if (!symbols.TryGetValue(CheckSymbol, out var checkValue))
            return addresses;
        if (!NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, CheckSymbol, out var exported))
            return addresses;
        if (loadBase + (nint)checkValue != exported)
            return addresses;
        foreach (var (name, value) in symbols)
        {
            if (name != CheckSymbol)
                addresses[name] = loadBase + (nint)value;
        }
        return addresses;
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

using System.IO.Compression;
using System.Security.Cryptography;

namespace Lumbrel.Backend.Bundles;

/// <summary>
/// The sums the game's bundle index lists for a bundle, computed from the server's side: the files of the bundle
/// read one after another in ordinal order of their '/'-separated paths, so that a folder and a zip of it agree;
/// the hash is the MD5 of that stream as 32 lower-case hex digits and the CRC its CRC-32.
/// </summary>
internal static class BundleContentSums
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The hash and CRC of a bundle given as its files in order (relative path and bytes).</summary>
    public static (string Hash, uint Crc) Of(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        var crc = 0xFFFFFFFFu;
        foreach (var (_, bytes) in files)
        {
            md5.AppendData(bytes);
            foreach (var b in bytes)
                crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return (Convert.ToHexStringLower(md5.GetHashAndReset()), crc ^ 0xFFFFFFFFu);
    }

    /// <summary>The files of a bundle folder, in ordinal order of their relative paths.</summary>
    public static List<(string Path, byte[] Bytes)> ReadFolder(string folder)
    {
        var root = System.IO.Path.GetFullPath(folder);
        var files = new List<(string Path, byte[] Bytes)>();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            files.Add((System.IO.Path.GetRelativePath(root, file).Replace('\\', '/'), File.ReadAllBytes(file)));
        files.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
    }

    /// <summary>The files of a bundle archive, in ordinal order of their paths; folders inside are skipped.</summary>
    public static List<(string Path, byte[] Bytes)> ReadArchive(byte[] archive)
    {
        var files = new List<(string Path, byte[] Bytes)>();
        using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/'))
                continue;
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            files.Add((entry.FullName.Replace('\\', '/'), copy.ToArray()));
        }
        files.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
    }

    /// <summary>A zip archive of the files, as the game downloads a bundle.</summary>
    public static byte[] Zip(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, bytes) in files)
            {
                using var stream = zip.CreateEntry(path, CompressionLevel.Optimal).Open();
                stream.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

using System.IO.Compression;
using System.Security.Cryptography;

namespace Lumbrel.Engine.Content;

/// <summary>
/// The checksums a manifest lists for a bundle. Both read the bundle's file contents one after another, in
/// ordinal order of their '/'-separated paths inside the bundle, so a folder and a zip of it agree:
/// the CRC is the CRC-32 of that stream and the hash its MD5 as 32 hex digits.
/// </summary>
public static class BundleChecksum
{
    /// <summary>The CRC-32 of a bundle folder or .zip archive.</summary>
    public static uint ComputeCrc(string bundlePath)
    {
        var crc = new Crc32();
        ReadContents(bundlePath, (buffer, count) => crc.Append(buffer.AsSpan(0, count)));
        return crc.Value;
    }

    /// <summary>The 128-bit content hash of a bundle folder or .zip archive, as lower-case hex.</summary>
    public static string ComputeHash(string bundlePath)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        ReadContents(bundlePath, (buffer, count) => md5.AppendData(buffer, 0, count));
        return Convert.ToHexStringLower(md5.GetHashAndReset());
    }

    /// <summary>The bytes a download of the bundle moves: the archive's length, or the folder's file lengths.</summary>
    public static long ComputeSize(string bundlePath)
    {
        if (File.Exists(bundlePath))
            return new FileInfo(bundlePath).Length;
        long total = 0;
        foreach (var (file, _) in FolderFiles(bundlePath))
            total += new FileInfo(file).Length;
        return total;
    }

    /// <summary>Describes a bundle for a manifest from its folder or archive.</summary>
    public static BundleInfo Describe(string name, string bundlePath, params string[] dependencies) =>
        new(name, ComputeHash(bundlePath), ComputeCrc(bundlePath), ComputeSize(bundlePath), dependencies);

    /// <summary>A folder's files with their '/'-separated relative paths, in ordinal order of those paths.</summary>
    internal static List<(string File, string Relative)> FolderFiles(string folder)
    {
        var root = Path.GetFullPath(folder);
        var files = new List<(string File, string Relative)>();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            files.Add((file, Path.GetRelativePath(root, file).Replace('\\', '/')));
        files.Sort(static (a, b) => string.CompareOrdinal(a.Relative, b.Relative));
        return files;
    }

    private static void ReadContents(string bundlePath, Action<byte[], int> append)
    {
        var buffer = new byte[81920];
        if (Directory.Exists(bundlePath))
        {
            foreach (var (file, _) in FolderFiles(bundlePath))
            {
                using var stream = File.OpenRead(file);
                Pump(stream, buffer, append);
            }
            return;
        }

        using var archive = ZipFile.OpenRead(bundlePath);
        var entries = new List<ZipArchiveEntry>();
        foreach (var entry in archive.Entries)
        {
            if (!entry.FullName.EndsWith('/'))
                entries.Add(entry);
        }
        entries.Sort(static (a, b) => string.CompareOrdinal(a.FullName.Replace('\\', '/'), b.FullName.Replace('\\', '/')));
        foreach (var entry in entries)
        {
            using var stream = entry.Open();
            Pump(stream, buffer, append);
        }
    }

    private static void Pump(Stream stream, byte[] buffer, Action<byte[], int> append)
    {
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            append(buffer, read);
    }
}

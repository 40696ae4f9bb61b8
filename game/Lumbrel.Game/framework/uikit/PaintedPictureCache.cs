using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Framework.UiKit;

/// <summary>
/// Pictures painted in code, kept as files between runs so that a later start reads them instead of painting them
/// again. Each file is named by a digest of what was painted (the size, the scale and every shape's points and
/// colour), so a picture whose recipe changes is painted anew, and its older file is removed; a picture drawn by code
/// alone is named by the build of the code that draws it. Off until a folder is given; a file that cannot be read or
/// written only costs the painting.
/// </summary>
public static class PaintedPictureCache
{
    private const string Extension = ".rgba";

    // Bumped when the painting itself changes in a way the shapes do not show.
    private const int PaintingVersion = 1;

    private static string? folder;

    /// <summary>The folder the pictures are kept in, or null (the default) to keep none.</summary>
    public static string? Folder
    {
        get => Volatile.Read(ref folder);
        set => Volatile.Write(ref folder, value);
    }

    /// <summary>The digest that names a picture of the shapes at a size, a scale and an origin.</summary>
    internal static string KeyOf(IReadOnlyList<(Vector2[] Points, Color Color)> shapes, int width, int height, Vector2 min, float pixelsPerUnit)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<float> header = [PaintingVersion, width, height, min.X, min.Y, pixelsPerUnit, shapes.Count];
        hash.AppendData(MemoryMarshal.AsBytes(header));
        foreach (var (points, color) in shapes)
        {
            Span<float> shape = [points.Length, color.R, color.G, color.B, color.A];
            hash.AppendData(MemoryMarshal.AsBytes(shape));
            hash.AppendData(MemoryMarshal.AsBytes(points.AsSpan()));
        }
        return Convert.ToHexString(hash.GetCurrentHash(), 0, 16);
    }

    /// <summary>
    /// The pixels of a picture drawn by code alone, whose recipe is that code: read from its file where the painter's
    /// build kept one, else painted (and kept). Another build of the painter's assembly paints it anew once.
    /// </summary>
    public static byte[] PixelsOf(string name, int width, int height, Type painter, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(paint);
        if (Folder == null)
            return paint();
        var key = KeyOf(name, width, height, painter);
        if (TryRead(name, key, width * height * 4) is { } kept)
            return kept;
        var pixels = paint();
        if (pixels.Length == width * height * 4)
            Write(name, key, pixels);
        return pixels;
    }

    /// <summary>The digest that names a picture drawn by a painter's code at a size.</summary>
    internal static string KeyOf(string name, int width, int height, Type painter)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<int> header = [PaintingVersion, width, height];
        hash.AppendData(MemoryMarshal.AsBytes(header));
        hash.AppendData(painter.Module.ModuleVersionId.ToByteArray());
        hash.AppendData(Encoding.UTF8.GetBytes(painter.FullName + "/" + name));
        return Convert.ToHexString(hash.GetCurrentHash(), 0, 16);
    }

    /// <summary>The kept pixels of the picture, when there is a whole file of them.</summary>
    internal static byte[]? TryRead(string name, string key, int length)
    {
        if (Folder is not { } kept)
            return null;
        try
        {
            var path = PathOf(kept, name, key);
            if (!File.Exists(path))
                return null;
            var pixels = File.ReadAllBytes(path);
            return pixels.Length == length ? pixels : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the picture's pixels, written whole or not at all, in place of its older files.</summary>
    internal static void Write(string name, string key, byte[] pixels)
    {
        if (Folder is not { } kept)
            return;
        try
        {
            Directory.CreateDirectory(kept);
            var path = PathOf(kept, name, key);
            var written = path + "." + Guid.NewGuid().ToString("N");
            File.WriteAllBytes(written, pixels);
            File.Move(written, path, overwrite: true);
            foreach (var older in Directory.EnumerateFiles(kept, FileNameOf(name, "*")))
            {
                if (older != path)
                    File.Delete(older);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Painted again next time.
        }
    }

    private static string PathOf(string kept, string name, string key) => Path.Combine(kept, FileNameOf(name, key));

    private static string FileNameOf(string name, string key)
    {
        var safe = string.Create(name.Length, name, static (chars, name) =>
        {
            for (var i = 0; i < name.Length; i++)
                chars[i] = char.IsAsciiLetterOrDigit(name[i]) || name[i] is '_' or '-' ? name[i] : '_';
        });
        return safe + "." + key + Extension;
    }
}

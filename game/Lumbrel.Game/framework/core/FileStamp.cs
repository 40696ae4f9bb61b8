namespace Lumbrel.Framework.Core;

/// <summary>
/// A file's length and time of writing, or that it is missing: taken before a file is read ahead, so that whoever uses
/// the read can tell that the file has not changed since.
/// </summary>
public readonly record struct FileStamp(bool Exists, long Length, DateTime WrittenUtc)
{
    /// <summary>The file's stamp, or none when it cannot be looked at (such a file never counts as unchanged).</summary>
    public static FileStamp? Of(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists ? new FileStamp(true, file.Length, file.LastWriteTimeUtc) : new FileStamp(false, 0, default);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>True when the file's stamp now is the one taken before.</summary>
    public static bool Unchanged(FileStamp? before, string path) => before is { } taken && Of(path) is { } now && taken == now;
}

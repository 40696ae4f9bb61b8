using System.Text;

namespace Lumbrel.Framework.Core;

/// <summary>
/// Whole-file writes that survive the process ending at any moment: the text goes to a temporary file that is
/// flushed to the disk before it replaces the file, so a reader finds either the old file or the new one.
/// </summary>
public static class DurableFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file's text; an I/O failure is thrown after the temporary file was removed.</summary>
    public static void WriteAllText(string path, string text)
    {
        var temporary = path + TemporarySuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Moves an unreadable file out of the way under a name of its own; the moved path, or none when it could not be moved.</summary>
    public static string? MoveAside(string path, string reason, long stamp)
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var target = FormattableString.Invariant($"{path}.{reason}-{stamp}{(attempt == 0 ? string.Empty : "-" + attempt)}");
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }
}

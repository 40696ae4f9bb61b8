using System.Diagnostics;

namespace Lumbrel.Game.Tests.Support;

/// <summary>
/// A small tmpfs of the test's own under a temporary folder, so a full or read-only disk is a real one; unmounted
/// and removed on Dispose. Mounting needs root, as these machines and CI run: a refused mount fails the test.
/// </summary>
public sealed class ScratchFileSystem : IDisposable
{
    public ScratchFileSystem(long sizeBytes)
    {
        Root = Path.Combine(Path.GetTempPath(), "lumbrel-scratch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Run("mount", "-t", "tmpfs", "-o", "size=" + sizeBytes, "tmpfs", Root);
    }

    /// <summary>The mounted folder.</summary>
    public string Root { get; }

    /// <summary>Makes the whole file system refuse writes, as a read-only disk does even to root.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Root);

    /// <summary>Makes it writable again.</summary>
    public void MakeWritable() => Run("mount", "-o", "remount,rw", Root);

    /// <summary>Fills the file system with one file, then gives back <paramref name="keepFree"/> bytes.</summary>
    public void Fill(long keepFree)
    {
        var path = Path.Combine(Root, "filler");
        using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
        {
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    stream.Write(block);
                    stream.Flush();
                }
            }
            catch (IOException)
            {
            }
        }
        using var trim = new FileStream(path, FileMode.Open, FileAccess.Write);
        trim.SetLength(Math.Max(0, trim.Length - keepFree));
    }

    /// <summary>Frees the filler.</summary>
    public void Empty() => File.Delete(Path.Combine(Root, "filler"));

    public void Dispose()
    {
        Run("umount", "-l", Root);
        Directory.Delete(Root, recursive: true);
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {error}");
    }
}

using System.IO.Compression;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Content;

/// <summary>
/// Fetches a bundle from an address (a local folder or .zip archive, as a path or a file:// URL) into a folder,
/// a slice of bytes each frame, so progress moves as over a network. An archive is unpacked once it has arrived.
/// A step can wait on it.
/// </summary>
public sealed class BundleDownload : AsyncOperation<BundleDownload>
{
    /// <summary>The bytes copied per frame unless <see cref="BytesPerFrame"/> says otherwise.</summary>
    public const int DefaultBytesPerFrame = 256 * 1024;

    private readonly List<(string Source, string Target)> plan = new();
    private byte[]? buffer;
    private string? archivePath;
    private int planIndex;
    private FileStream? reading;
    private FileStream? writing;
    private EngineLoop? loop;
    private bool started;
    private bool prepared;

    /// <summary>A download that starts once sent.</summary>
    public BundleDownload(string address, string destinationFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentException.ThrowIfNullOrEmpty(destinationFolder);
        Address = address;
        DestinationFolder = Path.GetFullPath(destinationFolder);
    }

    /// <summary>Where the bundle is fetched from: a local path or a file:// URL.</summary>
    public string Address { get; }

    public override string ToString() => Address;

    /// <summary>The folder that receives the bundle's files; it is replaced, and removed again if the download fails.</summary>
    public string DestinationFolder { get; }

    /// <summary>How many bytes move each frame.</summary>
    public int BytesPerFrame { get; set; } = DefaultBytesPerFrame;

    /// <summary>How the download ended, or <see cref="BundleDownloadResult.InProgress"/>.</summary>
    public BundleDownloadResult Result { get; private set; }

    /// <summary>Why the download failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True once the download has ended, however it ended.</summary>
    public override bool IsDone => Result != BundleDownloadResult.InProgress;

    /// <summary>The bytes received so far.</summary>
    public long DownloadedBytes { get; private set; }

    /// <summary>The bytes to receive, known once the download has started.</summary>
    public long TotalBytes { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1f : TotalBytes == 0 ? 0f : (float)((double)DownloadedBytes / TotalBytes);

    /// <summary>Starts the download on the current loop; it moves on each frame from the next one.</summary>
    public BundleDownload Send() => Send(EngineLoop.Current);

    /// <summary>Starts the download on a loop.</summary>
    public BundleDownload Send(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (started)
            throw new InvalidOperationException("The download was already sent.");
        started = true;
        this.loop = loop;
        loop.GetSystem<BundleSystem>().Add(this);
        return this;
    }

    /// <summary>Stops the download and removes what it received.</summary>
    public void Abort()
    {
        if (IsDone)
            return;
        Fail(BundleDownloadResult.Aborted, "The download was aborted.");
    }

    /// <summary>The local path of an address, or null for an address that is not local.</summary>
    internal static string? LocalPathOf(string address)
    {
        if (address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
        if (address.Contains("://", StringComparison.Ordinal))
            return null;
        return Path.GetFullPath(address);
    }

    /// <summary>Does one frame's work; true once done.</summary>
    internal bool Step()
    {
        if (IsDone)
            return true;
        try
        {
            if (!prepared && !Prepare())
                return true;
            CopySlice();
            if (!IsDone && planIndex >= plan.Count)
                Complete();
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            // Faults while reading the source are caught where they happen; what is left is the local side.
            Fail(BundleDownloadResult.DataProcessingError, exception.Message);
        }
        return IsDone;
    }

    private bool Prepare()
    {
        var source = LocalPathOf(Address);
        if (source == null)
            return Fail(BundleDownloadResult.ConnectionError, $"'{Address}' is not a local path or file:// address.");

        if (Directory.Exists(source))
        {
            foreach (var (file, relative) in BundleChecksum.FolderFiles(source))
            {
                plan.Add((file, Path.Combine(DestinationFolder, relative)));
                TotalBytes += new FileInfo(file).Length;
            }
        }
        else if (File.Exists(source))
        {
            if (!source.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
                return Fail(BundleDownloadResult.DataProcessingError, $"'{Address}' is neither a bundle folder nor a .zip archive.");
            archivePath = DestinationFolder + ".zip.part";
            plan.Add((source, archivePath));
            TotalBytes = new FileInfo(source).Length;
        }
        else
        {
            return Fail(BundleDownloadResult.ConnectionError, $"Nothing is found at '{Address}'.");
        }

        prepared = true;
        if (Directory.Exists(DestinationFolder))
            Directory.Delete(DestinationFolder, recursive: true);
        Directory.CreateDirectory(DestinationFolder);
        buffer = new byte[Math.Max(1, Math.Min(BytesPerFrame, 1024 * 1024))];
        return true;
    }

    private void CopySlice()
    {
        long budget = Math.Max(1, BytesPerFrame);
        while (budget > 0 && planIndex < plan.Count)
        {
            var (source, target) = plan[planIndex];
            if (reading == null)
            {
                try
                {
                    reading = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
                }
                catch (Exception exception) when (IsFileFault(exception))
                {
                    Fail(BundleDownloadResult.ConnectionError, $"Could not read '{source}': {exception.Message}");
                    return;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                writing = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
            }
            int read;
            try
            {
                read = reading.Read(buffer!, 0, (int)Math.Min(budget, buffer!.Length));
            }
            catch (Exception exception) when (IsFileFault(exception))
            {
                Fail(BundleDownloadResult.ConnectionError, $"Could not read '{source}': {exception.Message}");
                return;
            }
            if (read == 0)
            {
                CloseStreams();
                planIndex++;
                continue;
            }
            writing!.Write(buffer, 0, read);
            DownloadedBytes += read;
            budget -= read;
        }
    }

    private void Complete()
    {
        CloseStreams();
        if (archivePath != null)
        {
            try
            {
                Unpack(archivePath, DestinationFolder);
            }
            catch (InvalidDataException exception)
            {
                Fail(BundleDownloadResult.DataProcessingError, $"'{Address}' is not a readable .zip archive: {exception.Message}");
                return;
            }
            finally
            {
                File.Delete(archivePath);
            }
        }
        Finish(BundleDownloadResult.Success, null);
    }

    private static void Unpack(string archive, string destination)
    {
        using var zip = ZipFile.OpenRead(archive);
        var root = Path.GetFullPath(destination);
        foreach (var entry in zip.Entries)
        {
            var name = entry.FullName.Replace('\\', '/');
            if (name.EndsWith('/'))
                continue;
            if (!ContainedPath.TryNormalize(name, out var relative) || ContainedPath.Combine(root, relative) is not { } target)
                throw new InvalidDataException($"entry '{entry.FullName}' would land outside the bundle folder");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            entry.ExtractToFile(target, overwrite: true);
        }
    }

    private bool Fail(BundleDownloadResult result, string error)
    {
        CloseStreams();
        if (archivePath != null && File.Exists(archivePath))
            TryDeleteFile(archivePath);
        if (prepared)
            BundleCache.TryDeleteFolder(DestinationFolder);
        Finish(result, error);
        return false;
    }

    private void Finish(BundleDownloadResult result, string? error)
    {
        Result = result;
        Error = error;
        buffer = null;
        RaiseCompleted(loop == null ? null : loop.ReportException);
    }

    private static bool IsFileFault(Exception exception) => exception is IOException or UnauthorizedAccessException;

    private void CloseStreams()
    {
        reading?.Dispose();
        reading = null;
        writing?.Dispose();
        writing = null;
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            // A stale partial archive is replaced by the next download of the version.
        }
    }
}

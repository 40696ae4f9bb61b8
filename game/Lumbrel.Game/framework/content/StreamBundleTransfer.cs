using Lumbrel.Engine.Threading;

namespace Lumbrel.Framework.Content;

/// <summary>
/// Downloads one bundle archive over HTTP, or reads it from a local file, on a background task into a staging
/// file. Progress and the end are posted back to the main thread, where every property is read. A download that
/// stops sending for <see cref="DefaultStallTimeout"/>, or that grows past <see cref="DefaultMaxBytes"/>, fails.
/// </summary>
internal sealed class StreamBundleTransfer : IBundleTransfer
{
    /// <summary>The longest a started download may send nothing before it fails.</summary>
    public static readonly TimeSpan DefaultStallTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The largest bundle archive accepted.</summary>
    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    private const int BufferSize = 81920;

    // One client for the process: it pools connections and is safe to share between threads. A slow download is
    // not cut off as long as bytes keep coming; the bundle service aborts one whose first byte never comes.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly TimeSpan stallTimeout;
    private readonly long maxBytes;

    private readonly Uri? httpAddress;
    private readonly string? filePath;
    private readonly MainThreadDispatcher dispatcher;
    private readonly CancellationTokenSource cancellation = new();
    private readonly Action publishProgress;
    private long receivedBytes;
    private long expectedBytes;
    private int progressPending;
    private volatile bool writeFailed;

    private StreamBundleTransfer(Uri? httpAddress, string? filePath, string targetPath, TimeSpan stallTimeout, long maxBytes)
    {
        this.stallTimeout = stallTimeout;
        this.maxBytes = maxBytes;
        this.httpAddress = httpAddress;
        this.filePath = filePath;
        TargetPath = targetPath;
        dispatcher = MainThreadDispatcher.Current;
        publishProgress = PublishProgress;
    }

    public bool IsDone { get; private set; }

    public BundleRequestResult Result { get; private set; }

    public string? Error { get; private set; }

    public long ResponseCode { get; private set; }

    public long DownloadedBytes { get; private set; }

    public long TotalBytes { get; private set; }

    public float Progress => IsDone ? 1f : TotalBytes <= 0 ? 0f : (float)Math.Min(1.0, (double)DownloadedBytes / TotalBytes);

    public string TargetPath { get; }

    /// <summary>Starts a download of an http or https address.</summary>
    public static StreamBundleTransfer FromHttp(Uri address, string targetFile) => FromHttp(address, targetFile, DefaultStallTimeout, DefaultMaxBytes);

    /// <summary>Starts a download with its own stall time-out and size limit.</summary>
    internal static StreamBundleTransfer FromHttp(Uri address, string targetFile, TimeSpan stallTimeout, long maxBytes) =>
        Start(new StreamBundleTransfer(address, null, targetFile, stallTimeout, maxBytes));

    /// <summary>Starts a read of a local archive file.</summary>
    public static StreamBundleTransfer FromFile(string path, string targetFile) =>
        Start(new StreamBundleTransfer(null, path, targetFile, DefaultStallTimeout, DefaultMaxBytes));

    public void Abort()
    {
        if (IsDone)
            return;
        cancellation.Cancel();
        Finish(BundleRequestResult.Aborted, "The download was aborted.", ResponseCode);
    }

    private static StreamBundleTransfer Start(StreamBundleTransfer transfer)
    {
        var token = transfer.cancellation.Token;
        _ = Task.Run(() => transfer.RunAsync(token), CancellationToken.None);
        return transfer;
    }

    private async Task RunAsync(CancellationToken token)
    {
        var result = BundleRequestResult.Success;
        string? error = null;
        long code = 0;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(TargetPath)!);
            if (httpAddress != null)
            {
                using var response = await Client.GetAsync(httpAddress, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                {
                    result = BundleRequestResult.ProtocolError;
                    error = $"HTTP/{response.Version} {code} {response.ReasonPhrase}";
                }
                else
                {
                    Interlocked.Exchange(ref expectedBytes, response.Content.Headers.ContentLength ?? 0);
                    if (response.Content.Headers.ContentLength > maxBytes)
                        throw new InvalidDataException($"The bundle is {response.Content.Headers.ContentLength} bytes, more than the limit of {maxBytes}.");
                    await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                    await CopyAsync(body, token).ConfigureAwait(false);
                }
            }
            else
            {
                await using var file = new FileStream(filePath!, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, FileOptions.Asynchronous);
                Interlocked.Exchange(ref expectedBytes, file.Length);
                await CopyAsync(file, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            result = BundleRequestResult.Aborted;
            error = "The download was aborted.";
        }
        catch (InvalidDataException exception)
        {
            result = BundleRequestResult.DataProcessingError;
            error = exception.Message;
        }
        catch (TimeoutException exception)
        {
            result = BundleRequestResult.ConnectionError;
            error = exception.Message;
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            result = writeFailed ? BundleRequestResult.DataProcessingError : BundleRequestResult.ConnectionError;
            error = exception.Message;
        }
        if (result != BundleRequestResult.Success)
            TryDelete(TargetPath);
        dispatcher.Post(() => Finish(result, error, code));
    }

    /// <summary>
    /// Copies the source into the staging file; a fault while writing is marked as a local one. A read that waits
    /// past the stall time-out, or a body past the size limit, ends the copy.
    /// </summary>
    private async Task CopyAsync(Stream source, CancellationToken token)
    {
        await using var target = new FileStream(TargetPath, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, FileOptions.Asynchronous);
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
        var buffer = new byte[BufferSize];
        var total = 0L;
        while (true)
        {
            int read;
            stall.CancelAfter(stallTimeout);
            try
            {
                read = await source.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested)
            {
                throw new TimeoutException($"The download stalled: nothing arrived for {stallTimeout.TotalSeconds:0} s after {total} bytes.");
            }
            if (read == 0)
                break;
            total += read;
            if (total > maxBytes)
                throw new InvalidDataException($"The bundle is larger than the limit of {maxBytes} bytes.");
            try
            {
                await target.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
            catch (IOException)
            {
                writeFailed = true;
                throw;
            }
            Interlocked.Add(ref receivedBytes, read);
            // At most one progress update waits on the main thread at a time.
            if (Interlocked.Exchange(ref progressPending, 1) == 0)
                dispatcher.Post(publishProgress);
        }
    }

    private void PublishProgress()
    {
        Volatile.Write(ref progressPending, 0);
        if (IsDone)
            return;
        DownloadedBytes = Interlocked.Read(ref receivedBytes);
        TotalBytes = Interlocked.Read(ref expectedBytes);
    }

    private void Finish(BundleRequestResult result, string? error, long code)
    {
        if (IsDone)
            return;
        DownloadedBytes = Interlocked.Read(ref receivedBytes);
        TotalBytes = Interlocked.Read(ref expectedBytes);
        ResponseCode = code;
        Result = result;
        Error = error;
        IsDone = true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover staging file lies in the temporary folder, which may be emptied at any time.
        }
    }
}

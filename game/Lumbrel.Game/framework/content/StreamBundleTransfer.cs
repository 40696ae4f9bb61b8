using Lumbrel.Engine.Threading;

namespace Lumbrel.Framework.Content;

/// <summary>
/// Downloads one bundle archive over HTTP, or reads it from a local file, on a background task into a staging
/// file. Progress and the end are posted back to the main thread, where every property is read.
/// </summary>
internal sealed class StreamBundleTransfer : IBundleTransfer
{
    private const int BufferSize = 81920;

    // One client for the process: it pools connections and is safe to share between threads. Slow downloads are
    // never cut off here; the bundle service aborts only a download that receives nothing.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Uri? httpAddress;
    private readonly string? filePath;
    private readonly MainThreadDispatcher dispatcher;
    private readonly CancellationTokenSource cancellation = new();
    private readonly Action publishProgress;
    private long receivedBytes;
    private long expectedBytes;
    private int progressPending;
    private volatile bool writeFailed;

    private StreamBundleTransfer(Uri? httpAddress, string? filePath, string targetPath)
    {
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
    public static StreamBundleTransfer FromHttp(Uri address, string targetFile) => Start(new StreamBundleTransfer(address, null, targetFile));

    /// <summary>Starts a read of a local archive file.</summary>
    public static StreamBundleTransfer FromFile(string path, string targetFile) => Start(new StreamBundleTransfer(null, path, targetFile));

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
        catch (Exception exception) when (exception is HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            result = writeFailed ? BundleRequestResult.DataProcessingError : BundleRequestResult.ConnectionError;
            error = exception.Message;
        }
        if (result != BundleRequestResult.Success)
            TryDelete(TargetPath);
        dispatcher.Post(() => Finish(result, error, code));
    }

    /// <summary>Copies the source into the staging file; a fault while writing is marked as a local one.</summary>
    private async Task CopyAsync(Stream source, CancellationToken token)
    {
        await using var target = new FileStream(TargetPath, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, FileOptions.Asynchronous);
        var buffer = new byte[BufferSize];
        int read;
        while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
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

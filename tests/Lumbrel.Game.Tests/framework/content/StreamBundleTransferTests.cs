/*
 * Downloads a 4000-byte file from a local HTTP server and checks how the transfer ends. The
 * constructor writes the file to a temporary folder of its own and then starts the server on that
 * folder. Fetch starts a transfer and waits until it is done, so each test asserts on a finished
 * one. Dispose stops the server before it deletes the folder being served.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>A bundle download ends, with a reason, when the server stops sending or sends too much.</summary>
public sealed class StreamBundleTransferTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-transfer-" + Guid.NewGuid().ToString("N"));
    private readonly Scenario scenario = new();
    private readonly LocalHttpServer server;

    public StreamBundleTransferTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "bundle.zip"), new byte[4000]);
        server = new LocalHttpServer(folder);
    }

    public void Dispose()
    {
        server.Dispose();
        scenario.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private StreamBundleTransfer Fetch(TimeSpan stall, long maxBytes)
    {
        // The target has the same file name as the served file, so it goes into a subfolder; the
        // constructor does not create that subfolder.
        var transfer = StreamBundleTransfer.FromHttp(new Uri(server.BaseUrl + "bundle.zip"), Path.Combine(folder, "staging", "bundle.zip"), stall, maxBytes);
        scenario.WaitUntil("the transfer to end", () =>
        {
            // Gives the download real time to move on between two polls.
            Thread.Sleep(2);
            return transfer.IsDone;
        }, 5000);
        return transfer;
    }

    [Fact]
    public void A_download_that_stops_sending_fails_after_the_stall_time_out_and_leaves_no_staging_file()
    {
        server.StallAfterFirstBytes("/bundle.zip");
        var transfer = Fetch(TimeSpan.FromMilliseconds(300), StreamBundleTransfer.DefaultMaxBytes);

        Assert.Equal(BundleRequestResult.ConnectionError, transfer.Result);
        Assert.Contains("stalled", transfer.Error);
        Assert.False(File.Exists(transfer.TargetPath));
    }

    [Theory]
    [InlineData(3999)]
    [InlineData(100)]
    public void A_download_larger_than_the_limit_fails(long limit)
    {
        // The file has 4000 bytes, so 3999 is one byte too few. With the test that passes at
        // exactly 4000, this fixes the limit as inclusive.
        var transfer = Fetch(StreamBundleTransfer.DefaultStallTimeout, limit);

        Assert.Equal(BundleRequestResult.DataProcessingError, transfer.Result);
        Assert.Contains("limit", transfer.Error);
        Assert.False(File.Exists(transfer.TargetPath));
    }

    [Fact]
    public void A_download_within_its_limits_arrives_whole()
    {
        var transfer = Fetch(StreamBundleTransfer.DefaultStallTimeout, 4000);

        Assert.Equal(BundleRequestResult.Success, transfer.Result);
        Assert.Equal(4000, new FileInfo(transfer.TargetPath).Length);
    }
}

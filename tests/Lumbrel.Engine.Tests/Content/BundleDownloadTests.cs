/*
 * Drives downloads from a temporary folder that plays the server, one engine frame at a time, and
 * checks the byte count, the result and what is left on disk. Each test gets its own loop and
 * folder from the constructor, sends a download, then runs frames, because the transfer only
 * advances with the loop. Dispose ends the loop before deleting the folder it works in.
 */
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Tests.Platform;

namespace Lumbrel.Engine.Tests.Content;

public sealed class BundleDownloadTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly EngineLoop loop;

    public BundleDownloadTests()
    {
        loop = new EngineLoop(new EngineOptions { ContentRoot = temp["content"], PersistentDataPath = temp["data"] });
    }

    public void Dispose()
    {
        loop.Dispose();
        temp.Dispose();
    }

    private string MakeSource()
    {
        // 600 KiB takes three frames at 256 KiB each: 262144, 524288, then the remainder together
        // with the 5 bytes of the small file, 614405 in all.
        temp.WriteBytes("server/big/atlas.bytes", new byte[600 * 1024]);
        temp.WriteText("server/big/small.txt", "hello");
        return temp["server/big"];
    }

    [Fact]
    public void A_download_moves_a_slice_each_frame_until_every_byte_has_arrived()
    {
        var download = new BundleDownload(MakeSource(), temp["out"]).Send();
        var seen = new List<long>();

        // The limit of 10 frames ends the loop if a download stalls, so the test fails on its
        // assertions instead of hanging.
        while (!download.IsDone && seen.Count < 10)
        {
            loop.RunFrames(1);
            seen.Add(download.DownloadedBytes);
        }

        Assert.Equal(BundleDownloadResult.Success, download.Result);
        Assert.Equal([256 * 1024, 512 * 1024, 600 * 1024 + 5], seen);
        Assert.Equal(600 * 1024 + 5, download.TotalBytes);
        Assert.Equal(1f, download.Progress);
        Assert.Equal("hello", File.ReadAllText(temp["out/small.txt"]));
    }

    [Fact]
    public void An_aborted_download_stops_and_removes_what_arrived()
    {
        var download = new BundleDownload(MakeSource(), temp["out"]).Send();
        loop.RunFrames(1);
        var progress = download.Progress;

        download.Abort();
        // Frames after the abort would move more slices if the transfer still ran, so the count
        // staying at 256 KiB shows that it stopped.
        loop.RunFrames(3);

        // One slice of 262144 out of 614405 bytes is about 0.43, so the abort falls in
        // mid-transfer.
        Assert.InRange(progress, 0.1f, 0.9f);
        Assert.Equal(BundleDownloadResult.Aborted, download.Result);
        Assert.Equal(256 * 1024, download.DownloadedBytes);
        Assert.False(download.KeepWaiting);
        Assert.False(Directory.Exists(temp["out"]));
    }

    [Theory]
    [InlineData("server/missing")]
    [InlineData("https://content.invalid/levels.zip")]
    public void An_address_that_cannot_be_reached_is_a_connection_error(string address)
    {
        // A relative path is placed under the temporary folder, while an address with a scheme is
        // passed unchanged; the reserved .invalid domain never resolves.
        var download = new BundleDownload(address.Contains("://") ? address : temp[address], temp["out"]).Send();
        loop.RunFrames(1);

        Assert.Equal(BundleDownloadResult.ConnectionError, download.Result);
        Assert.NotNull(download.Error);
    }

    [Fact]
    public void A_corrupt_archive_is_a_data_processing_error()
    {
        temp.WriteText("server/broken.zip", "not a zip at all");
        var download = new BundleDownload(temp["server/broken.zip"], temp["out"]).Send();
        loop.RunFrames(2);

        Assert.Equal(BundleDownloadResult.DataProcessingError, download.Result);
        Assert.False(Directory.Exists(temp["out"]));
    }
}

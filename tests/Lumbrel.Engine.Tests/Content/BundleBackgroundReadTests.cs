/*
 * Checks bundle loads whose file is read on another thread: which asset they give, the order they
 * finish in, and what happens when the read fails or the bundle is unloaded. The static
 * constructor registers Read as a thread-safe loader for a test-only extension, and LoadBundle
 * writes a small content folder and loads it as a bundle. Requests then complete as the test runs
 * frames, while ReadGate lets a test hold a read back.
 */
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tests.Platform;

namespace Lumbrel.Engine.Tests.Content;

/// <summary>Asynchronous bundle loads whose files are read off the main thread by a loader that allows it.</summary>
public sealed class BundleBackgroundReadTests : IDisposable
{
    private const string Hash = "ffeeddccbbaa99887766554433221100";
    private const string Extension = ".offthread";

    // Held shut by a test that needs a read still under way; open otherwise.
    private static readonly ManualResetEventSlim ReadGate = new(initialState: true);

    private readonly TempFolder temp = new();
    private EngineLoop? loop;

    static BundleBackgroundReadTests() => AssetLoaders.Register([Extension], static file => Read(file), threadSafe: true);

    public void Dispose()
    {
        // The gate is static, so it must be open again for the next test. Opening it first also
        // lets a waiting read go on before the loop and its files are removed.
        ReadGate.Set();
        loop?.Dispose();
        temp.Dispose();
    }

    private sealed class Note(string text, int threadId)
    {
        public string Text { get; } = text;

        public int ThreadId { get; } = threadId;
    }

    private static Note Read(string file)
    {
        // The wait is bounded, so a gate left shut delays a read by 10 s at most instead of
        // hanging it.
        ReadGate.Wait(TimeSpan.FromSeconds(10));
        var text = File.ReadAllText(file);
        if (text == "broken")
            throw new InvalidDataException("not a note");
        // Keeps the id of the reading thread so a test can tell where the read ran.
        return new Note(text, Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Call it once per test, as Dispose releases only the last loop stored in the field.
    /// </summary>
    private ContentBundle LoadBundle(bool headless)
    {
        loop = new EngineLoop(new EngineOptions { Headless = headless, ContentRoot = temp["content"], PersistentDataPath = temp["data"] });
        temp.WriteText("server/notes/First" + Extension, "first");
        temp.WriteText("server/notes/Broken" + Extension, "broken");
        temp.WriteText("server/notes/Level1.json", "{\"moves\":20}");
        var request = BundleLoader.LoadFromAddress(temp["server/notes"], "notes", Hash, 0);
        Assert.True(loop.RunUntil(() => request.IsDone, 200), "the bundle did not load");
        return request.Bundle!;
    }

    /// <summary>Runs frames until the condition holds; bounded in time, since a read on the thread pool takes what it takes.</summary>
    private bool RunUntilRead(Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        loop!.RunFrames(1);
        return condition();
    }, TimeSpan.FromSeconds(30));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_read_off_the_main_thread_is_the_asset_a_later_load_returns(bool headless)
    {
        var bundle = LoadBundle(headless);
        var mainThread = Environment.CurrentManagedThreadId;

        var request = bundle.LoadAssetAsync<Note>("First");
        if (headless)
        {
            // Headless runs stay deterministic: the load ends on the next frame, as one read on the frame would.
            loop!.RunFrames(1);
            Assert.True(request.IsDone);
        }
        else
        {
            Assert.True(RunUntilRead(() => request.IsDone), "the load did not finish");
        }

        var note = Assert.IsType<Note>(request.Asset);
        Assert.Equal("first", note.Text);
        Assert.NotEqual(mainThread, note.ThreadId);
        // The same instance must come back; a second read would have made a new Note.
        Assert.Same(note, bundle.LoadAsset<Note>("First"));
    }

    [Fact]
    public void Loads_finish_in_the_order_they_were_asked_for_while_a_read_is_under_way()
    {
        var bundle = LoadBundle(headless: false);
        var finished = new List<string>();
        // Shut before the request is made, because the read may begin as soon as it is asked for.
        ReadGate.Reset();

        bundle.LoadAssetAsync<Note>("First").Completed += _ => finished.Add("First");
        // Level1 does not go through the gated loader, so only the ordering rule keeps it from
        // finishing first.
        bundle.LoadAssetAsync<TextAsset>("Level1").Completed += _ => finished.Add("Level1");
        loop!.RunFrames(3);
        Assert.Empty(finished);

        ReadGate.Set();
        Assert.True(RunUntilRead(() => finished.Count == 2), "the loads did not finish");
        Assert.Equal(["First", "Level1"], finished);
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_no_asset_and_the_frame_goes_on()
    {
        var bundle = LoadBundle(headless: true);
        var reported = new List<Exception>();
        // Subscribed after the bundle has loaded, so the list can only catch what the broken asset
        // raises. The loader's exception must end as a null asset, not reach this event.
        loop!.UnhandledException += reported.Add;

        var request = bundle.LoadAssetAsync<Note>("Broken");
        loop.RunFrames(1);

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Empty(reported);
    }

    [Fact]
    public void A_bundle_unloaded_during_the_read_fails_the_load()
    {
        var bundle = LoadBundle(headless: true);

        var request = bundle.LoadAssetAsync<Note>("First");
        // Unloading comes before the frame that would complete the request, so the load fails even
        // if the file was already read.
        bundle.Unload(false);
        loop!.RunFrames(1);

        Assert.Null(request.Asset);
        Assert.Contains("unloaded", request.Error);
    }
}

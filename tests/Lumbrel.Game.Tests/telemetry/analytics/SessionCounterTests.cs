/*
 * Starts three scenarios in turn on one data folder and expects SessionCounter to give 1, 2 and 3.
 * The count passes from one run to the next only through the preference file, which is also read
 * directly.
 */
using System.Text.Json.Nodes;
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Game.Tests.Telemetry.Analytics;

/// <summary>The device's count of the app's starts.</summary>
public sealed class SessionCounterTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-sessions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void Each_start_counts_one_more_and_its_count_is_in_the_file_once_the_background_write_ends()
    {
        for (var start = 1; start <= 3; start++)
        {
            using var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder });
            var counter = new SessionCounter();
            var store = PreferenceStore.Of(scenario.Loop);

            Assert.Equal(start, counter.CurrentSessionIndex);
            // The count's text is taken at once; the file is written beside the frames.
            Assert.False(store.IsDirty);
            // The file may lag behind the count until this returns: read earlier in the second
            // run, it could still hold 1.
            store.WaitForBackgroundWrite();
            var file = JsonNode.Parse(File.ReadAllText(store.FilePath))!;
            Assert.Equal(start, file["ints"]![SessionCounter.PrefKey]!.GetValue<int>());
        }
    }
}

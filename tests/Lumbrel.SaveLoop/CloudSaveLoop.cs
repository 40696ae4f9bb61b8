using System.Text.Json;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Startup;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.SaveLoop;

/// <summary>
/// "cloud DATA_FOLDER CONTENT_FOLDER CONFIG_FILE": the whole game, headless, against a running backend. Once the
/// player's progress is reconciled and sent it prints "ready N" (the level it holds), then saves forever one level higher
/// each time, to the device and the cloud, printing "saved N" when the device's save completed and "cloud N" when
/// the cloud's did. With "once" after the file it ends once it is ready.
/// </summary>
internal static class CloudSaveLoop
{
    public static int Run(string dataFolder, string contentFolder, string configPath, bool once)
    {
        var config = JsonSerializer.Deserialize<VantryConfig>(File.ReadAllText(configPath), new JsonSerializerOptions { IncludeFields = true })!;
        using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1, ContentRoot = contentFolder, PersistentDataPath = dataFolder });
        loop.UnhandledException += exception => Console.Error.WriteLine(exception);
        loop.GetShared<VantryConfigOverride>().Config = config;
        Preferences.SetInt(ConsentManager.PrefKey, ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);

        DataManager? data = null;
        CloudDataStorage? cloud = null;
        Pump(loop, () =>
        {
            data ??= ProjectContext.HasInstance ? ProjectContext.Instance.Container.TryResolve<DataManager>() : null;
            cloud ??= ProjectContext.HasInstance ? ProjectContext.Instance.Container.TryResolve<CloudDataStorage>() : null;
            return data != null && cloud != null && data.IsReady() && data.IsCloudReadyForSync && cloud.IsReady && !cloud.IsSyncing
                && !cloud.PendingKeywords.Any() && data.ChangedCloudKeywords.Count == 0;
        });
        var common = data!.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        Console.WriteLine("ready " + common.Level);
        if (once)
            return 0;
        while (true)
        {
            common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level++;
            var level = common.Level;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            bool? sent = null;
            data.SyncData(syncToCloud: true, saved =>
            {
                if (saved)
                    Console.WriteLine("saved " + level);
            }, ok => sent = ok);
            Pump(loop, () => sent != null);
            if (sent == true)
                Console.WriteLine("cloud " + level);
        }
    }

    // Frames with a little real time between them, so the network's answers arrive.
    private static void Pump(EngineLoop loop, Func<bool> condition)
    {
        while (!condition())
        {
            loop.Tick(loop.Options.FixedStep);
            if (loop.GetSystem<MainThreadDispatcher>().PendingCount == 0)
                Thread.Sleep(1);
        }
    }
}

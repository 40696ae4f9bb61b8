using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>
/// One device of a player: a whole game on its own loop and data folder, against the test's local backend. Several
/// run side by side in one test; every step first makes this device's loop the current one.
/// </summary>
internal sealed class PlayerDevice : IDisposable
{
    public const int ConnectFrames = 20000;

    private PlayerDevice(GameFlow flow) => Flow = flow;

    public GameFlow Flow { get; }

    public EngineLoop Loop => Flow.Scenario.Loop;

    /// <summary>Starts the game on the folder (a device of its own); with an identifier it signs in as that player.</summary>
    /// <param name="beforeStart">Runs on the device's new loop before the game starts.</param>
    /// <param name="onLoop">Runs with the device's new loop before the game starts (the device's own accounts).</param>
    public static PlayerDevice Start(BackendHarness harness, string folder, string? identifier = null, bool waitForPlayButton = true, Action? beforeStart = null,
        Action<EngineLoop>? onLoop = null) =>
        Start(harness.Config(), folder, identifier, waitForPlayButton, beforeStart, onLoop);

    /// <summary>As <see cref="Start(BackendHarness, string, string?, bool, Action?, Action{EngineLoop}?)"/>, on the backend of a configuration record.</summary>
    public static PlayerDevice Start(VantryConfig config, string folder, string? identifier = null, bool waitForPlayButton = true, Action? beforeStart = null,
        Action<EngineLoop>? onLoop = null)
    {
        var flow = new GameFlow(dataRoot: folder, beforeStart: loop =>
        {
            loop.GetShared<VantryConfigOverride>().Config = config;
            if (identifier != null && !PreferenceStore.Of(loop).HasKey(UserManager.UniqueIdentifierKey))
                PreferenceStore.Of(loop).SetString(UserManager.UniqueIdentifierKey, identifier);
            beforeStart?.Invoke();
            onLoop?.Invoke(loop);
        });
        var device = new PlayerDevice(flow);
        try
        {
            var user = flow.Resolve<UserManager>();
            device.Pump("the connection to the backend", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null);
            if (waitForPlayButton)
                device.WaitForPlayButton();
            return device;
        }
        catch
        {
            device.Dispose();
            throw;
        }
    }

    /// <summary>The player's login identifier on this device.</summary>
    public string Identifier => Use(() => Preferences.GetString(UserManager.UniqueIdentifierKey));

    public T Resolve<T>() => Use(() => Flow.Resolve<T>());

    public DataManager Data => Resolve<DataManager>();

    public VantryCoreClient Client => Resolve<UserManager>().VantryClient!;

    /// <summary>Runs a step with this device's loop as the current one.</summary>
    public T Use<T>(Func<T> step)
    {
        Loop.Tick(Loop.Options.FixedStep);
        return step();
    }

    public void Pump(string what, Func<bool> condition, int maxFrames = ConnectFrames) => BackendHarness.Pump(Loop, what, condition, maxFrames);

    public void WaitForPlayButton()
    {
        Use(() => Flow.WaitForPlayButton());
        var data = Flow.Resolve<DataManager>();
        Pump("the progress reconciled and sent", () => data.IsReady() && data.IsCloudReadyForSync && IsSent());
    }

    /// <summary>No record waits for the cloud.</summary>
    public bool IsSent()
    {
        var cloud = Flow.Resolve<CloudDataStorage>();
        return cloud.IsReady && !cloud.IsSyncing && !cloud.PendingKeywords.Any() && Flow.Resolve<DataManager>().ChangedCloudKeywords.Count == 0;
    }

    /// <summary>Changes the player's level and coins the way a feature does, and saves on the device.</summary>
    public void Progress(int level, int coins)
    {
        var data = Data;
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var inventory = data.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY)!;
        inventory.Score["1"] = coins;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, inventory);
        data.SyncData(syncToCloud: false);
    }

    /// <summary>Saves to the cloud now and waits for the answer.</summary>
    public bool CloudSave()
    {
        bool? saved = null;
        Use(() =>
        {
            Flow.Resolve<DataManager>().SyncData(syncToCloud: true, cloudSaveCallback: ok => saved = ok);
            return true;
        });
        Pump("the cloud save", () => saved != null);
        return saved!.Value;
    }

    public int Level => Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level;

    /// <summary>The server's copy of a keyword.</summary>
    public T ServerRecord<T>(string keyword) where T : SerializableData, new()
    {
        var client = Client;
        var answered = false;
        JsonNode? record = null;
        ApiException? error = null;
        client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, value => { answered = true; record = value; },
            exception => { answered = true; error = exception; });
        Pump("the server's " + keyword, () => answered);
        Assert.True(error == null, "Reading " + keyword + " failed: " + error?.ErrorCode + " " + error?.Message);
        return VantryUtils.parse<T>(record);
    }

    /// <summary>Taps the middle of an object of the screen, as a player would, and lets the tap land.</summary>
    public void Tap(Component target)
    {
        Use(() =>
        {
            Flow.Input.Tap(target.RectTransform!.WorldRect.Center);
            return true;
        });
        Flow.Scenario.Frames(2);
    }

    public void Dispose()
    {
        Loop.Tick(Loop.Options.FixedStep);
        Flow.Dispose();
    }
}

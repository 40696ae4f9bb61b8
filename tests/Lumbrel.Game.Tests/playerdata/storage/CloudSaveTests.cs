/*
 * Runs the game's cloud saves against a real backend started for each test and reads the server's
 * records back to see what arrived. Most tests start a whole game through StartOnline, change a
 * record with DataManager.SetData, let a save happen and pump the game loop until it is answered.
 * A changed keyword first stands in ChangedCloudKeywords, then moves to CloudDataStorage when the
 * save is handed over, and is done once nothing is in flight or pending there. Two tests leave the
 * game out and drive the syncer or the data API directly.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

[LongRunning]
public sealed class CloudSaveTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test, so the tests can use it without
    /// a null check.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void An_online_start_puts_the_devices_progress_on_the_backend()
    {
        // StartOnline returns only after the first cloud save was answered, so the record can be
        // read without a further wait.
        using var flow = StartOnline();
        var client = flow.Resolve<UserManager>().VantryClient!;

        var appInfo = VantryUtils.parse<VantryAppInfoData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO));

        Assert.Equal(UserManager.GetUserDeviceID(), appInfo.LastDevice);
        Assert.True(appInfo.LastUpdateTime > 0);
    }

    [Fact]
    public void Progress_made_in_the_running_game_reaches_the_backend_with_its_next_save()
    {
        using var flow = StartOnline();
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Name = "Mira";
        // Records are changed in place; SetData is what marks the keyword as changed. No save is
        // asked for here, so the game's own saving has to send it.
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);

        flow.PlayToMap();
        // Both conditions are needed: the changed list empties when the save is handed over, and
        // IsSent turns true only when the server has answered.
        BackendHarness.Pump(flow.Scenario.Loop, "the next cloud save", () => data.ChangedCloudKeywords.Count == 0 && IsSent(flow), 20000);

        var client = flow.Resolve<UserManager>().VantryClient!;
        Assert.Equal("Mira", VantryUtils.parse<VantryCommonData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)).Name);
    }

    [Fact]
    public void Progress_made_while_the_backend_was_away_reaches_it_when_it_comes_back()
    {
        using var flow = StartOnline();
        var user = flow.Resolve<UserManager>();
        var data = flow.Resolve<DataManager>();
        harness.Stop();
        // The changes below must be made after the game has noticed the loss, or they could belong
        // to a save begun while it was online.
        BackendHarness.Pump(flow.Scenario.Loop, "the game offline", () => user.OrreryStatus == OrreryStatus.Offline, 20000);

        // A plain member, an entry of a dictionary and a second record are changed, so the resend
        // is checked for each of these.
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = 42;
        common.UpdateHistory["offline"] = 7;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var payment = data.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)!;
        payment.PackageBuyCounts["starter"] = 1;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, payment);
        // The save loop's scene-change save while offline writes the device only.
        flow.Resolve<DataSyncChecker>().SyncCheck(forceCloud: true);
        // The keyword staying in this list is what makes the change go out after the reconnection.
        Assert.Contains(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, data.ChangedCloudKeywords);

        harness.Restart();
        BackendHarness.Pump(flow.Scenario.Loop, "the game online again", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        BackendHarness.Pump(flow.Scenario.Loop, "the offline changes sent", () => data.ChangedCloudKeywords.Count == 0 && IsSent(flow), 20000);

        var client = user.VantryClient!;
        var storedCommon = VantryUtils.parse<VantryCommonData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON));
        var storedPayment = VantryUtils.parse<VantryPaymentData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT));
        Assert.Equal(42, storedCommon.Level);
        Assert.Equal(7, storedCommon.UpdateHistory["offline"]);
        Assert.Equal(1, storedPayment.PackageBuyCounts["starter"]);
    }

    [Fact]
    public void A_scene_change_saves_to_the_cloud_at_once_and_the_next_periodic_cloud_save_comes_a_minute_after_it()
    {
        using var flow = StartOnline();
        var data = flow.Resolve<DataManager>();
        var client = flow.Resolve<UserManager>().VantryClient!;
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Name = "at the scene change";
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        flow.Resolve<DataSyncChecker>().SyncCheck(forceCloud: true);
        // Measured from the request, not from the server's answer, since the next periodic save is
        // timed from when this one was handed over.
        var forcedAt = flow.Scenario.Loop.Time.RealtimeSinceStartup;
        BackendHarness.Pump(flow.Scenario.Loop, "the scene change's cloud save", () => IsSent(flow) && data.ChangedCloudKeywords.Count == 0, 20000);

        common.Name = "later";
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // The 15 s checks before the minute is up save on the device only.
        BackendHarness.Pump(flow.Scenario.Loop, "fifty seconds", () => flow.Scenario.Loop.Time.RealtimeSinceStartup - forcedAt >= 50, 20000);
        // The device save has emptied its own list while the cloud's still holds the keyword, and
        // the server still has the earlier name.
        Assert.Empty(data.ChangedKeywords);
        Assert.Contains(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, data.ChangedCloudKeywords);
        Assert.Equal("at the scene change", VantryUtils.parse<VantryCommonData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)).Name);

        // The save is due when it is handed over; its answer takes as many frames as the machine's load makes it.
        BackendHarness.Pump(flow.Scenario.Loop, "the periodic cloud save handed over", () => data.ChangedCloudKeywords.Count == 0, 20000);
        // The period is only looked at on each check, so a save that falls due just after one
        // waits for the next. With a 60 s period and 15 s checks it goes out 60 to 75 s after the
        // forced one, plus a second's margin.
        Assert.InRange(flow.Scenario.Loop.Time.RealtimeSinceStartup - forcedAt, DataSyncChecker.CloudSyncPeriod, DataSyncChecker.CloudSyncPeriod + DataSyncChecker.SyncPeriod + 1);
        BackendHarness.Pump(flow.Scenario.Loop, "the periodic cloud save", () => IsSent(flow), 20000);
        Assert.Equal("later", VantryUtils.parse<VantryCommonData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)).Name);
    }

    [Fact]
    public void A_patch_refused_inside_a_batch_fails_the_save_and_goes_out_with_the_next_one()
    {
        using var flow = StartOnline();
        var data = flow.Resolve<DataManager>();
        var client = flow.Resolve<UserManager>().VantryClient!;
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.UpdateHistory["a"] = 1;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // This save puts the entry on the server, so the next change to it goes out as a patch of
        // that single entry.
        Assert.True(CloudSave(flow, data));
        // Behind the game's back the member becomes a number, so a patch of one of its entries is refused.
        Write(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, new JsonObject { ["duh"] = 5 });

        common.UpdateHistory["a"] = 2;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var payment = data.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)!;
        payment.PackageBuyCounts["starter"] = 3;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, payment);
        // Both records go out in one save: the patch of the common record is refused, the one of
        // the payment record is not.
        var failedSave = CloudSave(flow, data);

        Assert.False(failedSave);
        // One refusal makes the whole save answer false, yet only the refused keyword stays
        // pending; the payment record has arrived.
        Assert.Equal([VantryDataConstants.VANTRYDATA_KEYWORD_COMMON], flow.Resolve<CloudDataStorage>().PendingKeywords);
        Assert.Equal(3, VantryUtils.parse<VantryPaymentData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)).PackageBuyCounts["starter"]);

        // With the member an object again the patch fits. No SetData comes before the next save,
        // so the 2 it delivers comes from the pending keyword.
        Write(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, new JsonObject { ["duh"] = new JsonObject() });
        Assert.True(CloudSave(flow, data));
        Assert.Equal(2, VantryUtils.parse<VantryCommonData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)).UpdateHistory["a"]);
    }

    [Fact]
    public void A_restart_on_a_device_behind_the_servers_progress_sends_nothing_over_it()
    {
        // Both games get this folder as their data root, which makes the second one a restart on
        // the same device. The first is disposed before the second starts.
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = StartOnline(device))
            {
                var client = first.Resolve<UserManager>().VantryClient!;
                // The player got further on another install of the same device meanwhile.
                Write(first, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, new JsonObject { ["l"] = 99 });
            }

            // The wait for reconciliation is skipped because it would not end: the test expects
            // IsCloudReadyForSync to stay false.
            using var second = StartOnline(device, reconciled: false);
            var data = second.Resolve<DataManager>();
            // Level 3 is behind the server's 99. The save must answer false and leave the 99 in
            // place, even though it was asked for explicitly.
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, new VantryCommonData { Level = 3 });
            Assert.False(CloudSave(second, data));

            Assert.False(data.IsCloudReadyForSync);
            var stored = VantryUtils.parse<VantryCommonData>(ReadRecord(second, second.Resolve<UserManager>().VantryClient!, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON));
            Assert.Equal(99, stored.Level);
        }
        finally
        {
            if (Directory.Exists(device))
                Directory.Delete(device, recursive: true);
        }
    }

    [Fact]
    public void Versions_handed_to_a_busy_keyword_are_not_lost_the_newest_goes_out_after_the_patch_in_flight()
    {
        var client = harness.SignIn("busy-syncer");
        var syncer = new DataSyncer(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, client);
        // Gives the syncer an empty record as the server's last known state, against which the
        // versions below count as changes.
        syncer.UpdateServerLastKnownData(new VantryCommonData());
        var sent = new List<int>();

        // No frame runs between the three calls. Level 1 goes out at once, 2 waits, and 3 takes
        // its place, so the callback runs for 1 and 3 only.
        foreach (var level in new[] { 1, 2, 3 })
            syncer.PersistAsync(new VantryCommonData { Level = level }, copy => sent.Add(((VantryCommonData)copy).Level));
        // Idle alone would not do, as a waiting version may still have to go out.
        harness.Pump("the syncer done", () => syncer.Status == DataSyncer.State.Idle && !syncer.IsOnWait);

        Assert.Equal([1, 3], sent);
        var (record, _) = harness.Call<JsonNode?>((ok, fail) =>
            client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, null, ok, fail), "the record");
        Assert.Equal(3, VantryUtils.parse<VantryCommonData>(record).Level);
    }

    [Fact]
    public void The_records_made_on_the_receiving_thread_land_on_the_main_thread_after_the_answers_before_them_and_before_those_after()
    {
        var client = harness.SignIn("records-reader");
        var loop = harness.Scenario.Loop;
        var dispatcher = loop.GetSystem<Lumbrel.Engine.Threading.MainThreadDispatcher>();
        var appId = client.config.AppId;
        // Two signals steer the reading thread: reading tells that it has begun making the
        // records, release lets it finish. The test can so hold it in the middle while another
        // answer arrives.
        var reading = new ManualResetEventSlim();
        var release = new ManualResetEventSlim();
        var madeOffTheMainThread = false;
        var landed = new List<string>();
        var (_, refused) = harness.Call<JsonNode?>((ok, fail) => client.DataApi.UpdateUserDataBySchemaAsync(appId, client.appuid,
            VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, null, new JsonObject { ["l"] = 9 }, ok, fail), "the record written");
        Assert.Null(refused);

        // The first callback makes the records off the main thread, the next two take the result
        // or the error on it. Its wait ends after 10 s, so a failing test does not block the
        // thread for good.
        client.DataApi.GetUserDataAsync(appId, client.appuid, all =>
        {
            madeOffTheMainThread = !dispatcher.IsMainThread;
            reading.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return DataSyncer.ReadFrom(all, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, typeof(VantryCommonData)).Record;
        }, record => landed.Add("records " + ((VantryCommonData)record).Level), error => landed.Add("records " + error.ErrorCode));
        // The second request is sent only once the first answer is being read, which fixes the
        // order of the two.
        harness.Pump("the records' reading", () => reading.IsSet);
        client.DataApi.GetUserDataBySchemaAsync(appId, client.appuid, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, null,
            _ => landed.Add("later answer"), error => landed.Add("later answer " + error.ErrorCode));
        // The later answer comes while the records are still being made: it waits behind them.
        for (var frame = 0; frame < 30; frame++)
            harness.Scenario.Frames(1);
        // Copied before the release, because the list goes on filling afterwards; it has to be
        // empty, though the second request had 30 frames to be answered.
        var beforeTheHandOff = landed.ToList();
        release.Set();
        harness.Pump("both answers", () => landed.Count == 2);

        Assert.Empty(beforeTheHandOff);
        Assert.True(madeOffTheMainThread);
        Assert.Equal(["records 9", "later answer"], landed);
    }

    [Fact]
    public void A_save_asked_for_while_one_is_in_flight_goes_out_after_it_and_answers_its_outcome()
    {
        using var flow = StartOnline();
        var data = flow.Resolve<DataManager>();
        var cloud = flow.Resolve<CloudDataStorage>();
        var answers = new List<bool>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = 11;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        data.SyncData(syncToCloud: true, cloudSaveCallback: answers.Add);
        // Shows that the first save is still in flight when the second is asked for; no frame runs
        // in between.
        Assert.True(cloud.IsSyncing);

        common.Name = "Second";
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        data.SyncData(syncToCloud: true, cloudSaveCallback: answers.Add);
        BackendHarness.Pump(flow.Scenario.Loop, "both saves answered", () => answers.Count == 2, 20000);

        // Each request gets its own answer, the second one only when its own change is sent.
        Assert.Equal([true, true], answers);
        var client = flow.Resolve<UserManager>().VantryClient!;
        var stored = VantryUtils.parse<VantryCommonData>(ReadRecord(flow, client, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON));
        // The level of the first save and the name of the second are both there, so the later save
        // did not undo the earlier.
        Assert.Equal((11, "Second"), (stored.Level, stored.Name));
    }

    /// <summary>
    /// Starts a game against the test's backend and returns it at the play button. A device folder
    /// lets two games share their data; with reconciled false the first cloud save is not waited
    /// for. The caller disposes the flow.
    /// </summary>
    private GameFlow StartOnline(string? device = null, bool reconciled = true)
    {
        var config = harness.Config();
        // The backend's address has to be set before the start, as the game connects while
        // starting.
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config, dataRoot: device);
        try
        {
            var user = flow.Resolve<UserManager>();
            // A failed connection ends this wait too, so it does not use up the whole limit.
            BackendHarness.Pump(flow.Scenario.Loop, "the connection to the backend", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null, 20000);
            flow.WaitForPlayButton();
            var data = flow.Resolve<DataManager>();
            if (reconciled)
                BackendHarness.Pump(flow.Scenario.Loop, "the first cloud save", () => data.IsCloudReadyForSync && IsSent(flow), 20000);
            return flow;
        }
        catch
        {
            // The caller never receives the flow when the start fails, so it is disposed here
            // before the error goes on.
            flow.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True when the cloud storage has nothing in flight and nothing left over from a refused save.
    /// It does not see changes that were not handed over yet, so tests that wait for those check
    /// ChangedCloudKeywords as well.
    /// </summary>
    private static bool IsSent(GameFlow flow)
    {
        var cloud = flow.Resolve<CloudDataStorage>();
        return cloud.IsReady && !cloud.IsSyncing && !cloud.PendingKeywords.Any();
    }

    /// <summary>
    /// Turns the callback into a return value by running the game loop until the answer comes. Null
    /// means no answer yet, which keeps it apart from a save that failed.
    /// </summary>
    private static bool CloudSave(GameFlow flow, DataManager data)
    {
        bool? saved = null;
        data.SyncData(syncToCloud: true, cloudSaveCallback: ok => saved = ok);
        BackendHarness.Pump(flow.Scenario.Loop, "the cloud save", () => saved != null, 20000);
        return saved!.Value;
    }

    /// <summary>
    /// Asks the server itself, not the game's copy. The separate flag is needed because the record
    /// may be null even when the call has been answered; an error fails the test with its code.
    /// </summary>
    private static JsonNode? ReadRecord(GameFlow flow, VantryCoreClient client, string keyword)
    {
        var answered = false;
        JsonNode? record = null;
        ApiException? error = null;
        client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, value => { answered = true; record = value; },
            exception => { answered = true; error = exception; });
        BackendHarness.Pump(flow.Scenario.Loop, "the record " + keyword, () => answered, 20000);
        Assert.True(error == null, "Reading " + keyword + " failed: " + error?.ErrorCode + " " + error?.Message);
        return record;
    }

    /// <summary>
    /// Writes past DataManager, so the game does not learn of the change: its idea of the server's
    /// record is out of date afterwards, as the tests of refused patches and of a device left
    /// behind need.
    /// </summary>
    private static void Write(GameFlow flow, VantryCoreClient client, string keyword, JsonObject record)
    {
        var answered = false;
        ApiException? error = null;
        client.DataApi.UpdateUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, record, _ => answered = true,
            exception => { answered = true; error = exception; });
        BackendHarness.Pump(flow.Scenario.Loop, "the write of " + keyword, () => answered, 20000);
        Assert.True(error == null, "Writing " + keyword + " failed: " + error?.ErrorCode + " " + error?.Message);
    }
}

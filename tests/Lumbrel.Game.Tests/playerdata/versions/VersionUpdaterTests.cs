/*
 * Checks how the version updater brings player records from the version that wrote them to the
 * installed one. A test builds a harness with an installed version, runs records through it and
 * reads the outcome: changed records, a failure, or neither when the player must update the app.
 * The Patches table feeds one theory with a before and after pair per row, so a new patch can be
 * covered by adding a row. Preferences and the legacy orders file are inputs outside the records
 * and must be written before the run. Version codes and the announced limit are checked without
 * running the updater.
 */
using System.Collections;
using Lumbrel.Engine.Preferences;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Game.Tests.PlayerData.Versions;

public sealed class VersionUpdaterTests
{
    /// <summary>
    /// Lets any version used here through: the minimum is 1.0.0 and nothing is forbidden, so only
    /// the data version and the patches decide the outcome.
    /// </summary>
    private const string NoConstraints = """{"minVer":"1.0.0","forbiddenVer":[]}""";

    [Theory]
    [InlineData("1.90.21", "1.90.20", NoConstraints, true)]
    [InlineData("1.94.9", "1.94.9", """{"minVer":"1.95.0","forbiddenVer":[]}""", true)]
    [InlineData("1.94.9", "1.94.9", """{"minVer":"1.0.0","forbiddenVer":["1.94.9"]}""", true)]
    [InlineData("1.94.9", "1.94.9", """{"minVer":"1.0.0","forbiddenVer":["1.94.9.0"]}""", false)]
    [InlineData("1.94.9", "1.94.9", """{"minVer":"1.94.9","forbiddenVer":["1.2.3"]}""", false)]
    [InlineData("1.94.9", "1.94.9", null, false)]
    [InlineData("1.94.9", "1.94.9", """{"forbiddenVer":["1.94.9"]}""", false)]
    [InlineData("1.94.9", "1.94.9", "not json", false)]
    public void An_app_older_than_its_data_or_the_backend_allows_is_sent_to_update(string dataVersion, string installed, string? constraints, bool forced)
    {
        using var harness = new VersionUpdaterHarness(installed);
        // The "not json" marker is never parsed as it stands; it is swapped for well-formed JSON
        // whose minVer is not a version.
        harness.Constraints = constraints == "not json" ? null : constraints;
        if (constraints == "not json")
            harness.Constraints = "{\"minVer\":\"one\"}";

        var outcome = harness.Run(VersionUpdaterHarness.Records(dataVersion, "1.0.0"));

        // Missing or unreadable constraints count as none: the data still loads.
        Assert.Equal(forced ? 1 : 0, harness.ForceUpdates);
        // A forced update calls neither callback, so Run uses up its frames and both flags stay
        // false.
        Assert.Equal(!forced, outcome.Completed);
        Assert.False(outcome.Failed);
        // After a forced update the updater stays in its running state, which keeps the game from
        // going on with data it must not load.
        Assert.Equal(forced, harness.Updater.IsRunning);
    }

    [Fact]
    public void New_data_takes_the_installed_version_without_a_patch()
    {
        using var harness = new VersionUpdaterHarness("1.91.0", NoConstraints);

        // A null version means new data and is not treated like an unreadable one: no patch runs,
        // and the first version is filled in along with the data version.
        var outcome = harness.Run(VersionUpdaterHarness.Records(null, null));

        Assert.True(outcome.Completed);
        Assert.Equal("1.91.0", outcome.Get<VantryCommonData>("Common").Version);
        Assert.Equal("1.91.0", outcome.Get<VantryAppInfoData>("AppInfo").FirstVersion);
        Assert.Empty(outcome.Get<VantryAppInfoData>("AppInfo").PatchHistory);
    }

    [Fact]
    public void Data_of_the_installed_version_comes_back_unchanged()
    {
        using var harness = new VersionUpdaterHarness("1.91.0", NoConstraints);

        var outcome = harness.Run(VersionUpdaterHarness.Records("1.91.0"));

        Assert.True(outcome.Completed);
        // Null rather than an equal copy tells the caller that there is nothing to save.
        Assert.Null(outcome.Changed);
    }

    [Fact]
    public void Patches_between_the_data_and_the_installed_version_run_oldest_first_and_are_recorded()
    {
        // With data at 1.59.5 and the app at 1.91.0, the patches 1.60.1, 1.72.13 and 1.90.20 lie
        // in between. 1.59.0 is already behind the data and 1.127.19 is still ahead of the app.
        using var harness = new VersionUpdaterHarness("1.91.0", NoConstraints);
        var records = VersionUpdaterHarness.Records("1.59.5");

        var outcome = harness.Run(records);

        var history = outcome.Get<VantryAppInfoData>("AppInfo").PatchHistory;
        // Sorted as versions because the order of dictionary keys is no evidence of the order of
        // the runs.
        Assert.Equal(["1.60.1", "1.72.13", "1.90.20"], history.Keys.OrderBy(Version.Parse));
        // This is what proves the order: an entry notes the data version its patch found, so
        // 1.72.13 must have found 1.60.1, left there by the patch before it.
        Assert.Equal(["1.59.5", "1.60.1", "1.72.13"], new[] { "1.60.1", "1.72.13", "1.90.20" }.Select(key => history[key].DataVersion));
        Assert.All(history.Values, patch => Assert.Equal("1.91.0", patch.AppVersion));
        // The data ends at the installed version, not at 1.90.20, the last patch that ran.
        Assert.Equal("1.91.0", outcome.Get<VantryCommonData>("Common").Version);
        // The mirrors are written for the save, and the caller's own records stay as they were.
        Assert.Equal(3, outcome.Get<VantryAppInfoData>("AppInfo").PatchHistoryWithString.Count);
        Assert.Equal("1.59.5", ((VantryCommonData)records["Common"]).Version);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("1.\uFFFD\uFFFD")]
    public void A_data_version_that_cannot_be_read_is_the_oldest_so_every_patch_runs(string version)
    {
        using var harness = new VersionUpdaterHarness("1.91.0", NoConstraints);

        var outcome = harness.Run(VersionUpdaterHarness.Records(version));

        Assert.True(outcome.Completed);
        // The upper bound still holds for unreadable data: seven of the eight patches run and
        // 1.127.19, newer than the app, is left out. Both sides are sorted as text, which is
        // enough for comparing them as sets.
        Assert.Equal(harness.VersionPatches.Where(p => p.PatchVersion <= harness.InstalledVersion).Select(p => p.PatchVersion.ToString()).Order(), outcome.Get<VantryAppInfoData>("AppInfo").PatchHistory.Keys.Order());
        Assert.Equal("1.91.0", outcome.Get<VantryCommonData>("Common").Version);
    }

    [Fact]
    public void A_failed_patch_aborts_the_run_leaves_the_callers_records_and_holds_the_updater()
    {
        // Data at 1.90.30 is past the 1.90.20 patch, so the failing patch at 1.91.0 is the only
        // one in range.
        using var harness = new VersionUpdaterHarness("1.91.0", NoConstraints, new FailingPatch());
        var records = VersionUpdaterHarness.Records("1.90.30");

        var outcome = harness.Run(records);

        Assert.True(outcome.Failed);
        Assert.Equal(1, harness.UpdateFails);
        // The patch had already begun to change data when it failed; the caller's record still
        // carries its old version and can be patched again from the start.
        Assert.Equal("1.90.30", ((VantryCommonData)records["Common"]).Version);
        // The updater does not free itself after a failure, so a later StartVersionControl would
        // not get its turn.
        Assert.True(harness.Updater.IsRunning);
    }

    [Fact]
    public void A_second_run_waits_for_the_first_to_call_back()
    {
        using var harness = new VersionUpdaterHarness("1.91.0", NoConstraints);
        var order = new List<string>();
        // Both runs are requested before a frame passes, so the second arrives while the first is
        // still unfinished and has to be held back instead of replacing it.
        harness.Updater.StartVersionControl("local", VersionUpdaterHarness.Records("1.60.0"), _ => order.Add("local"), () => order.Add("failed"));
        harness.Updater.StartVersionControl("cloud", VersionUpdaterHarness.Records("1.60.0"), _ => order.Add("cloud"), () => order.Add("failed"));

        harness.Scenario.WaitUntil("both runs", () => order.Count == 2, 30);

        Assert.Equal(["local", "cloud"], order);
    }

    /// <summary>
    /// The code is major * 1000000 + minor * 1000 + build. A version without a build has -1 there,
    /// so 2.1 gives 2000000 + 1000 - 1 = 2000999, one less than 2.1.0 would.
    /// </summary>
    [Theory]
    [InlineData("2.1", 2000999)]
    [InlineData("1.130.5", 1130005)]
    public void A_version_code_packs_major_minor_and_build(string version, int code) => Assert.Equal(code, Version.Parse(version).ToInt());

    /// <summary>
    /// A missing setting gives 0, which is below the code of any real release, so no limit never
    /// looks like a newer version.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("1.131.2", 1131002)]
    public void The_newest_announced_version_is_the_limit_setting_or_none(string? limit, int code)
    {
        using var scenario = new Support.Scenario();
        var user = new GameObject("User").AddComponent<UserManager>();
        user.SetSetting(VersionLimitHelper.VANTRY_SETTINGS_VERSION_LIMIT, limit);

        Assert.Equal(code, VersionLimitHelper.getMaxVersion(user));
    }

    /// <summary>
    /// A row holds the data version, the patch version, an action that fills the old records and
    /// one that checks the new ones. The data version must lie below its patch with no other patch
    /// between them. Two rows are plain value repairs: area list 58, 3, 58 becomes 3, 58, and level
    /// 2500 comes down to 2161.
    /// </summary>
    public static TheoryData<string, string, Action<Dictionary<string, SerializableData>>, Action<Dictionary<string, SerializableData>>> Patches => new()
    {
        {
            "1.1.9", "1.2.0",
            records =>
            {
                Get<VantryQuestsData>(records, "Quests").CompletedQuests = new() { ["29"] = 5, ["40"] = 5, ["41"] = 5 };
                Get<VantryUnlockData>(records, "Unlock").Area = [2];
                Get<VantryCommonData>(records, "Common").TotalPayment = 7;
            },
            changed =>
            {
                // Area 1 is added behind the stored 2; the order of the list is part of the check.
                Assert.Equal([2, 1], Get<VantryUnlockData>(changed, "Unlock").Area);
                var payment = Get<VantryPaymentData>(changed, "Payment");
                // The total moves from Common to Payment with its value unchanged.
                Assert.Equal(7, payment.TotalPayment);
                Assert.Equal(1, payment.PackageBuyCounts["starter"]);
                Assert.Empty(payment.PaymentWaitingOrders);
            }
        },
        {
            "1.11.0", "1.11.15",
            records => Get<VantryUnlockData>(records, "Unlock").Area = [58, 3, 58],
            changed => Assert.Equal([3, 58], Get<VantryUnlockData>(changed, "Unlock").Area)
        },
        {
            "1.22.3", "1.22.4",
            records => Get<VantryQuestsData>(records, "Quests").CompletedQuests = new() { ["40"] = 5, ["51"] = 5 },
            changed =>
            {
                // The episodic record starts from defaults; area 2 and episode 3 are worked out
                // from the completed quests 40 and 51.
                Assert.Equal(2, Get<VantryEpisodicQuestsData>(changed, "EpisodicQuests").ActiveAreaNo);
                Assert.Equal(3, Get<VantryEpisodicQuestsData>(changed, "EpisodicQuests").ActiveEpisodeNo);
            }
        },
        {
            "1.58.0", "1.59.0",
            records =>
            {
                Get<VantryCommonData>(records, "Common").Level = 30;
                // The level is stored twice and the two disagree, 30 in the record and 44 in the
                // preference, so the result shows which one was taken.
                Preferences.SetInt(VersionPatch_1_59_0.LevelPrefKey, 44);
            },
            changed =>
            {
                Assert.Equal(44, Get<VantryCommonData>(changed, "Common").Level);
                // The preference is used up by the patch, so it cannot overwrite a later level.
                Assert.False(Preferences.HasKey(VersionPatch_1_59_0.LevelPrefKey));
            }
        },
        {
            "1.60.0", "1.60.1",
            records => Get<VantryCommonData>(records, "Common").Level = 2500,
            changed => Assert.Equal(2161, Get<VantryCommonData>(changed, "Common").Level)
        },
        {
            "1.72.0", "1.72.13",
            records =>
            {
                var skin = Get<VantrySkinData>(records, "Skin");
                skin.unlockInfo["65"] = [152];
                skin.unlockInfo["99"] = [101];
                skin.unlockInfo["1256"] = [168];
            },
            changed =>
            {
                var skin = Get<VantrySkinData>(changed, "Skin");
                // The 168 already owned stays first and is not added twice; 167 and 169 follow it.
                Assert.Equal([168, 167, 169], skin.unlockInfo["1256"]);
                Assert.Equal([161, 163], skin.unlockInfo["1257"]);
                Assert.Equal([164, 166], skin.unlockInfo["1258"]);
                // The text mirror has to follow the list, since the mirror is what goes into the
                // save.
                Assert.Equal("[168,167,169]", skin.unlockInfoWithString["1256"]);
            }
        },
        {
            "1.90.0", "1.90.20",
            records =>
            {
                // Two moves happen in this patch: the device and update times go from Common to
                // AppInfo, while the sound, notification and language choices go from AppInfo to
                // Settings.
                var common = Get<VantryCommonData>(records, "Common");
                common.LastDevice = "desk";
                common.LastUpdateTime = 1700000000;
                common.UpdateHistory["desk"] = 1700000000;
                var appInfo = Get<VantryAppInfoData>(records, "AppInfo");
                appInfo.SoundEnabled = 1;
                appInfo.NotificationEnabled = 1;
                appInfo.Language = "de";
            },
            changed =>
            {
                var appInfo = Get<VantryAppInfoData>(changed, "AppInfo");
                Assert.Equal("desk", appInfo.LastDevice);
                Assert.Equal(1700000000, appInfo.LastUpdateTime);
                Assert.Equal(1700000000, appInfo.UpdateHistory["desk"]);
                var settings = Get<VantrySettingsData>(changed, "Settings");
                // Music was never set in the old record, so its 0 shows that it is carried over as
                // it was and not switched on with the sound.
                Assert.Equal((1, 0, 1, "de"), (settings.SoundEnabled, settings.MusicEnabled, settings.NotificationEnabled, settings.Language));
            }
        },
        {
            "1.127.0", "1.127.19",
            records =>
            {
                var design = Get<VantryDesignEventsData>(records, "DesignEvents");
                design.LastEventId = 3;
                design.DesignEvents["2"] = new VantryDesignEventData { EventId = 2 };
                design.DesignEvents["3"] = new VantryDesignEventData { EventId = 3 };
            },
            changed =>
            {
                var design = Get<VantryDesignEventsData>(changed, "DesignEvents");
                Assert.Equal(3, design.LastEventId);
                // Event 2 is dropped and event 3, the one LastEventId names, is kept.
                Assert.Equal(["3"], design.DesignEvents.Keys);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Patches))]
    public void Each_save_patch_mends_a_record_written_by_its_older_version(string dataVersion, string patchVersion,
        Action<Dictionary<string, SerializableData>> writtenByOlderVersion, Action<Dictionary<string, SerializableData>> expect)
    {
        // The patch's own version is installed, so the upper bound is inclusive and the history
        // must hold exactly this one patch.
        using var harness = new VersionUpdaterHarness(patchVersion, NoConstraints);
        var records = VersionUpdaterHarness.Records(dataVersion);
        writtenByOlderVersion(records);
        // The records as an older build saved them, read back the way a load reads them.
        foreach (var record in records.Values)
            record.Serialize();
        // Reading back by the runtime type matters because the dictionary knows only the base
        // type. The patch then sees just what survives JSON, not the live objects filled above.
        var stored = records.ToDictionary(pair => pair.Key, pair => RecordJson.Read(RecordJson.Write(pair.Value), pair.Value.GetType()));

        var outcome = harness.Run(stored);

        Assert.True(outcome.Completed);
        Assert.Equal([patchVersion], outcome.Get<VantryAppInfoData>("AppInfo").PatchHistory.Keys);
        Assert.Equal(patchVersion, outcome.Get<VantryCommonData>("Common").Version);
        expect(outcome.Changed!);
    }

    [Fact]
    public void The_level_commit_patch_leaves_the_server_copy_and_the_preference_for_the_local_run()
    {
        using var harness = new VersionUpdaterHarness("1.59.0", NoConstraints);
        Preferences.SetInt(VersionPatch_1_59_0.LevelPrefKey, 44);

        var outcome = harness.Run(VersionUpdaterHarness.Records("1.58.0"), VersionUpdater.CloudDataSource);

        // On the cloud source the same patch leaves the level at its default 0. Had it used the
        // preference up here, the local run would find nothing to apply.
        Assert.Equal(0, outcome.Get<VantryCommonData>("Common").Level);
        Assert.True(Preferences.HasKey(VersionPatch_1_59_0.LevelPrefKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Legacy_waiting_orders_move_into_payment_unless_one_is_already_waiting(bool alreadyWaiting)
    {
        using var harness = new VersionUpdaterHarness("1.2.0", NoConstraints);
        // The save itself is asserted, because without the file the patch would have no order to
        // move and the result would say nothing.
        Assert.True(JsonSupport.Save(VersionPatch_1_2_0.LegacyOrdersFile, new Dictionary<string, VersionPatch_1_2_0.OrderInfo>
        {
            ["42"] = new() { orderId = 42, status = 1 },
        }));
        var records = VersionUpdaterHarness.Records("1.1.0");
        // The same order id is waiting in both places, and the patch fails rather than choose
        // between them.
        if (alreadyWaiting)
            Get<VantryPaymentData>(records, "Payment").PaymentWaitingOrders["42"] = new VantryPaymentWaitingOrderData { OrderId = 42 };

        var outcome = harness.Run(records);

        Assert.Equal(alreadyWaiting, outcome.Failed);
        // A failed run hands back no records, so there is no order to read in that case.
        if (!alreadyWaiting)
        {
            var order = outcome.Get<VantryPaymentData>("Payment").PaymentWaitingOrders["42"];
            Assert.Equal((42, 1), (order.OrderId, order.OrderStatus));
        }
    }

    private static T Get<T>(Dictionary<string, SerializableData> records, string keyword) where T : SerializableData => (T)records[keyword];

    /// <summary>
    /// Fails by ending its routine without calling success, which the updater takes as a failure.
    /// It throws nothing, and it writes a level first so that the abort happens with data already
    /// touched.
    /// </summary>
    private sealed class FailingPatch : VersionPatchBase
    {
        public override Version PatchVersion { get; } = new("1.91.0");

        public override IEnumerator UpdateRoutine(Action success)
        {
            _versionUpdater.GetData<VantryCommonData>("Common")!.Level = 99;
            yield break;
        }
    }
}

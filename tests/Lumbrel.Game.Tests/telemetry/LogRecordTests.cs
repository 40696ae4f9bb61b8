/*
 * Fixes the exact JSON of the log records and the rules of the collection that stores, batches and
 * repairs them. Most records come from one shared LogHelper with explicit ids and times, so their
 * text can be compared character by character. Other cases leave the time out and check a range,
 * or follow a record through serialization and back. The last cases check which common extras are
 * generated for each kind of log, first without a loaded player and then in an offline game.
 */
using System.Text.Json;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Telemetry;

public sealed class LogRecordTests
{
    /// <summary>
    /// A block is written in the order of its Add calls, so reordering the calls here or in the
    /// blocks below breaks the expected texts.
    /// </summary>
    private static readonly DeviceBlock OsVersion = new DeviceBlock().Add("osVersion", 6008000);

    private static readonly DeviceBlock Full = new DeviceBlock().Add("os", "Linux").Add("osVersion", 6008000).Add("oslang", "English").Add("screenx", 1280)
        .Add("screeny", 720).Add("flashver", "1.23.4").Add("model", "Desktop X64").Add("systemMemory", 16000);

    /// <summary>
    /// Unlike the full block, this one starts with oslang and puts osVersion second, and the
    /// performance record's ending is compared in that order.
    /// </summary>
    private static readonly DeviceBlock Performance = new DeviceBlock().Add("oslang", "English").Add("osVersion", 6008000).Add("screenx", 1280).Add("screeny", 720)
        .Add("systemMemory", 16000);

    /// <summary>
    /// The second, third and fourth arguments surface as platform, device and gameVersion in the
    /// expected texts below; the dev record leaves gameVersion out.
    /// </summary>
    private static readonly LogHelper Helper = new(null, "other", "phone", 1023004);

    /// <summary>
    /// Each pair holds the text a record really writes and the text expected of it. The kinds
    /// differ in field order and in detail: priority is a number in action, diff and state records
    /// (LOW 2, NORMAL 5, HIGH 8) but a word in dev records, and access and payment records have
    /// none. The last two pairs separate unset from empty: a null field is left out, while an empty
    /// string is written.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        {
            Helper.CreateActionLog(0, 100001, 7, OsVersion, new Dictionary<string, object> { ["level"] = 3, ["name"] = "café \"x\"" }, null, 4, "A", LogPriority.NORMAL, 100, 200).ToJson(),
            """{"actionId":100001,"itemId":7,"priority":5,"enterTime":100,"logTime":200,"registrationTime":0,"extra":{"level":3,"name":"café \"x\""},"deviceId":0,"testId":4,"testGroup":"A","device":"phone","platform":"other","gameVersion":1023004,"system":{"osVersion":6008000}}"""
        },
        {
            Helper.CreateDiffLog(0, 300, 1, -20, 80, 12, 0, null, 4, "AB", LogPriority.HIGH, 100, 200).ToJson(),
            """{"diffType":1,"diff":-20,"reason":300,"itemId":0,"priority":8,"level":12,"logTime":200,"enterTime":100,"current":80,"deviceId":0,"testId":4,"testGroup":"AB","device":"phone","platform":"other","gameVersion":1023004}"""
        },
        {
            Helper.CreateDevLog(0, "Shop", "Buy", 12, "hello", null, Full, DevLogLevel.WARNING, LogPriority.LOW, "0", "0", 100, 200).ToJson(),
            """{"errorCode":"0","requestCode":"0","level":"WARNING","priority":"LOW","file":"Shop","methodName":"Buy","line":12,"message":"hello","logTime":200,"enterTime":100,"system":{"os":"Linux","osVersion":6008000,"oslang":"English","screenx":1280,"screeny":720,"flashver":"1.23.4","model":"Desktop X64","systemMemory":16000},"deviceId":0,"device":"phone","platform":"other"}"""
        },
        {
            Helper.CreatePaymentLog(0, 55, 2, 1, "coins", "Google", "USD", 1.0f, 9, "settled", null, null, 4, "A", 200).ToJson(),
            """{"paymentVendorId":"Google","logTime":200,"deviceId":0,"usdExchangeRate":1.0,"itemCount":1,"itemId":55,"currency":"USD","amount":2.0,"offerType":"coins","testId":4,"testGroup":"A","device":"phone","platform":"other","orderId":9,"status":"settled","gameVersion":1023004}"""
        },
        {
            Helper.CreateStateLog(0, 300100, OsVersion, null, 4, "A", "", LogPriority.LOW, 100, 200).ToJson(),
            """{"logTime":200,"enterTime":100,"priority":2,"reason":300100,"reference":"","deviceId":0,"testId":4,"testGroup":"A","device":"phone","platform":"other","gameVersion":1023004,"system":{"osVersion":6008000}}"""
        },
        {
            Helper.CreateAccessLog(0, new Dictionary<string, object> { ["rate"] = 0.99, ["whole"] = 3.0 }, Full, 4, "A", "", 200).ToJson(),
            """{"logTime":200,"extra":{"rate":0.99,"whole":3.0},"system":{"os":"Linux","osVersion":6008000,"oslang":"English","screenx":1280,"screeny":720,"flashver":"1.23.4","model":"Desktop X64","systemMemory":16000},"reference":"","deviceId":0,"testId":4,"testGroup":"A","device":"phone","platform":"other","gameVersion":1023004}"""
        },
        { new ActionLog().ToJson(), "{}" },
        { new ActionLog { FunnelName = "" }.ToJson(), """{"funnelName":""}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_compactly_in_its_kinds_field_order_without_its_unset_fields(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void A_performance_record_begins_with_its_kind_and_context_and_carries_the_current_times()
    {
        var json = Helper.CreatePerformanceLog(3, "Map", Performance, null).ToJson();

        // The two times are taken from the clock and can't be known beforehand, so only the text
        // before and after them is compared.
        Assert.StartsWith("""{"logType":3,"contextName":"Map","enterTime":""", json);
        Assert.EndsWith(""","system":{"oslang":"English","osVersion":6008000,"screenx":1280,"screeny":720,"systemMemory":16000}}""", json);
        Assert.DoesNotContain("priority", json);
    }

    /// <summary>
    /// The cases stand on both sides of the limit: -1 and 0 are replaced by the server time, and a
    /// positive time is kept as given.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1700000000, true)]
    public void A_log_time_below_one_becomes_the_current_server_time(long logTime, bool kept)
    {
        var record = Helper.CreateActionLog(0, 1, 0, null, null, null, 0, "A", LogPriority.NORMAL, -1, logTime);

        // The replaced time is compared with a range of five seconds, because the clock may move
        // on between making the record and this check.
        if (kept)
            Assert.Equal(logTime, record.LogTime);
        else
            Assert.InRange(record.LogTime!.Value, Lumbrel.Framework.Core.Timestamp.GetServerTimeInSeconds() - 5, Lumbrel.Framework.Core.Timestamp.GetServerTimeInSeconds());
        // The enter time was passed as -1 in each case, so it is filled in even when the log time
        // is kept.
        Assert.Equal(Lumbrel.Framework.Core.Timestamp.GetEnterTimeInSeconds(), record.EnterTime);
    }

    [Fact]
    public void A_collection_read_back_from_its_json_writes_every_record_as_before()
    {
        var collection = new LogCollection { DeliveryId = "device:3:9" };
        collection.Add(Helper.CreateActionLog(0, 100001, 7, OsVersion, new Dictionary<string, object> { ["name"] = "café", ["rate"] = 2.0 }, "", 4, "A", LogPriority.NORMAL, 100, 200));
        // A record with no field set has to survive the round trip too, and must still write an
        // empty object afterwards.
        collection.Add(new ActionLog());
        collection.Add(Helper.CreatePaymentLog(0, 55, 2, 1, "coins", "Google", "USD", 1.0f, 9, "settled", null, null, 4, "A", 200));
        collection.Add(Helper.CreateDevLog(0, "Shop", "Buy", 12, "naïve", null, Full, DevLogLevel.ERROR, LogPriority.HIGH, "0", "0", 100, 200));

        var text = JsonSerializer.Serialize(collection);
        var back = JsonSerializer.Deserialize<LogCollection>(text)!;

        // The access list comes first and is written even though it is empty; the action list
        // follows it.
        Assert.StartsWith("""{"acl":[],"atl":[""", text);
        Assert.Equal("device:3:9", back.DeliveryId);
        // Records are compared through their JSON, which also covers extras: the 2.0 must not come
        // back as a plain 2.
        Assert.Equal(collection.ActionLogs.Select(r => r.ToJson()), back.ActionLogs.Select(r => r.ToJson()));
        Assert.Equal(collection.PaymentLogs.Single().ToJson(), back.PaymentLogs.Single().ToJson());
        Assert.Equal(collection.DevLogs.Single().ToJson(), back.DevLogs.Single().ToJson());
    }

    [Fact]
    public void A_record_keeps_its_extras_as_they_were_at_its_log_and_writes_them_as_the_map_itself_was_written()
    {
        // The sinks are lent the extras for the call; the record keeps their JSON, which every writer escapes as its own.
        static Dictionary<string, object> Made() => new()
        {
            ["name"] = "café <b> & \"x\" \u2028", ["rate"] = 0.25f, ["count"] = 3, ["flag"] = true, ["none"] = null!,
            ["stats"] = new Dictionary<LogPriority, int> { [LogPriority.HIGH] = 2 }, ["list"] = new List<object> { 1L, "two" },
        };
        // Made builds a new map on each call, so emptying the lent one later can't touch the map
        // given to the record it is compared with.
        var lent = Made();
        var kept = Helper.CreateActionLog(0, 9, 0, OsVersion, lent, null, 0, "A", LogPriority.NORMAL, 100, 200);
        var asMap = Helper.CreateActionLog(0, 9, 0, OsVersion, null, null, 0, "A", LogPriority.NORMAL, 100, 200);
        // Setting Extra directly gives the record the live map, whereas the record above received
        // its extras through the helper.
        asMap.Extra = Made();
        // The two records are compared as whole texts, so the address is made equal and only the
        // way the extras were given can make a difference.
        asMap.ClientIp = kept.ClientIp;

        // The caller reuses its map after the log. A record that still held the map would now
        // write the name "other" and fail both comparisons below.
        lent.Clear();
        lent["name"] = "other";

        var file = JsonSerializer.Serialize(Collection(kept), Lumbrel.PlayerData.JsonSupport.ContractOptions);
        Assert.Equal(asMap.ToJson(), kept.ToJson());
        Assert.Equal(JsonSerializer.Serialize(Collection(asMap), Lumbrel.PlayerData.JsonSupport.ContractOptions), file);
        // ToJson leaves the é as it is, but the collection's writer escapes it, so the kept JSON
        // must be written anew with the escaping of whichever writer holds it.
        Assert.Contains("caf\\u00E9", file);
    }

    private static LogCollection Collection(ActionLog record)
    {
        var collection = new LogCollection();
        collection.Add(record);
        return collection;
    }

    /// <summary>
    /// With a size of 50, the batch takes all 30 access records, then 20 of the 30 payments, and is
    /// full before it reaches the 10 state records.
    /// </summary>
    [Fact]
    public void A_batch_takes_access_then_payment_then_state_records_up_to_its_size()
    {
        var collection = new LogCollection();
        for (var i = 0; i < 30; i++)
        {
            collection.Add(new AccessLog { LogTime = i });
            collection.Add(new PaymentLog { LogTime = i });
        }
        for (var i = 0; i < 10; i++)
            collection.Add(new StateLog { LogTime = i });

        var batch = collection.GetBatchCollection(50);

        Assert.Equal((30, 20, 0), (batch.AccessLogs.Count, batch.PaymentLogs.Count, batch.StateLogs.Count));
        // Batched records leave the collection from the front: payments 0 to 19 are gone, and 20
        // to 29 remain in their order.
        Assert.Equal(Enumerable.Range(20, 10).Select(i => (long?)i), collection.PaymentLogs.Select(r => r.LogTime));
        Assert.Equal(10, collection.StateLogs.Count);
        // An empty collection and a size of zero both give an empty batch, not null or an
        // exception.
        Assert.Equal(0, new LogCollection().GetBatchCollection(5).Count);
        Assert.Equal(0, collection.GetBatchCollection(0).Count);
    }

    /// <summary>
    /// The limit is the largest 32-bit signed integer. An id equal to it is kept, the next one up
    /// counts as temporary and becomes 42 with the identity, and a record without an id stays
    /// without one.
    /// </summary>
    [Theory]
    [InlineData(2147483647L, 2147483647L, null)]
    [InlineData(2147483648L, 42L, "identity")]
    [InlineData(null, null, null)]
    public void Only_records_made_under_a_temporary_id_get_the_players_id(long? before, long? after, string? identity)
    {
        var collection = new LogCollection();
        collection.Add(new DiffLog { PlayerId = before });

        collection.FixPlayerIds(42, "identity");

        Assert.Equal(after, collection.DiffLogs[0].PlayerId);
        Assert.Equal(identity, collection.DiffLogs[0].IdentityId);
    }

    /// <summary>
    /// The kinds share appVersion, platform and totalPayment, but differ in the rest: Diff has only
    /// these three, and Action alone has clan_status.
    /// </summary>
    [Theory]
    [InlineData(LogExtraHandler.LogType.Access, "appVersion,platform,bundleVersion,settingVersionCode,dataVersion,level,coin,star,life,totalPayment,appLang")]
    [InlineData(LogExtraHandler.LogType.Action, "appVersion,platform,bundleVersion,settingVersionCode,levelVersionCode,levelUpdateTime,dataVersion,level,coin,star,life,totalPayment,clan_status")]
    [InlineData(LogExtraHandler.LogType.State, "appVersion,platform,bundleVersion,settingVersionCode,levelVersionCode,levelUpdateTime,dataVersion,level,coin,star,life,totalPayment,appLang,sessionNo,sessionTotalDuration")]
    [InlineData(LogExtraHandler.LogType.Payment, "appVersion,platform,bundleVersion,settingVersionCode,levelVersionCode,dataVersion,level,coin,star,life,totalPayment,appLang,streakNumber")]
    [InlineData(LogExtraHandler.LogType.Dev, "appVersion,platform,level,totalPayment,scene,device_guid,sessionIndex")]
    [InlineData(LogExtraHandler.LogType.Diff, "appVersion,platform,totalPayment")]
    [InlineData(LogExtraHandler.LogType.Performance, "appVersion,platform,dataVersion,level,episode,totalPayment,appLang")]
    public void Each_kind_gets_its_common_extras_in_the_fixed_order(LogExtraHandler.LogType kind, string keys)
    {
        var extras = new LogExtraHandler().GenerateLog(kind);

        // Joining the keys makes their order count as well as their presence, so an extra inserted
        // in the middle fails the case.
        Assert.Equal(keys, string.Join(',', extras.Keys));
        // Nothing of the player is loaded: the fallbacks.
        if (extras.TryGetValue("level", out var level))
            Assert.Equal(-1, level);
        // For the kinds without this key the check is passed over; the key list above has already
        // proved that it is absent.
        if (extras.TryGetValue("clan_status", out var clan))
            Assert.Equal("unknown", clan);
    }

    // Offline the clan service answers as ready without knowing the clan: the player's status is not known either.
    [Fact]
    public void An_offline_game_logs_its_clan_status_as_unknown()
    {
        using var flow = new Lumbrel.Game.Tests.Framework.Startup.GameFlow();
        flow.WaitForPlayButton();
        var clans = flow.Resolve<Lumbrel.Clans.Services.ClanManager>();
        // Checks the precondition first: the service must already answer as ready, or the
        // "unknown" below could come merely from a service that had not started.
        Assert.True(clans.IsReady() && clans.IsOfflineReady);

        Assert.Equal("unknown", flow.Resolve<LogExtraHandler>().GenerateLog(LogExtraHandler.LogType.Action)["clan_status"]);
    }
}

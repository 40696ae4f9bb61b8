/*
 * Pins down the extra log data that DataLogGenerator builds when the device's record and the
 * server's are compared. GetLogExtra takes a keyword and both records and returns an object whose
 * serialized JSON is matched as exact text, so property names and their order are part of what is
 * tested. Difference, the map comparison, is called directly. The helpers at the end build records
 * with just the values a case needs.
 */
using System.Text.Json;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

public sealed class DataLogGeneratorTests
{
    /// <summary>
    /// Each row is keyword, device record, server record and expected JSON. The expected text is
    /// compared character by character, so reordering properties in the generator breaks these rows
    /// even when the values are right. Note that the inventory row names its second part
    /// serverInventory, where the other rows use a conflict prefix.
    /// </summary>
    public static TheoryData<string, SerializableData?, SerializableData?, string> Cases => new()
    {
        // Identical records: the local side filled, nothing in conflict.
        { "Common", Common(12, "Mira"), Common(12, "Mira"), """{"localCommon":{"Level":12,"Name":"Mira"},"conflictCommon":{}}""" },
        // Only the server's differing values, in the listed order; an absent text is not written.
        { "Common", Common(12, "Mira"), Common(10, "Oskar"), """{"localCommon":{"Level":12,"Name":"Mira"},"conflictCommon":{"Name":"Oskar","Level":10}}""" },
        { "Common", Common(12, null), Common(12, ""), """{"localCommon":{"Level":12},"conflictCommon":{"Name":""}}""" },
        // The server's record missing: only the local side; the device's missing: both sides empty.
        { "Common", Common(3, null), null, """{"localCommon":{"Level":3},"conflictCommon":{}}""" },
        { "Common", null, Common(3, null), """{"localCommon":{},"conflictCommon":{}}""" },
        // One different score: the server's whole score map; equal boosters add nothing.
        { "Inventory", Inventory(("1", 300), ("2", 5)), Inventory(("1", 250), ("2", 5)),
            """{"localInventory":{"Booster":{"7":1},"Score":{"1":300,"2":5}},"serverInventory":{"Score":{"1":250,"2":5}}}""" },
        // The same area and another episode: only the episode.
        { "EpisodicQuests", new VantryEpisodicQuestsData { ActiveAreaNo = 2, ActiveEpisodeNo = 4 }, new VantryEpisodicQuestsData { ActiveAreaNo = 2, ActiveEpisodeNo = 5 },
            """{"localEpisodicQuest":{"ActiveAreaNo":2,"ActiveEpisodeNo":4},"conflictEpisodicQuest":{"ActiveEpisodeNo":5}}""" },
        { "AppInfo", new VantryAppInfoData { FirstVersion = "1.2.0", LastUpdateTime = 10, LastDevice = "a" }, new VantryAppInfoData { FirstVersion = "1.2.0", LastUpdateTime = 20, LastDevice = "b" },
            """{"localAppInfo":{"LocalFirstVersion":"1.2.0","LastUpdateTime":10,"LastDevice":"a"},"conflictAppInfo":{"LastUpdateTime":20,"LastDevice":"b"}}""" },
        // A record of another keyword's class counts as missing.
        { "Common", new VantrySkinData(), Common(1, null), """{"localCommon":{},"conflictCommon":{}}""" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_log_describes_the_devices_record_and_the_servers_values_that_differ(string keyword, SerializableData? local, SerializableData? server, string expected) =>
        Assert.Equal(expected, JsonSerializer.Serialize(new DataLogGenerator().GetLogExtra(keyword, local, server)));

    /// <summary>
    /// The same ids in another order must count as equal, so the first assertion expects an empty
    /// server part. In the second, q3 replaces q2 and the count goes from 3 to 4, so both values
    /// appear.
    /// </summary>
    [Fact]
    public void Running_quests_differ_by_their_ids_and_completed_quests_by_their_count()
    {
        var local = Quests(["q1", "q2"], completed: 3);
        var sameIds = Quests(["q2", "q1"], completed: 3);
        var otherIds = Quests(["q1", "q3"], completed: 4);

        Assert.Equal("""{"localQuest":{"ActiveQuests":["q1","q2"],"CompletedQuestCount":3},"conflictQuest":{}}""",
            JsonSerializer.Serialize(new DataLogGenerator().GetLogExtra("Quests", local, sameIds)));
        Assert.Equal("""{"localQuest":{"ActiveQuests":["q1","q2"],"CompletedQuestCount":3},"conflictQuest":{"ActiveQuests":["q1","q3"],"CompletedQuestCount":4}}""",
            JsonSerializer.Serialize(new DataLogGenerator().GetLogExtra("Quests", local, otherIds)));
    }

    /// <summary>
    /// The result is null here, not an object with two empty sides, even though both records are
    /// present.
    /// </summary>
    [Theory]
    [InlineData("Skin")]
    [InlineData("")]
    public void Other_keywords_add_nothing(string keyword) =>
        Assert.Null(new DataLogGenerator().GetLogExtra(keyword, new VantrySkinData(), new VantrySkinData()));

    [Fact]
    public void The_difference_of_two_maps_marks_keys_the_server_lacks_with_minus_one()
    {
        // Key a exists just in the first map and becomes -1, b is equal and drops out, c takes the
        // second map's 4, and d, new in the second map, keeps its 5.
        var difference = DataLogGenerator.Difference(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 }, new Dictionary<string, int> { ["b"] = 2, ["c"] = 4, ["d"] = 5 });

        Assert.Equal(new Dictionary<string, int> { ["a"] = -1, ["c"] = 4, ["d"] = 5 }, difference);
    }

    private static VantryCommonData Common(int level, string? name) => new() { Level = level, Name = name };

    private static VantryInventoryData Inventory(params (string Key, int Value)[] scores)
    {
        var inventory = new VantryInventoryData();
        // The booster is the same in every inventory built here, so the scores are the one thing
        // that can differ between two of them.
        inventory.Booster["7"] = 1;
        foreach (var (key, value) in scores)
            inventory.Score[key] = value;
        return inventory;
    }

    private static VantryQuestsData Quests(string[] running, int completed)
    {
        var quests = new VantryQuestsData();
        foreach (var id in running)
            quests.Quests[id] = new VantryQuestItemData();
        // Numbered keys (done0, done1 and so on) keep the entries distinct, so the map's count
        // equals the number asked for.
        for (var i = 0; i < completed; i++)
            quests.CompletedQuests["done" + i] = 1;
        return quests;
    }
}

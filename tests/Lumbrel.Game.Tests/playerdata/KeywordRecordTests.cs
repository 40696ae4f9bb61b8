/*
 * Checks the saved records, one class for each sync keyword, and the messages that travel in the
 * same JSON. A record keeps typed collections that are not written themselves; Serialize copies
 * them into mirrors whose values are JSON texts, and reading parses those texts back. That is why
 * the tests call Serialize before Write whenever typed data has changed. The keyword-driven tests
 * fill each record by reflection and compare both its written form and its typed side, and the
 * others pin exact texts of single records.
 */
using System.Collections;
using System.Text.Json;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.Story.News;

namespace Lumbrel.Game.Tests.PlayerData;

public sealed class KeywordRecordTests
{
    /// <summary>
    /// Feeds the theories from the table itself, so a keyword added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Keywords => new(VantryDataConstants.dataSyncKeywords);

    [Fact]
    public void Every_keyword_has_its_record_class_in_table_order_with_the_cutscene_picks_last()
    {
        Assert.Equal(26, VantryDataConstants.dataSyncKeywords.Count);
        // Compares the keys in sequence, so a default record in another position fails as well as
        // a missing one.
        Assert.Equal(VantryDataConstants.dataSyncKeywords, VantryDataConstants.CreateDefaults().Keys);
        Assert.Equal("Common", VantryDataConstants.dataSyncKeywords[0]);
        Assert.Equal("Badge", VantryDataConstants.dataSyncKeywords[24]);
        Assert.Equal("CutscenePicks", VantryDataConstants.dataSyncKeywords[25]);
    }

    [Theory]
    [MemberData(nameof(Keywords))]
    public void An_empty_object_reads_as_the_default_record_and_a_clone_shares_no_collection(string keyword)
    {
        var type = VantryDataConstants.typeDict[keyword];
        var fresh = RecordJson.Write(VantryDataConstants.CreateDefault(type));

        // An empty object must leave the defaults in place: writing what was read gives the same
        // text as a fresh record.
        var read = RecordJson.Read("{}", type);
        Assert.Equal(fresh, RecordJson.Write(read));

        var clone = read.Clone();
        foreach (var field in type.GetFields())
        {
            // A field that is null does not match the pattern and is skipped; for the rest the
            // clone needs a collection object of its own.
            if (field.GetValue(read) is ICollection collection)
                Assert.NotSame(collection, field.GetValue(clone));
        }
    }

    [Theory]
    [MemberData(nameof(Keywords))]
    public void A_filled_record_is_written_and_read_back_unchanged_with_its_nested_records(string keyword)
    {
        var record = RecordFiller.Fill(VantryDataConstants.CreateDefault(VantryDataConstants.typeDict[keyword]));
        // Brings the mirrors up to date with the filled typed side; without it the written text
        // would lack the filled values.
        record.Serialize();
        var json = RecordJson.Write(record);

        var read = RecordJson.Read(json, record.GetType());
        // Rebuilds the mirrors from what was parsed, so a value lost while reading shows as a
        // different text instead of hiding behind the mirror that was read.
        read.Serialize();

        Assert.Equal(json, RecordJson.Write(read));
        Assert.Equal(TypedView(record), TypedView(read));
    }

    [Theory]
    [MemberData(nameof(Keywords))]
    public void A_change_in_a_clone_leaves_the_source_unchanged(string keyword)
    {
        var source = RecordFiller.Fill(VantryDataConstants.CreateDefault(VantryDataConstants.typeDict[keyword]));
        source.Serialize();
        // Joins the written form and the typed side, since a shared typed list could change
        // without showing in the JSON.
        var before = RecordJson.Write(source) + TypedView(source);

        var clone = source.Clone();
        // Another seed overwrites the clone's contents, and the removal below changes list lengths
        // too; a list shared with the source would show either change there.
        RecordFiller.Fill(clone, seed: 500);
        foreach (var field in clone.GetType().GetFields())
        {
            if (field.GetValue(clone) is IList list && list.Count > 0)
                list.RemoveAt(0);
        }
        clone.Serialize();

        Assert.Equal(before, RecordJson.Write(source) + TypedView(source));
        Assert.Equal(source.GetType(), clone.GetType());
    }

    [Fact]
    public void Default_quests_and_common_match_their_saved_forms_in_both_profiles()
    {
        Assert.Equal("""{"qst":{},"cqst":{},"sqst":{}}""", RecordJson.Write(new VantryQuestsData()));
        // The sparse form drops nulls and zeros but keeps empty maps, so for this record both
        // forms are equal, while the common record shrinks to its one map.
        Assert.Equal("""{"qst":{},"cqst":{},"sqst":{}}""", RecordJson.WriteSparse(new VantryQuestsData()));
        var common = RecordJson.Write(new VantryCommonData());
        Assert.Contains("\"ld\":null", common);
        Assert.Contains("\"l\":0", common);
        Assert.Equal("""{"duh":{}}""", RecordJson.WriteSparse(new VantryCommonData()));
    }

    [Fact]
    public void Skin_unlocks_travel_as_json_array_texts()
    {
        var skin = new VantrySkinData();
        skin.unlockInfo["3"] = [1, 4];
        skin.Serialize();
        // The list is stored as a JSON text inside the JSON: [1, 4] under key 3 becomes the string
        // "[1,4]", not a nested array.
        Assert.Contains("\"suli\":{\"3\":\"[1,4]\"}", RecordJson.Write(skin));

        var read = RecordJson.Read<VantrySkinData>("""{"ssi":{"12":2},"suli":{"12":"[1,2]"}}""");
        Assert.Equal([1, 2], read.unlockInfo["12"]);
        Assert.Equal(2, read.selectionInfo["12"]);
    }

    // Changes between two writes of a mirror kept by its record.
    public static TheoryData<string> MirrorChanges => new() { "none", "a value changed", "a key added", "a key removed", "a key replaced", "the keys reordered", "the oldest dropped, one added", "a later value repeated", "emptied" };

    /// <summary>
    /// Each change happens between two writes to the same mirrors, so the second write meets old
    /// entries it may keep, must replace or must drop. The case "none" matches no branch below and
    /// covers an unchanged second write.
    /// </summary>
    [Theory]
    [MemberData(nameof(MirrorChanges))]
    public void A_kept_mirror_is_each_values_text_in_the_values_order_after_a_change(string change)
    {
        // A map and a list go through the same change, because their mirrors are kept by separate
        // overloads.
        var typed = new Dictionary<string, List<int>> { ["a"] = [1], ["b"] = [2, 3], ["c"] = [] };
        var listed = new List<List<int>> { new() { 1 }, new() { 2, 3 } };
        var mirror = new Dictionary<string, string>();
        var listMirror = new List<string>();
        RecordMirror.Write(typed, mirror);
        RecordMirror.Write(listed, listMirror);
        switch (change)
        {
            case "a value changed":
                typed["b"].Add(4);
                listed[0].Add(5);
                break;
            case "a key added":
                typed["d"] = [7];
                listed.Add([7]);
                break;
            case "a key removed":
                typed.Remove("a");
                listed.RemoveAt(0);
                break;
            case "a key replaced":
                // The new key takes the removed one's place in the map's order.
                typed.Remove("a");
                typed["z"] = [9];
                listed[0] = [9];
                break;
            case "the keys reordered":
                // Freed places are taken last freed first: the same keys come back as b, a, c.
                typed.Remove("a");
                typed.Remove("b");
                typed["a"] = [1];
                typed["b"] = [2, 3];
                listed.Reverse();
                break;
            case "the oldest dropped, one added":
                // The map and the list differ in order here: the new key takes the freed first
                // place, giving d, b, c, while the list appends and ends as [2,3], [7].
                typed.Remove("a");
                typed["d"] = [7];
                listed.RemoveAt(0);
                listed.Add([7]);
                break;
            case "a later value repeated":
                // The first value becomes the second's: the second's text is taken for it and made again for itself.
                typed["a"] = [2, 3];
                listed[0] = [2, 3];
                break;
            case "emptied":
                typed.Clear();
                listed.Clear();
                break;
        }
        RecordMirror.Write(typed, mirror);
        RecordMirror.Write(listed, listMirror);

        // Compares pairs in sequence, so a mirror with the right texts in the wrong order fails.
        Assert.Equal(typed.Select(pair => (pair.Key, JsonSerializer.Serialize(pair.Value, RecordJson.Full))), mirror.Select(pair => (pair.Key, pair.Value)));
        Assert.Equal(listed.Select(value => JsonSerializer.Serialize(value, RecordJson.Full)), listMirror);
    }

    // The save writes records and their mirrors' values without the reward entries' converter: the same text.
    [Theory]
    [MemberData(nameof(Keywords))]
    public void A_record_as_the_save_writes_it_is_its_full_form_mirrors_and_rewards_included(string keyword)
    {
        // The seed differs from that of the other tests, which affects only the sample values.
        var record = RecordFiller.Fill(VantryDataConstants.CreateDefault(VantryDataConstants.typeDict[keyword]), 5);
        // Each mirror written twice from its filled typed side: made anew, then compared and kept.
        record.Serialize();
        var full = RecordJson.Write(record);
        record.Serialize();
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; reading the buffer before the block ends could miss the
        // end of the text.
        using (var writer = new Utf8JsonWriter(buffer))
            RecordJson.Write(writer, record);

        Assert.Equal(full, RecordJson.Write(record));
        Assert.Equal(full, System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    [Fact]
    public void A_quest_with_two_tasks_is_one_mirror_text_and_comes_back_in_order()
    {
        var quests = new VantryQuestsData();
        quests.Quests["7"] = new VantryQuestItemData(7, 0, 3, 2, [new ExchangeData(ExchangeType.Score, 1, 50)],
        [
            new VantryTaskItemData(1, 1, 0, [new VantryTaskCounterData("stars", "12")]),
            new VantryTaskItemData(2, 2, 0, []),
        ]);
        quests.Serialize();
        var json = RecordJson.Write(quests);

        // The quest is a string inside the map, so its text has to be parsed a second time before
        // its tasks can be counted.
        var text = JsonDocument.Parse(json).RootElement.GetProperty("qst").GetProperty("7").GetString()!;
        Assert.Equal(2, JsonDocument.Parse(text).RootElement.GetProperty("tsk").GetArrayLength());
        // The reward's type, subtype and amount keep their order: Score, 1 and 50 become t 1, st 1
        // and v 50.
        Assert.Contains("\"qrw\":[{\"t\":1,\"st\":1,\"v\":50}]", text);
        var read = RecordJson.Read<VantryQuestsData>(json);
        Assert.Equal([1, 2], read.Quests["7"].Tasks.Select(task => task.TaskId));
        Assert.Equal(12, int.Parse(read.Quests["7"].Tasks[0].TaskCounters[0].Value!, System.Globalization.CultureInfo.InvariantCulture));

        var ended = RecordJson.Read<VantryQuestsData>("""{"cqst":{"5":5}}""");
        // Maps absent from the text come back empty, not null, so they can be used without a
        // check.
        Assert.Empty(ended.Quests);
        Assert.Empty(ended.SerialQuests);
        Assert.Equal(5, ended.CompletedQuests["5"]);
    }

    [Fact]
    public void A_waiting_order_without_a_token_writes_its_token_as_null()
    {
        var payment = new VantryPaymentData();
        payment.PaymentWaitingOrders["42"] = new VantryPaymentWaitingOrderData { OrderId = 42, OrderStatus = 1 };
        payment.Serialize();

        var order = JsonDocument.Parse(RecordJson.Write(payment)).RootElement.GetProperty("pwo").GetProperty("42").GetString()!;
        // The null is written out inside the order's text, so its name is present even without a
        // token.
        Assert.Contains("\"ot\":null", order);
        // By contrast with the quest maps, this collection stays null when the text does not name
        // it.
        Assert.Null(RecordJson.Read<VantryDailyGiftData>("{}").ClaimedGifts);
    }

    [Fact]
    public void A_mirror_text_that_is_not_json_of_its_class_is_an_error_of_the_read()
    {
        // Mirror texts are parsed during the read itself, so a bad one surfaces here and not at a
        // later use of the record.
        Assert.ThrowsAny<JsonException>(() => RecordJson.Read<VantryTournamentsData>("""{"trns":{"Default":"not json"}}"""));
    }

    [Fact]
    public void An_order_update_body_reads_with_absent_texts_and_no_price()
    {
        var message = JsonSupport.LoadFromString<VantryOrderUpdateMessage>("""{"id":7,"status":"Settled","packageId":3}""")!;

        Assert.Equal(7, message.id);
        Assert.Equal("Settled", message.status);
        // Absent texts stay null and an absent number stays 0, so a price of 0 does not tell
        // whether one was sent.
        Assert.Null(message.previousStatus);
        Assert.Null(message.currency);
        Assert.Equal(0, message.price);
    }

    [Fact]
    public void A_newspaper_message_carries_its_newspaper_with_rewards()
    {
        var newspaper = new VantryNewspaperData { Title = "t", NewspaperLayout = 3, Rewards = [new ExchangeData(ExchangeType.Booster, 2, 1)] };
        var text = JsonSupport.Serialize(new VantryNewspaperMessage(newspaper));

        var read = JsonSupport.LoadFromString<VantryNewspaperMessage>(text)!;

        // Pins the short names and their order at the start of the text; the read below alone
        // would also pass with other names.
        Assert.StartsWith("{\"nd\":{\"tit\":\"t\"", text);
        Assert.Equal(3, read.VantryNewspaperData!.NewspaperLayout);
        Assert.Equal(2, read.VantryNewspaperData.Rewards[0].SubType);
    }

    // The typed collections (never written) as text, to compare two records.
    private static string TypedView(SerializableData record) =>
        string.Join("|", record.GetType().GetFields().Where(field => field.GetCustomAttributes(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute), false).Length > 0)
            .Select(field => field.Name + "=" + JsonSerializer.Serialize(field.GetValue(record), RecordJson.Full)));
}

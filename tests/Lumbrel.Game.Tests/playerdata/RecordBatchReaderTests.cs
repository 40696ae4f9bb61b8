using System.Text;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>
/// Several records read into kept records: each as it reads alone, nothing of one batch lent in the next, and what
/// the records' own reader refuses refused too.
/// </summary>
public sealed class RecordBatchReaderTests
{
    private static readonly string[] Names = ["Common", "Tutorial", "Skin"];
    private static readonly Type[] Types = [typeof(VantryCommonData), typeof(VantryTutorialData), typeof(VantrySkinData)];

    private static byte[] Json(SerializableData record)
    {
        record.Serialize();
        return Encoding.UTF8.GetBytes(RecordJson.Write(record));
    }

    [Fact]
    public void Each_record_of_a_batch_reads_as_it_reads_alone_and_a_later_batch_lends_only_its_own()
    {
        var common = new VantryCommonData();
        RecordFiller.Fill(common, 7);
        var skin = new VantrySkinData();
        RecordFiller.Fill(skin, 11);
        var reader = new RecordBatchReader(Names, Types);

        reader.Begin();
        reader.Add(0, Json(common));
        reader.Add(2, Json(skin));
        reader.Read();
        Assert.Equal(RecordJson.Write(RecordJson.Read(Json(common), typeof(VantryCommonData))), RecordJson.Write(reader[0]));
        Assert.Equal(RecordJson.Write(RecordJson.Read(Json(skin), typeof(VantrySkinData))), RecordJson.Write(reader[2]));

        // A batch that fails leaves nothing behind for the next.
        reader.Begin();
        reader.Add(1, Encoding.UTF8.GetBytes("{\"l\":[]}"));
        reader.Add(0, Encoding.UTF8.GetBytes("{\"l\":\"twelve\"}"));
        Assert.ThrowsAny<Exception>(reader.Read);

        common.Level = 42;
        reader.Begin();
        reader.Add(0, Json(common));
        reader.Read();
        Assert.Equal(42, ((VantryCommonData)reader[0]).Level);
        Assert.Equal([0], reader.Added);
        Assert.Throws<InvalidOperationException>(() => reader[2]);
        Assert.Throws<InvalidOperationException>(() => reader[1]);
    }

    // The texts of a record as read: its written form and the typed sides of its mirrors.
    private static string Read(SerializableData record) => RecordJson.Write(record) + " " + record switch
    {
        VantrySkinData skin => string.Join(";", skin.unlockInfo.Select(pair => pair.Key + "=" + string.Join(",", pair.Value))),
        VantryMatch3ResultsData results => string.Join(";", results.results.Select(result => result.sessionId + "/" + result.resultLevel)),
        _ => string.Empty,
    };

    // Records of the kinds of members the kept records read themselves (numbers, texts, their lists and maps,
    // mirrors), well formed or not: each is read after a filled record of its type, into the same kept record.
    public static TheoryData<Type, string> Records => new()
    {
        { typeof(VantryTutorialData), """{"tui":{"a":1,"b":2}}""" },
        { typeof(VantryTutorialData), """{"tui":{"a":1,"a":2}}""" },
        { typeof(VantryTutorialData), """{"tui":{}}""" },
        { typeof(VantryTutorialData), """{"tui":null}""" },
        { typeof(VantryTutorialData), """{}""" },
        { typeof(VantryTutorialData), """{"tui":{"a":"1"}}""" },
        { typeof(VantryTutorialData), """{"tui":{"a":null}}""" },
        { typeof(VantryTutorialData), """{"tui":{"a":1.5}}""" },
        { typeof(VantryTutorialData), """{"tui":{"a":2147483648}}""" },
        { typeof(VantryTutorialData), """{"tui":[1]}""" },
        { typeof(VantryTutorialData), """{"tui":{"ab":3},"other":[1,{"x":2}]}""" },
        { typeof(VantryCutscenePicksData), """{"Picks":{"k":"v","n":null}}""" },
        { typeof(VantryCutscenePicksData), """{"Picks":{"k":1}}""" },
        { typeof(VantryCutscenePicksData), """{"Picks":{"k":["v"]}}""" },
        { typeof(VantryUnlockData), """{"uar":[1,2],"ubo":[],"uca":[3]}""" },
        { typeof(VantryUnlockData), """{"uar":[1,"2"]}""" },
        { typeof(VantryUnlockData), """{"uar":[null]}""" },
        { typeof(VantryUnlockData), """{"uar":{"a":1}}""" },
        { typeof(VantryUnlockData), """{"uar":[[1]]}""" },
        { typeof(VantryInventoryData), """{"bs":{"4":7},"sc":{"3":5},"ac":[9007199254740993]}""" },
        { typeof(VantryInventoryData), """{"ac":[1e3]}""" },
        { typeof(VantryCommonData), """{"l":98,"na":"default.name","vs":null}""" },
        { typeof(VantryCommonData), """{"l":"98"}""" },
        { typeof(VantryCommonData), """{"l":-5,"tl":99999}""" },
        { typeof(VantrySkinData), """{"ssi":{"106":0},"suli":{"106":"[0,2]"}}""" },
        { typeof(VantrySkinData), """{"suli":{"106":"[0,"}}""" },
        { typeof(VantrySkinData), """{"suli":{"106":null}}""" },
        { typeof(VantryMatch3ResultsData), """{"mre":["{"isw":1,"rle":97,"sgi":"1a95"}"],"mrt":2}""" },
        { typeof(VantryMatch3ResultsData), """{"mre":[null]}""" },
        { typeof(VantryMatch3ResultsData), """{"mre":["{"rle":"x"}"]}""" },
        { typeof(VantryMatch3ResultsData), """{"mre":"{}"}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_kept_record_reads_what_the_records_reader_reads_and_refuses_what_it_refuses(Type type, string json)
    {
        var reader = new RecordBatchReader(["Record"], [type]);
        var filled = RecordFiller.Fill(VantryDataConstants.CreateDefault(type), 3);
        reader.Begin();
        reader.Add(0, Json(filled));
        reader.Read();

        string? expected;
        try
        {
            expected = Read(RecordJson.Read(json, type));
        }
        catch (Exception exception) when (RecordJson.IsReadFailure(exception))
        {
            expected = null;
        }
        reader.Begin();
        reader.Add(0, Encoding.UTF8.GetBytes(json));
        string? read;
        try
        {
            reader.Read();
            read = Read(reader[0]);
        }
        catch (Exception exception) when (RecordJson.IsReadFailure(exception))
        {
            read = null;
        }

        Assert.Equal(expected, read);
        // After a refused read the kept record still reads a record whole.
        reader.Begin();
        reader.Add(0, Json(filled));
        reader.Read();
        Assert.Equal(Read(RecordJson.Read(Json(filled), type)), Read(reader[0]));
    }

    // A read back given the record that was written: the bytes decide every value, the written record lends only
    // the strings of the same characters (a bad write that changed a key, a text or a list entry reads as written).
    [Fact]
    public void A_read_back_takes_the_written_records_texts_only_where_the_bytes_hold_the_same()
    {
        var picks = new VantryCutscenePicksData { Picks = { ["kept"] = "same", ["changed"] = "before" } };
        var payment = new VantryPaymentData { DeliveredTransactionIds = ["t1", "t2"] };
        var reader = new RecordBatchReader(["CutscenePicks", "Payment"], [typeof(VantryCutscenePicksData), typeof(VantryPaymentData)]);
        foreach (var round in new[] { 1, 2 })
        {
            reader.Begin();
            reader.Add(0, Encoding.UTF8.GetBytes("""{"Picks":{"kept":"same","changed":"after","new":"before"}}"""), picks);
            reader.Add(1, Encoding.UTF8.GetBytes("""{"dtx":["t1","t3","t2"]}"""), payment);
            reader.Read();

            var read = ((VantryCutscenePicksData)reader[0]).Picks;
            Assert.Equal(["kept", "changed", "new"], read.Keys);
            Assert.Equal(["same", "after", "before"], read.Values);
            Assert.Same(picks.Picks.Keys.First(), read.Keys.First());
            Assert.Same(picks.Picks["kept"], read["kept"]);
            var ids = ((VantryPaymentData)reader[1]).DeliveredTransactionIds;
            Assert.Equal(["t1", "t3", "t2"], ids);
            Assert.Same(payment.DeliveredTransactionIds[0], ids[0]);
            Assert.Equal(Read(RecordJson.Read("""{"dtx":["t1","t3","t2"]}""", typeof(VantryPaymentData))), Read(reader[1]));
        }
        // A written record of another type lends nothing and fails nothing.
        reader.Begin();
        reader.Add(0, Encoding.UTF8.GetBytes("""{"Picks":{"kept":"same"}}"""), payment);
        reader.Read();
        Assert.Equal("same", ((VantryCutscenePicksData)reader[0]).Picks["kept"]);
    }

    [Fact]
    public void Two_slots_of_one_record_type_are_refused() =>
        Assert.Throws<ArgumentException>(() => new RecordBatchReader(["A", "B"], [typeof(VantryTutorialData), typeof(VantryTutorialData)]));
}

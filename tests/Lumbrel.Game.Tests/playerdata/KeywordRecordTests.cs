using Lumbrel.PlayerData.Records;

namespace Lumbrel.Game.Tests.PlayerData;

public sealed class KeywordRecordTests
{
    public static TheoryData<string> Keywords => new(VantryDataConstants.typeDict.Keys);

    [Theory]
    [MemberData(nameof(Keywords))]
    public void An_empty_object_reads_as_the_default_record_and_a_clone_shares_no_collection(string keyword)
    {
        var type = VantryDataConstants.typeDict[keyword];
        var fresh = RecordJson.Write(VantryDataConstants.CreateDefault(type));

        var read = RecordJson.Read("{}", type);
        Assert.Equal(fresh, RecordJson.Write(read));

        var clone = read.Clone();
        foreach (var field in type.GetFields())
        {
            if (field.GetValue(read) is System.Collections.ICollection collection)
                Assert.NotSame(collection, field.GetValue(clone));
        }
    }

    [Fact]
    public void Common_writes_absent_texts_as_null_under_their_short_names()
    {
        var json = RecordJson.Write(new VantryCommonData { Level = 12 });

        Assert.StartsWith("{\"duh\":{},\"l\":12,", json);
        Assert.Contains("\"ld\":null", json);
    }

    [Fact]
    public void Results_travel_as_json_texts_and_come_back_after_a_read()
    {
        var record = new VantryMatch3ResultsData { tryCount = 2 };
        record.results.Add(new VantryMatch3ResultData { isWin = 1, resultLevel = 7, sessionId = "s" });
        record.Serialize();
        var json = RecordJson.Write(record);

        var read = RecordJson.Read<VantryMatch3ResultsData>(json);

        Assert.Single(read.resultsWithString);
        Assert.Equal(7, Assert.Single(read.results).resultLevel);
        Assert.Equal(2, read.tryCount);
    }

    [Fact]
    public void Null_collections_and_unknown_members_leave_the_defaults()
    {
        var read = RecordJson.Read<VantryBadgeData>("{\"bdg\":null,\"future\":3}");

        Assert.NotNull(read.Badges);
        Assert.Empty(read.Badges);
    }
}

using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>"Match3Results" read again from its texts, as every check of a save reads it.</summary>
public sealed class Match3ResultsRecordTests
{
    private static VantryMatch3ResultsData Written(int count)
    {
        var record = new VantryMatch3ResultsData();
        for (var i = 0; i < count; i++)
            record.results.Add(new VantryMatch3ResultData { isWin = i % 2, resultLevel = 10 + i, remaningMoves = i, sessionId = "s" + i, sessionIndex = i, totalMoves = 20 });
        record.Serialize();
        return record;
    }

    private static string[] Texts(VantryMatch3ResultsData record) =>
        [.. record.results.Select(r => System.Text.Json.JsonSerializer.Serialize(r, RecordJson.Full))];

    [Fact]
    public void A_result_read_again_from_its_own_text_is_kept_and_one_written_over_since_is_read_anew()
    {
        var record = Written(4);
        record.Parse();
        var first = record.results.ToArray();
        Assert.Equal(record.resultsWithString, Texts(record));

        // The same texts: the same entries.
        record.Parse();
        Assert.Equal(first, record.results);

        // The oldest leaves and the texts move forward; an entry written over in place (as the tracker writes its
        // working copy) no longer writes as the text it was read from, so that text is read anew.
        record.results[2].remaningMoves = 99;
        record.resultsWithString.RemoveAt(0);
        record.Parse();
        Assert.Equal(3, record.results.Count);
        Assert.Same(first[1], record.results[0]);
        Assert.NotSame(first[2], record.results[1]);
        Assert.Same(first[3], record.results[2]);
        Assert.Equal([1, 2, 3], record.results.Select(r => r.remaningMoves));
        Assert.Equal(record.resultsWithString, Texts(record));

        // One text twice (the same string): each place gets an entry of its own.
        record.resultsWithString.Add(record.resultsWithString[^1]);
        record.Parse();
        Assert.Equal(4, record.results.Count);
        Assert.NotSame(record.results[2], record.results[3]);
        Assert.Equal(record.resultsWithString, Texts(record));

        // Texts of the same characters that are other strings are read anew.
        var other = Written(3);
        record.resultsWithString.Clear();
        record.resultsWithString.AddRange(other.resultsWithString.Select(text => new string(text.AsSpan())));
        var before = record.results.ToArray();
        record.Parse();
        Assert.All(record.results, r => Assert.DoesNotContain(r, before));
        Assert.Equal(record.resultsWithString, Texts(record));
    }

    [Fact]
    public void A_new_result_read_back_from_its_save_shares_its_written_session_id()
    {
        var written = Written(3);
        // The new result's session id, a text made at run time as the tracker makes it.
        var session = Guid.NewGuid().ToString("D");
        written.results.Add(new VantryMatch3ResultData { isWin = 1, resultLevel = 97, remaningMoves = 5, sessionId = session, sessionIndex = 3, totalMoves = 20 });
        written.Serialize();

        // The read-back's record has not read the new text before: it reads it anew, the same values, the id's text shared.
        var readBack = new VantryMatch3ResultsData();
        readBack.resultsWithString.AddRange(written.resultsWithString);
        readBack.Parse();

        Assert.Equal(Texts(written), Texts(readBack));
        Assert.NotSame(written.results[^1], readBack.results[^1]);
        Assert.Same(session, readBack.results[^1].sessionId);
        Assert.Equal(written.resultsWithString, Texts(readBack));
    }
}

/*
 * Checks how a log sender blocks itself after repeated failed puts and when it becomes available
 * again. The sender gets its clock and its put function from the test: the now field is the time,
 * and Put answers at once with success or failure as failRecords says. Tests therefore move
 * through long blocks by assigning now, without waiting.
 */
using Lumbrel.Framework.Core;
using System.Text.Json.Nodes;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Telemetry;

public sealed class FirehoseLogSenderTests
{
    private float now;
    private readonly List<string> streams = new();
    private bool failRecords;

    private FirehoseLogSender Sender(int limit = 5) => new(DevelopmentPlatform.Development, () => Put, "identity", () => now) { LogFailCountLimit = limit };

    /// <summary>
    /// Failure is reported inside a normal answer, through failedPutCount and an errorCode for each
    /// record, and onError is not called. The answer comes before BatchSend returns, so the next
    /// assertion already sees its effect.
    /// </summary>
    private void Put(string stream, IReadOnlyList<(string Key, byte[] Data)> records, Action<JsonNode?> onAnswer, Action<Exception> onError)
    {
        streams.Add(stream);
        var entries = new JsonArray();
        foreach (var _ in records)
            entries.Add(failRecords ? new JsonObject { ["errorCode"] = "ServiceUnavailable" } : new JsonObject { ["recordId"] = "1" });
        onAnswer(new JsonObject { ["failedPutCount"] = failRecords ? records.Count : 0, ["requestResponses"] = entries });
    }

    private static void Send(FirehoseLogSender sender, int times)
    {
        for (var i = 0; i < times; i++)
            sender.BatchSend(LogTypes.Action, [("k", new ActionLog())], _ => { }, _ => { });
    }

    [Fact]
    public void Five_failed_calls_block_the_sender_for_a_time_that_grows_with_every_block()
    {
        var sender = Sender();
        failRecords = true;
        Send(sender, 5);

        Assert.False(sender.IsAvailable());
        // The first block still holds at exactly 120 and is over at 120.5. The second starts at
        // 120.5 and still holds 240 later, at 360.5, but is over at 361.5.
        now = 120;
        Assert.False(sender.IsAvailable());
        now = 120.5f;
        Assert.True(sender.IsAvailable());

        Send(sender, 5);
        Assert.False(sender.IsAvailable());
        now += 240;
        Assert.False(sender.IsAvailable());
        now += 1;
        Assert.True(sender.IsAvailable());
        Assert.Equal("lumbrel-action-logs", streams[0]);
    }

    /// <summary>
    /// Eight calls fail in total, over the limit of five, but the clean one splits them into runs
    /// of four.
    /// </summary>
    [Fact]
    public void A_clean_call_between_failures_resets_the_count()
    {
        var sender = Sender();
        failRecords = true;
        Send(sender, 4);
        failRecords = false;
        Send(sender, 1);
        failRecords = true;
        Send(sender, 4);

        Assert.True(sender.IsAvailable());
        Assert.False(sender.IsSenderBlocked);
    }

    [Fact]
    public void A_limit_of_zero_keeps_the_sender_blocked()
    {
        var sender = Sender(limit: 0);

        for (var i = 0; i < 5; i++, now += 1000)
            Assert.False(sender.IsAvailable());
    }
}

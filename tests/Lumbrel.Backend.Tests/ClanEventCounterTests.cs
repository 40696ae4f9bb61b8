using System.Text.Json.Nodes;
using static Lumbrel.Backend.Tests.Support.TestBackend;

namespace Lumbrel.Backend.Tests;

/// <summary>
/// The clan's event counters, kept by the server under the label "event": only the server makes them, a member adds
/// for itself within the per-member limit and never past the goal, and the payout is the server's reward group once.
/// </summary>
public sealed class ClanEventCounterTests
{
    [BackendFact]
    public async Task An_event_counter_is_the_servers_bounded_per_member_and_by_its_goal_and_pays_its_own_reward_once()
    {
        await using var backend = await StartAsync();
        var owner = await backend.CreatePlayerAsync();
        var outsider = await backend.CreatePlayerAsync();
        var app = $"/apps/{backend.AppId}";
        var clan = (long)Expect(await backend.SendAsync("POST", $"{app}/clans", $$"""{"name":"Crew {{owner.Uvid[..6]}}","howToJoin":"open"}""", owner.Signer)).Data!["id"]!;
        var now = backend.Server.Clock.UnixSeconds;
        var reward = new JsonObject
        {
            ["subject"] = new JsonObject { ["type"] = "actor" },
            ["assets"] = new JsonArray(new JsonObject { ["type"] = "1", ["subtype"] = "1", ["value"] = 40, ["place"] = "Message" }),
            ["data"] = new JsonObject { ["counterType"] = 4, ["reason"] = "complete" },
        };
        var request = new JsonObject
        {
            ["type"] = "Event",
            ["phase"] = "Active",
            ["startDate"] = now - 60,
            ["endDate"] = now + 3600,
            ["exp"] = now + 7200,
            ["tasks"] = new JsonArray(new JsonObject
            {
                ["goal"] = 5,
                ["conditions"] = new JsonObject { ["maxAmountPerUser"] = 4 },
                ["on"] = new JsonObject { ["complete"] = new JsonArray(reward) },
            }),
        };
        var counter = backend.Server.AddClanCounter(clan, "event", JsonNode.Parse(request.ToJsonString())!.AsObject());
        var labeled = $"{app}/clans/{clan}/labeled-counters/event/counters";
        var progress = $"{labeled}/{counter}/tasks/0/progress?force=1";

        // A player makes no counter under the label, whatever it writes into it.
        var made = await backend.SendAsync("POST", labeled, request.ToJsonString(), owner.Signer);
        var outside = await backend.SendAsync("PUT", progress, """{"value":1}""", outsider.Signer);
        // Forced or not, one member adds at most its limit; the server's counter never goes past its goal.
        var first = Expect(await backend.SendAsync("PUT", progress, """{"value":50}""", owner.Signer)).Data!;
        var listed = Expect(await backend.SendAsync("GET", labeled, signer: owner.Signer)).Data!.AsArray();
        var inbox = Expect(await backend.SendAsync("GET", $"{app}/users/{owner.AppUserId}/messages", signer: owner.Signer)).Data!.AsArray();

        Assert.True(made.Status is 404 or 405, $"a player's counter under the label: {made.Status}");
        Assert.Equal((403, "not-member"), (outside.Status, outside.ErrorCode));
        Assert.Equal((4L, 4L, 5L), ((long)first["used"]!, (long)first["current"]!, (long)first["goal"]!));
        Assert.Equal(counter, (string)Assert.Single(listed)!["id"]!);
        Assert.DoesNotContain(inbox, message => (string?)message!["type"] == "CounterServiceMessage");

        // A second member completes it: the payout is the server's group, once, to the one who completed it.
        var mate = await backend.CreatePlayerAsync();
        Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/members", "{}", mate.Signer));
        var last = Expect(await backend.SendAsync("PUT", progress, """{"value":3}""", mate.Signer)).Data!;
        var again = Expect(await backend.SendAsync("PUT", progress, """{"value":3}""", mate.Signer)).Data!;
        var payouts = Expect(await backend.SendAsync("GET", $"{app}/users/{mate.AppUserId}/messages", signer: mate.Signer)).Data!.AsArray()
            .Where(message => (string?)message!["type"] == "CounterServiceMessage").ToList();

        Assert.Equal((1L, 5L), ((long)last["used"]!, (long)last["current"]!));
        Assert.Equal((0L, 5L), ((long)again["used"]!, (long)again["current"]!));
        var payout = JsonNode.Parse((string)Assert.Single(payouts)!["message"]!)!;
        Assert.Equal(("1", 40L, "event"), ((string?)payout["Assets"]![0]!["type"], (long)payout["Assets"]![0]!["value"]!, (string?)payout["Provider"]!["Label"]));
        Assert.Equal(4L, (long)payout["Data"]!["counterType"]!);
    }
}

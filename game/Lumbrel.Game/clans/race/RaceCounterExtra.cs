using System.Text.Json.Nodes;

namespace Lumbrel.Clans;

/// <summary>The custom data of a race counter: its season, group and league, and what the race screens have shown for it.</summary>
public sealed class RaceCounterExtra
{
    public long SeasonId;
    public long GroupId;
    public long LeagueId;
    public bool StartMessageShown;
    public bool MenuStartShown;
    public bool MenuFinishShown;
    public bool RewardGiven;

    /// <summary>Reads the members by their stored names; a missing or malformed record gives an empty one.</summary>
    public static RaceCounterExtra From(JsonNode? data)
    {
        var extra = new RaceCounterExtra();
        if (data is not JsonObject record)
            return extra;
        extra.SeasonId = Number(record, nameof(SeasonId));
        extra.GroupId = Number(record, nameof(GroupId));
        extra.LeagueId = Number(record, nameof(LeagueId));
        extra.StartMessageShown = Flag(record, nameof(StartMessageShown));
        extra.MenuStartShown = Flag(record, nameof(MenuStartShown));
        extra.MenuFinishShown = Flag(record, nameof(MenuFinishShown));
        extra.RewardGiven = Flag(record, nameof(RewardGiven));
        return extra;
    }

    public JsonObject ToJson() => new()
    {
        [nameof(SeasonId)] = SeasonId,
        [nameof(GroupId)] = GroupId,
        [nameof(LeagueId)] = LeagueId,
        [nameof(StartMessageShown)] = StartMessageShown,
        [nameof(MenuStartShown)] = MenuStartShown,
        [nameof(MenuFinishShown)] = MenuFinishShown,
        [nameof(RewardGiven)] = RewardGiven,
    };

    private static long Number(JsonObject record, string name) =>
        record[name] is JsonValue value && value.TryGetValue<long>(out var number) ? number : 0;

    private static bool Flag(JsonObject record, string name) =>
        record[name] is JsonValue value && value.TryGetValue<bool>(out var flag) && flag;
}

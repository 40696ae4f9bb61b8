/*
 * Holds a clan's record in nullable fields, so a score of 0 stays distinct from a score that was
 * never filled in, which is null.
 */
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.ClanService;

/// <summary>A clan as the service returns it; times are server seconds.</summary>
public sealed class Clan
{
    public string? appId;
    public string? country;
    public int? createTime;
    public string? createdBy;
    /// <summary>
    /// Keyed by name, so custom data has to be a JSON object at its top level to fit.
    /// </summary>
    public Dictionary<string, JsonNode?>? customData;
    public string? description;
    public string? emblem;
    public string? howToJoin;
    public int? id;
    public string? language;
    public int? lastActivityTime;
    public int? lastSocialActivityTime;
    public int? leagueId;
    public int? memberCount;
    public string? name;
    public JsonNode? req1;
    public JsonNode? req2;
    public JsonNode? req3;
    public Dictionary<string, int>? requirements;
    public int? score;
    public int? status;
    public int? totalScore;
}

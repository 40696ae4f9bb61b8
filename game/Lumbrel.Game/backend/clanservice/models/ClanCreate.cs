/*
 * Carries a new clan's starting values to CreateClanAsync, including createdBy and customData,
 * which the update bodies can't change.
 */
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.ClanService;

/// <summary>The body of a clan's creation.</summary>
public sealed class ClanCreate
{
    public string? country;
    public string? createdBy;
    public JsonNode? customData;
    public string? description;
    public string? emblem;
    public string? howToJoin;
    public string? language;
    public string? name;
    public Dictionary<string, int>? requirements;
}

using System.Text.Json.Nodes;

namespace Lumbrel.Backend.ClanService;

/// <summary>A member with its user's record of the asked schema.</summary>
public sealed class ClanMembersResponseItems
{
    public JsonNode? data;
    public ClanMember? member;
}

using System.Text.Json.Nodes;

namespace Lumbrel.Backend.ClanService;

/// <summary>A join request with its user's (or, extended, its clan's) record.</summary>
public sealed class ClanJoinRequest
{
    public JsonNode? data;
    public ClanRequest? request;
}

using System.Text.Json.Nodes;

namespace Lumbrel.Backend.ScoreService;

/// <summary>One member of a leaderboard; rank (from 0), points and join time come as decimal text.</summary>
public class UserLeaderboard
{
    public string? appuid;
    public Dictionary<string, int>? custom;
    public JsonNode? data;
    public long? exp;
    public string? join;
    public string? lbid;
    public string? rank;
    public string? scr;
    public string? sta;
    public string? tag;
}

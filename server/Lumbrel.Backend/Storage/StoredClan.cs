namespace Lumbrel.Backend.Storage;

/// <summary>One clan; requirements and custom data are JSON object text. Status 0 is active, 1 disbanded (no member left).</summary>
internal sealed record StoredClan(
    long Id,
    string Name,
    string? Description,
    string? Country,
    string? Language,
    string? Emblem,
    string HowToJoin,
    string? Requirements,
    string? CustomData,
    long CreatedBy,
    long CreateTime,
    long LastActivityTime,
    long? LastSocialActivityTime,
    long? LeagueId,
    long Score,
    long TotalScore,
    int MemberCount,
    int Status);

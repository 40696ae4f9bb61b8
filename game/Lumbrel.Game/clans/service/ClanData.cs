/*
 * Wraps one backend clan record, giving callers plain numbers, times and a join-method enum in
 * place of nullable wire fields. The wrapper holds no values of its own: a setter writes straight
 * into the record. A change stays on the device until ToClanRequest is sent, as
 * ClanManager.UpdateClan does.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans.Services;

/// <summary>One clan, read and written through the backend's clan record it wraps.</summary>
public sealed class ClanData(Clan clan)
{
    /// <summary>
    /// Two wrappers of the same clan are equal even when their names or scores differ; records
    /// without an id read as 0 and so equal one another.
    /// </summary>
    public static readonly IEqualityComparer<ClanData> IdEqualityComparer = new ById();

    public Clan Clan { get; } = clan;

    public int Id => Clan.id ?? 0;

    public string? Name { get => Clan.name; set => Clan.name = value; }

    public string? Description { get => Clan.description; set => Clan.description = value; }

    public string? Country { get => Clan.country; set => Clan.country = value; }

    public string? Language { get => Clan.language; set => Clan.language = value; }

    public ClanJoinMethods JoinMethod { get => ClanExtentions.ToClanJoinEnum(Clan.howToJoin); set => Clan.howToJoin = value.ToClanJoinString(); }

    public Dictionary<string, int>? Requirements { get => Clan.requirements; set => Clan.requirements = value; }

    public int SeasonalScore { get => Clan.score ?? 0; set => Clan.score = value; }

    public int TotalScore { get => Clan.totalScore ?? 0; set => Clan.totalScore = value; }

    public int MemberCount => Clan.memberCount ?? 0;

    public int LeagueId => Clan.leagueId ?? 0;

    public DateTime LastActivity => ToTime(Clan.lastActivityTime);

    public DateTime LastSocialActivity => ToTime(Clan.lastSocialActivityTime);

    /// <summary>
    /// Each call parses the stored text into a new object, so a changed emblem has to be handed
    /// back through SetEmblem to reach the record.
    /// </summary>
    public T GetEmblem<T>() where T : BaseClanEmblemData, new()
    {
        var emblem = new T();
        emblem.Deserialize(Clan.emblem);
        return emblem;
    }

    public void SetEmblem(BaseClanEmblemData emblem) => Clan.emblem = emblem.Serialize();

    /// <summary>
    /// Carries only the fields a clan edit may change; scores, member count and league stay out of
    /// the request.
    /// </summary>
    public ClanUpdate ToClanRequest() => new()
    {
        country = Clan.country,
        description = Clan.description,
        emblem = Clan.emblem,
        howToJoin = Clan.howToJoin,
        language = Clan.language,
        name = Clan.name,
        requirements = Clan.requirements,
    };

    /// <summary>
    /// A missing time becomes 1970-01-01, so a clan without one sorts as the least recently active.
    /// </summary>
    private static DateTime ToTime(int? seconds) =>
        seconds is { } value ? TimeUtils.SecondsToLocalDateTime(value) : DateTime.UnixEpoch;

    private sealed class ById : IEqualityComparer<ClanData>
    {
        public bool Equals(ClanData? x, ClanData? y) => x is null ? y is null : y is not null && x.Id == y.Id;

        public int GetHashCode(ClanData obj) => obj.Id.GetHashCode();
    }
}

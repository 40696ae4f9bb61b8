/*
 * Fills a scrolling member list in two groups and loads it again whenever the component is
 * re-enabled. Refresh clears the rows and asks the clan manager for the members, BuildForSeason
 * settles which season's points count, and Build draws the result. The answers come through
 * callbacks, which return early once the component is destroyed. The rows list holds the row
 * objects made here, so Clear can destroy them before another set is drawn. Init supplies the clan
 * whose total score Build prints; without it the total reads 0.
 */
using System.Globalization;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// What every member gave to this season's clan race: contributors with most points first, then members without
/// points under their header. Between seasons the points come from the clan's league history.
/// </summary>
public sealed class ClanContributionMembers : Behaviour, IClanMembers
{
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private DiContainer container = null!;

    public ScrollRect? MembersScroll;
    public Text? MemberCountText;
    public Text? TotalScoreText;
    public GameObject? Loading;
    public GameObject? ZeroScoreMembersDiv;
    public ClanMemberContextItem? ClanMemberContextItem;

    private readonly List<ClanMemberItem> rows = new();
    private ClanData? clanData;
    /// <summary>
    /// False until Start has run, so an enable before that does not load the list a second time.
    /// </summary>
    private bool started;

    public int ModCount { get; set; }

    public IReadOnlyList<ClanMemberItem> Rows => rows;

    public void Init(ClanData clan) => clanData = clan;

    protected override void Start()
    {
        started = true;
        Refresh(false);
    }

    protected override void OnEnable()
    {
        if (started)
            Refresh(true);
    }

    /// <summary>Contributors by points, highest first, then those without points, in the members' order.</summary>
    public static (List<ClanMember> Contributors, List<ClanMember> WithoutPoints) Split(IEnumerable<ClanMember> members)
    {
        // The input is copied because it is walked twice. The sort is stable, so equal scores keep
        // the members' order: scores 5, 0, 12, 5 give 12, 5, 5 and then 0.
        var list = members.ToList();
        return (list.Where(member => member.SeasonalScore >= 1).OrderByDescending(member => member.SeasonalScore).ToList(), list.Where(member => member.SeasonalScore < 1).ToList());
    }

    public void Refresh(bool useCache)
    {
        // Takes the divider out of the scroll content, where Build may have put it. Clear destroys
        // only the rows, so the same divider serves each refresh.
        if (ZeroScoreMembersDiv != null && MembersScroll != null)
            ZeroScoreMembersDiv.Transform.SetParent(MembersScroll.Transform, worldPositionStays: false);
        Clear();
        ZeroScoreMembersDiv?.SetActive(false);
        Loading?.SetActive(true);
        clanManager.GetMyClanMembers(useCache, members =>
        {
            if (IsDestroyed)
                return;
            var copy = members.ToList();
            // Just after joining, the members can come before the race's seasons: the season is judged once they are here.
            if (clanRaceManager.IsLocalCacheValid())
                BuildForSeason(copy);
            else
                clanRaceManager.UpdateLeagueData(() => BuildForSeason(copy), _ => BuildForSeason(copy));
        }, error =>
        {
            if (IsDestroyed)
                return;
            // Build does not run after a failed member request, so the loading sign is taken down
            // here.
            Loading?.SetActive(false);
            if (MemberCountText != null)
                MemberCountText.Value = "-/-";
            clanErrorHandler.Handle(error);
        });
    }

    // In a running season the members' own points; between seasons (or without seasons) the last season's history.
    private void BuildForSeason(List<ClanMember> members)
    {
        if (IsDestroyed)
            return;
        if (clanRaceManager.IsLocalCacheValid() && clanRaceManager.IsSeasonActive())
        {
            Build(members);
            return;
        }
        clanManager.GetLeagueHistory(2, history =>
        {
            if (IsDestroyed)
                return;
            // The first entry with a season id is used, and a member missing from its
            // contributions gets 0: with only A listed at 30, A shows 30 and B falls into the
            // group without points. If that entry has no contributions, the scores the members
            // came with stay.
            if (history.FirstOrDefault(entry => entry.seasonId != null) is { contributions: { } contributions })
            {
                foreach (var member in members)
                    member.SeasonalScore = member.UserId != null && contributions.TryGetValue(member.UserId, out var points) ? points : 0;
            }
            Build(members);
        });
    }

    private void Build(List<ClanMember> members)
    {
        // Overlapping refreshes can each end here, so rows drawn by the earlier one go first;
        // otherwise members would appear twice.
        Clear();
        ModCount = members.Count(member => member.Type == ClanMemberType.Moderator);
        var (contributors, withoutPoints) = Split(members);
        var points = clanHelpManager.GetMemberHelpPoints();
        foreach (var member in contributors)
            AddRow(member, points);
        if (withoutPoints.Count > 0 && ZeroScoreMembersDiv != null && MembersScroll?.Content != null)
        {
            // The contributors' rows are already in the content and the others follow, so being
            // last at this moment puts the divider between the groups. Moved below the second
            // loop, it would end up at the bottom.
            ZeroScoreMembersDiv.Transform.SetParent(MembersScroll.Content, worldPositionStays: false);
            ZeroScoreMembersDiv.Transform.SetAsLastSibling();
            ZeroScoreMembersDiv.SetActive(true);
        }
        foreach (var member in withoutPoints)
            AddRow(member, points);
        Loading?.SetActive(false);
        if (MemberCountText != null)
            MemberCountText.Value = members.Count.ToString(CultureInfo.InvariantCulture) + "/" + ClanConstants.MaxUserCount.ToString(CultureInfo.InvariantCulture);
        if (TotalScoreText != null)
            TotalScoreText.Value = (clanData?.TotalScore ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void AddRow(ClanMember member, IReadOnlyDictionary<string, int> points)
    {
        // Without a scroll content or a row template the member gets no row, though the member
        // count still includes them.
        if (MembersScroll?.Content == null || Engine.Resources.Resources.Load<GameObject>(ClanMyClubTabMembers.ItemTemplatePath) is not { } template)
            return;
        var row = container.InstantiatePrefab(template, MembersScroll.Content).GetComponent<ClanMemberItem>()!;
        var help = member.UserId != null && points.TryGetValue(member.UserId, out var value) ? value : 0;
        rows.Add(row.Init(member, help, this, false, ClanMemberContextItem));
    }

    private void Clear()
    {
        foreach (var row in rows)
        {
            if (IsAlive(row))
                Destroy(row.GameObject);
        }
        rows.Clear();
    }
}

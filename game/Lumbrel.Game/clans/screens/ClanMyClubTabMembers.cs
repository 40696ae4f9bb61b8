/*
 * Loads and shows the members of one clan. Init stores the clan and the mode, and Refresh, called
 * from Init, Start and OnEnable, empties the list and picks a source: GetClanMembers when peeking,
 * GetMyClanMembers when online, otherwise the cached members. Successful loads end in
 * FillClanMemberItems, which builds the sorted rows and the count texts, and errors end in Failed.
 * Both ignore a reply whose index is no longer requestIndex. BuildParts lays out the list, and
 * Build adds this component and hands it the parts.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// A clan's members, highest level first and then most help points: the player's own clan in the my club tab, or
/// another clan in peek mode, where everything but the list is switched off. Only the newest request fills it.
/// </summary>
public sealed class ClanMyClubTabMembers : Behaviour, IClanMembers
{
    public const string ItemTemplatePath = "Clans/Rows/ClanMemberItem";

    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private DiContainer container = null!;

    public ScrollRect? MembersScroll;
    public Text? MemberCountText;
    public Text? TotalScoreText;
    public GameObject? Loading;
    /// <summary>
    /// Handed to the rows of the player's own clan only; rows in peek mode get null.
    /// </summary>
    public ClanMemberContextItem? ClanMemberContextItem;
    public GameObject? NoConnectionText;

    private readonly List<ClanMemberItem> rows = new();
    private ClanData? clanData;
    private bool peekMode;
    /// <summary>
    /// Until Start has run, Init and OnEnable load nothing, so the first activation causes one load
    /// instead of several.
    /// </summary>
    private bool started;
    /// <summary>
    /// Number of the newest load. If load 1 is slow and a refresh starts load 2, the late reply 1
    /// finds 1 != 2 and is dropped, so it cannot overwrite newer rows.
    /// </summary>
    private int requestIndex;

    /// <summary>
    /// Recounted on each fill; 0 until the first one.
    /// </summary>
    public int ModCount { get; set; }

    public IReadOnlyList<ClanMemberItem> Rows => rows;

    public bool IsLoading => Loading?.ActiveSelf == true;

    /// <summary>
    /// May be called again with another clan; once started, the list then reloads without the
    /// cache.
    /// </summary>
    public void Init(ClanData clan, bool peek)
    {
        clanData = clan;
        peekMode = peek;
        if (started)
            Refresh(false);
    }

    protected override void Start()
    {
        started = true;
        Refresh(false);
    }

    protected override void OnEnable()
    {
        // Returning to the list allows cached members, unlike Start and Init, which ask for fresh
        // ones.
        if (started)
            Refresh(true);
    }

    /// <summary>
    /// useCache matters only for the player's own clan while online; the peek and offline paths
    /// ignore it.
    /// </summary>
    public void Refresh(bool useCache)
    {
        NoConnectionText?.SetActive(false);
        Clear();
        Loading?.SetActive(true);
        // Without a clan the loading text stays up until Init supplies one and refreshes.
        if (clanData == null)
            return;
        // Peek mode is tested before the online check because the cache holds only the player's
        // own clan. A missing connection is then reported through Failed.
        if (peekMode)
        {
            var index = ++requestIndex;
            clanManager.GetClanMembers(clanData.Id, members => Fill(index, members), error => Failed(index, error));
            return;
        }
        if (clanManager.IsOnline())
        {
            var index = ++requestIndex;
            clanManager.GetMyClanMembers(useCache, members => Fill(index, members.ToList()), error => Failed(index, error));
            return;
        }
        if (clanManager.CachedMyClanMembers.Count > 0)
        {
            // Runs at once, without a callback. Raising the index still matters: it makes any
            // pending reply stale and lets this call pass the check in FillClanMemberItems.
            FillClanMemberItems(++requestIndex, clanManager.CachedMyClanMembers.ToList(), peekMode);
            return;
        }
        // Offline with an empty cache: no rows, "-/-" as the count and the offline text.
        Loading?.SetActive(false);
        if (MemberCountText != null)
            MemberCountText.Value = "-/-";
        NoConnectionText?.SetActive(true);
    }

    /// <summary>The members in the list's order: level, then help points, both highest first.</summary>
    public static List<ClanMember> Sorted(IEnumerable<ClanMember> members, IReadOnlyDictionary<string, int> helpPoints) =>
        members.OrderByDescending(member => member.CommonData?.Level ?? 0)
            .ThenByDescending(member => member.UserId != null && helpPoints.TryGetValue(member.UserId, out var points) ? points : 0).ToList();

    public void FillClanMemberItems(int index, List<ClanMember> members, bool peek)
    {
        // The object may be destroyed while a request is running, so the reply must not touch its
        // texts or scroll list.
        if (index != requestIndex || IsDestroyed)
            return;
        // Refresh has already emptied the list, but a second call with the same index must replace
        // the rows, not append to them.
        Clear();
        // Set before the rows are created, so it is current when they receive this list in Init.
        ModCount = members.Count(member => member.Type == ClanMemberType.Moderator);
        // Help points are known only for the player's own clan. In peek mode the empty map leaves
        // the order to the level alone, and equal levels keep the order they arrived in.
        var points = peek ? new Dictionary<string, int>() : clanHelpManager.GetMemberHelpPoints();
        // Without a template or scroll content no rows appear, but the loading text still goes and
        // the counts are written.
        if (MembersScroll?.Content != null && Engine.Resources.Resources.Load<GameObject>(ItemTemplatePath) is { } template)
        {
            // For example, level 30 with 0 points comes first, then level 20 with 9 points, then
            // level 20 with 5.
            foreach (var member in Sorted(members, points))
            {
                var row = container.InstantiatePrefab(template, MembersScroll.Content).GetComponent<ClanMemberItem>()!;
                var help = !peek && member.UserId != null && points.TryGetValue(member.UserId, out var value) ? value : 0;
                rows.Add(row.Init(member, help, this, peek, peek ? null : ClanMemberContextItem));
            }
        }
        Loading?.SetActive(false);
        if (MemberCountText != null)
            MemberCountText.Value = members.Count.ToString(CultureInfo.InvariantCulture) + "/" + ClanConstants.MaxUserCount.ToString(CultureInfo.InvariantCulture);
        if (TotalScoreText != null)
            TotalScoreText.Value = (clanData?.TotalScore ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void Fill(int index, List<ClanMember> members) => FillClanMemberItems(index, members, peekMode);

    private void Failed(int index, ApiException error)
    {
        if (index != requestIndex || IsDestroyed)
            return;
        Loading?.SetActive(false);
        if (MemberCountText != null)
            MemberCountText.Value = "-/-";
        // Connection failures show the offline text inside the list; other errors go to the clan
        // error handler. Refresh has already removed the old rows, so the list stays empty in both
        // cases.
        if (error.ErrorCode is ApiException.NetworkErrorCode or ApiException.AbortedCode)
            NoConnectionText?.SetActive(true);
        else
            clanErrorHandler.Handle(error);
    }

    private void Clear()
    {
        foreach (var row in rows)
        {
            // A row may already have been destroyed elsewhere, so only living ones are destroyed
            // here.
            if (IsAlive(row))
                Destroy(row.GameObject);
        }
        rows.Clear();
    }

    /// <summary>The list with its count line over a rectangle of the parent.</summary>
    public static ClanMyClubTabMembers Build(Transform parent, float bottom, float top)
    {
        // The layout is separate from the component, so BuildParts can also serve a list that is
        // run by another class.
        var parts = BuildParts(parent, nameof(ClanMyClubTabMembers), bottom, top);
        var members = parts.Area.GameObject.AddComponent<ClanMyClubTabMembers>();
        (members.MembersScroll, members.MemberCountText, members.TotalScoreText, members.Loading, members.NoConnectionText) =
            (parts.Scroll, parts.Count, parts.Total, parts.Loading, parts.Offline);
        return members;
    }

    /// <summary>The parts of a member list: its count line, the scroll list, the loading and the offline texts.</summary>
    public static (RectTransform Area, ScrollRect Scroll, Text Count, Text Total, GameObject Loading, GameObject Offline) BuildParts(Transform parent, string name, float bottom, float top)
    {
        var area = UiBuilder.Child(parent, name);
        var members = new ListParts();
        var header = UiBuilder.Panel(area, "Header", UiPalette.PanelTan, rounded: true);
        header.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-10f, 48f));
        var countLabel = ClanScreenParts.Text(header.Transform, "MembersLabel", "ui.popup.clan.myclub.members", 24, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        countLabel.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(-20f, 0f));
        members.MemberCountText = ClanScreenParts.Plain(header.Transform, "MemberCountText", 24, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        members.MemberCountText.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 40f));
        var scoreLabel = ClanScreenParts.Text(header.Transform, "ScoreLabel", "ui.popup.clan.myclub.score", 24, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleRight);
        scoreLabel.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(180f, 40f));
        members.TotalScoreText = ClanScreenParts.Plain(header.Transform, "TotalScoreText", 24, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        members.TotalScoreText.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(70f, 40f));
        // The header is 48 high and the list starts 54 below top, a gap of 6. With a top of 300
        // the header covers 300 to 348 and the list starts at 354.
        members.MembersScroll = ClanScreenParts.List(area, "MembersScroll", bottom, top + 54f, 6f);
        members.Loading = ClanScreenParts.Loading(area);
        var offline = ClanScreenParts.Text(area, "NoConnectionText", "ui.popup.clan.myclub.noconnection", 26, ClanScreenParts.SoftInk);
        offline.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 60f));
        // Hidden from the start; Refresh hides it again before each load, and only a missing
        // connection shows it.
        offline.GameObject.SetActive(false);
        members.NoConnectionText = offline.GameObject;
        return (area, members.MembersScroll!, members.MemberCountText!, members.TotalScoreText!, members.Loading!, members.NoConnectionText);
    }

    /// <summary>
    /// Collects the parts while BuildParts creates them; it is not kept after the tuple is
    /// returned.
    /// </summary>
    private sealed class ListParts
    {
        public ScrollRect? MembersScroll;
        public Text? MemberCountText;
        public Text? TotalScoreText;
        public GameObject? Loading;
        public GameObject? NoConnectionText;
    }
}

/*
 * Loads the join requests of the player's clan, shows a row for each applicant who meets the level
 * and rejects the others. Start and OnEnable call Refresh, whose callback splits the requests,
 * creates the rows and sends the rejections as one batch. Each row receives this list in Init and
 * calls Remove when its request is settled.
 */
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The waiting join requests of the player's clan. Applicants below the clan's level are turned down in one batch;
/// an applicant at the level is shown, the rule of every other join check.
/// </summary>
public sealed class ClanMyClubTabRequests : Behaviour
{
    public const string ItemTemplatePath = "Clans/Rows/ClanMemberRequestItem";

    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DiContainer container = null!;

    public ScrollRect? RequestScroll;
    public GameObject? Loading;

    private readonly List<ClanMemberRequestItem> rows = new();
    private int requestIndex;
    private bool started;

    public IReadOnlyList<ClanMemberRequestItem> Rows => rows;

    protected override void Start()
    {
        started = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (started)
            Refresh();
    }

    /// <summary>The requests to show, and those whose applicant is below the requirement.</summary>
    public static (List<ClanJoinRequest> Shown, List<ClanJoinRequest> Rejected) Split(IEnumerable<ClanJoinRequest> requests, int requiredLevel)
    {
        // With a required level of 10, an applicant at 10 is shown and one at 9 is rejected. A
        // request without data counts as level 0.
        var shown = new List<ClanJoinRequest>();
        var rejected = new List<ClanJoinRequest>();
        foreach (var request in requests)
            (ClanLevelChoices.Meets(request.Data?.Level ?? 0, requiredLevel) ? shown : rejected).Add(request);
        return (shown, rejected);
    }

    public void Refresh()
    {
        var clan = clanManager.GetActiveClanInfo();
        Clear();
        Loading?.SetActive(true);
        // Only the newest load may fill the list; an older reply would add its rows to those
        // already there and send its rejections again.
        var index = ++requestIndex;
        clanManager.GetClanJoinRequests(requests =>
        {
            if (index != requestIndex || IsDestroyed)
                return;
            // Without a clan the required level is 0.
            var (shown, rejected) = Split(requests.ToList(), clan == null ? 0 : ClanLevelChoices.RequiredLevel(clan));
            if (RequestScroll?.Content != null && Engine.Resources.Resources.Load<GameObject>(ItemTemplatePath) is { } template)
            {
                foreach (var request in shown)
                {
                    var row = container.InstantiatePrefab(template, RequestScroll.Content).GetComponent<ClanMemberRequestItem>()!;
                    row.Init(request, this);
                    rows.Add(row);
                }
            }
            if (rejected.Count > 0)
            {
                // The batch has to be opened before the updates and sent after them, so that they
                // travel together. With nothing to reject, none is opened.
                userManager.VantryClient?.startBatch();
                // These rejections run without a popup, and their failures are ignored.
                foreach (var request in rejected)
                    clanManager.UpdateClanJoinRequest(request, ClanJoinRequestResponseStatus.rejected, null, _ => { });
                userManager.VantryClient?.sendBatchAsync(null, null);
            }
            Loading?.SetActive(false);
        }, true);
    }

    /// <summary>
    /// Called by a row that is about to destroy itself, so it is only forgotten here.
    /// </summary>
    internal void Remove(ClanMemberRequestItem row) => rows.Remove(row);

    private void Clear()
    {
        foreach (var row in rows)
        {
            if (IsAlive(row))
                Destroy(row.GameObject);
        }
        rows.Clear();
    }

    public static ClanMyClubTabRequests Build(Transform parent, float bottom, float top)
    {
        var area = UiBuilder.Child(parent, nameof(ClanMyClubTabRequests));
        var requests = area.GameObject.AddComponent<ClanMyClubTabRequests>();
        requests.RequestScroll = ClanScreenParts.List(area, "RequestScroll", bottom, top, 6f);
        requests.Loading = ClanScreenParts.Loading(area);
        // Built inactive, so the first load waits until the requests toggle shows the list.
        area.GameObject.SetActive(false);
        return requests;
    }
}

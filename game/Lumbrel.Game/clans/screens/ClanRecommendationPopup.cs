/*
 * Searches for an open clan that fits the player and offers the first result. Start hides the clan
 * item and the join button until the search returns one. Join makes sure the player has a name and
 * passes on to JoinClan, which sends the request behind a loading popup; success announces the new
 * member in the clan chat and opens ClanPopup, while OnRequestFail handles the error. Closing
 * through CloseWithArrow opens the enter screen instead.
 */
using System.Globalization;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// Offers one suitable clan after a won level on chosen levels, to join with one tap. Closed by its button it leads to
/// the enter screen and points at the clan button.
/// </summary>
public sealed class ClanRecommendationPopup : ClanOfferPopup
{
    public const int QueuePriority = 4;
    /// <summary>
    /// Both limits are in seconds, as they are subtracted from the server time in seconds: 172800
    /// is 2 days and 604800 is 7 days.
    /// </summary>
    public const int AllowedLastSocialActivityTime = 172800;
    public const int AllowedLastActivityTime = 604800;

    [Inject] private DataManager dataManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;

    public Text? ClanName;
    public Text? MembersCount;
    public GameObject? ClanJoinItem;
    public ClanEmblem? ClanEmblem;

    /// <summary>
    /// Null until the search has found a clan; JoinClan does nothing while it is null.
    /// </summary>
    private ClanData? clanData;

    public ClanData? Clan => clanData;

    protected override void Start()
    {
        StartOffer();
        // Hidden until there is a clan to join, and they stay hidden when the search finds none.
        ClanJoinItem?.SetActive(false);
        JoinButton?.GameObject.SetActive(false);
        var requirements = new Dictionary<string, object?> { [ClanLevelChoices.LevelRequirement] = ClanPlayer.Level(dataManager) };
        clanManager.SearchClansWithMultiFilter(GetDefaultMultiSearchInputs(), new OrderMethod("lastActivityTime", OrderType.DESC), requirements, found =>
        {
            // The answer can arrive after the popup is gone, when its texts and emblem must no
            // longer be touched.
            if (IsDestroyed || found.Count == 0)
                return;
            // The search asks for the latest lastActivityTime first, and only the first clan
            // returned is used.
            clanData = found[0];
            if (ClanName != null)
                ClanName.Value = clanData.Name ?? string.Empty;
            if (MembersCount != null)
                MembersCount.Value = clanData.MemberCount.ToString(CultureInfo.InvariantCulture) + "/" + ClanConstants.MaxUserCount.ToString(CultureInfo.InvariantCulture);
            ClanEmblem?.SetEmblem(clanData);
            ClanJoinItem?.SetActive(true);
            JoinButton?.GameObject.SetActive(true);
        });
    }

    public List<ClanFilterListItem> GetDefaultMultiSearchInputs()
    {
        // One reading of the clock serves both activity limits. At a server time of 1000000, the
        // last social activity must be later than 827200 and the last activity later than 395200.
        var now = Timestamp.GetServerTimeInSeconds();
        static ClanFilterItem Filter(string name, string op, string value) => new() { name = name, op = op, value = value };
        // The bounds are strict: the first entry takes open clans with fewer than 30 members, the
        // second those with 5 to 14 members, in the player's country and recently active.
        return
        [
            new() { count = 1, filler = 1, filter = [Filter("memberCount", "lt", "30"), Filter("howToJoin", "eq", "open")] },
            new()
            {
                count = 1,
                filter =
                [
                    Filter("memberCount", "gt", "4"), Filter("memberCount", "lt", "15"), Filter("howToJoin", "eq", "open"), Filter("country", "eq", userManager.GetCountryCode()),
                    Filter("lastSocialActivityTime", "gt", (now - AllowedLastSocialActivityTime).ToString(CultureInfo.InvariantCulture)),
                    Filter("lastActivityTime", "gt", (now - AllowedLastActivityTime).ToString(CultureInfo.InvariantCulture)),
                ],
            },
        ];
    }

    /// <summary>Joins the offered clan; a player without a chosen name names itself first. The search already required the player's level.</summary>
    public override void Join()
    {
        if (ClanPlayer.NeedsName(dataManager))
        {
            // The name is checked again in the callback, so a player who leaves the name popup
            // without choosing one does not join.
            PopupManager?.Show(new PopupData(PopupNames.MandatoryNameEnterPopup, () =>
            {
                if (!ClanPlayer.NeedsName(dataManager))
                    JoinClan();
            }));
            return;
        }
        JoinClan();
    }

    public void JoinClan()
    {
        // Kept in a local because the success callback still needs the manager after it has hidden
        // this popup.
        var popups = PopupManager;
        if (clanData == null || popups == null)
            return;
        // Both outcomes must hide the loading popup again: the success callback below and
        // OnRequestFail.
        popups.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.JoinAClan(clanData.Id, member =>
        {
            // The join note goes out only after the server has accepted the player. If the answer
            // holds no member, the user's own id is used.
            clanMessageManager.SendClanMessage(ClanChatNotes.Join(member?.UserId ?? userManager.GetVantryAppUID(), ClanPlayer.Name(dataManager)), VantryMessageType.ClanChatMessage, null, null);
            popups.Hide(nameof(ClanLoadPopup));
            // Hidden by name rather than through CloseWithArrow, which would open the enter screen
            // for a player who has just joined.
            popups.Hide(nameof(ClanRecommendationPopup));
            popups.Show(new PopupData(nameof(ClanPopup)));
            if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanRecommendationPopupJoin))
                tutorialManager.CompleteTutorial(TutorialDataType.ClanRecommendationPopupJoin);
        }, OnRequestFail);
    }

    public void OnRequestFail(ApiException error)
    {
        PopupManager?.Hide(nameof(ClanLoadPopup));
        clanErrorHandler.Handle(error);
        // Other errors, and those without error data, end here. This code means the server already
        // counts the player in a clan, so the client's view of it is logged.
        if (error.ErrorData?.code != "already-have-clan")
            return;
        SendClanStatusLogs("OnRequestFail");
        // The state is logged once as it stands and once more after the active clan has been
        // requested, under a method name that tells success from error.
        clanManager.GetActiveClanInfo(_ => SendClanStatusLogs("OnRequestFail_GetActiveClanInfo"), _ => SendClanStatusLogs("OnRequestFail_GetActiveClanInfo_Error"));
    }

    /// <summary>
    /// Records what the client believes about its clan; the clan name is empty when no active clan
    /// is known.
    /// </summary>
    public void SendClanStatusLogs(string method) =>
        LogManager.sendLogErrorEvent("already-have-clan RestoreError", LogPriority.HIGH, nameof(ClanRecommendationPopup), method, new Dictionary<string, object>
        {
            ["ActiveClanId"] = clanManager.ActiveClanID,
            ["ClanData"] = clanManager.GetActiveClanInfo()?.Name ?? string.Empty,
            ["ClanManagerIsReady"] = clanManager.IsReady(),
            ["ClanManagerIsOfflineReady"] = clanManager.IsOfflineReady,
        }, 0, 202);

    public override void CloseWithArrow()
    {
        // The manager is read before the popup closes, so the enter screen can still be opened
        // afterwards.
        var popups = PopupManager;
        CloseAndPoint();
        popups?.Show(new PopupData(nameof(ClanEnterPopup)));
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanRecommendationPopup), new Vector2(600f, 640f));
        var popup = root.AddComponent<ClanRecommendationPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanrecommendation.title");
        var item = UiBuilder.Panel(window.Transform, "ClanJoinItem", UiPalette.PanelTan, rounded: true);
        item.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(520f, 150f));
        popup.ClanJoinItem = item.GameObject;
        popup.ClanEmblem = ClanEmblem.Build(item.Transform, "ClanEmblem", new Vector2(0f, 0.5f), new Vector2(75f, 0f), 110f);
        popup.ClanName = ClanScreenParts.Plain(item.Transform, "ClanName", 30, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        // Name and member count share the same x and width, so their left edges line up, one above
        // the item's middle and one below.
        popup.ClanName.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(320f, 22f), new Vector2(320f, 44f));
        popup.MembersCount = ClanScreenParts.Plain(item.Transform, "MembersCount", 26, ClanScreenParts.SoftInk, bold: true, TextAnchor.MiddleLeft);
        popup.MembersCount.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(320f, -24f), new Vector2(320f, 40f));
        var message = ClanScreenParts.Text(window.Transform, "Message", "ui.popup.clanjoin.message", 26, ClanScreenParts.SoftInk);
        message.WrapMode = TextWrapMode.Wrap;
        message.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(520f, 90f));
        // The offer's buttons come from the base class; Start relies on the join button being
        // there to hide and show.
        BuildOfferButtons(root, window, popup);
        return root;
    }
}

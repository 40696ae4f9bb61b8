/*
 * Draws one clan found by the search and sends the player's join, apply and cancel requests for
 * it. SetClanData and SetFriends only store their values; Start wires the buttons and draws once,
 * and a later change needs RefreshClanData and then RefreshFriends. Join, Apply and Cancel share
 * one course: the checks run first, then the requesting flag and the ClanLoadPopup cover go on,
 * then ClanManager is called, and its success callback or Failed takes both off again.
 * BuildTemplate makes the object tree that these methods later fill.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>One clan in the search: emblem, name, members and friends in it; join an open clan, ask to join or take back a request, or peek.</summary>
public sealed class ClanJoinTabItem : Behaviour
{
    /// <summary>
    /// Upper limit of avatars drawn; friends beyond it become the "+n" text, which BuildTemplate
    /// places at x 118, to the right of the third avatar at x 86.
    /// </summary>
    public const int VisibleFriendCount = 3;

    [Inject] private ClanManager clanManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DiContainer container = null!;

    public ClanEmblem? ClanEmblem;
    public Text? NameText;
    public Text? MemberText;
    public Text? LevelRequirementTweenText;
    public Button? JoinButton;
    public Button? ApplyButton;
    public Button? CancelButton;
    public Button? DisabledApplyButton;
    public Button? PeakButton;
    public Color MemberTextFullColor = UiPalette.CloseRed;
    public GameObject? LockIcon;
    public RectTransform? AvatarContainer;
    public GameObject? MoreFriendsObject;
    public Text? MoreFriendText;

    /// <summary>
    /// Null until SetClanData is called; RefreshClanData, Join, JoinClan, Apply and Peak do nothing
    /// while it is null.
    /// </summary>
    private ClanData? clanData;
    // A request of the row waits for its answer: a second tap meanwhile is dropped, not sent again.
    private bool requesting;
    private List<string>? friendsInClan;
    /// <summary>
    /// The text's own colour, read in Start so that RefreshClanData can put it back after a full
    /// clan turned the text to MemberTextFullColor.
    /// </summary>
    private Color memberTextColor = UiPalette.MessageBrown;

    public ClanData? Clan => clanData;

    public void SetClanData(ClanData clan) => clanData = clan;

    public void SetFriends(List<string>? friends) => friendsInClan = friends;

    protected override void Start()
    {
        // This has to come before RefreshClanData, which overwrites the colour: read afterwards, a
        // full clan's warning colour would be kept as the normal one.
        if (MemberText != null)
            memberTextColor = MemberText.Color;
        JoinButton?.OnClick.AddListener(Join);
        ApplyButton?.OnClick.AddListener(Apply);
        CancelButton?.OnClick.AddListener(Cancel);
        PeakButton?.OnClick.AddListener(Peak);
        // The clan is drawn before the friends because RefreshClanData switches AvatarContainer
        // off and RefreshFriends switches it on; swapped, the avatars would stay hidden.
        RefreshClanData();
        if (friendsInClan is { Count: > 0 })
            RefreshFriends();
    }

    public void RefreshClanData()
    {
        if (clanData == null)
            return;
        if (NameText != null)
            NameText.Value = clanData.Name ?? string.Empty;
        LevelRequirementTweenText?.Localize("ui.popup.clanenter.join.item.tween.levelrequirement",
            ["ClubLevel", ClanLevelChoices.RequiredLevel(clanData).ToString(CultureInfo.InvariantCulture)]);
        // A count above the limit is treated as full too, not just one that equals it.
        var full = clanData.MemberCount >= ClanConstants.MaxUserCount;
        if (MemberText != null)
        {
            MemberText.Value = clanData.MemberCount.ToString(CultureInfo.InvariantCulture) + "/" + ClanConstants.MaxUserCount.ToString(CultureInfo.InvariantCulture);
            MemberText.Color = full ? MemberTextFullColor : memberTextColor;
        }
        ClanEmblem?.SetEmblem(clanData);
        LockIcon?.SetActive(clanData.JoinMethod != ClanJoinMethods.Open);
        // All four go off before one is chosen, so a refresh after a change of state cannot leave
        // two action buttons lying on top of each other.
        foreach (var button in new[] { JoinButton, ApplyButton, CancelButton, DisabledApplyButton })
            button?.GameObject.SetActive(false);
        AvatarContainer?.GameObject.SetActive(false);
        // Full is tested first, so a full clan offers neither joining nor applying, whatever its
        // join method. Otherwise a clan that is not open shows CancelButton when the cache holds a
        // request for it, else ApplyButton.
        if (full)
            DisabledApplyButton?.GameObject.SetActive(true);
        else if (clanData.JoinMethod != ClanJoinMethods.Open)
            (OwnRequest() != null ? CancelButton : ApplyButton)?.GameObject.SetActive(true);
        else
            JoinButton?.GameObject.SetActive(true);
    }

    public void RefreshFriends()
    {
        if (AvatarContainer == null || friendsInClan == null)
            return;
        AvatarContainer.GameObject.SetActive(true);
        for (var i = 0; i < Math.Min(VisibleFriendCount, friendsInClan.Count); i++)
        {
            // The offsets step by 34 for avatars of size 32: 18, 52 and 86 for i = 0, 1 and 2.
            var avatar = ClanScreenParts.Avatar(AvatarContainer, "Friend" + i, new Vector2(0f, 0.5f), new Vector2(18f + i * 34f, 0f), 32f);
            // The avatar is made at run time, so it gets its dependencies by hand here, before
            // Init is called on it.
            container.Inject(avatar);
            avatar.Init(friendsInClan[i]);
        }
        // With 5 friends three avatars are drawn and the text reads "+2"; with exactly 3 the
        // object is switched off.
        var more = friendsInClan.Count > VisibleFriendCount;
        MoreFriendsObject?.SetActive(more);
        if (more && MoreFriendText != null)
            MoreFriendText.Value = "+" + (friendsInClan.Count - VisibleFriendCount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Joins an open clan; a player without a chosen name names itself first.</summary>
    public void Join()
    {
        if (clanData == null)
            return;
        // A clan without a level entry counts as requiring 0. With a requirement of 30, a player
        // at level 29 gets the hint and no request is sent, while level 30 passes.
        if (!ClanLevelChoices.Meets(ClanPlayer.Level(dataManager), ClanLevelChoices.RequiredLevel(clanData)))
        {
            ClanHintTween.Play(LevelRequirementTweenText, 70f, 60f);
            return;
        }
        if (ClanPlayer.NeedsName(dataManager))
        {
            // The callback asks again whether a name is needed and joins only if it is not, so
            // leaving the popup without a name does not lead to a join.
            popupManager.Show(new PopupData(PopupNames.MandatoryNameEnterPopup, () =>
            {
                if (!ClanPlayer.NeedsName(dataManager))
                    JoinClan();
            }));
            return;
        }
        JoinClan();
    }

    /// <summary>
    /// Sends the join without the level and name checks, which Join makes beforehand. The
    /// requesting test sits here so that both of Join's paths, the direct one and the one through
    /// the name popup, pass it.
    /// </summary>
    public void JoinClan()
    {
        if (clanData == null || requesting)
            return;
        requesting = true;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.JoinAClan(clanData.Id, member =>
        {
            requesting = false;
            // The note names the member from the answer, or the player's own id when the answer
            // brings no member. This callback touches none of the row's objects, so it needs no
            // IsDestroyed test as Apply and Cancel do.
            clanMessageManager.SendClanMessage(ClanChatNotes.Join(member?.UserId ?? userManager.GetVantryAppUID(), ClanPlayer.Name(dataManager)),
                VantryMessageType.ClanChatMessage, null, null);
            popupManager.Hide(nameof(ClanLoadPopup));
        }, Failed);
    }

    public void Apply()
    {
        if (clanData == null)
            return;
        if (!ClanLevelChoices.Meets(ClanPlayer.Level(dataManager), ClanLevelChoices.RequiredLevel(clanData)))
        {
            ClanHintTween.Play(LevelRequirementTweenText, 70f, 60f);
            return;
        }
        // Tested after the level, so a player below the requirement gets the hint even while a
        // request is waiting.
        if (requesting)
            return;
        requesting = true;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.SendClanJoinRequest(clanData.Id, _ =>
        {
            requesting = false;
            popupManager.Hide(nameof(ClanLoadPopup));
            // The row may be gone by the time the answer arrives. The flag and the cover are dealt
            // with above this test, because the cover would otherwise stay on screen after the row
            // was destroyed.
            if (IsDestroyed)
                return;
            // The two buttons are swapped directly instead of through RefreshClanData, so the
            // result does not depend on the cached requests being up to date at this moment.
            ApplyButton?.GameObject.SetActive(false);
            CancelButton?.GameObject.SetActive(true);
        }, Failed);
    }

    public void Cancel()
    {
        // Without a cached request there is nothing to send, so a locally made refusal goes
        // through the same error handling as a backend one. Its code is not "already-have-clan",
        // so OnRequestFail stops after showing it.
        if (OwnRequest() is not { } request)
        {
            OnRequestFail(ClanApiResponses.Refusal(400, "no-request-found", "no-request-found"));
            return;
        }
        if (requesting)
            return;
        requesting = true;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        // Taking a request back is an update of that request to the cancelled status; on success
        // the player can apply again at once.
        clanManager.UpdateClanJoinRequest(request, ClanJoinRequestResponseStatus.cancelled, _ =>
        {
            requesting = false;
            popupManager.Hide(nameof(ClanLoadPopup));
            if (IsDestroyed)
                return;
            ApplyButton?.GameObject.SetActive(true);
            CancelButton?.GameObject.SetActive(false);
        }, Failed);
    }

    public void Peak()
    {
        if (clanData != null)
            popupManager.Show(new PopupData(nameof(ClanPeakPopup), nameof(ClanPeakPopup), BasePopupData.DefaultPriority, null, clanData));
    }

    /// <summary>Shows the failure; a player the backend already counts in a clan gets that clan read back and leaves the enter screen.</summary>
    private void Failed(ApiException error)
    {
        requesting = false;
        OnRequestFail(error);
    }

    /// <summary>
    /// Handles a failure without touching the requesting flag: Failed clears it beforehand, and
    /// Cancel calls this directly before any request has started.
    /// </summary>
    public void OnRequestFail(ApiException error)
    {
        popupManager.Hide(nameof(ClanLoadPopup));
        clanErrorHandler.Handle(error);
        // An error without ErrorData also ends here, since null differs from the code.
        if (error.ErrorData?.code != "already-have-clan")
            return;
        // The state is logged before the clan is read again and once more after that read succeeds
        // or fails, so the entries can be compared. The enter popup is hidden without waiting for
        // the read.
        SendClanStatusLogs("OnRequestFail");
        clanManager.GetActiveClanInfo(_ => SendClanStatusLogs("OnRequestFail_GetActiveClanInfo"), _ => SendClanStatusLogs("OnRequestFail_GetActiveClanInfo_Error"));
        popupManager.Hide(nameof(ClanEnterPopup));
    }

    /// <summary>
    /// Logs what ClanManager holds at the moment of the call; the method text tells the different
    /// moments apart. A missing active clan is logged with an empty name.
    /// </summary>
    public void SendClanStatusLogs(string method) =>
        LogManager.sendLogErrorEvent("already-have-clan RestoreError", LogPriority.HIGH, nameof(ClanJoinTabItem), method, new Dictionary<string, object>
        {
            ["ActiveClanId"] = clanManager.ActiveClanID,
            ["ClanData"] = clanManager.GetActiveClanInfo()?.Name ?? string.Empty,
            ["ClanManagerIsReady"] = clanManager.IsReady(),
            ["ClanManagerIsOfflineReady"] = clanManager.IsOfflineReady,
        }, 0, 282);

    /// <summary>
    /// Finds the cached request whose clan id matches this row, or null. The button choice in
    /// RefreshClanData and the request sent by Cancel both come from here, so they follow the same
    /// cache.
    /// </summary>
    private ClanJoinRequest? OwnRequest() => clanData == null ? null : clanManager.CachedUserClanJoinRequests.Find(request => request.ClanId == clanData.Id);

    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanJoinTabItem), 120f, ClanScreenParts.RowColor);
        var item = row.GameObject.AddComponent<ClanJoinTabItem>();
        item.ClanEmblem = ClanEmblem.Build(row, "ClanEmblem", new Vector2(0f, 0.5f), new Vector2(60f, 0f), 90f);
        item.NameText = ClanScreenParts.Plain(row, "NameText", 28, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.NameText.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(250f, 25f), new Vector2(260f, 40f));
        var members = UiBuilder.Panel(row, "Members", Color.FromBytes(230, 220, 205), rounded: true);
        members.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(165f, -25f), new Vector2(90f, 36f));
        item.MemberText = ClanScreenParts.Plain(members.Transform, "MemberText", 22, ClanScreenParts.SoftInk, bold: true);
        item.MemberText.RectTransform!.Stretch();
        var lockIcon = ClanScreenParts.Plain(row, "LockIcon", 24, ClanScreenParts.SoftInk, bold: true);
        lockIcon.Value = "⚿";
        lockIcon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(232f, -25f), new Vector2(36f, 36f));
        item.LockIcon = lockIcon.GameObject;
        var avatars = UiBuilder.Child(row, "AvatarContainer");
        avatars.PlaceAt(new Vector2(0f, 0.5f), new Vector2(320f, -25f), new Vector2(150f, 44f));
        item.AvatarContainer = avatars;
        // One object serves as both MoreFriendsObject and MoreFriendText. As a child of the avatar
        // container it disappears together with it.
        var more = ClanScreenParts.Plain(avatars, "MoreFriendsObject", 20, ClanScreenParts.SoftInk, bold: true);
        more.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(36f, 36f));
        item.MoreFriendsObject = more.GameObject;
        item.MoreFriendText = more;
        var right = new Vector2(1f, 0.5f);
        // The four action buttons share one place and size, which works because RefreshClanData
        // shows one of them at a time.
        item.JoinButton = ClanScreenParts.Button(row, "JoinButton", "ui.popup.clanenter.join.item.join", UiPalette.ConfirmGreen, right, new Vector2(-75f, 0f), new Vector2(130f, 64f), 24);
        item.ApplyButton = ClanScreenParts.Button(row, "ApplyButton", "ui.popup.clanenter.join.item.apply", ClanScreenParts.ClanTeal, right, new Vector2(-75f, 0f), new Vector2(130f, 64f), 24);
        item.CancelButton = ClanScreenParts.Button(row, "CancelButton", "ui.popup.clanenter.join.item.cancel", UiPalette.CloseRed, right, new Vector2(-75f, 0f), new Vector2(130f, 64f), 24);
        item.DisabledApplyButton = ClanScreenParts.Button(row, "DisabledApplyButton", "ui.popup.clanenter.join.item.full", ClanScreenParts.Disabled, right, new Vector2(-75f, 0f), new Vector2(130f, 64f), 24);
        // This button just states that the clan is full: it takes no taps, and Start gives it no
        // listener.
        item.DisabledApplyButton.Interactable = false;
        item.PeakButton = ClanScreenParts.Button(row, "PeakButton", "ui.popup.clanenter.join.item.peek", ClanScreenParts.ActionBlue, right, new Vector2(-190f, 0f), new Vector2(84f, 64f), 22);
        item.LevelRequirementTweenText = ClanScreenParts.Label(row, "LevelRequirementTweenText", 24, Color.White, bold: true).Label;
        item.LevelRequirementTweenText!.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        item.LevelRequirementTweenText.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 44f));
        // The hint starts hidden; Join and Apply hand it to ClanHintTween when the player's level
        // is too low.
        item.LevelRequirementTweenText.GameObject.SetActive(false);
        return row.GameObject;
    }
}

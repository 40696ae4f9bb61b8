/*
 * Drives one row of the join request list. The list instantiates the row and calls Init, then
 * Start writes the name and level and wires the two buttons. Accept and Decline show the
 * ClanLoadPopup, call the clan manager and hide the popup in whichever callback arrives. Both
 * finish in Gone, which takes the row out of its list and destroys it, except when an accept fails
 * because the clan is full.
 */
using System.Globalization;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>One join request: the applicant's name and level, accept or decline. A full clan keeps the request.</summary>
public sealed class ClanMemberRequestItem : Behaviour
{
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;

    public Text? NameText;
    public Text? Level;
    public Button? AcceptButton;
    public Button? DeclineButton;

    private ClanMyClubTabRequests? list;
    private ClanJoinRequest? request;

    public ClanJoinRequest? Request => request;

    /// <summary>
    /// Has to run before Start, which reads the request once; nothing rewrites the texts
    /// afterwards.
    /// </summary>
    public void Init(ClanJoinRequest joinRequest, ClanMyClubTabRequests owner) => (request, list) = (joinRequest, owner);

    protected override void Start()
    {
        AcceptButton?.OnClick.AddListener(Accept);
        DeclineButton?.OnClick.AddListener(Decline);
        if (NameText != null)
            NameText.Value = ClanPlayer.Shown(request?.Data?.Name, localizationManager);
        // A request without data shows level 0.
        if (Level != null)
            Level.Value = (request?.Data?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Accept()
    {
        // Without a user id there is nobody to add, so no popup opens and the row stays.
        if (request?.UserId is not { } userId)
            return;
        // The chat note carries this plain name or the default name, not the result of
        // ClanPlayer.Shown that the row displays.
        var name = request.Data?.Name ?? ClanPlayer.DefaultName;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.AddMember(userId, string.Empty, _ =>
        {
            // Sent only once the member has been added, so a failed accept leaves no join note in
            // the chat.
            clanMessageManager.SendClanMessage(ClanChatNotes.Join(userId, name), VantryMessageType.ClanChatMessage, null, null);
            popupManager.Hide(nameof(ClanLoadPopup));
            Gone();
        }, error =>
        {
            popupManager.Hide(nameof(ClanLoadPopup));
            clanErrorHandler.Handle(error);
            // Only "clan-is-full" keeps the row, so the applicant can still be accepted once there
            // is room. An error without ErrorData compares as different and removes the row too.
            if (error.ErrorData?.code != "clan-is-full")
                Gone();
        });
    }

    public void Decline()
    {
        if (request == null)
            return;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        // Both outcomes end alike: the popup is hidden and the row goes.
        clanManager.UpdateClanJoinRequest(request, ClanJoinRequestResponseStatus.rejected, _ =>
        {
            popupManager.Hide(nameof(ClanLoadPopup));
            Gone();
        }, _ =>
        {
            popupManager.Hide(nameof(ClanLoadPopup));
            Gone();
        });
    }

    private void Gone()
    {
        // A list refresh may have dropped and destroyed this row while the call was running.
        // Remove then finds nothing, and the check below prevents a second Destroy.
        list?.Remove(this);
        if (!IsDestroyed)
            Destroy(GameObject);
    }

    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanMemberRequestItem), 96f, ClanScreenParts.RowColor);
        var item = row.GameObject.AddComponent<ClanMemberRequestItem>();
        item.NameText = ClanScreenParts.Plain(row, "Name", 26, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.NameText.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(150f, 16f), new Vector2(260f, 40f));
        var label = ClanScreenParts.Text(row, "LevelLabel", "ui.popup.clan.member.level", 20, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleLeft);
        label.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(70f, -20f), new Vector2(100f, 30f));
        item.Level = ClanScreenParts.Plain(row, "Level", 22, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.Level.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(170f, -20f), new Vector2(90f, 30f));
        // Accept and decline are anchored to the right edge with centres 140 apart (-75 and -215);
        // at a width of 130 that leaves a gap of 10.
        item.AcceptButton = ClanScreenParts.Button(row, "AcceptButton", "ui.popup.clan.request.accept", UiPalette.ConfirmGreen, new Vector2(1f, 0.5f), new Vector2(-75f, 0f), new Vector2(130f, 64f), 22);
        item.DeclineButton = ClanScreenParts.Button(row, "DeclineButton", "ui.popup.clan.request.decline", UiPalette.CloseRed, new Vector2(1f, 0.5f), new Vector2(-215f, 0f), new Vector2(130f, 64f), 22);
        return row.GameObject;
    }
}

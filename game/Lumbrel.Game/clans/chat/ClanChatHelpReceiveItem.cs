/*
 * Shows that a clan mate helped the player, using an inbox message. Init stores the message and
 * passes the filter to the ClanChatRow base, and must run before Start, which fills in the age,
 * name and avatar. RefreshName can be repeated at any time, as it reads the stored message and
 * asks ClanManager for the name again.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans.Chat;

/// <summary>A help the player received: which clan mate helped, with their avatar and the note's age. Hidden under the help-only filter.</summary>
public sealed class ClanChatHelpReceiveItem : ClanChatRow
{
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private ClanManager clanManager = null!;

    public LocalizedLabelUI? NameLabel;
    public LocalizedLabelUI? TimeLabel;
    public TimeDifferenceUI? Time;
    public Avatar? Avatar;

    private VantryMessageInfo? message;

    public VantryMessageInfo? MessageInfo => message;

    public void Init(VantryMessageInfo note, bool helpOnly)
    {
        message = note;
        InitFilter(helpOnly);
    }

    protected override void Start()
    {
        // Without a message the age starts from 0, and the avatar below is left untouched.
        ClanChatAge.Start(Time, TimeLabel, message?.Timestamp ?? 0);
        RefreshName();
        if (message != null)
            Avatar?.Init(message.senderId);
        StartListening();
    }

    public override void RefreshName()
    {
        // A payload of another type becomes null here. The name then comes from the clan's member
        // list or, failing that, from DefaultName; a fitting payload puts its own name between the
        // two.
        var note = message?.Message as VantryClanHelpNotificationMessage;
        var name = ClanPlayer.Shown(clanManager.GetClanMemberName(message?.senderId ?? string.Empty, note?.Name ?? ClanPlayer.DefaultName), localizationManager);
        NameLabel?.SetLocalizationTextKey("ui.popup.clan.helpitem.helped", ["Player", name]);
    }

    /// <summary>
    /// The built row holds no message yet, so Init has to supply one for each note.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanChatHelpReceiveItem), 64f, Color.FromBytes(236, 246, 226));
        var item = row.GameObject.AddComponent<ClanChatHelpReceiveItem>();
        item.Avatar = ClanScreenParts.Avatar(row, "Avatar", new Vector2(0f, 0.5f), new Vector2(40f, 0f), 48f);
        var heart = ClanScreenParts.Plain(row, "Heart", 28, UiPalette.CloseRed, bold: true);
        heart.Value = "♥";
        heart.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(40f, 40f));
        item.NameLabel = ClanScreenParts.Label(row, "Name", 22, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        // The label stretches with the row, starting 120 from the left and staying 280 narrower: a
        // row 600 wide gives it 320, which leaves 160 at the right end for the age.
        item.NameLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(-280f, 0f));
        (item.TimeLabel, item.Time) = ClanChatAge.Build(row, TextAnchor.MiddleRight);
        item.TimeLabel.Label!.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 30f));
        return row.GameObject;
    }
}

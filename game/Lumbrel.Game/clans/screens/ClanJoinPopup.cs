/*
 * Offers a player a clan and leads on to the enter screen once there is a connection and, where
 * needed, a name. Join checks both in turn and ends in ShowPopup, either at once or from the
 * callback of the name popup. The wiring of the offer's buttons lies in the base class, which
 * Start sets going through StartOffer. BuildTemplate and PrepareTextAhead share the emblem's size
 * and icon, so the glyphs prepared are the ones drawn.
 */
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Clans.Screens;

/// <summary>The first-time offer to join a clan, with the join reward; it leads to the enter screen. Closed by its button it points at the clan button.</summary>
public sealed class ClanJoinPopup : ClanOfferPopup
{
    [Inject] private DataManager dataManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;

    protected override void Start()
    {
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanJoinPopupOpened))
            tutorialManager.CompleteTutorial(TutorialDataType.ClanJoinPopupOpened);
        StartOffer();
    }

    public override void Join()
    {
        // The connection comes first, so a player who is offline is told so before being asked for
        // a name. This offer stays open behind the message and can be tried again.
        if (!clanManager.IsOnline())
        {
            PopupManager?.Show(new NoConnectionPopupData());
            return;
        }
        if (ClanPlayer.NeedsName(dataManager))
        {
            var popups = PopupManager;
            // The callback goes on where Join stopped. It checks the connection again, since it
            // may have dropped while the name was being typed, and uses the captured manager
            // because this popup may be gone by then.
            popups?.Show(new PopupData(PopupNames.MandatoryNameEnterPopup, () =>
            {
                if (clanManager.IsOnline())
                    ShowPopup();
                else
                    popups.Show(new NoConnectionPopupData());
            }));
            return;
        }
        ShowPopup();
    }

    public void ShowPopup()
    {
        var popups = PopupManager;
        // When called from the name popup's callback, this offer may already be closing or
        // destroyed; the enter screen is still shown, but the close is skipped.
        if (!IsDestroyed && !IsClosing)
            Close();
        popups?.Show(new PopupData(nameof(ClanEnterPopup)));
    }

    public override void CloseWithArrow() => CloseAndPoint();

    /// <summary>
    /// Used by both the template and PrepareTextAhead. A size or icon changed in only one of them
    /// would prepare glyphs that the popup does not draw.
    /// </summary>
    private const float EmblemSize = 160f;
    private const int EmblemIcon = 1;

    /// <summary>Prepares ahead the glyphs of the emblem the popup shows, drawn at a size of its own.</summary>
    public static void PrepareTextAhead() => ClanEmblem.PrepareIconAhead(EmblemSize, EmblemIcon);

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanJoinPopup), new Vector2(600f, 640f));
        var popup = root.AddComponent<ClanJoinPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanjoin.title");
        ClanEmblem.Build(window.Transform, "Emblem", new Vector2(0.5f, 1f), new Vector2(0f, -210f), EmblemSize).SetEmblem(ClanEmblemData.Create(1, 1, EmblemIcon));
        var message = ClanScreenParts.Text(window.Transform, "Message", "ui.popup.clanjoin.message", 28, ClanScreenParts.SoftInk);
        message.WrapMode = TextWrapMode.Wrap;
        message.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(520f, 100f));
        BuildOfferButtons(root, window, popup);
        return root;
    }
}

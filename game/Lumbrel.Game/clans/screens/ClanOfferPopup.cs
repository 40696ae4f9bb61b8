using System.Globalization;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The two offers to join a clan: the join reward line, the join button, and a close button after which the clan
/// button is pointed at. The map's HUD stays hidden while an offer shows.
/// </summary>
public abstract class ClanOfferPopup : BasePopup
{
    [Inject] private SignalBus offerSignals = null!;
    [Inject] private LocalizationManager offerLocalization = null!;

    public Button? JoinButton;
    public Button? CloseButton;
    public Text? EarnText;

    private bool showArrow;

    /// <summary>The reward line of both join offers: the text, a space and 500.</summary>
    public static string RewardText(LocalizationManager localization) =>
        localization.GetLocalizedString("ui.popup.clanjoin.reward") + " " + ClanConstants.JoinReward.ToString(CultureInfo.InvariantCulture);

    public abstract void Join();

    public abstract void CloseWithArrow();

    /// <summary>Fills the reward line, wires the two buttons and hides the HUD.</summary>
    protected void StartOffer()
    {
        if (EarnText != null)
            EarnText.Value = RewardText(offerLocalization);
        JoinButton?.OnClick.AddListener(Join);
        CloseButton?.OnClick.AddListener(CloseWithArrow);
        offerSignals.TryFire(HudDisplaySignal.CreateHideAll(GetType().Name));
    }

    /// <summary>Closes the offer; once it has gone, the clan button is pointed at.</summary>
    protected void CloseAndPoint()
    {
        showArrow = true;
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        offerSignals.TryFire(HudDisplaySignal.CreateShowAll(GetType().Name));
        if (showArrow)
            FindObjectOfType<ClanButton>()?.ShowArrow(ClanButton.ArrowSeconds);
    }

    /// <summary>The reward line, the join and the close buttons at the window's bottom, and the popup's animation.</summary>
    protected static void BuildOfferButtons(GameObject root, RectTransform window, ClanOfferPopup popup)
    {
        popup.EarnText = ClanScreenParts.Plain(window.Transform, "EarnText", 30, UiPalette.TitleBrown, bold: true);
        popup.EarnText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(520f, 50f));
        popup.JoinButton = ClanScreenParts.Button(window.Transform, "JoinButton", "ui.popup.clanjoin.join", UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f), 32);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
    }
}

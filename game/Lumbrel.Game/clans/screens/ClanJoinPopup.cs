using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Guards;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData;
using Lumbrel.Social;
using Lumbrel.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>The first-time offer to join a clan, with the join reward; it leads to the enter screen. Closed by its button it points at the clan button.</summary>
public sealed class ClanJoinPopup : BasePopup
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;

    public Button? JoinButton;
    public Button? CloseButton;
    public Text? EarnText;

    private bool showArrow;

    protected override void Start()
    {
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanJoinPopupOpened))
            tutorialManager.CompleteTutorial(TutorialDataType.ClanJoinPopupOpened);
        if (EarnText != null)
            EarnText.Value = RewardText(localizationManager);
        JoinButton?.OnClick.AddListener(Join);
        CloseButton?.OnClick.AddListener(CloseWithArrow);
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(ClanJoinPopup)));
    }

    /// <summary>The reward line of both join offers: the text, a space and 500.</summary>
    public static string RewardText(LocalizationManager localization) =>
        localization.GetLocalizedString("ui.popup.clanjoin.reward") + " " + ClanConstants.JoinReward.ToString(CultureInfo.InvariantCulture);

    public void Join()
    {
        if (!clanManager.IsOnline())
        {
            PopupManager?.Show(new NoConnectionPopupData());
            return;
        }
        if (ClanPlayer.NeedsName(dataManager))
        {
            var popups = PopupManager;
            popups?.Show(new PopupData(nameof(MandatoryNameEnterPopup), () =>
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
        if (!IsDestroyed && !IsClosing)
            Close();
        popups?.Show(new PopupData(nameof(ClanEnterPopup)));
    }

    public void CloseWithArrow()
    {
        showArrow = true;
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(ClanJoinPopup)));
        if (showArrow)
            FindObjectOfType<ClanButton>()?.ShowArrow(ClanButton.ArrowSeconds);
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanJoinPopup), new Vector2(600f, 640f));
        var popup = root.AddComponent<ClanJoinPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanjoin.title");
        ClanEmblem.Build(window.Transform, "Emblem", new Vector2(0.5f, 1f), new Vector2(0f, -210f), 160f).SetEmblem(ClanEmblemData.Create(1, 1, 1));
        var message = ClanScreenParts.Text(window.Transform, "Message", "ui.popup.clanjoin.message", 28, ClanScreenParts.SoftInk);
        message.WrapMode = TextWrapMode.Wrap;
        message.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(520f, 100f));
        popup.EarnText = ClanScreenParts.Plain(window.Transform, "EarnText", 30, UiPalette.TitleBrown, bold: true);
        popup.EarnText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(520f, 50f));
        popup.JoinButton = ClanScreenParts.Button(window.Transform, "JoinButton", "ui.popup.clanjoin.join", UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f), 32);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}

using System.Globalization;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// The coins of the player's first visit to the clan screen: committed when the popup opens under a reason of their
/// own, delivered once by the claim button or the back key.
/// </summary>
public sealed class ClanRewardPopup : BasePopup
{
    /// <summary>The first visit's reason: not the clan join's, so the two are told apart.</summary>
    public const int FirstVisitReason = Telemetry.Logging.LogConstants.CLAN_FIRST_VISIT_REWARD;
    public const int FirstVisitCoins = 500;

    [Inject] private ExchangeManager exchangeManager = null!;

    public Image? RewardImage;
    public Text? ValueText;
    public Button? ClaimButton;

    private readonly ExchangeData reward = new(ExchangeType.Score, (int)ScoreType.Coin, FirstVisitCoins);
    private bool claimed;

    public bool IsClaimed => claimed;

    protected override void Start()
    {
        exchangeManager.Commit(reward, FirstVisitReason, 0);
        if (RewardImage != null)
            RewardImage.Sprite = reward.GetSprite();
        if (ValueText != null)
            ValueText.Value = reward.Value.ToString(CultureInfo.InvariantCulture);
        ClaimButton?.OnClick.AddListener(Claim);
    }

    public override void OnEscapePressed() => Claim();

    // A gift put away by other means is still the player's: it is not left waiting in the journal.
    public override void OnClose()
    {
        base.OnClose();
        if (claimed)
            return;
        claimed = true;
        if (exchangeManager.IsCommitted(reward, FirstVisitReason, 0))
            exchangeManager.Submit(reward, FirstVisitReason, 0);
    }

    /// <summary>Delivers the coins once and closes.</summary>
    public void Claim()
    {
        if (claimed)
            return;
        claimed = true;
        if (exchangeManager.IsCommitted(reward, FirstVisitReason, 0))
            exchangeManager.Submit(reward, FirstVisitReason, 0);
        Close();
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanRewardPopup), new Vector2(560f, 520f));
        var popup = root.AddComponent<ClanRewardPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanreward.title");
        var message = ClanScreenParts.Text(window.Transform, "Message", "ui.popup.clanreward.message", 26, ClanScreenParts.SoftInk);
        message.WrapMode = TextWrapMode.Wrap;
        message.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(480f, 80f));
        popup.RewardImage = UiBuilder.Panel(window.Transform, "RewardImage", Color.White);
        popup.RewardImage.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-50f, -10f), new Vector2(90f, 90f));
        popup.ValueText = ClanScreenParts.Plain(window.Transform, "ValueText", 40, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        popup.ValueText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(60f, -10f), new Vector2(140f, 60f));
        popup.ClaimButton = ClanScreenParts.Button(window.Transform, "ClaimButton", "ui.popup.clanreward.claim", UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 86f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}

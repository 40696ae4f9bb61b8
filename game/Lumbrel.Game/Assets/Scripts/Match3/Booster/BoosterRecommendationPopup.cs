/*
 * Offers one pre-level booster and reports the player's answer through a callback. BuildTemplate
 * assembles the window, Awake wires its buttons, and Setup takes the booster and the callback from
 * the popup data before filling in picture and texts. Use with stock, the close cross and escape
 * all end in Leave, which closes the popup and passes on the booster or None. Use without stock
 * opens the shop instead and leaves this popup in place.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// After repeated losses, proposes a pre-level booster for the retry. "Use" with stock goes back to the level-enter
/// screen with the booster chosen; without stock it opens the shop and stays. Closing goes back with nothing chosen.
/// </summary>
public sealed class BoosterRecommendationPopup : BasePopup
{
    public const string InfoKey = "ui.popup.boosterrecommendation.info.";
    public const string TitleKey = "ui.popup.boosterrecommendation.title";
    public const string UseKey = "ui.popup.boosterrecommendation.use";

    [Inject] public InventoryManager inventoryManager = null!;
    [Inject] public LocalizationManager localizationManager = null!;

    public readonly Dictionary<BoosterType, GameObject> pictures = new();
    public Text? popupTitle;
    public Text? popupInfo;
    public Button? useButton;
    public Button? closeButton;
    public BoosterType boosterType;

    private Action<BoosterType>? openLevelEnter;
    /// <summary>
    /// Set by the first Leave and not reset in this class, so a second click or an escape during
    /// closing cannot invoke the callback again.
    /// </summary>
    private bool leaving;

    public void Init(BoosterType type) => boosterType = type;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data is BoosterRecommendationPopupData recommendation)
        {
            Init(recommendation.Type);
            openLevelEnter = recommendation.OpenLevelEnter;
        }
        // The pictures lie on top of one another, so all go off before the one for boosterType
        // goes on. A type without a picture leaves the square empty.
        foreach (var picture in pictures.Values)
            picture.SetActive(false);
        if (pictures.TryGetValue(boosterType, out var shown))
            shown.SetActive(true);
        SetText(popupTitle, Translate(TitleKey));
        // The enum member's name completes the key, so renaming a BoosterType member also changes
        // the text that is looked up.
        SetText(popupInfo, Translate(InfoKey + boosterType));
        if (useButton?.Caption() is { } caption)
            caption.Value = Translate(UseKey);
    }

    public void UseButtonClicked()
    {
        // Stock is read at each click, so after buying in the shop the same button goes on to
        // Leave. This branch does not touch leaving, which keeps the popup usable.
        if (inventoryManager.GetValue(ExchangeType.Booster, (int)boosterType) < 1)
        {
            PopupManager?.Show(new BoosterShopPopupData(boosterType));
            return;
        }
        Leave(boosterType);
    }

    public void ClosePopup() => Leave(BoosterType.None);

    public override void OnEscapePressed() => ClosePopup();

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(BoosterRecommendationPopup));
        var window = BoosterPopupTemplate.Window(root, new Vector2(620f, 640f));
        var popup = root.AddComponent<BoosterRecommendationPopup>();
        popup.popupTitle = BoosterPopupTemplate.Title(window);
        BoosterPopupTemplate.Pictures(window, -220f, 220f, BoosterTypeExtensions.PreLevelTypes, popup.pictures);
        popup.popupInfo = UiBuilder.Label(window.Transform, "Info", string.Empty, 30, UiPalette.MessageBrown);
        popup.popupInfo.WrapMode = TextWrapMode.Wrap;
        popup.popupInfo.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(-80f, 120f));
        popup.useButton = UiBuilder.Button(window.Transform, "UseButton", string.Empty, UiPalette.ConfirmGreen, 36);
        popup.useButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        popup.closeButton = BoosterPopupTemplate.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        useButton?.OnClick.AddListener(UseButtonClicked);
        closeButton?.OnClick.AddListener(ClosePopup);
    }

    private void Leave(BoosterType preSelected)
    {
        if (leaving)
            return;
        // Set before Close and the callback, so a call that comes back here from either of them
        // returns at once.
        leaving = true;
        Close();
        openLevelEnter?.Invoke(preSelected);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    private string Translate(string key) => localizationManager.GetLocalizedString(key);
}

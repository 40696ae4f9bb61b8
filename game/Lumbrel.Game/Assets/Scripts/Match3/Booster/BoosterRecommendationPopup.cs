using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;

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
        foreach (var picture in pictures.Values)
            picture.SetActive(false);
        if (pictures.TryGetValue(boosterType, out var shown))
            shown.SetActive(true);
        SetText(popupTitle, Translate(TitleKey));
        SetText(popupInfo, Translate(InfoKey + boosterType));
        if (useButton?.Caption() is { } caption)
            caption.Value = Translate(UseKey);
    }

    public void UseButtonClicked()
    {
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
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 640f));
        var popup = root.AddComponent<BoosterRecommendationPopup>();
        popup.popupTitle = UiBuilder.Label(window.Transform, "Title", string.Empty, 44, UiPalette.TitleBrown, bold: true);
        popup.popupTitle.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-60f, 70f));
        var glow = UiBuilder.Panel(window.Transform, "PictureGlow", Color.FromBytes(255, 226, 160), rounded: true);
        glow.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(220f, 220f));
        foreach (var type in BoosterTypeExtensions.PreLevelTypes)
        {
            var picture = UiBuilder.Add<Image>(glow.Transform, type + "Picture");
            picture.Sprite = BoosterSprites.ForBooster(type);
            picture.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-30f, -30f));
            picture.RaycastTarget = false;
            popup.pictures[type] = picture.GameObject;
        }
        popup.popupInfo = UiBuilder.Label(window.Transform, "Info", string.Empty, 30, UiPalette.MessageBrown);
        popup.popupInfo.WrapMode = TextWrapMode.Wrap;
        popup.popupInfo.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(-80f, 120f));
        popup.useButton = UiBuilder.Button(window.Transform, "UseButton", string.Empty, UiPalette.ConfirmGreen, 36);
        popup.useButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        popup.closeButton = UiBuilder.IconButton(window.Transform, "CloseButton", ButtonIcons.CrossSprite, UiPalette.CloseRed);
        popup.closeButton.RectTransform!.PlaceAt(Vector2.One, new Vector2(-16f, -16f), new Vector2(76f, 76f));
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

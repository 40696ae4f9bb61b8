/*
 * Fills a popup with the texts, multiplier and icon of the player's current tip jar tier.
 * BuildTemplate lays out the window once with tier 1 sample texts and an icon for each of three
 * tiers. Start then replaces the samples with values read from the tip jar manager and the
 * configuration, and leaves just the matching icon visible. The tier is read in Start alone, so a
 * later tier change does not reach a popup that is already open.
 */
using System.Globalization;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.TipJar;

/// <summary>Explains the current tier of the tip jar: how many times a won level's coins go in, and how many it holds.</summary>
public sealed class TipJarInfoPopup : BasePopup
{
    [Inject] private TipJarManager _tipJarManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;

    public LocalizedLabelUI? titleText;
    public LocalizedLabelUI? topInfoText;
    public LocalizedLabelUI? bottomInfoText;
    public Text? coinMultiplierText;
    public GameObject? tipJarIcon1;
    public GameObject? tipJarIcon2;
    public GameObject? tipJarIcon3;
    public Button? closeButton;

    protected override void Start()
    {
        // The tier number ends the configuration and text keys: tier 2 reads
        // "TipJar.CoinMultiplier-2" and "ui.popup.tipjarinfo.title-2".
        var n = _tipJarManager.TierNumber.ToString(CultureInfo.InvariantCulture);
        // The same key and default as TipJarManager.GetCoinMultiplier, so a tier without an entry
        // shows "x0".
        var multiplier = _configurationManager.GetIntConfiguration("TipJar.CoinMultiplier-" + n, 0).ToString(CultureInfo.InvariantCulture);
        if (coinMultiplierText != null)
            coinMultiplierText.Value = "x" + multiplier;
        titleText?.SetLocalizationTextKey("ui.popup.tipjarinfo.title-" + n);
        // Replacements come as a name followed by its value; the names must match those used in
        // BuildTemplate and the texts.
        topInfoText?.SetLocalizationTextKey("ui.popup.tipjarinfo.top-" + n, ["Multiplier", multiplier]);
        bottomInfoText?.SetLocalizationTextKey("ui.popup.tipjarinfo.bottom-" + n, ["Amount", _tipJarManager.GetMaxCoinLimit().ToString(CultureInfo.InvariantCulture)]);
        // The comparisons exclude each other, so at most one icon shows; a tier above 3 would show
        // none.
        tipJarIcon1?.SetActive(n == "1");
        tipJarIcon2?.SetActive(n == "2");
        tipJarIcon3?.SetActive(n == "3");
        closeButton?.OnClick.AddListener(() => PopupManager?.Hide(this));
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<TipJarInfoPopup>(new Vector2(600f, 700f));
        var popup = root.GetComponent<TipJarInfoPopup>()!;
        popup.titleText = SharedPopupTemplates.Title(window);
        popup.titleText.Label!.Localize("ui.popup.tipjarinfo.title-1");
        // The replacement here is a sample that Start overwrites with the configured multiplier.
        popup.topInfoText = OfferViews.Label(window, "TopInfo", "ui.popup.tipjarinfo.top-1", 28, UiPalette.MessageBrown, replacements: ["Multiplier", "1"]);
        popup.topInfoText.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(-80f, 100f));
        // One lid colour per tier, in tier order; the length also sets how many icons are built,
        // and the assignment below needs three.
        Color[] lids = [Color.FromBytes(196, 132, 84), Color.FromBytes(176, 186, 200), Color.FromBytes(240, 190, 60)];
        var icons = new GameObject[lids.Length];
        for (var tier = 0; tier < lids.Length; tier++)
        {
            var view = TipJarView.Build(window, "tipJarIcon" + (tier + 1), lids[tier], new Vector2(200f, 220f));
            // The icons share one position, which works because Start hides those of the other
            // tiers.
            view.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f), new Vector2(-70f, 10f), new Vector2(200f, 220f));
            view.SetView(TipJarState.Collecting, 1);
            icons[tier] = view.GameObject;
        }
        (popup.tipJarIcon1, popup.tipJarIcon2, popup.tipJarIcon3) = (icons[0], icons[1], icons[2]);
        popup.coinMultiplierText = UiBuilder.Label(window, "CoinMultiplier", "x1", 64, OfferViews.Gold, bold: true);
        popup.coinMultiplierText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        popup.coinMultiplierText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(110f, 10f), new Vector2(160f, 90f));
        // The 5000 is a sample too, replaced in Start by the limit of the player's tier.
        popup.bottomInfoText = OfferViews.Label(window, "BottomInfo", "ui.popup.tipjarinfo.bottom-1", 28, UiPalette.MessageBrown, replacements: ["Amount", "5000"]);
        popup.bottomInfoText.Label!.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(-80f, 130f));
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}

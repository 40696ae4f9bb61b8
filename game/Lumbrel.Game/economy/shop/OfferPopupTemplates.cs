/*
 * Assembles an offer popup as a tree of UI objects and stores the pieces its script needs in the
 * popup's own fields. Build adds the title ribbon, discount badge, coin row, item cells and
 * buttons, plus a description and countdown when the popup is a SpecialOfferPopup. Item makes one
 * reward cell, both for the single large cell and for the row of small ones. Coin amount, price
 * and item contents stay empty here and have to be filled in later.
 */
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.Shop;

/// <summary>The look of the offer popups, built in code: title, discount badge, coins, items, countdown and the buy button.</summary>
public static class OfferPopupTemplates
{
    private static readonly Color Ribbon = Color.FromBytes(214, 70, 84);

    public static GameObject Build<T>() where T : OfferPopupBase, new()
    {
        var special = typeof(T) == typeof(SpecialOfferPopup);
        // The special offer gets 100 more units of height, 900 instead of 800, which makes room
        // for the description at -460 and the time area at -590. The other parts keep their
        // offsets in both sizes.
        var (root, window) = SharedPopupTemplates.Root<T>(new Vector2(620f, special ? 900f : 800f));
        var popup = root.GetComponent<T>()!;
        var ribbon = UiBuilder.Panel(window, "TitleRibbon", Ribbon, rounded: true);
        // Anchored along the window's top edge with the pivot in its middle, so half of the
        // 90-high ribbon rises above the window. The -60 makes it narrower than the window: 560 on
        // a width of 620.
        ribbon.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(-60f, 90f));
        popup.Title = SharedPopupTemplates.Label(ribbon.Transform, "Title", 40, Color.White, bold: true);
        popup.Title.SetLocalizationTextKey("ui.popup.starterpack.title");
        popup.Title.Label!.RectTransform!.Stretch(6f);

        var badge = UiBuilder.Panel(window, "OffBadge", UiPalette.Gold, rounded: true);
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(90f, -100f), new Vector2(150f, 64f));
        popup.OffAmount = SharedPopupTemplates.Label(badge.Transform, "OffAmount", 28, UiPalette.TitleBrown, bold: true);
        popup.OffAmount.SetLocalizationTextKey(OfferPopupBase.OffAmountKey);
        popup.OffAmount.Label!.RectTransform!.Stretch(4f);

        var coinRow = UiBuilder.Child(window, "Coins");
        coinRow.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(0f, 120f));
        var coin = UiBuilder.Add<Image>(coinRow.Transform, "CoinIcon");
        coin.Sprite = ResourceIcons.Coin();
        coin.RaycastTarget = false;
        coin.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-110f, 0f), new Vector2(110f, 110f));
        popup.CoinText = UiBuilder.Label(coinRow.Transform, "CoinText", string.Empty, 56, Color.FromBytes(150, 96, 12), TextAnchor.MiddleLeft, bold: true);
        popup.CoinText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(80f, 0f), new Vector2(260f, 90f));

        var layout = UiBuilder.Child(window, "SpecialOfferBoosterLayout");
        layout.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(-60f, 150f));
        var items = layout.GameObject.AddComponent<SpecialOfferBoosterLayout>();
        items.SingleSpecialOfferItem = Item(layout.Transform, "SingleItem", new Vector2(0.5f, 0.5f), 130f);
        // Cell centres fall at (i + 0.5) / 4 of the row's width: 0.125, 0.375, 0.625 and 0.875 for
        // indexes 0 to 3. The divisor is a fixed 4 while the count comes from MaxItems, so the two
        // have to change together.
        items.SpecialOfferItems = Enumerable.Range(0, SpecialOfferBoosterLayout.MaxItems).Select(i => Item(layout.Transform, "Item" + i, new Vector2((i + 0.5f) / 4f, 0.5f), 100f)).ToArray();
        popup.SpecialOfferBoosterLayout = items;

        if (popup is SpecialOfferPopup offer)
        {
            offer.Description = SharedPopupTemplates.Label(window, "Description", 28, SharedPopupTemplates.MessageColor, bold: false);
            offer.Description.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -460f), new Vector2(-80f, 90f));
            var area = UiBuilder.Panel(window, "TimeArea", UiPalette.Plum, rounded: true);
            area.RaycastTarget = false;
            area.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -590f), new Vector2(280f, 64f));
            offer.TimeArea = area.GameObject;
            var time = UiBuilder.Label(area.Transform, "Timer", string.Empty, 30, Color.White, bold: true);
            time.RectTransform!.Stretch(4f);
            var label = time.GameObject.AddComponent<LocalizedLabelUI>();
            label.Label = time;
            label.localizationKey = TimeLocalizationConstants.COOLDOWN_LABEL;
            offer.Timer = time.GameObject.AddComponent<TimeDifferenceUI>();
            // The timer holds the localized label and the label holds the Text, so both links are
            // needed for the countdown to reach the screen.
            offer.Timer._displayLabel = label;
        }

        popup.BuyButton = UiBuilder.Button(window, "BuyButton", string.Empty, UiPalette.ConfirmGreen, 40);
        popup.BuyButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(320f, 110f));
        // The button is built with an empty caption, and that same caption becomes NewPrice:
        // writing the price there changes what the button reads.
        popup.NewPrice = popup.BuyButton.Caption();
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static SpecialOfferItem Item(Transform parent, string name, Vector2 anchor, float size)
    {
        var cell = UiBuilder.Child(parent, name);
        // For size 100 the cell is 120 by 140: a 70 by 70 picture hangs from the top and a 36-high
        // label stands on the bottom, leaving 34 between them.
        cell.PlaceAt(anchor, Vector2.Zero, new Vector2(size + 20f, size + 40f));
        var item = cell.GameObject.AddComponent<SpecialOfferItem>();
        item.Image = UiBuilder.Add<Image>(cell.Transform, "Image");
        item.Image.PreserveAspect = true;
        item.Image.RaycastTarget = false;
        item.Image.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f));
        var text = UiBuilder.Label(cell.Transform, "Label", string.Empty, 28, UiPalette.TitleBrown, bold: true);
        text.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 36f));
        var label = text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        item.Label = label;
        // Cells start hidden, so an unused one leaves no empty frame; code that fills a cell must
        // also activate it.
        cell.GameObject.SetActive(false);
        return item;
    }
}

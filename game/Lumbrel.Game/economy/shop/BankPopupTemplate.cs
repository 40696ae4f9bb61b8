/*
 * Builds the shop popup as a tree of game objects and hands the parts to BankPopup and its package
 * views. Build makes the root, the window, the scroll area and the buttons, then calls
 * BuildSpecial and BuildCoin to make two model cards under an inactive holder. Both cards start
 * from CardPanel and share Icon, Buy and Badges, while only the special one adds a name bar, item
 * slots and a VIP ticket. Texts that depend on the package stay empty and optional parts start
 * hidden, to be filled and shown later.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>The shop's look, built in code: the window, the scrolled rows, the two package view templates and the buttons.</summary>
public static class BankPopupTemplate
{
    public const string TitleKey = "ui.popup.bank.title";
    public const string MoreKey = "ui.popup.bank.more";
    public const string SaleKey = "ui.popup.bank.badge.sale";
    public const string MostPopularKey = "ui.popup.bank.badge.mostpopular";
    public const string BestPriceKey = "ui.popup.bank.badge.bestprice";

    private static readonly Color Card = Color.FromBytes(255, 238, 206);
    private static readonly Color CardEdge = Color.FromBytes(236, 196, 140);
    private static readonly Color NameBar = Color.FromBytes(120, 84, 170);
    private static readonly Color CoinText = Color.FromBytes(150, 96, 12);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(BankPopup));
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(690f, 1060f));
        var popup = root.AddComponent<BankPopup>();

        var title = SharedPopupTemplates.Label(window.Transform, "Title", 46, UiPalette.TitleBrown, bold: true);
        title.SetLocalizationTextKey(TitleKey);
        // The title is 160 narrower than the window, 80 on each side, which keeps it clear of the
        // close button reaching 54 in from the right edge (16 + 38).
        title.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-160f, 70f));

        var viewport = UiBuilder.Child(window.Transform, "Viewport");
        // The size is relative to the stretched anchors: 690 - 40 gives a width of 650, the same
        // as Content below, and 1060 - 240 gives a height of 820.
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(-40f, -240f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var hit = viewport.GameObject.AddComponent<Image>();
        // Fully transparent, so the viewport gains a graphic that pointer input can hit without
        // anything being drawn over the window.
        hit.Color = Color.FromBytes(0, 0, 0, 0);
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(650f, 800f));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Both axes are off when built, so dragging does not move the content until one is
        // switched on through the popup's ScrollController.
        scroll.Horizontal = false;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        popup.ScrollController = scroll;

        popup.SpecialPackageRect = UiBuilder.Child(content.Transform, "SpecialPackages");
        popup.SpecialPackageRect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(BankPopup.RowInset, -BankPopup.SpecialRowTop), new Vector2(640f, 380f));
        popup.BankPackageRect = UiBuilder.Child(content.Transform, "BankPackages");
        // The coin row starts below the special row: the special row's top, one special card's
        // height and the spacing are added, then negated because y grows upwards. For example, 10,
        // 300 and 20 would give -330.
        popup.BankPackageRect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(BankPopup.RowInset, -(BankPopup.SpecialRowTop + BankPopup.SpecialHeight + BankPopup.RowSpacing)), new Vector2(640f, 520f));

        var more = UiBuilder.Child(window.Transform, "MoreButtonContainer");
        more.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(0f, 100f));
        popup.MoreButtonContainer = more.GameObject;
        popup.MoreButton = UiBuilder.Button(more.Transform, "MoreButton", string.Empty, UiPalette.Plum, 36);
        popup.MoreButton.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 90f));
        TranslatedCaption(popup.MoreButton, MoreKey);

        popup.CloseButton = UiBuilder.IconButton(window.Transform, "CloseButton", ButtonIcons.CrossSprite, UiPalette.CloseRed);
        popup.CloseButton.RectTransform!.PlaceAt(Vector2.One, new Vector2(-16f, -16f), new Vector2(76f, 76f));

        var templates = UiBuilder.Child(root.Transform, "Templates");
        // Only the holder is switched off; the cards keep their own active flag, so a copy placed
        // under an active parent is visible at once.
        templates.GameObject.SetActive(false);
        popup.SpecialPackagePrefab = BuildSpecial(templates.Transform);
        popup.BankPackagePrefab = BuildCoin(templates.Transform);
        // The string must match the name given to the window panel above, so rename both together.
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Stacks the special card from the top: the name bar covers 8 to 60, the icon 65 to 175 and
    /// the item row 190 to 260, so moving one means checking the next. The buy button is placed
    /// from the bottom edge instead.
    /// </summary>
    private static GameObject BuildSpecial(Transform parent)
    {
        var card = CardPanel(parent, "SpecialPackage", new Vector2(BankPopup.SpecialWidth, BankPopup.SpecialHeight));
        var view = card.GameObject.AddComponent<BankSpecialPackage>();
        var bar = UiBuilder.Panel(card.Transform, "NameBackground", NameBar, rounded: true);
        bar.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(-16f, 52f));
        view.NameBackgroundImage = bar;
        view.NameLabel = SharedPopupTemplates.Label(bar.Transform, "Name", 26, Color.White, bold: true);
        view.NameText = view.NameLabel.Label;
        view.NameText!.RectTransform!.Stretch(4f);
        view.IconContainer = Icon(card.Transform, new Vector2(-70f, -120f), new Vector2(120f, 110f));
        view.CoinAmountLabel = UiBuilder.Label(card.Transform, "CoinAmount", string.Empty, 34, CoinText, TextAnchor.MiddleLeft, bold: true);
        // The left pivot starts the amount 4 left of the card's centre, just past the icon, whose
        // right edge is at -70 + 60 = -10. Both share the height -120.
        view.CoinAmountLabel.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(-4f, -120f), new Vector2(150f, 50f));
        var items = UiBuilder.Child(card.Transform, "ItemContainer");
        items.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(-16f, 70f));
        view.ItemContainer = items.GameObject;
        // Four slots match the quarters that Item divides the row into; a different count needs
        // both places changed.
        for (var i = 0; i < 4; i++)
            view.PackageItems.Add(Item(items.Transform, i));
        view.VipPassContainer = UiBuilder.Child(card.Transform, "VipPassContainer").GameObject;
        VipTicket(view.VipPassContainer.Transform);
        // Starts hidden; BankSpecialPackage.Init shows it and hides the item row for VIP offers.
        view.VipPassContainer.SetActive(false);
        Buy(card.Transform, view, new Vector2(240f, 80f));
        Badges(card.Transform, view);
        return card.GameObject;
    }

    private static GameObject BuildCoin(Transform parent)
    {
        var card = CardPanel(parent, "BankPackage", new Vector2(BankPopup.CoinWidth, BankPopup.CoinHeight));
        var view = card.GameObject.AddComponent<BankPackage>();
        view.IconContainer = Icon(card.Transform, new Vector2(0f, -62f), new Vector2(140f, 90f));
        view.CoinAmountLabel = UiBuilder.Label(card.Transform, "CoinAmount", string.Empty, 32, CoinText, bold: true);
        // The amount starts 108 below the top because the icon above it ends at 62 + 45 = 107.
        view.CoinAmountLabel.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(0f, 44f));
        Buy(card.Transform, view, new Vector2(170f, 68f));
        Badges(card.Transform, view);
        return card.GameObject;
    }

    /// <summary>
    /// The returned edge is the card's root, so callers add their components and children to it.
    /// The face goes in first and therefore draws behind those later children.
    /// </summary>
    private static Image CardPanel(Transform parent, string name, Vector2 size)
    {
        var edge = UiBuilder.Panel(parent, name, CardEdge, rounded: true);
        edge.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, size);
        var face = UiBuilder.Panel(edge.Transform, "Face", Card, rounded: true);
        face.RectTransform!.Stretch(5f);
        face.RaycastTarget = false;
        return edge;
    }

    private static Transform Icon(Transform parent, Vector2 centre, Vector2 size)
    {
        var icon = UiBuilder.Child(parent, "IconContainer");
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), centre, size);
        return icon.Transform;
    }

    /// <summary>
    /// Expects an index from 0 to 3 and starts the slot hidden, since
    /// BankSpecialPackage.InitExchangeData switches on only the slots it fills.
    /// </summary>
    private static BankPackageItem Item(Transform parent, int index)
    {
        var slot = UiBuilder.Child(parent, "Item" + index);
        // Dividing by 4f keeps the fraction: index 1 spans 0.25 to 0.5 of the row, whereas integer
        // division would give 0.
        slot.Place(new Vector2(index / 4f, 0f), new Vector2((index + 1) / 4f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var item = slot.GameObject.AddComponent<BankPackageItem>();
        item.ItemImage = UiBuilder.Add<Image>(slot.Transform, "ItemImage");
        item.ItemImage.PreserveAspect = true;
        item.ItemImage.RaycastTarget = false;
        item.ItemImage.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(46f, 46f));
        item.ItemAmount = UiBuilder.Label(slot.Transform, "ItemAmount", string.Empty, 22, UiPalette.TitleBrown, bold: true);
        item.ItemAmount.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 26f));
        item.UnlimitedLifeLocalizedLabelUi = SharedPopupTemplates.Label(slot.Transform, "UnlimitedLabel", 20, UiPalette.TitleBrown, bold: true);
        // Takes the same strip as ItemAmount, so just one of the two labels may be visible in a
        // filled slot.
        item.UnlimitedLifeLocalizedLabelUi.Label!.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 26f));
        slot.GameObject.SetActive(false);
        return item;
    }

    private static void Buy(Transform card, BankPackageBase view, Vector2 size)
    {
        view.BuyButton = UiBuilder.Button(card, "BuyButton", string.Empty, UiPalette.ConfirmGreen, 30);
        // Half the height plus 14 puts the button's lower edge 14 above the card's: a height of 80
        // gives 54, and 68 gives 48.
        view.BuyButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, size.Y / 2f + 14f), size);
        view.PriceLabel = view.BuyButton.Caption();
    }

    /// <summary>
    /// Most popular and best price take the same spot at the top right, while sale sits at the top
    /// left and can appear beside either.
    /// </summary>
    private static void Badges(Transform card, BankPackageBase view)
    {
        view.BadgeSale = Badge(card, "BadgeSale", SaleKey, UiPalette.CloseRed, new Vector2(0f, 1f), new Vector2(34f, 0f));
        view.BadgeMostPopular = Badge(card, "BadgeMostPopular", MostPopularKey, Color.FromBytes(40, 150, 210), new Vector2(1f, 1f), new Vector2(-72f, 6f));
        view.BadgeBestPrice = Badge(card, "BadgeBestPrice", BestPriceKey, Color.FromBytes(232, 140, 24), new Vector2(1f, 1f), new Vector2(-72f, 6f));
    }

    private static GameObject Badge(Transform card, string name, string key, Color color, Vector2 anchor, Vector2 position)
    {
        var badge = UiBuilder.Panel(card, name, color, rounded: true);
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(anchor, position, new Vector2(130f, 34f));
        var label = SharedPopupTemplates.Label(badge.Transform, "Label", 18, Color.White, bold: true);
        label.SetLocalizationTextKey(key);
        label.Label!.RectTransform!.Stretch(2f);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// Expects a button that already has a caption object, even an empty one. The label is pointed
    /// at that text before the key is set, so that the key has a target to write to.
    /// </summary>
    internal static void TranslatedCaption(Button button, string key)
    {
        var caption = button.Caption()!;
        var label = caption.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = caption;
        label.SetLocalizationTextKey(key);
    }

    // The VIP pass ticket in place of the items: a gold ticket with a crown.
    private static void VipTicket(Transform container)
    {
        container.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(220f, 110f));
        var ticket = UiBuilder.Panel(container, "Ticket", Color.FromBytes(250, 196, 64), rounded: true);
        ticket.RaycastTarget = false;
        ticket.RectTransform!.Stretch();
        var crown = UiBuilder.Add<Image>(ticket.Transform, "Crown");
        crown.Sprite = Framework.Painting.EventIcons.CrownSprite;
        crown.RaycastTarget = false;
        crown.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(80f, 80f));
        var text = UiBuilder.Label(ticket.Transform, "TicketText", string.Empty, 44, Color.FromBytes(120, 62, 170), bold: true).Localize("ui.vippass.caption");
        // The text area is 220 - 110 = 110 wide and shifted 48 right, so it runs from 103 to 213,
        // just past the crown, which ends at 62 + 40 = 102.
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(48f, 0f), new Vector2(-110f, 0f));
        text.GameObject.AddComponent<Outline>().EffectColor = Color.White;
    }
}

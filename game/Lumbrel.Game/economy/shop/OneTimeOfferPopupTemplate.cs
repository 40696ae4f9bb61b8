/*
 * Builds the object tree of the one-time offer popup and hands its parts to OneTimeOfferPopup,
 * which switches between them at run time. Build makes the reward view, then BuildOffer and
 * BuildConfirmation each add a panel stretched over the same window. The three views share the
 * same space, so the popup's Start has to hide the two panels, and later steps must hide one view
 * before showing the next. Button clicks are not connected here; the popup does that in Start.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Economy.Shop;

/// <summary>The one-time offer popup: the episode's rewards with a claim button, the offer's cells and price, and the dismiss question.</summary>
public static class OneTimeOfferPopupTemplate
{
    public const string CongratulationsKey = "ui.popup.onetimeoffer.congratulations";
    public const string NamelessCongratulationsKey = "ui.popup.onetimeoffer.congratulations.nameless";
    public const string ClaimKey = "ui.popup.onetimeoffer.claim";
    public const string ConfirmationKey = "ui.popup.onetimeoffer.confirmation";
    public const string KeepKey = "ui.popup.onetimeoffer.keep";
    public const string GiveUpKey = "ui.popup.onetimeoffer.giveup";
    /// <summary>
    /// Number of cells for rewards other than the coin entry; OneTimeOfferArea fills no more than
    /// these, so a fifth such reward would not be drawn.
    /// </summary>
    private const int ItemCells = 4;
    private const float CellSide = 110f;

    public static GameObject Build()
    {
        var (root, window) = SharedPopupTemplates.Root<OneTimeOfferPopup>(new Vector2(640f, 680f));
        var popup = root.GetComponent<OneTimeOfferPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        // Starts with the episode title; the popup's Start sets the area or episode key, and Claim
        // later sets the offer title.
        popup.TitleLabel.Label!.Localize(OneTimeOfferPopup.EpisodeKey);
        // The name is an empty placeholder until Start either puts in the player's name or
        // switches to the nameless key.
        popup.CongratulationsLabel = OfferViews.Label(window, "Congratulations", CongratulationsKey, 28, SharedPopupTemplates.MessageColor, replacements: ["PlayerName", string.Empty]);
        popup.CongratulationsLabel.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(560f, 50f));
        popup.EpisodeCompleteArea = RewardsArea.Build(window, new Vector2(0f, 10f));
        // The popup starts this animation itself in Start, after the rewards are committed, so it
        // must not also play on enabling.
        popup.EpisodeCompleteArea.playOnEnable = false;
        // An action colour under its white caption: on pale gold it read as a button switched off.
        popup.ClaimButton = OfferViews.Button(window, "ClaimButton", ClaimKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 90f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        BuildOffer(popup, window);
        BuildConfirmation(popup, window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static void BuildOffer(OneTimeOfferPopup popup, Transform window)
    {
        var panel = UiBuilder.Child(window, nameof(OneTimeOfferArea));
        panel.Stretch();
        var area = panel.GameObject.AddComponent<OneTimeOfferArea>();
        popup.OneTimeOfferArea = area;
        popup.OffAmount = OfferViews.Label(panel.Transform, "OffAmount", OfferPopupBase.OffAmountKey, 36, SharedPopupTemplates.Red, bold: true, replacements: ["OffAmount", "0"]);
        // Takes the same spot as the congratulations line, as the buy button does with the claim
        // button; Claim hides the earlier ones before it shows this panel.
        popup.OffAmount.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(400f, 50f));
        var coin = OfferViews.RewardSlot(panel.Transform, "CoinItem", 150f, RewardsAreaItemType.Large);
        coin.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(150f, 150f));
        // Initialised once with an amount of 0 to make it a coin slot. OneTimeOfferArea later
        // writes the real number through CoinText and does not initialise this slot again.
        coin.Init(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 0));
        area.CoinItem = coin.GameObject;
        area.CoinText = coin.amount;
        var items = new RewardsAreaItem[ItemCells];
        for (var i = 0; i < ItemCells; i++)
        {
            items[i] = OfferViews.RewardSlot(panel.Transform, "Item" + i, CellSide);
            // Centres the row: the step is 110 + 16 = 126 and the middle index 1.5, so the cells
            // sit at x = -189, -63, 63 and 189. The row is 488 wide in a window of 640.
            items[i].RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2((i - (ItemCells - 1) / 2f) * (CellSide + 16f), -70f), new Vector2(CellSide, CellSide));
        }
        area.Items = items;
        var buy = UiBuilder.Button(panel.Transform, "BuyButton", string.Empty, UiPalette.ConfirmGreen, 36);
        buy.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 90f));
        popup.BuyButton = buy;
        // Popup and area hold the same button; the click is connected through the popup's field.
        area.BuyButton = buy;
        popup.PriceText = buy.Caption();
    }

    private static void BuildConfirmation(OneTimeOfferPopup popup, Transform window)
    {
        var panel = UiBuilder.Child(window, nameof(OneTimeOfferConfirmation));
        panel.Stretch();
        var confirmation = panel.GameObject.AddComponent<OneTimeOfferConfirmation>();
        var message = OfferViews.Label(panel.Transform, "Message", ConfirmationKey, 32, SharedPopupTemplates.MessageColor);
        message.Label!.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(540f, 200f));
        // The two buttons are 300 apart and 260 wide, which leaves a gap of 40 between keeping and
        // giving up.
        confirmation.AcceptButton = OfferViews.Button(panel.Transform, "AcceptButton", KeepKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(-150f, 80f), new Vector2(260f, 90f), 30);
        confirmation.DeclineButton = OfferViews.Button(panel.Transform, "DeclineButton", GiveUpKey, SharedPopupTemplates.Red, new Vector2(0.5f, 0f), new Vector2(150f, 80f), new Vector2(260f, 90f), 30);
        popup.OneTimeOfferConfirmation = confirmation;
    }
}

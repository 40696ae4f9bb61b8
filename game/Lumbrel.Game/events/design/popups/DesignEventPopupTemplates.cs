/*
 * Builds the object trees of the design event popups and registers a builder for each under the
 * popup path plus its class name. Popups with one picture, one message and one main button go
 * through Simple, which adds the extra parts some of them need in a switch on the popup type; the
 * offer, catalogue and share popups have builders of their own. A builder only creates the views
 * and assigns them to the popup's public fields. The popup's Start then wires the clicks and sets
 * what depends on the running event, so a field left unassigned here turns that behaviour off.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Popups;

/// <summary>The design event's popups drawn in code.</summary>
public static class DesignEventPopupTemplates
{
    /// <summary>
    /// As an anchor this measures offsets from the middle of the parent, with positive y upwards;
    /// (0.5, 1) and (0.5, 0) measure from its top and bottom edges.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Has to run before the first of these popups is requested, because the builders are found by
    /// path. The path ends in the class name, the same name a request such as
    /// PopupData(nameof(DesignEventInfoPopup)) carries, so both follow a renamed class.
    /// </summary>
    public static void Register()
    {
        Simple<DesignEventStartPopup>("ui.popup.designeventstart.title", "ui.popup.designeventstart.message", "ui.popup.designevent.play", art: "table_rose");
        Simple<DesignEventEndPopup>("ui.popup.designeventend.title", "ui.popup.designeventend.message", "ui.popup.designevent.ok", art: "lights_warm");
        // The icon is an argument, so it is created here during registration and each run of the
        // builder uses that same sprite. An art name is only looked up once the builder runs.
        Simple<DesignEventNoScorePopup>("ui.popup.designeventnoscore.title", "ui.popup.designeventnoscore.message", "ui.popup.designevent.play", icon: DesignEventIcons.Hammer());
        Simple<DesignEventInfoPopup>("ui.popup.designeventinfo.title", "ui.popup.designeventinfo.message", "ui.popup.designevent.ok", icon: DesignEventIcons.Hammer());
        Simple<DesignEventLockedPopup>("ui.popup.designeventlocked.title", "ui.popup.designeventlocked.message", "ui.popup.designevent.ok", art: "terrace_ground");
        Simple<DesignEventUnlockPopup>("ui.popup.designeventunlock.title", "ui.popup.designeventunlock.message", "ui.popup.designevent.play", art: "bench_cushions");
        Simple<DesignEventEntryWaitPopup>("ui.popup.designeventwait.title", "ui.popup.designeventwait.message", "ui.popup.designevent.ok", art: "terrace_ground");
        // The first key is just the starting text: the popup's Start puts the second one in its
        // place when the request's reason is SecondReason.
        Simple<DesignEventRewardPopup>("ui.popup.designeventreward.title", DesignEventRewardPopup.FirstKey, "ui.popup.designevent.ok", icon: DesignEventIcons.Gift());
        Simple<DesignEventCompensationPopup>("ui.popup.designeventcompensation.title", "ui.popup.designeventcompensation.message", "ui.popup.designevent.ok", icon: DesignEventIcons.Gift());
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(DesignEventOfferPopup), BuildOffer);
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(DesignEventCatalogPopup), BuildCatalog);
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(DesignEventSharePopup), BuildShare);
    }

    /// <summary>
    /// Registers a builder that closes over the keys and the picture; nothing is built until the
    /// template is asked for. Pass either art or icon: when both are given art wins, and with
    /// neither the picture has no sprite.
    /// </summary>
    private static void Simple<T>(string title, string message, string button, string? art = null, Sprite? icon = null) where T : DesignEventPopupBase, new() =>
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + typeof(T).Name, () =>
        {
            var (root, window) = SharedPopupTemplates.Root<T>(new Vector2(620f, 700f));
            var popup = root.GetComponent<T>()!;
            var header = SharedPopupTemplates.Title(window);
            header.Label!.Localize(title);
            var picture = Picture(window, art != null ? DesignEventArt.Get(art) : icon, new Vector2(0f, 120f), new Vector2(360f, 240f));
            // Only art is handed to the popup, since the base Start swaps Picture for the current
            // event's own version of PictureArt. With an icon both fields keep their defaults, the
            // swap is skipped and the icon stays.
            if (art != null)
            {
                popup.Picture = picture;
                popup.PictureArt = art;
            }
            var text = SharedPopupTemplates.Label(window, "Message", 28, SharedPopupTemplates.MessageColor, bold: false);
            text.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, -100f), new Vector2(540f, 170f));
            text.Label.WrapMode = TextWrapMode.Wrap;
            text.Label.Localize(message);
            // The text is already localized with the general key; the key is stored as well so
            // that the base Start can localize it again with the current event's own wording.
            popup.Message = text.Label;
            popup.MessageKey = message;
            popup.MainButton = Wide(window, "MainButton", button);
            popup.CloseButton = SharedPopupTemplates.CloseButton(window);
            switch (popup)
            {
                case DesignEventUnlockPopup unlock:
                    // The unlock popup replaces the general title with the name of the event to be
                    // opened, so it needs the title's label.
                    unlock.Header = header.Label;
                    break;
                case DesignEventRewardPopup reward:
                    // Label and Message are the same text here. The reward popup sets Label after
                    // the base Start has set Message, so its choice of key is the one that
                    // remains.
                    reward.Label = text.Label;
                    reward.RewardText = UiBuilder.Label(window, "Rewards", string.Empty, 34, SharedPopupTemplates.TitleColor, bold: true);
                    reward.RewardText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -190f), new Vector2(480f, 50f));
                    break;
                case DesignEventCompensationPopup compensation:
                    // Starts empty and is filled in Start with the amounts, for example "+50  +2"
                    // for two rewards of 50 and 2.
                    compensation.RewardText = UiBuilder.Label(window, "Rewards", string.Empty, 34, SharedPopupTemplates.TitleColor, bold: true);
                    compensation.RewardText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -190f), new Vector2(480f, 50f));
                    break;
                case DesignEventEntryWaitPopup wait:
                    // The message itself serves as the locked text, so a player who is eligible
                    // for the event sees the countdown without it.
                    wait.LockedText = text.Label.GameObject;
                    var countdownBase = UiBuilder.Panel(window, "CountdownBase", UiPalette.Plum, rounded: true);
                    countdownBase.RectTransform!.PlaceAt(Centre, new Vector2(0f, -200f), new Vector2(300f, 56f));
                    wait.CountdownBase = countdownBase.GameObject;
                    // The countdown sits inside its panel, so switching off CountdownBase when
                    // less than a second remains hides the panel and the time together.
                    wait.Countdown = Economy.Offers.OfferViews.Countdown(countdownBase.Transform, "Countdown", 28, Color.White);
                    wait.Countdown.GetComponent<Text>()!.RectTransform!.Stretch();
                    break;
            }
            PopupAnimations.AddTo(root, "Window");
            return root;
        });

    /// <summary>
    /// The size is a box the sprite is fitted into, as its aspect is preserved. Raycasts are off so
    /// that a picture lying on a button, such as the catalogue card's lock, does not take the
    /// button's taps. The sprite may be null for pictures that are set later.
    /// </summary>
    private static Image Picture(Transform parent, Sprite? sprite, Vector2 at, Vector2 size)
    {
        var image = UiBuilder.Add<Image>(parent, "Picture");
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform!.PlaceAt(Centre, at, size);
        return image;
    }

    /// <summary>
    /// The wide green button at the bottom of a window. It is created without text and its caption
    /// gets the localized key; a button without a caption is left as it is.
    /// </summary>
    private static Button Wide(Transform window, string name, string key)
    {
        var button = UiBuilder.Button(window, name, string.Empty, SharedPopupTemplates.Green, 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        button.Caption()?.Localize(key);
        return button;
    }

    /// <summary>
    /// Builds the window with two offer panels, added to OfferViews from top to bottom.
    /// </summary>
    private static GameObject BuildOffer()
    {
        var (root, window) = SharedPopupTemplates.Root<DesignEventOfferPopup>(new Vector2(660f, 860f));
        var popup = root.GetComponent<DesignEventOfferPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.designeventoffer.title");
        var info = SharedPopupTemplates.Label(window, "Info", 26, SharedPopupTemplates.MessageColor, bold: false);
        info.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(580f, 80f));
        info.Label.WrapMode = TextWrapMode.Wrap;
        info.Label.Localize("ui.popup.designeventoffer.message");
        // The panels are 220 high and stand 250 apart, at y 70 and -180, which leaves a gap of 30
        // between them.
        for (var i = 0; i < 2; i++)
            popup.OfferViews.Add(OfferView(window, i, new Vector2(0f, 70f - i * 250f)));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Builds one offer panel with its icon and large amount on the left, two reward lines in the
    /// middle and the buy button on the right. The index only goes into the object's name.
    /// </summary>
    private static DesignEventOfferView OfferView(Transform window, int index, Vector2 at)
    {
        var panel = UiBuilder.Panel(window, "Offer" + index, UiPalette.PanelTan, rounded: true);
        panel.RectTransform!.PlaceAt(Centre, at, new Vector2(580f, 220f));
        var view = panel.GameObject.AddComponent<DesignEventOfferView>();
        // The hammer and gift icons take the same place and size, so the view has to show one and
        // hide the other.
        view.hammerBagIcon = Picture(panel.Transform, DesignEventIcons.Hammer(), new Vector2(-210f, 20f), new Vector2(110f, 110f)).GameObject;
        view.coinBagIcon = Picture(panel.Transform, DesignEventIcons.Gift(), new Vector2(-210f, 20f), new Vector2(110f, 110f)).GameObject;
        view.bigRewardAmountText = UiBuilder.Label(panel.Transform, "BigRewardAmount", "0", 44, SharedPopupTemplates.TitleColor, bold: true);
        view.bigRewardAmountText.RectTransform!.PlaceAt(Centre, new Vector2(-210f, -70f), new Vector2(160f, 60f));
        for (var i = 0; i < 2; i++)
        {
            var reward = UiBuilder.Label(panel.Transform, "Reward" + i, string.Empty, 30, SharedPopupTemplates.MessageColor, bold: true);
            reward.RectTransform!.PlaceAt(Centre, new Vector2(-20f, 40f - i * 60f), new Vector2(220f, 50f));
            // The amount "0" only fills the text's parameter until the offer's real value is set.
            reward.Localize(DesignEventOfferView.CoinsKey, ["Amount", "0"]);
            view.rewardsAreaItems.Add(reward);
        }
        view.buyButton = UiBuilder.Button(panel.Transform, "BuyButton", string.Empty, SharedPopupTemplates.Green, 32);
        view.buyButton.RectTransform!.PlaceAt(Centre, new Vector2(185f, 0f), new Vector2(180f, 90f));
        view.buyButtonText = view.buyButton.Caption();
        return view;
    }

    /// <summary>
    /// Builds the book for a narrow window: the left page lies above the right one, at y 200 and
    /// -170, instead of beside it. All the cards, the picture and the header are created once, and
    /// RefreshPages switches them on and off for each spread.
    /// </summary>
    private static GameObject BuildCatalog()
    {
        var (root, window) = SharedPopupTemplates.Root<DesignEventCatalogPopup>(new Vector2(680f, 980f));
        var popup = root.GetComponent<DesignEventCatalogPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.designeventcatalog.title");
        var left = UiBuilder.Child(window, "LeftPage");
        left.PlaceAt(Centre, new Vector2(0f, 200f), new Vector2(600f, 300f));
        var right = UiBuilder.Child(window, "RightPage");
        right.PlaceAt(Centre, new Vector2(0f, -170f), new Vector2(600f, 300f));
        // Fills the upper page on spread 1, where the left cards are hidden; later spreads hide it
        // and show the cards and the header in its room.
        var picture = Picture(left, DesignEventArt.Get("blueprint"), Vector2.Zero, new Vector2(420f, 260f));
        popup.FirstSpreadPicture = picture.GameObject;
        var header = UiBuilder.Label(left, "LeftPageHeader", string.Empty, 26, SharedPopupTemplates.TitleColor, bold: true).Localize("ui.popup.designeventcatalog.past");
        header.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(500f, 40f));
        popup.LeftPageHeader = header.GameObject;
        // Two cards for each page, matching MaxItemPerPage, whose remainder indexes these lists;
        // the two numbers must change together. The order counts too: the card at x -150 comes
        // first and takes the even event index.
        for (var i = 0; i < 2; i++)
        {
            popup.LeftCards.Add(Card(left, new Vector2(i == 0 ? -150f : 150f, -20f)));
            popup.RightCards.Add(Card(right, new Vector2(i == 0 ? -150f : 150f, -20f)));
        }
        popup.InfoPopupButton = UiBuilder.IconButton(window, "InfoButton", ButtonIcons.InfoSprite, Color.FromBytes(70, 120, 200));
        popup.InfoPopupButton.RectTransform!.PlaceAt(Centre, new Vector2(250f, 320f), new Vector2(56f, 56f));
        popup.PrevPageButton = UiBuilder.IconButton(window, "PrevPageButton", ButtonIcons.BackSprite, UiPalette.Plum);
        popup.PrevPageButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-200f, 70f), new Vector2(90f, 80f));
        popup.NextPageButton = UiBuilder.IconButton(window, "NextPageButton", ButtonIcons.ForwardSprite, UiPalette.Plum);
        popup.NextPageButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(200f, 70f), new Vector2(90f, 80f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Builds one card with the parts for all its states together: name, open button, lock,
    /// coming-soon text and time-up text. DesignEventCatalogItem gets them through its fields, and
    /// its Init receives the event's id when a spread is shown.
    /// </summary>
    private static DesignEventCatalogItem Card(Transform page, Vector2 at)
    {
        var frame = UiBuilder.Panel(page, "Card", UiPalette.PanelTan, rounded: true);
        frame.RectTransform!.PlaceAt(Centre, at, new Vector2(270f, 280f));
        var card = frame.GameObject.AddComponent<DesignEventCatalogItem>();
        card.Frame = frame;
        card.Picture = Picture(frame.Transform, null, new Vector2(0f, 40f), new Vector2(230f, 150f));
        card.NameLabel = UiBuilder.Label(frame.Transform, "NameLabel", string.Empty, 24, SharedPopupTemplates.TitleColor, bold: true);
        card.NameLabel.RectTransform!.PlaceAt(Centre, new Vector2(0f, -55f), new Vector2(250f, 36f));
        // A starting text in the pattern "designEvent_" + id + "_name", here for event 1.
        card.NameLabel.Localize("designEvent_1_name");
        card.OpenButton = UiBuilder.Button(frame.Transform, "OpenButton", string.Empty, SharedPopupTemplates.Green, 26);
        card.OpenButton.RectTransform!.PlaceAt(Centre, new Vector2(0f, -105f), new Vector2(200f, 56f));
        card.OpenButtonText = card.OpenButton.Caption()!.Localize("ui.popup.designeventcatalog.itemplay");
        // The lock is a child of the open button, so it disappears with the button when that is
        // hidden.
        card.Lock = Picture(card.OpenButton.Transform, DesignEventIcons.Lock(), Vector2.Zero, new Vector2(50f, 50f)).GameObject;
        // This label overlaps the room of the name and the open button, so it is meant to take
        // their place and not to join them.
        var soon = UiBuilder.Label(frame.Transform, "ComingSoon", string.Empty, 30, SharedPopupTemplates.TitleColor, bold: true).Localize("ui.popup.designeventcatalog.comingsoon");
        soon.RectTransform!.PlaceAt(Centre, new Vector2(0f, -80f), new Vector2(250f, 60f));
        card.ComingSoon = soon.GameObject;
        var timeUp = UiBuilder.Label(frame.Transform, "TimeUpLabel", string.Empty, 22, UiPalette.CloseRed, bold: true).Localize("ui.popup.designeventcatalog.timeup");
        timeUp.RectTransform!.PlaceAt(Centre, new Vector2(0f, 120f), new Vector2(250f, 30f));
        card.TimeUpLabel = timeUp.GameObject;
        return card;
    }

    /// <summary>
    /// Builds the photo popup around its capture: what must be in the photo lies outside the
    /// window, and what must stay out of it lies inside.
    /// </summary>
    private static GameObject BuildShare()
    {
        var (root, window) = SharedPopupTemplates.Root<DesignEventSharePopup>(new Vector2(640f, 980f));
        var popup = root.GetComponent<DesignEventSharePopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.designeventshare.title");
        // The prompt shares the middle of the window with the screenshot; the popup shows the
        // prompt until the capture and the photo after it.
        var take = UiBuilder.Label(window, "TakePicture", string.Empty, 34, SharedPopupTemplates.TitleColor, bold: true).Localize("ui.popup.designeventshare.smile");
        take.RectTransform!.PlaceAt(Centre, new Vector2(0f, 40f), new Vector2(560f, 80f));
        popup.TakePicture = take.GameObject;
        popup.Screenshot = Picture(window, null, new Vector2(0f, 60f), new Vector2(420f, 600f));
        // The logo hangs on the window's parent because the window is switched off during the
        // capture, and a child of it would vanish from the photo too.
        var logo = UiBuilder.Label(window.Parent ?? window, "Logo", "Lumbrel", 56, UiPalette.Gold, bold: true);
        logo.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        logo.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(500f, 90f));
        popup.Logo = logo.GameObject;
        // The whole window is the frame, so hiding it for the capture also hides the title and
        // both buttons.
        popup.Frame = window.GameObject;
        // Assigned to ShareButton and not to MainButton, so a tap runs the popup's own share
        // handler and the base's main action stays unwired.
        popup.ShareButton = Wide(window, "ShareButton", "ui.popup.designeventshare.share");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}

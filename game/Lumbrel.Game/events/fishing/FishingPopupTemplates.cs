/*
 * Builds the fishing event's popups and the fishbook entry as object trees in code. Register ties
 * each builder to the resource path its template is looked up by. Most builders start from Window,
 * which gives a titled, animated frame, add pictures, messages and buttons through the small
 * helpers, and store the parts in the popup component's public fields. The popup classes then work
 * through those fields, so a part that is built but not assigned stays out of their reach.
 * BuildSuccess makes its own full-screen root, and BuildItem serves both as a template and as a
 * piece of the reward popup.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Hud;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The templates of the fishing event's popups and of the fishbook entry.</summary>
public static class FishingPopupTemplates
{
    /// <summary>
    /// Anchor points on the parent, with y growing upwards: offsets from Bottom are positive to
    /// move inwards, offsets from Top negative.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register()
    {
        Add<FishingEventStartPopup>(BuildStart);
        Add<FishingEventNoBaitsPopup>(BuildNoBaits);
        Add<FishingEventBaitInfoPopup>(BuildBaitInfo);
        Add<FishingEventInfoPopup>(BuildInfo);
        Add<FishingEventFinishPopup>(BuildFinish);
        Add<FishingEventLevelsCompleteInfoPopup>(BuildLevelsComplete);
        Add<FishingEventRewardPopup>(BuildReward);
        Add<FishLevelSuccessPopup>(BuildSuccess);
        Add<FishingEventFishInfoPopup>(BuildFishInfo);
        Add<FishbookPopup>(BuildFishbook);
        // These two are not registered through Add, so their paths come from their own classes and
        // lack the popup prefix.
        Resources.RegisterTemplate(FishbookItem.TemplatePath, BuildItem);
        Resources.RegisterTemplate(FishingEventCharacter.TemplatePath, FishingEventCharacter.BuildTemplate);
    }

    /// <summary>
    /// The path ends in the type's name, the same text callers pass as nameof in PopupData.
    /// FishingEventTimeButton, for one, queues nameof(FishingEventFinishPopup), which leads to the
    /// template added for that type.
    /// </summary>
    private static void Add<T>(Func<GameObject> build) where T : BasePopup =>
        Resources.RegisterTemplate(PopupManager.PopupPath + typeof(T).Name, build);

    /// <summary>
    /// Returns the root for the template registry, the window as parent for the visible parts, and
    /// the popup component whose fields the builder fills. The component is fetched from the root
    /// without a null check, so this relies on Root&lt;T&gt; having added it.
    /// </summary>
    private static (GameObject Root, Transform Window, T Popup) Window<T>(Vector2 size, string titleKey) where T : BasePopup, new()
    {
        var (root, window) = SharedPopupTemplates.Root<T>(size);
        SharedPopupTemplates.Title(window).SetLocalizationTextKey(titleKey);
        // The animation is pointed at its target by name. BuildSuccess, which makes its own panel,
        // has to call it "Window" for the same reason.
        PopupAnimations.AddTo(root, "Window");
        return (root, window, root.GetComponent<T>()!);
    }

    /// <summary>
    /// Hands the label back so that a caller can move it, as BuildStart does, or keep it in a
    /// field, as BuildLevelsComplete does.
    /// </summary>
    private static LocalizedLabelUI Message(Transform window, string key, float bottom)
    {
        var message = SharedPopupTemplates.Message(window, bottom);
        message.SetLocalizationTextKey(key);
        return message;
    }

    /// <summary>
    /// The main action button, centred near the window's lower edge. It is created with an empty
    /// caption that the localization key then fills; y is the offset from the bottom, which only
    /// the reward popup changes.
    /// </summary>
    private static Button Wide(Transform window, string name, string key, Color color, float y = 80f)
    {
        var button = UiBuilder.Button(window, name, string.Empty, color, 34);
        button.RectTransform!.PlaceAt(Bottom, new Vector2(0f, y), new Vector2(320f, 100f));
        button.Caption()?.Localize(key);
        return button;
    }

    /// <summary>
    /// Fits the sprite into a square of the given side without stretching it, offset from the
    /// parent's centre. Raycasts are off so that a decorative picture never takes a tap meant for
    /// something behind it.
    /// </summary>
    private static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, float side)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform!.PlaceAt(Centre, position, new Vector2(side, side));
        return image;
    }

    private static GameObject BuildStart()
    {
        var (root, window, popup) = Window<FishingEventStartPopup>(new Vector2(640f, 700f), "fishingevent.startpopup.title");
        Picture(window, "Boat", FishingSceneArt.Boat(), new Vector2(0f, 90f), 260f);
        // Overlaps the boat on purpose of layout: the boat covers heights -40 to 220 around the
        // window's centre, this picture 70 to 230.
        Picture(window, "Dalmo", FishingSceneArt.Dalmo(), new Vector2(0f, 150f), 160f);
        // The message between the boat and the play button, never over the picture.
        Message(window, "fishingevent.startpopup.message", 200f).Label!.RectTransform!.PlaceAt(Bottom, new Vector2(0f, 232f), new Vector2(570f, 170f));
        // Only the field is set here; FishingEventStartPopup.Start adds the click listeners, and
        // skips a button whose field is null.
        popup.PlayButton = Wide(window, "PlayButton", "fishingevent.startpopup.play", UiPalette.ConfirmGreen);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    /// <summary>
    /// The refill button carries two rows, a caption above and a coin with the price below, so it
    /// is put together by hand instead of through Wide.
    /// </summary>
    private static GameObject BuildNoBaits()
    {
        var (root, window, popup) = Window<FishingEventNoBaitsPopup>(new Vector2(640f, 700f), "fishingevent.nobaitspopup.title");
        Picture(window, "Bait", FishingSceneArt.Float(FishingEventStageItem.PassiveIdle), new Vector2(0f, 190f), 110f);
        Message(window, "fishingevent.nobaitspopup.message", 260f);
        var countdown = OfferViews.Countdown(window, "Countdown", 36, UiPalette.TitleBrown);
        countdown.GameObject.RectTransform!.PlaceAt(Bottom, new Vector2(0f, 230f), new Vector2(300f, 60f));
        popup.countdown = countdown;
        popup.RefillButton = UiBuilder.Button(window, "RefillButton", string.Empty, UiPalette.ConfirmGreen, 34);
        popup.RefillButton.RectTransform!.PlaceAt(Bottom, new Vector2(0f, 90f), new Vector2(340f, 110f));
        // The button's own single caption would sit across both rows, so it is switched off and a
        // separate label takes the upper one.
        popup.RefillButton.Caption()?.GameObject.SetActive(false);
        var refill = SharedPopupTemplates.Label(popup.RefillButton.Transform, "Caption", 28, Color.White, bold: true);
        // With the button's centre as zero, this row covers heights 4 to 44 and the 44-high coin
        // row -44 to 0, which keeps both inside the 110-high button and apart.
        refill.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, 24f), new Vector2(320f, 40f));
        refill.SetLocalizationTextKey("fishingevent.nobaitspopup.refill");
        var coin = UiBuilder.Add<Image>(popup.RefillButton.Transform, "Coin");
        coin.Sprite = TargetSprites.Coin();
        coin.RaycastTarget = false;
        coin.RectTransform!.PlaceAt(Centre, new Vector2(-50f, -22f), new Vector2(44f, 44f));
        // Left empty because the template knows no price. The text is left-aligned in a box
        // running from x -25 to 105, and the coin ends at -28, so the price starts just right of
        // the coin whatever its length.
        popup.costText = UiBuilder.Label(popup.RefillButton.Transform, "Cost", string.Empty, 32, Color.White, TextAnchor.MiddleLeft, bold: true);
        popup.costText.RectTransform!.PlaceAt(Centre, new Vector2(40f, -22f), new Vector2(130f, 44f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    private static GameObject BuildBaitInfo()
    {
        var (root, window, popup) = Window<FishingEventBaitInfoPopup>(new Vector2(620f, 620f), "fishingevent.baitinfopopup.title");
        // One float per bait. The row starts at -110 and steps by 110, the picture's own width, so
        // three baits land on -110, 0 and 110. The start is fixed, so the row is centred for a
        // MaxBaits of 3 and any other count needs a new start value.
        for (var i = 0; i < FishBaitHandler.MaxBaits; i++)
            Picture(window, "Bait" + (i + 1), FishingSceneArt.Float(FishingEventStageItem.SelectedIdle), new Vector2(-110f + i * 110f, 120f), 110f);
        Message(window, "fishingevent.baitinfopopup.message", 200f);
        popup.PlayButton = Wide(window, "PlayButton", "fishingevent.baitinfopopup.play", UiPalette.ConfirmGreen);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    private static GameObject BuildInfo()
    {
        var (root, window, popup) = Window<FishingEventInfoPopup>(new Vector2(640f, 720f), "fishingevent.infopopup.title");
        // No action button sits below the text here, so the message can start at 60 instead of the
        // 200 used above a Wide button.
        Message(window, "fishingevent.infopopup.message", 60f);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    private static GameObject BuildFinish()
    {
        // FishingEventTimeButton queues this popup by its type name when its check finds the
        // countdown at zero.
        var (root, window, popup) = Window<FishingEventFinishPopup>(new Vector2(620f, 560f), "fishingevent.finishpopup.title");
        Message(window, "fishingevent.finishpopup.message", 200f);
        popup.OkButton = Wide(window, "OkButton", "fishingevent.finishpopup.ok", UiPalette.ConfirmGreen);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    private static GameObject BuildLevelsComplete()
    {
        var (root, window, popup) = Window<FishingEventLevelsCompleteInfoPopup>(new Vector2(620f, 620f), "fishingevent.levelscompletepopup.title");
        // The key is a constant of the popup class, so the template and the popup share one
        // spelling of it.
        popup.topInfoText = Message(window, FishingEventLevelsCompleteInfoPopup.TopInfoKey, 300f);
        var icon = UiBuilder.Panel(window, "MovesIcon", UiPalette.Plum, rounded: true);
        icon.RectTransform!.PlaceAt(Bottom, new Vector2(0f, 230f), new Vector2(140f, 140f));
        popup.iconText = UiBuilder.Label(icon.Transform, "IconText", string.Empty, 56, Color.White, bold: true);
        popup.iconText.RectTransform!.Stretch();
        var ok = Wide(window, "OkButton", "fishingevent.levelscompletepopup.ok", UiPalette.ConfirmGreen);
        // The popup's close button is the OK button; the corner cross has no field of its own.
        popup.closeButton = ok;
        var close = SharedPopupTemplates.CloseButton(window);
        // The cross raises the OK button's click, so both run the same listeners, including those
        // added to OK after this line.
        close.OnClick.AddListener(() => ok.OnClick.Invoke());
        return root;
    }

    private static GameObject BuildReward()
    {
        var (root, window, popup) = Window<FishingEventRewardPopup>(new Vector2(600f, 720f), "fishingevent.rewardpopup.title");
        // Unlike the other windows, this one is handed to the popup as a rect.
        popup.window = window.GameObject.RectTransform;
        var unlocked = SharedPopupTemplates.Label(window, "UnlockedRewardTitle", 30, UiPalette.Gold, bold: true);
        // The two titles, for a new catch and for a repeated one, occupy the same spot. Only one
        // may be active at a time, or their texts print over each other; the popup gets both
        // objects so that it can switch them.
        unlocked.Label!.RectTransform!.PlaceAt(Top, new Vector2(0f, -130f), new Vector2(520f, 50f));
        unlocked.SetLocalizationTextKey("fishingevent.rewardpopup.new");
        popup.unlockedRewardTitleText = unlocked.GameObject;
        var normal = SharedPopupTemplates.Label(window, "NormalRewardTitle", 30, UiPalette.MessageBrown, bold: true);
        normal.Label!.RectTransform!.PlaceAt(Top, new Vector2(0f, -130f), new Vector2(520f, 50f));
        normal.SetLocalizationTextKey("fishingevent.rewardpopup.again");
        popup.normalRewardTitleText = normal.GameObject;
        // Builds the entry directly with the fishbook's own builder, so a change to BuildItem
        // shows in this popup too.
        var item = BuildItem();
        // Parenting comes before PlaceAt because the anchor is a point on the parent. With
        // worldPositionStays false the entry keeps its local values instead of being adjusted to
        // hold its old world position.
        item.Transform.SetParent(window, worldPositionStays: false);
        item.RectTransform!.PlaceAt(Centre, new Vector2(0f, 10f), FishingScreenLayout.ItemSize);
        // Scaling enlarges the whole entry in proportion, so a 160-wide name label shows 208 wide.
        // A larger size alone would leave the children, which have fixed sizes and offsets, small.
        item.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        popup.fishbookItem = item.GetComponent<FishbookItem>();
        popup.claimButton = Wide(window, "ClaimButton", "fishingevent.rewardpopup.claim", UiPalette.ConfirmGreen, 70f);
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    private static GameObject BuildSuccess()
    {
        // Made without Window because this popup has no title key or close button to share: its
        // root fills the screen so that a tap anywhere counts.
        var root = new GameObject(nameof(FishLevelSuccessPopup));
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<FishLevelSuccessPopup>();
        // The tap anywhere: a clear full-screen graphic takes it.
        var catcher = UiBuilder.Panel(root.Transform, "TapArea", Color.Clear);
        catcher.RectTransform!.Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        // The panel must not take raycasts, or taps on the middle of the screen would stop here
        // instead of reaching TapArea.
        window.RaycastTarget = false;
        window.RectTransform!.PlaceAt(Centre, Vector2.Zero, new Vector2(560f, 480f));
        var good = UiBuilder.Label(window.Transform, "GoodJobText", string.Empty, 54, UiPalette.TitleBrown, bold: true);
        good.RectTransform!.PlaceAt(Top, new Vector2(0f, -80f), new Vector2(520f, 80f));
        good.Localize("fishingevent.successpopup.title");
        popup.GoodJobText = good;
        Picture(window.Transform, "Coin", TargetSprites.Coin(), new Vector2(-60f, 0f), 90f);
        popup.GoldText = UiBuilder.Label(window.Transform, "GoldText", "0", 56, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        popup.GoldText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        popup.GoldText.RectTransform!.PlaceAt(Centre, new Vector2(70f, 0f), new Vector2(200f, 80f));
        var tap = UiBuilder.Label(window.Transform, "TapText", string.Empty, 28, UiPalette.MessageBrown);
        tap.RectTransform!.PlaceAt(Bottom, new Vector2(0f, 60f), new Vector2(520f, 50f));
        tap.Localize("fishingevent.successpopup.tap");
        // A child of the root, not of the window, so the counter is placed from the top of the
        // screen and stays out of the window's animation.
        var counter = UiBuilder.Panel(root.Transform, "CoinCounter", UiPalette.Plum, rounded: true);
        counter.RaycastTarget = false;
        counter.RectTransform!.PlaceAt(Top, new Vector2(0f, -70f), new Vector2(260f, 80f));
        var counterText = UiBuilder.Label(counter.Transform, "Value", "0", 34, Color.White, bold: true);
        counterText.RectTransform!.Stretch();
        // ScoreText sits on the counter panel but writes to the child label, so the label has to
        // be handed over explicitly.
        popup.coinText = counter.GameObject.AddComponent<ScoreText>();
        popup.coinText.Text = counterText;
        // Five loose coins, at x -60, -30, 0, 30 and 60 around the screen's centre. They hang on
        // the root so that they can travel beyond the window, for example to the counter.
        for (var i = 0; i < 5; i++)
        {
            var piece = Picture(root.Transform, "Coin" + (i + 1), TargetSprites.Coin(), new Vector2(-60f + i * 30f, 0f), 56f);
            // Hidden in the template, so the coins stay unseen until something activates them.
            piece.GameObject.SetActive(false);
            // The list keeps the coins in left-to-right order.
            popup.CoinAnimationComponents.Add(piece.RectTransform!);
        }
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildFishInfo()
    {
        var (root, window, popup) = Window<FishingEventFishInfoPopup>(new Vector2(600f, 640f), "fishingevent.fishinfopopup.title");
        // Picture index 0 only gives the image something to start with. The name and description
        // below get no localization key either, so the fish to show has to be set through these
        // three fields.
        popup.fishImage = Picture(window, "FishImage", FishArt.Draw(0), new Vector2(0f, 110f), 200f);
        popup.fishNameText = SharedPopupTemplates.Label(window, "FishName", 38, UiPalette.TitleBrown, bold: true);
        popup.fishNameText.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, -20f), new Vector2(520f, 60f));
        popup.fishDescriptionText = SharedPopupTemplates.Label(window, "FishDescription", 28, UiPalette.MessageBrown, bold: false);
        popup.fishDescriptionText.Label!.RectTransform!.PlaceAt(Bottom, new Vector2(0f, 120f), new Vector2(520f, 160f));
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    private static GameObject BuildFishbook()
    {
        var (root, window, popup) = Window<FishbookPopup>(new Vector2(660f, 1000f), "fishingevent.fishbook.title");
        // On the root, so that its alpha and input settings cover the whole popup at once.
        popup.canvasGroup = root.AddComponent<CanvasGroup>();
        // Each stage has two buttons, one for the selected look and one for the unselected.
        var tabs = new (string Name, int Stage, bool Active)[]
        {
            ("firstStageActiveButton", 1, true), ("firstStagePassiveButton", 1, false), ("secondStageActiveButton", 2, true),
            ("secondStagePassiveButton", 2, false), ("thirdStageActiveButton", 3, true), ("thirdStagePassiveButton", 3, false),
        };
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        foreach (var (name, stage, active) in tabs)
        {
            var tab = UiBuilder.Button(window, name, string.Empty, active ? FishingScreenLayout.Teal : FishingScreenLayout.Wood, 28);
            // Stages 1, 2 and 3 land on x -200, 0 and 200, and a width of 180 leaves gaps of 20.
            // The two buttons of a stage share one position, so just one of them should be active
            // at a time.
            tab.RectTransform!.PlaceAt(Top, new Vector2((stage - 2) * 200f, -130f), new Vector2(180f, 70f));
            // Invariant formatting keeps the number in the key independent of the device's
            // culture. Both looks of a stage use the same key.
            tab.Caption()?.Localize("fishingevent.fishbook.stage" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            buttons[name] = tab;
        }
        // The names must match the table above letter for letter; a misspelt one throws here while
        // the popup is being built.
        popup.firstStageActiveButton = buttons["firstStageActiveButton"];
        popup.firstStagePassiveButton = buttons["firstStagePassiveButton"];
        popup.secondStageActiveButton = buttons["secondStageActiveButton"];
        popup.secondStagePassiveButton = buttons["secondStagePassiveButton"];
        popup.thirdStageActiveButton = buttons["thirdStageActiveButton"];
        popup.thirdStagePassiveButton = buttons["thirdStagePassiveButton"];
        // Built empty, as the parent for the entries. It covers heights 320 down to -440 in a
        // window reaching from 500 to -500, which leaves the upper part to the title and tabs.
        var content = UiBuilder.Child(window, "Content");
        content.PlaceAt(Centre, new Vector2(0f, -60f), new Vector2(620f, 760f));
        popup.contentTransform = content.Transform;
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    /// <summary>One fishbook entry: the slanted picture on its card, the name, the shadows, the info button and the reward rows.</summary>
    public static GameObject BuildItem()
    {
        // Children are added from back to front: shadows, papers, picture, name, reward rows, then
        // the info button and badge. Several of them are alternatives in the same place, and
        // FishbookItem holds both of each pair so that it can show the one that fits.
        var root = new GameObject("FishbookItem");
        root.EnsureRectTransform().SetSize(FishingScreenLayout.ItemSize);
        var item = root.AddComponent<FishbookItem>();
        var left = UiBuilder.Panel(root.Transform, "LeftShadow", FishingScreenLayout.Shadow, rounded: true);
        left.RaycastTarget = false;
        // The shadow is as large as the card and shifted by 6, so it peeks out as a thin strip at
        // the left and bottom; its twin does the same at the right and bottom.
        left.RectTransform!.PlaceAt(Centre, new Vector2(-6f, -6f), FishingScreenLayout.ItemSize);
        item.leftShadow = left.GameObject;
        var right = UiBuilder.Panel(root.Transform, "RightShadow", FishingScreenLayout.Shadow, rounded: true);
        right.RaycastTarget = false;
        right.RectTransform!.PlaceAt(Centre, new Vector2(6f, -6f), FishingScreenLayout.ItemSize);
        item.rightShadow = right.GameObject;
        var normal = UiBuilder.Panel(root.Transform, "BgNormal", FishingScreenLayout.Paper, rounded: true);
        normal.RectTransform!.Stretch();
        item.bgNormal = normal.GameObject;
        // Covers the same area as the normal paper and comes later, so it hides that one whenever
        // both are active.
        var rare = UiBuilder.Panel(root.Transform, "BgRare", FishingScreenLayout.RarePaper, rounded: true);
        rare.RectTransform!.Stretch();
        rare.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        item.bgRare = rare.GameObject;
        var container = UiBuilder.Child(root.Transform, "ImageContainer");
        container.PlaceAt(Top, new Vector2(0f, -70f), new Vector2(130f, 110f));
        // Both thumbnails hang under this container, so tilting it tilts them together and leaves
        // the name and rows straight.
        item.ImageContainerTransform = container;
        item.thumbnailImage = UiBuilder.Add<Image>(container.Transform, "Thumbnail");
        item.thumbnailImage.PreserveAspect = true;
        item.thumbnailImage.RaycastTarget = false;
        item.thumbnailImage.RectTransform!.Stretch();
        item.thumbnailImageBW = UiBuilder.Add<Image>(container.Transform, "ThumbnailBW");
        item.thumbnailImageBW.PreserveAspect = true;
        item.thumbnailImageBW.RaycastTarget = false;
        // The tint turns this copy of the picture into a silhouette. It fills the same rect as the
        // coloured one, so switching between them does not move the fish.
        item.thumbnailImageBW.Color = FishingScreenLayout.Silhouette;
        item.thumbnailImageBW.RectTransform!.Stretch();
        item.fishNameTextNormal = SharedPopupTemplates.Label(root.Transform, "FishNameNormal", 22, UiPalette.TitleBrown, bold: true);
        item.fishNameTextNormal.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, -20f), new Vector2(160f, 40f));
        // Same place, size and weight as the normal name; only the colour differs, to suit the
        // rare paper.
        item.fishNameTextRare = SharedPopupTemplates.Label(root.Transform, "FishNameRare", 22, Color.FromBytes(170, 90, 20), bold: true);
        item.fishNameTextRare.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, -20f), new Vector2(160f, 40f));
        var oneLine = UiBuilder.Child(root.Transform, "OneLineLayout");
        oneLine.PlaceAt(Bottom, new Vector2(0f, 50f), new Vector2(160f, 70f));
        item.oneLineLayout = oneLine.GameObject;
        // Rewards go under this inner object, while oneLineLayout is what gets switched on or off
        // as a whole.
        item.oneLineLayoutRoot = UiBuilder.Child(oneLine.Transform, "Root").Transform;
        var twoLine = UiBuilder.Child(root.Transform, "TwoLineLayout");
        twoLine.PlaceAt(Bottom, new Vector2(0f, 60f), new Vector2(160f, 110f));
        item.twoLineLayout = twoLine.GameObject;
        var top = UiBuilder.Child(twoLine.Transform, "Top");
        // The two rows are 56 high and centred at 28 and -28, so they meet exactly at the middle
        // of the layout.
        top.PlaceAt(Centre, new Vector2(0f, 28f), new Vector2(160f, 56f));
        item.twoLineLayoutRootTop = top.Transform;
        var bottom = UiBuilder.Child(twoLine.Transform, "Bottom");
        bottom.PlaceAt(Centre, new Vector2(0f, -28f), new Vector2(160f, 56f));
        item.twoLineLayoutRootBottom = bottom.Transform;
        item.infoButton = UiBuilder.IconButton(root.Transform, "InfoButton", ButtonIcons.InfoSprite, FishingScreenLayout.Teal);
        // Anchored to the card's top right corner, so negative offsets on both axes move it
        // inwards. The badge uses the top left corner, where x has to be positive instead.
        item.infoButton.RectTransform!.PlaceAt(Vector2.One, new Vector2(-22f, -22f), new Vector2(40f, 40f));
        var badge = UiBuilder.Panel(root.Transform, "Badge", UiPalette.CloseRed, rounded: true);
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(26f, 26f));
        item.badge = badge.GameObject.AddComponent<Badge>();
        return root;
    }
}

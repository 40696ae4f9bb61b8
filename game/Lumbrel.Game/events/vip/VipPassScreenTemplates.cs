/*
 * Builds the VIP pass's user interface as object trees in code instead of loading prefabs.
 * Register ties each popup builder to a resource path, and the builder then makes the tree, hands
 * the parts that change at run time to the popup component and returns the root. BuildButton and
 * BuildPanels are called directly with a parent, and return components instead of registering a
 * template. The private helpers make the repeated pieces: rows, fills, jars, wide buttons and
 * banners. Parts that must not show at first are built in full and then set inactive, so their
 * references are valid before they appear.
 */
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>The VIP pass's screens drawn in code: the pass popup with its jars, the small popups, the map button and the level banners.</summary>
public static class VipPassScreenTemplates
{
    /// <summary>
    /// The purple and gold are shared by the popups, the map button and the level banners, so
    /// changing one here recolours the pass in all those places.
    /// </summary>
    public static readonly Color VipPurple = Color.FromBytes(120, 62, 170);
    public static readonly Color VipGold = Color.FromBytes(250, 196, 64);
    public static readonly Color FreeTeal = Color.FromBytes(60, 170, 180);
    public static readonly Color TrackBrown = Color.FromBytes(150, 110, 80);
    /// <summary>
    /// Serves both as an anchor, in the PlaceAt calls, and as a pivot, as the third argument of
    /// Place; the value is the same middle point in both roles.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Used for the jar template's own width and also passed to the popup, so the two cannot drift
    /// apart when the jar is resized.
    /// </summary>
    private const float JarWidth = 150f;

    /// <summary>
    /// Each path is the popup folder plus the class name taken with nameof, so renaming a popup
    /// class changes its path too. The builders are passed as delegates and are not run here.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VipPassEventPopup), BuildPassPopup);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VipPassEventRewardPopup), BuildRewardPopup);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VipPassEventCompensationPopup), BuildCompensationPopup);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VipPassEventFinishPopup), BuildFinishPopup);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VipPassEventInfoPopup), BuildInfoPopup);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VipPassEventOfferPopup), BuildOfferPopup);
        Resources.RegisterTemplate(VipPassEventTweenComponent.TemplatePath, VipPassEventTweenComponent.BuildTemplate);
    }

    /// <summary>
    /// Builds the main popup from the top down: title, header with stage and score, the scrolling
    /// strip of jars, the welcome line and the unlock button. Texts such as "1" and "0 / 0" are
    /// placeholders, and the stage numbers and jars exist here just as one inactive template each.
    /// </summary>
    private static GameObject BuildPassPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<VipPassEventPopup>(new Vector2(680f, 1080f));
        // The null-forgiving mark rests on Root having put the popup component on the root;
        // without it, the first assignment to a popup field would throw.
        var popup = root.GetComponent<VipPassEventPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.vippass.title");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        popup.InfoButton = UiBuilder.IconButton(window, "InfoButton", ButtonIcons.InfoSprite, Color.FromBytes(70, 120, 200));
        popup.InfoButton.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(56f, -56f), new Vector2(64f, 64f));

        var header = UiBuilder.Panel(window, "Header", VipPurple, rounded: true);
        header.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(600f, 110f));
        var badge = UiBuilder.Panel(header.Transform, "StageBadge", VipGold);
        // Replaces the panel's sprite with a disc. The width and height of the rect must stay
        // equal, here 90 by 90, or the badge becomes an oval.
        badge.Sprite = ShapeArt.DiscSprite;
        badge.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 90f));
        popup.StageNumber = UiBuilder.Label(badge.Transform, "StageNumber", "1", 44, UiPalette.TextOutline, bold: true);
        popup.StageNumber.RectTransform!.Stretch();
        var barBack = UiBuilder.Panel(header.Transform, "ScoreBar", Color.FromBytes(60, 30, 90), rounded: true);
        barBack.RectTransform!.PlaceAt(Centre, new Vector2(-20f, -12f), new Vector2(300f, 34f));
        popup.ScoreSlider = Fill(barBack.Transform, "ScoreSlider", VipGold);
        // The count stands beside the bar, clear of the fill's edge.
        popup.ScoreOverStage = UiBuilder.Label(header.Transform, "ScoreOverStage", "0 / 0", 24, Color.White, bold: true);
        // Measured from the header's centre, the bar runs from -170 to 130 and the count from 140
        // to 280. That leaves 10 between them and 20 to the header's right edge at 300, so
        // widening either one means moving the other.
        popup.ScoreOverStage.RectTransform!.PlaceAt(Centre, new Vector2(210f, -12f), new Vector2(140f, 34f));
        popup.ScoreOverStage.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var clock = UiBuilder.Child(header.Transform, "CountdownArea");
        clock.PlaceAt(Centre, new Vector2(40f, 30f), new Vector2(420f, 36f));
        popup.Countdown = OfferViews.Countdown(clock.Transform, "Countdown", 26, Color.White);
        popup.Countdown.GetComponent<RectTransform>()!.Stretch();

        var viewport = UiBuilder.Panel(window, "Viewport", UiPalette.PanelTan, rounded: true);
        // Stretched over the window with a margin: 680 - 60 gives a width of 620 and 1080 - 470 a
        // height of 610. Shifted down by 5, it leaves 240 free above for the title and header and
        // 230 below for the welcome line and button.
        viewport.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), Centre, new Vector2(0f, -5f), new Vector2(-60f, -470f));
        // Clips the strip to the viewport; without it, jars scrolled past the edge would be drawn
        // over the window's border and beyond.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "SliderContent");
        // Pinned to the left edge and as tall as the viewport, so the strip starts at its first
        // stage and grows to the right. The starting width of 1200 against a viewport of 620 gives
        // 580 units of scrolling; content no wider than the viewport would not scroll.
        content.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1200f, 0f));
        popup.SliderContentRectTransform = content;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Vertical = false;
        // Clamped stops the strip dead at its first and last edge instead of letting it be pulled
        // past them and spring back.
        scroll.MovementType = ScrollMovementType.Clamped;

        // The three rows are centred at 190, 0 and -190 and are 170 high, so they leave gaps of 20
        // between them. The outer ones end at 275 and -275, inside the viewport's half height of
        // 305.
        popup.FreeJarParent = Row(content, "FreeRewards", 190f);
        var track = UiBuilder.Panel(content, "StageTrack", TrackBrown, rounded: true);
        // Anchored at the left middle with its pivot on the left edge, so a change of width
        // extends the track to the right while its start stays put. The popup gets this rect as
        // well as the fill inside it.
        track.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 22f));
        popup.StageSliderRect = track.RectTransform;
        popup.StageSlider = Fill(track.Transform, "StageSlider", VipGold);
        popup.StageNumberParent = Row(content, "StageNumbers", 0f);
        popup.VipJarParent = Row(content, "VipRewards", -190f);

        var numberTemplate = UiBuilder.Panel(content, "StageNumberTemplate", Color.White);
        numberTemplate.Sprite = ShapeArt.DiscSprite;
        // The pivot is the disc's centre, so an x position set on it names the middle of the
        // number, not its left edge.
        numberTemplate.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, Vector2.Zero, new Vector2(56f, 56f));
        var number = numberTemplate.GameObject.AddComponent<VipPassEventStageNumberBase>();
        number.Rect = numberTemplate.RectTransform;
        number.NumberText = UiBuilder.Label(numberTemplate.Transform, "NumberText", "0", 28, UiPalette.TextOutline, bold: true);
        number.NumberText.RectTransform!.Stretch();
        // The pattern stays inactive in the strip so that it does not show as an extra stage
        // numbered 0.
        numberTemplate.GameObject.SetActive(false);
        popup.StageNumberTemplate = numberTemplate.GameObject;
        popup.JarTemplate = BuildJar(content);
        popup.JarWidth = JarWidth;

        // The welcome line sits between the track and the unlock button.
        var tutorial = SharedPopupTemplates.Label(window, "TutorialText", 26, UiPalette.TitleBrown, bold: true);
        // Takes the space from 130 to 225 above the window's bottom. The unlock button below it
        // ends at 125 and the viewport above it starts at 230, so there are just 5 units to spare
        // on either side.
        tutorial.Label!.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(-80f, 95f));
        tutorial.GameObject.SetActive(false);
        popup.TutorialText = tutorial;
        popup.VipUnlockButton = UiBuilder.Button(window, "VipUnlockButton", string.Empty, VipPurple, 32);
        popup.VipUnlockButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 90f));
        popup.VipUnlockButton.Caption()?.Localize("ui.popup.vippass.unlock");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Makes an empty holder anchored to both sides of the content with no extra width, so it
    /// follows the content when that is resized. The y value is the offset of its middle from the
    /// content's middle, positive upwards.
    /// </summary>
    private static RectTransform Row(Transform content, string name, float y)
    {
        var row = UiBuilder.Child(content, name);
        row.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, y), new Vector2(0f, 170f));
        return row;
    }

    /// <summary>
    /// Makes a progress fill that covers its whole parent and is cropped from the side by
    /// FillAmount, a share from 0 to 1, instead of being resized. On the 300 wide score bar, 0.25
    /// shows 75 units. It starts empty and ignores touches.
    /// </summary>
    private static Image Fill(Transform parent, string name, Color color)
    {
        var fill = UiBuilder.Panel(parent, name, color);
        fill.RectTransform!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>One jar: a glass body in the colour of its kind, a lid, the gift inside, and its lock, tick and claim button.</summary>
    private static GameObject BuildJar(Transform parent)
    {
        var rect = UiBuilder.Child(parent, "JarTemplate");
        rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, Vector2.Zero, new Vector2(JarWidth, 170f));
        var jar = rect.GameObject.AddComponent<VipPassEventJar>();
        // Both bodies are built at the same spot, which lets one template serve the free and the
        // VIP row. Neither is switched off here, so whoever fills in a jar has to choose which one
        // shows.
        jar.FreeJar = JarBody(rect, "FreeJar", FreeTeal, out var freeTop);
        jar.VIPJar = JarBody(rect, "VIPJar", VipPurple, out var vipTop);
        jar.FreeJarTop = freeTop;
        jar.VIPJarTop = vipTop;
        jar.RewardImage = UiBuilder.Add<Image>(rect, "RewardImage");
        jar.RewardImage.RaycastTarget = false;
        jar.RewardImage.RectTransform!.PlaceAt(Centre, new Vector2(0f, 10f), new Vector2(70f, 70f));
        jar.AmountText = UiBuilder.Label(rect, "AmountText", string.Empty, 24, Color.White, bold: true);
        jar.AmountText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -38f), new Vector2(130f, 30f));
        jar.AmountText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var lockIcon = UiBuilder.Panel(rect, "LockIcon", Color.FromBytes(90, 90, 100), rounded: true);
        lockIcon.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-22f, -40f), new Vector2(40f, 34f));
        var shackle = UiBuilder.Panel(lockIcon.Transform, "Shackle", Color.FromBytes(160, 160, 170));
        shackle.Sprite = ShapeArt.RingSprite;
        shackle.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(30f, 30f));
        shackle.Transform.SetSiblingIndex(0);
        jar.LockIcon = lockIcon.GameObject;
        var tick = UiBuilder.Label(rect, "ClaimedTickIcon", "✓", 64, UiPalette.ConfirmGreen, bold: true);
        // Centred on the same point as the reward image but 90 across against 70, so the tick
        // covers the gift when it shows.
        tick.RectTransform!.PlaceAt(Centre, new Vector2(0f, 10f), new Vector2(90f, 90f));
        tick.GameObject.AddComponent<Outline>().EffectColor = Color.White;
        jar.ClaimedTickIcon = tick.GameObject;
        jar.ClaimButton = UiBuilder.Button(rect, "ClaimButton", string.Empty, UiPalette.ConfirmGreen, 22);
        // Centred 6 below the jar's bottom edge, so the button reaches 30 past it, to -115 from
        // the jar's centre. For a jar centred in the VIP row at -190 that makes -305, exactly the
        // viewport's lower edge; placed any lower, the mask would cut it.
        jar.ClaimButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(136f, 48f));
        jar.ClaimButtonText = jar.ClaimButton.Caption();
        // The key comes from the jar component itself, so the template and the jar's own code use
        // the same text. Caption may return null, and then the button simply stays without text.
        jar.ClaimButtonText?.Localize(jar.claimLocalKey);
        // Switched off last, once the parts are wired, so the template does not appear among the
        // jars in the strip.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// Builds one coloured body with its shine and lid, and returns the lid separately through top
    /// so the jar can handle it on its own. None of these parts takes touches.
    /// </summary>
    private static GameObject JarBody(RectTransform jar, string name, Color color, out GameObject top)
    {
        var body = UiBuilder.Panel(jar, name, color, rounded: true);
        body.RaycastTarget = false;
        body.RectTransform!.PlaceAt(Centre, new Vector2(0f, -4f), new Vector2(124f, 132f));
        var shine = UiBuilder.Panel(body.Transform, "Shine", new Color(1f, 1f, 1f, 0.25f), rounded: true);
        shine.RaycastTarget = false;
        shine.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(22f, 8f), new Vector2(16f, 90f));
        var lid = UiBuilder.Panel(jar, name + "Top", Color.FromBytes(196, 132, 84), rounded: true);
        lid.RaycastTarget = false;
        // The body's top edge lies at -4 + 66 = 62 and the lid spans 59 to 81, so they overlap by
        // 3 and no gap shows. These figures are relative to the jar, which is why the lid is
        // placed before it is moved under the body.
        lid.RectTransform!.PlaceAt(Centre, new Vector2(0f, 70f), new Vector2(100f, 22f));
        // Keeping the world position leaves the lid where it was just placed, although its
        // parent's centre is 4 lower. As a child of the body, it is hidden and shown together with
        // it.
        lid.Transform.SetParent(body.Transform, worldPositionStays: true);
        top = lid.GameObject;
        return body.GameObject;
    }

    /// <summary>
    /// Sets just the title and the claim caption; the rewards area and the claim button are handed
    /// to the popup, which supplies the rewards and the click handling.
    /// </summary>
    private static GameObject BuildRewardPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<VipPassEventRewardPopup>(new Vector2(620f, 620f));
        var popup = root.GetComponent<VipPassEventRewardPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.vippass.reward.title");
        popup.RewardsArea = RewardsArea.Build(window, new Vector2(0f, 10f));
        popup.ClaimButton = Wide(window, "ClaimButton", "ui.popup.vippass.claim");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Shows a single reward image with its amount, and is answered by a tap anywhere instead of by
    /// a close or claim button.
    /// </summary>
    private static GameObject BuildCompensationPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<VipPassEventCompensationPopup>(new Vector2(620f, 620f));
        var popup = root.GetComponent<VipPassEventCompensationPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.vippass.compensation.title");
        SharedPopupTemplates.Message(window, 380f).Label!.Localize("ui.popup.vippass.compensation.message");
        popup.RewardSpriteRenderer = UiBuilder.Add<Image>(window, "RewardSprite");
        popup.RewardSpriteRenderer.RaycastTarget = false;
        popup.RewardSpriteRenderer.RectTransform!.PlaceAt(Centre, new Vector2(0f, -20f), new Vector2(140f, 140f));
        popup.AmountText = UiBuilder.Label(window, "AmountText", string.Empty, 40, UiPalette.TitleBrown, bold: true);
        popup.AmountText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -120f), new Vector2(300f, 50f));
        // Hangs under the root, not the window, and is stretched, so taps beside the window count
        // too. Alpha 0 keeps the panel invisible while it still serves as the button's graphic. It
        // is added after the window, which puts it in front, so a control placed in the window
        // would be covered by it.
        var tap = UiBuilder.Panel(root.Transform, "TapArea", new Color(0f, 0f, 0f, 0f));
        tap.RectTransform!.Stretch();
        popup.TapArea = tap.GameObject.AddComponent<Button>();
        popup.TapArea.TargetGraphic = tap;
        var hint = SharedPopupTemplates.Label(window, "TapHint", 26, UiPalette.MessageBrown, bold: false);
        hint.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(500f, 40f));
        hint.SetLocalizationTextKey("ui.popup.vippass.tap");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildFinishPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<VipPassEventFinishPopup>(new Vector2(620f, 560f));
        var popup = root.GetComponent<VipPassEventFinishPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.vippass.finish.title");
        SharedPopupTemplates.Message(window, 200f).Label!.Localize("ui.popup.vippass.finish.message");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        popup.ApproveButton = Wide(window, "ApproveButton", "ui.popup.vippass.ok");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildInfoPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<VipPassEventInfoPopup>(new Vector2(620f, 700f));
        var popup = root.GetComponent<VipPassEventInfoPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.vippass.info.title");
        SharedPopupTemplates.Message(window, 200f).Label!.Localize("ui.popup.vippass.info.message");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        var ok = Wide(window, "OkButton", "ui.popup.vippass.ok");
        // The OK button is not stored on the popup, so its click has to be wired here, to the
        // popup's own close handler. The other popup builders hand over their buttons and add no
        // listeners.
        ok.OnClick.AddListener(popup.OnCloseButtonClick);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildOfferPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<VipPassEventOfferPopup>(new Vector2(620f, 700f));
        var popup = root.GetComponent<VipPassEventOfferPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.vippass.offer.title");
        SharedPopupTemplates.Message(window, 360f).Label!.Localize("ui.popup.vippass.offer.message");
        var ticket = UiBuilder.Panel(window, "Ticket", VipGold, rounded: true);
        ticket.RaycastTarget = false;
        ticket.RectTransform!.PlaceAt(Centre, new Vector2(0f, -60f), new Vector2(300f, 130f));
        // The pass's ticket: a purple stub and band across the gold, the crown on the band.
        var band = UiBuilder.Panel(ticket.Transform, "Band", VipPurple, rounded: true);
        band.RaycastTarget = false;
        // The band runs from -70 to 130 on a ticket that spans -150 to 150, leaving a gold edge of
        // 20 on the right and a stub of 80 on the left for the holes.
        band.RectTransform!.PlaceAt(Centre, new Vector2(30f, 0f), new Vector2(200f, 100f));
        // The cast gives the collection expression a type, which foreach cannot infer by itself.
        // With a diameter of 18, the second hole ends at -76, 6 short of the band.
        foreach (var x in (ReadOnlySpan<float>)[-115f, -85f])
        {
            var hole = UiBuilder.Panel(ticket.Transform, "Hole", UiPalette.PopupCream);
            hole.Sprite = ShapeArt.DiscSprite;
            hole.RaycastTarget = false;
            hole.RectTransform!.PlaceAt(Centre, new Vector2(x, 0f), new Vector2(18f, 18f));
        }
        var crown = UiBuilder.Add<Image>(ticket.Transform, "Crown");
        crown.Sprite = Framework.Painting.EventIcons.CrownSprite;
        crown.RaycastTarget = false;
        // Parented to the ticket, so it repeats the band's offset of 30 to stay centred on it;
        // move both together. At 110 high it stands out 5 above and below the band.
        crown.RectTransform!.PlaceAt(Centre, new Vector2(30f, 0f), new Vector2(110f, 110f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        popup.BuyButton = UiBuilder.Button(window, "BuyButton", string.Empty, UiPalette.ConfirmGreen, 36);
        popup.BuyButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 100f));
        // The caption starts empty and is bound to no localization key, unlike that of a Wide
        // button. It is handed over as AmountText, so its text has to be set on the popup.
        popup.AmountText = popup.BuyButton.Caption();
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Makes the main button at the foot of a popup, taking the space from 40 to 140 above the
    /// window's bottom. The key is a localization key, not the text itself, and the click is left
    /// to the caller.
    /// </summary>
    private static Button Wide(Transform window, string name, string key)
    {
        var button = UiBuilder.Button(window, name, string.Empty, SharedPopupTemplates.Green, 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 100f));
        button.Caption()?.Localize(key);
        return button;
    }

    /// <summary>The map HUD's pass button for a side column at <paramref name="y"/>; hidden until a pass runs.</summary>
    public static VipPassButton BuildButton(Transform column, ref float y)
    {
        var holder = UiBuilder.Child(column, "VipPass");
        holder.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y - 56f), new Vector2(104f, 104f));
        var button = holder.GameObject.AddComponent<VipPassButton>();
        var disc = UiBuilder.Panel(holder.Transform, "VipPassButton", VipPurple);
        disc.Sprite = ShapeArt.DiscSprite;
        disc.RectTransform!.Stretch();
        var press = disc.GameObject.AddComponent<Button>();
        press.TargetGraphic = disc;
        press.PressedScale = 0.93f;
        button.Button = press;
        var crown = UiBuilder.Add<Image>(disc.Transform, "Crown");
        crown.Sprite = Framework.Painting.EventIcons.CrownSprite;
        crown.RaycastTarget = false;
        crown.RectTransform!.PlaceAt(Centre, new Vector2(0f, 12f), new Vector2(66f, 66f));
        var caption = UiBuilder.Label(disc.Transform, "Caption", string.Empty, 22, Color.White, bold: true).Localize("ui.vippass.caption");
        caption.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(90f, 26f));
        var mark = UiBuilder.Panel(disc.Transform, "NotificationIcon", Color.FromBytes(232, 52, 64));
        mark.Sprite = ShapeArt.DiscSprite;
        mark.RaycastTarget = false;
        mark.RectTransform!.PlaceAt(Vector2.One, new Vector2(-12f, -12f), new Vector2(30f, 30f));
        UiBuilder.Label(mark.Transform, "Bang", "!", 22, Color.White, bold: true).RectTransform!.Stretch();
        // The mark is a child of the disc, so it shows just when both are active; switching it on
        // while no pass is displayed has no visible effect.
        mark.GameObject.SetActive(false);
        button.NotificationIcon = mark.GameObject;
        var area = UiBuilder.Child(holder.Transform, "VipPassCountdownArea");
        // Hangs from the holder's bottom edge, overlapping it by 4, and is 40 wider than the
        // holder, 144 in all, to give the time more room than the disc has.
        area.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(40f, 28f));
        button.VipPassCountdownUi = OfferViews.Countdown(area.Transform, "Countdown", 22, Color.White);
        button.VipPassCountdownUi.GetComponent<RectTransform>()!.Stretch();
        button.VipPassCountdownArea = area.GameObject;
        var added = UiBuilder.Label(holder.Transform, "VipPassRewardText", string.Empty, 30, VipGold, bold: true);
        added.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        // Stands to the left of the holder, from -100 to 0 at its left edge. It belongs to the
        // holder, not the disc, so it can be shown and hidden separately.
        added.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(-50f, 0f), new Vector2(100f, 40f));
        added.GameObject.SetActive(false);
        button.VipPassRewardText = added;
        // The disc and countdown are switched off, but the holder with the VipPassButton component
        // stays active, so the component can still run and turn them on.
        disc.GameObject.SetActive(false);
        area.GameObject.SetActive(false);
        // Moves on whether or not the button is showing, so a hidden pass still keeps its place in
        // the column.
        y -= 130f;
        return button;
    }

    /// <summary>The two level banners of the pass, hidden until the level session slides them in.</summary>
    public static (VipEventStartPanel Start, VipEventLevelCompletePanel Complete) BuildPanels(Transform canvas)
    {
        var start = Banner<VipEventStartPanel>(canvas, "VipEventStartPanel", "ui.vippass.panel.start");
        var complete = Banner<VipEventLevelCompletePanel>(canvas, "VipEventLevelCompletePanel", "ui.vippass.panel.complete");
        // Finds the banner by the name that Banner gives it, so the two strings must change
        // together; a mismatch would leave no parent for the score label. The start banner gets no
        // score.
        complete.ScoreText = UiBuilder.Label(complete.Rect!.Find("Banner")!, "ScoreText", "x0", 40, VipGold, bold: true);
        complete.ScoreText.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 60f));
        complete.ScoreText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return (start, complete);
    }

    /// <summary>
    /// Builds an inactive strip across the canvas with a 560 by 120 banner in its middle. The type
    /// constraint is what allows Rect to be set on whichever panel type is asked for.
    /// </summary>
    private static T Banner<T>(Transform canvas, string name, string key) where T : VipEventSlidePanel, new()
    {
        var rect = UiBuilder.Child(canvas, name);
        rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, Vector2.Zero, new Vector2(0f, 160f));
        var panel = rect.GameObject.AddComponent<T>();
        // The panel is given the full-width strip and not the visible banner, so moving this rect
        // carries the banner, crown and text along as its children.
        panel.Rect = rect;
        var banner = UiBuilder.Panel(rect, "Banner", VipPurple, rounded: true);
        banner.RaycastTarget = false;
        banner.RectTransform!.PlaceAt(Centre, Vector2.Zero, new Vector2(560f, 120f));
        banner.GameObject.AddComponent<Outline>().EffectColor = VipGold;
        var crown = UiBuilder.Label(banner.Transform, "Crown", "♛", 56, VipGold, bold: true);
        crown.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f));
        var text = SharedPopupTemplates.Label(banner.Transform, "Text", 30, Color.White, bold: true);
        text.Label!.RectTransform!.PlaceAt(Centre, new Vector2(10f, 0f), new Vector2(320f, 90f));
        text.SetLocalizationTextKey(key);
        rect.GameObject.SetActive(false);
        return panel;
    }
}

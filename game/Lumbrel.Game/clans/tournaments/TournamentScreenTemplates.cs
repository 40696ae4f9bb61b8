/*
 * Builds the object trees of the tournament popups and of the HUD button from panels, labels and
 * shared helpers. Register stores one builder per popup under the popup path and type name; each
 * builder makes a root with its popup component, fills the window and hands the parts the popup
 * drives to its fields. BuildButton is called directly and returns a finished component. The small
 * helpers at the top and the lane, car and trophy builders serve these builders. Fields set here
 * are the link to the popup classes, so a part left unassigned is unknown to its popup.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans;

/// <summary>The templates of the tournament popups and the HUD's tournament button, drawn in code.</summary>
public static class TournamentScreenTemplates
{
    /// <summary>
    /// Serves as the anchor in PlaceAt calls and as the pivot in Place calls.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Road = Color.FromBytes(96, 92, 110);
    private static readonly Color Lane = Color.FromBytes(244, 230, 210);
    private static readonly Color Blue = Color.FromBytes(70, 120, 200);
    public static readonly Color ButtonColor = Color.FromBytes(236, 150, 40);

    /// <summary>
    /// The paths are made from the type names, so renaming a popup class also changes the path its
    /// template is found under. Only the builders are handed over here; no popup is built yet.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TournamentStartPopup), BuildStart);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TournamentInfoPopup), BuildInfo);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TournamentDetailLoadPopup), BuildLoad);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TournamentDetailPopup), BuildBoard);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TournamentRewardPopup), BuildReward);
    }

    /// <summary>
    /// The label starts empty and gets its text from the key. Replacements are given as a name
    /// followed by its value, such as "Rank", "1". Wrapping is on because translated texts differ
    /// in length.
    /// </summary>
    private static Text Localized(Transform parent, string name, string key, int size, Color color, bool bold = false, string[]? replacements = null)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, size, color, bold: bold).Localize(key, replacements);
        text.WrapMode = TextWrapMode.Wrap;
        return text;
    }

    /// <summary>
    /// The button is anchored to the window's lower edge, so y counts upwards from there. Its
    /// caption is created empty and then localised, which keeps the text tied to the key.
    /// </summary>
    private static Button Wide(Transform window, string name, string key, float y)
    {
        var button = UiBuilder.Button(window, name, string.Empty, SharedPopupTemplates.Green, 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(320f, 100f));
        button.Caption()?.Localize(key);
        return button;
    }

    /// <summary>
    /// Anchored to the window's upper left corner, hence the positive x and the negative y.
    /// </summary>
    private static Button Info(Transform window)
    {
        var info = UiBuilder.IconButton(window, "InfoButton", ButtonIcons.InfoSprite, Blue);
        info.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(72f, 72f));
        return info;
    }

    /// <summary>
    /// Anchored to the top edge of the parent, so callers pass a negative y to move the pill down.
    /// The caller keeps the returned component in its popup, since no end time is set here.
    /// </summary>
    private static TimeDifferenceUI Countdown(Transform parent, float y)
    {
        var pill = UiBuilder.Panel(parent, "TimePill", UiPalette.Plum, rounded: true);
        pill.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(260f, 52f));
        var time = UiBuilder.Label(pill.Transform, "Time", string.Empty, 28, Color.White, bold: true);
        time.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // Three parts are chained: the countdown writes to the localised label, which writes to
        // the text. All sit on the same object, and a missing link would leave the pill without a
        // time.
        var label = time.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = time;
        label.localizationKey = TimeLocalizationConstants.COOLDOWN_LABEL;
        var countdown = time.GameObject.AddComponent<TimeDifferenceUI>();
        countdown._displayLabel = label;
        return countdown;
    }

    // A small car drawn from panels: body, roof and two wheels.
    private static RectTransform Car(Transform parent, Color color, out Image body)
    {
        // The body is handed out because it is the part that takes the player's colour; roof and
        // wheels keep theirs.
        var car = UiBuilder.Child(parent, "Vehicle");
        car.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 40f));
        // With the pivot on the left edge, the anchored x is the distance from the start of the
        // track to the car's left side. TournamentPlayerItem.Init relies on this when it places
        // the car by score.
        car.Pivot = new Vector2(0f, 0.5f);
        body = UiBuilder.Panel(car.Transform, "Body", color, rounded: true);
        body.RectTransform!.PlaceAt(Centre, new Vector2(0f, 2f), new Vector2(64f, 24f));
        var roof = UiBuilder.Panel(car.Transform, "Roof", Color.FromBytes(255, 255, 255, 200), rounded: true);
        roof.RectTransform!.PlaceAt(Centre, new Vector2(4f, 16f), new Vector2(30f, 14f));
        for (var i = 0; i < 2; i++)
        {
            var wheel = UiBuilder.Panel(car.Transform, "Wheel" + i, UiPalette.Shadow);
            wheel.Sprite = ShapeArt.DiscSprite;
            // The wheels stand 18 to either side of the car's middle and 12 below it, on the lower
            // edge of the 24 high body.
            wheel.RectTransform!.PlaceAt(Centre, new Vector2(i == 0 ? -18f : 18f, -12f), new Vector2(16f, 16f));
        }
        return car;
    }

    private static GameObject BuildStart()
    {
        var (root, window) = SharedPopupTemplates.Root<TournamentStartPopup>(new Vector2(640f, 700f));
        // Relies on Root having added the popup component to the root; the same holds for the
        // other builders.
        var popup = root.GetComponent<TournamentStartPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.tournament.start.title");
        popup.TournamentTime = Countdown(window, -120f);
        Trophy(window, new Vector2(0f, 60f), UiPalette.Gold);
        var message = Localized(window, "Message", "ui.popup.tournament.start.message", 28, UiPalette.MessageBrown);
        // The message is anchored to the lower edge like the play button below it, so the two keep
        // their distance if the window's height changes.
        message.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(560f, 130f));
        popup.PlayButton = Wide(window, "PlayButton", "ui.popup.tournament.start.play", 100f);
        popup.InfoButton = Info(window);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // A cup drawn from panels.
    private static void Trophy(Transform parent, Vector2 at, Color color)
    {
        var cup = UiBuilder.Panel(parent, "Trophy", color, rounded: true);
        // The parts overlap so that no gap shows. With the start popup's offset of 60, the cup
        // spans y 30 to 130, the stem -5 to 35 and the foot -24 to 0.
        cup.RectTransform!.PlaceAt(Centre, at + new Vector2(0f, 20f), new Vector2(120f, 100f));
        var stem = UiBuilder.Panel(parent, "TrophyStem", color);
        stem.RectTransform!.PlaceAt(Centre, at + new Vector2(0f, -45f), new Vector2(30f, 40f));
        var foot = UiBuilder.Panel(parent, "TrophyFoot", UiPalette.TitleBrown, rounded: true);
        foot.RectTransform!.PlaceAt(Centre, at + new Vector2(0f, -72f), new Vector2(110f, 24f));
        var star = UiBuilder.Label(cup.Transform, "Star", "★", 56, Color.White, bold: true);
        // The star is a child of the cup and fills it, so it stays centred wherever the trophy is
        // placed.
        star.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
    }

    private static GameObject BuildInfo()
    {
        var (root, window) = SharedPopupTemplates.Root<TournamentInfoPopup>(new Vector2(640f, 760f));
        var popup = root.GetComponent<TournamentInfoPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.tournament.info.title");
        // One row is built per key, numbered from 1. The rows lie at -170, -340 and -510; a fourth
        // would come at -680 in a window 760 high, so more steps need a taller window or a smaller
        // distance.
        string[] steps = ["ui.popup.tournament.info.step1", "ui.popup.tournament.info.step2", "ui.popup.tournament.info.step3"];
        for (var i = 0; i < steps.Length; i++)
        {
            var badge = UiBuilder.Panel(window, "Step" + (i + 1), ButtonColor);
            badge.Sprite = ShapeArt.DiscSprite;
            badge.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(70f, -170f - i * 170f), new Vector2(70f, 70f));
            UiBuilder.Label(badge.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Color.White, bold: true)
                .RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            var text = Localized(window, "Text" + (i + 1), steps[i], 26, UiPalette.MessageBrown);
            text.Alignment = TextAnchor.MiddleLeft;
            // Shares its y with the badge so that number and text stay on one line. At 150 high in
            // steps of 170, the texts leave 20 between rows.
            text.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(360f, -170f - i * 170f), new Vector2(460f, 150f));
        }
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// This window holds only the loading text: it gets no close button, and no popup field is set.
    /// The text fills the 440 by 200 window less 40 in each direction.
    /// </summary>
    private static GameObject BuildLoad()
    {
        var (root, window) = SharedPopupTemplates.Root<TournamentDetailLoadPopup>(new Vector2(440f, 200f));
        Localized(window, "Loading", "ui.popup.tournament.loading", 30, UiPalette.MessageBrown, bold: true)
            .RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-40f, -40f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildBoard()
    {
        var (root, window) = SharedPopupTemplates.Root<TournamentDetailPopup>(new Vector2(660f, 1080f));
        var popup = root.GetComponent<TournamentDetailPopup>()!;
        // Makes the whole window one large button that reports to OnBoardTap. The pressed scale of
        // 1 keeps the board from shrinking under the finger.
        var tap = window.GameObject.AddComponent<Button>();
        tap.TargetGraphic = window.GameObject.GetComponent<Image>();
        tap.PressedScale = 1f;
        tap.OnClick.AddListener(popup.OnBoardTap);
        // This header and the results header below occupy the same rectangle, so only one should
        // be visible at a time. Both objects are handed to the popup for that reason.
        var normal = Localized(window, "NormalHeader", "ui.popup.tournament.detailpopup.title", 40, UiPalette.TitleBrown, bold: true);
        normal.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-200f, 70f));
        popup.NormalHeader = normal.GameObject;
        var results = Localized(window, "ResultsHeader", "ui.popup.tournament.detailpopup.results", 40, UiPalette.TitleBrown, bold: true);
        results.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-200f, 70f));
        popup.ResultsHeader = results.GameObject;
        popup.TournamentTime = Countdown(window, -130f);
        // Localised with an amount of 0 to begin with; the popup reaches the label through
        // FinishedInfoText.
        var finished = Localized(window, "FinishedInfo", "ui.popup.tournament.detailpopup.finishedinfo", 28, UiPalette.MessageBrown, bold: true, ["Amount", "0"]);
        finished.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 80f));
        popup.FinishedInfoText = finished;

        var road = UiBuilder.Panel(window, "Road", Road, rounded: true);
        // Stretched to the window with 40 less width and 300 less height, so 620 by 780 here. Hung
        // from its top edge, it starts 175 below the window's top and leaves 125 free at the
        // bottom for the finished text.
        road.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(-40f, -300f));
        // Takes the panel out of pointer hits so that it does not stand between a tap and the
        // window's button.
        road.RaycastTarget = false;
        var viewport = UiBuilder.Child(road.Transform, "List");
        // Lies 8 inside the road on every side, which makes it 604 by 764. Ten lanes of 70 need
        // 700 of that height, leaving 64 for gaps between them.
        viewport.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-16f, -16f));
        // Clips the lanes that are scrolled out of the list, which would otherwise be drawn over
        // the header and the finished text.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        // Spans the list's width but has no height yet; with the pivot at the top it grows
        // downwards. Whatever adds the lanes must also set the height, or there is nothing to
        // scroll.
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        popup.ScrollRect = scroll;
        popup.PlayerItemRoot = content;
        // Both lane templates hang from the root and not from the content, so they are never
        // counted among the list's lanes. They are built alike and differ only in name.
        popup.PlayerItemPrefab = BuildLane(root.Transform, "PlayerItem");
        popup.OverflowPlayerItemPrefab = BuildLane(root.Transform, "OverflowPlayerItem");
        popup.InfoButton = Info(window);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // A lane: the place badge, the name and score, the road with its dashed line and the car, and the gift at the end.
    private static GameObject BuildLane(Transform holder, string name)
    {
        var lane = UiBuilder.Child(holder, name);
        // Ten lanes fit the list whole, so a player in the first ten sees the first lane uncut.
        lane.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 70f));
        // The component's fields are filled as the parts are made, and TournamentPlayerItem.Init
        // later writes through them.
        var item = lane.GameObject.AddComponent<TournamentPlayerItem>();
        var back = UiBuilder.Panel(lane.Transform, "Back", Lane, rounded: true);
        back.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-8f, 0f));
        back.RaycastTarget = false;
        // Lies exactly over the back panel and is made before the badge and texts, so that these
        // stay readable on top. The partly transparent gold set below lets the lane's colour
        // through.
        var highlight = UiBuilder.Panel(lane.Transform, "SelfHighlight", UiPalette.Gold, rounded: true);
        highlight.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-8f, 0f));
        highlight.Color = Color.FromBytes(255, 214, 90, 150);
        highlight.RaycastTarget = false;
        item.SelfUserHighlight = highlight.GameObject;
        var badge = UiBuilder.Panel(lane.Transform, "RankBg", UiPalette.Gold);
        badge.Sprite = ShapeArt.DiscSprite;
        badge.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
        item.RankBackground = badge;
        item.PlayerRankText = UiBuilder.Label(badge.Transform, "Rank", "1", 26, UiPalette.TextOutline, bold: true);
        item.PlayerRankText.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        item.PlayerNameText = UiBuilder.Label(lane.Transform, "Name", string.Empty, 22, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        item.PlayerNameText.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(140f, -16f), new Vector2(150f, 28f));
        item.PlayerScoreText = UiBuilder.Label(lane.Transform, "Score", string.Empty, 22, UiPalette.MessageBrown, TextAnchor.MiddleLeft);
        item.PlayerScoreText.RectTransform!.PlaceAt(new Vector2(0f, 0f), new Vector2(140f, 18f), new Vector2(150f, 28f));
        var track = UiBuilder.Child(lane.Transform, "PlayerArea");
        // The 64 added to LaneWidth is the car's width. At the best score the car stands at 300
        // and its front just touches the end of the 364 wide track.
        track.PlaceAt(new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(TournamentPlayerItem.LaneWidth + 64f, 56f));
        // Puts the pivot on the left edge, so that the track begins at 220, clear of the badge,
        // name and score.
        track.Pivot = new Vector2(0f, 0.5f);
        item.PlayerAreaRT = track;
        var asphalt = UiBuilder.Panel(track.Transform, "Asphalt", Road, rounded: true);
        asphalt.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        asphalt.RaycastTarget = false;
        for (var i = 0; i < 8; i++)
        {
            var dash = UiBuilder.Panel(track.Transform, "Dash" + i, Color.FromBytes(255, 255, 255, 160));
            // Eight dashes at x = 24, 70 and so on up to 24 + 7 * 46 = 346, all within the 364
            // wide track. A longer LaneWidth would need more dashes to reach the end.
            dash.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(24f + i * 46f, 0f), new Vector2(22f, 4f));
            dash.RaycastTarget = false;
        }
        // Built white because the body is tinted later: it becomes UserIcon, which Init colours
        // from the palette.
        item.PlayerVehicle = Car(track.Transform, Color.White, out var body);
        item.UserIcon = body;
        var gift = UiBuilder.Label(lane.Transform, "Gift", "🎁", 30, Color.White);
        // Replaces the first glyph and colour, so the lane shows a diamond in the button's orange.
        // Init hides the whole object for places without a gift.
        gift.Value = "◆";
        gift.Color = ButtonColor;
        gift.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(40f, 40f));
        item.GiftText = gift;
        // Kept inactive so that the template itself does not appear in the popup; a copy has to be
        // activated by the code that makes it.
        lane.GameObject.SetActive(false);
        return lane.GameObject;
    }

    private static GameObject BuildReward()
    {
        var (root, window) = SharedPopupTemplates.Root<TournamentRewardPopup>(new Vector2(600f, 620f));
        var popup = root.GetComponent<TournamentRewardPopup>()!;
        // The whole window acts as the button, so a tap anywhere on it opens the gift or closes
        // the popup. As on the board, it does not shrink when pressed.
        var tap = window.GameObject.AddComponent<Button>();
        tap.TargetGraphic = window.GameObject.GetComponent<Image>();
        tap.PressedScale = 1f;
        tap.OnClick.AddListener(popup.Tap);
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.tournament.reward.title");
        // The place given here only fills the text until the popup's Start localises it again with
        // the real rank.
        popup.GiftLabel = Localized(window, "Place", "ui.popup.tournament.reward.place", 30, UiPalette.MessageBrown, bold: true, ["Rank", "1"]);
        popup.GiftLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(520f, 50f));
        // Ribbon and band are children of the box, so hiding the box hides the whole gift.
        var box = UiBuilder.Panel(window, "GiftBox", UiPalette.Gold, rounded: true);
        box.RectTransform!.PlaceAt(Centre, new Vector2(0f, -10f), new Vector2(200f, 170f));
        box.RaycastTarget = false;
        var ribbon = UiBuilder.Panel(box.Transform, "Ribbon", SharedPopupTemplates.Red);
        // The anchors stretch the ribbon over the box's full height at a width of 30. The band
        // below does the same across the width, 30 high and 20 above the middle.
        ribbon.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Centre, Vector2.Zero, new Vector2(30f, 0f));
        ribbon.RaycastTarget = false;
        var band = UiBuilder.Panel(box.Transform, "Band", SharedPopupTemplates.Red);
        band.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(0f, 20f), new Vector2(0f, 30f));
        band.RaycastTarget = false;
        popup.GiftBox = box;
        popup.RewardsText = UiBuilder.Label(window, "Rewards", string.Empty, 48, UiPalette.TitleBrown, bold: true);
        // Has the same centre as the gift box, so the rewards appear in its place when the popup
        // swaps the two. Start hides the text until then.
        popup.RewardsText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -10f), new Vector2(520f, 120f));
        popup.TapHint = Localized(window, "TapHint", "ui.popup.tournament.reward.tap", 26, UiPalette.MessageBrown);
        popup.TapHint.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(520f, 50f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>The HUD's tournament button, for a side column at <paramref name="y"/>; hidden until an event runs.</summary>
    public static TournamentButton BuildButton(Transform column, ref float y, Engine.Animation.Animator? leftColumn)
    {
        // The holder stays active so that the button's logic runs while the button itself is hidden.
        var holder = UiBuilder.Child(column, "TournamentButton");
        // Anchored to the column's top, so y starts at zero or below and falls with each entry.
        holder.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y - 56f), new Vector2(96f, 96f));
        var button = UiBuilder.Button(holder.Transform, "Button", string.Empty, ButtonColor, 44);
        button.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var cup = UiBuilder.Add<Image>(button.Transform, "Icon");
        cup.Sprite = Framework.Painting.EventIcons.CupSprite;
        cup.RaycastTarget = false;
        cup.RectTransform!.PlaceAt(Centre, new Vector2(0f, 8f), new Vector2(70f, 70f));
        var caption = Localized(button.Transform, "Caption", "ui.popup.tournament.start.title", 17, Color.White, bold: true);
        // The caption runs along the button's lower edge, 16 wider than the button, to give the
        // text more room.
        caption.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(16f, 24f));
        caption.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var component = holder.GameObject.AddComponent<TournamentButton>();
        component.Button = button;
        component.HudLeftAnimator = leftColumn;
        var area = UiBuilder.Child(button.Transform, "CountdownArea");
        // Anchored to the button's lower edge with the pivot at its own top, so the countdown
        // hangs below the button. It is 60 wider than the 96 wide button, so 156.
        area.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(60f, 30f));
        var time = UiBuilder.Label(area.Transform, "Countdown", string.Empty, 20, Color.White, bold: true);
        time.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        time.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        // The same chain as in Countdown, built by hand here because the HUD shows the time
        // without a pill: countdown to label to text.
        var label = time.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = time;
        label.localizationKey = TimeLocalizationConstants.COOLDOWN_LABEL;
        var countdown = time.GameObject.AddComponent<TimeDifferenceUI>();
        countdown._displayLabel = label;
        component.TournamentCountdownUi = countdown;
        component.TournamentCountdownArea = area.GameObject;
        // Starts hidden like the finished mark below; the component holds both objects and so can
        // show either of them.
        area.GameObject.SetActive(false);
        var finished = UiBuilder.Panel(button.Transform, "Finished", SharedPopupTemplates.Green);
        finished.Sprite = ShapeArt.DiscSprite;
        // A small round mark tucked 10 inwards from the button's upper right corner.
        finished.RectTransform!.PlaceAt(Vector2.One, new Vector2(-10f, -10f), new Vector2(34f, 34f));
        UiBuilder.Label(finished.Transform, "Flag", "✓", 22, Color.White, bold: true).RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        finished.GameObject.SetActive(false);
        component.TournamentButtonFinishedObj = finished.GameObject;
        var reward = UiBuilder.Label(button.Transform, "Reward", string.Empty, 34, UiPalette.Gold, bold: true);
        reward.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(50f, 0f), new Vector2(90f, 50f));
        reward.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        component.TournamentRewardText = reward;
        var offline = Localized(button.Transform, "Offline", "ui.hud.tournament.offline", 24, Color.White, bold: true);
        // Placed to the right of the button, outside its rectangle. The info balloon covers nearly
        // the same area, so the two cannot be read at once.
        offline.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(180f, 0f), new Vector2(260f, 60f));
        offline.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        component.TournamentOfflineText = offline;
        var balloon = UiBuilder.Panel(button.Transform, "InfoBalloon", UiPalette.PopupCream, rounded: true);
        balloon.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(170f, 0f), new Vector2(260f, 90f));
        // The balloon's panel takes no pointer hits, so it does not block what lies beneath it in
        // the level area.
        balloon.RaycastTarget = false;
        var balloonText = UiBuilder.Label(balloon.Transform, "Text", string.Empty, 20, UiPalette.TitleBrown, bold: true);
        balloonText.WrapMode = TextWrapMode.Wrap;
        balloonText.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-16f, -10f));
        component.InfoBalloon = balloon.GameObject;
        component.InfoBalloonText = balloonText;
        // Hides the button together with everything built under it, which leaves only the holder
        // and its component running.
        button.GameObject.SetActive(false);
        // Tells the caller where the next entry starts. From y = 0 the holder is placed at -56 and
        // the caller gets -130 back, which leaves 34 beyond the 96 high button for the countdown
        // and the gap.
        y -= 130f;
        return component;
    }
}

/*
 * Builds the object trees of the news screens in code and assigns their labels, images and buttons
 * to the fields that the popup and view classes later fill. Register ties popup paths to builder
 * methods, and several popups' BuildTemplate methods lead back here. Each popup starts from
 * Window, which supplies the root and a coloured window, while Label, Picture and AddReward add
 * the shared pieces. BuildNewsTab stands apart: it adds the list, a cell template and the detail
 * view under a parent it is given.
 */
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Story.News;

/// <summary>The looks of the news screens: the story's newspaper and letter, the release news, the news list and the two story cards.</summary>
public static class NewsScreenTemplates
{
    public const string ClaimKey = "ui.popup.news.claim";
    public const string BackKey = "ui.popup.news.back";
    public const string NewDayKey = "ui.popup.news.newday";
    public const string IntroKey = "ui.popup.news.intro";
    /// <summary>
    /// The row of cells centres itself for any count, but its width grows by 140 a cell: three take
    /// 400, while five would take 680 and leave the 640 wide window.
    /// </summary>
    public const int ReleaseRewardItems = 3;

    private static readonly Color Newsprint = Color.FromBytes(244, 238, 222);
    private static readonly Color Ink = Color.FromBytes(52, 44, 40);
    private static readonly Color LetterPaper = Color.FromBytes(255, 246, 226);
    private static readonly Color Night = Color.FromBytes(34, 30, 58);

    /// <summary>Registers the popups under "Popups/".</summary>
    public static void Register()
    {
        // Only the method is handed over here, so registering builds no popup. The path ends in
        // the class name through nameof, so renaming a popup class also changes the path it is
        // found under.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NewspaperPopup), NewspaperPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LetterPopup), LetterPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(ReleaseNewsPopup), ReleaseNewsPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NewDayPopup), NewDayPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(IntroPopup), IntroPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(CommunityNewsPopup), CommunityNewsPopup.BuildTemplate);
    }

    internal static GameObject BuildNewspaperPopup()
    {
        var (root, window) = Window<NewspaperPopup>(new Vector2(640f, 1000f), Newsprint);
        var popup = root.GetComponent<NewspaperPopup>()!;
        var masthead = UiBuilder.Label(window, "Masthead", string.Empty, 30, Ink, bold: true).Localize("ui.popup.newspaper.masthead");
        // The window is laid out downwards from its top edge: masthead 24 to 68, rule 74 to 78,
        // title 90 to 190, picture 196 to 466, text 480 to 730. The reward row begins at 758, so
        // making one block taller means moving those below it. Widths are relative: -60 leaves 580
        // of the 640.
        masthead.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-60f, 44f));
        var rule = UiBuilder.Panel(window, "Rule", Ink);
        rule.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(-60f, 4f));
        popup.TitleText = Label(window, "TitleText", 38, Ink, bold: true);
        popup.TitleText.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(-60f, 100f));
        popup.ContentImage = Picture(window, "ContentImage", new Vector2(0f, -196f), new Vector2(432f, 270f));
        popup.ContentText = Label(window, "ContentText", 24, Ink, bold: false);
        popup.ContentText.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(-80f, 250f));
        AddReward(popup, window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    internal static GameObject BuildLetterPopup()
    {
        var (root, window) = Window<LetterPopup>(new Vector2(600f, 760f), LetterPaper);
        var popup = root.GetComponent<LetterPopup>()!;
        popup.ContentLabel = Label(window, "ContentLabel", 30, UiPalette.MessageBrown, bold: false);
        // The label stretches with the window, less 300 in height: in the 760 high window it runs
        // from 50 to 510 below the top. The 250 left under it hold the reward row, whose upper
        // edge is 242 above the bottom.
        popup.ContentLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(-90f, -300f));
        AddReward(popup, window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    internal static GameObject BuildReleaseNewsPopup()
    {
        var (root, window) = Window<ReleaseNewsPopup>(new Vector2(640f, 960f), Newsprint);
        var popup = root.GetComponent<ReleaseNewsPopup>()!;
        popup.TitleLabel = Label(window, "TitleLabel", 38, Ink, bold: true);
        popup.TitleLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 100f));
        popup.ContentImage = Picture(window, "ContentImage", new Vector2(0f, -140f), new Vector2(432f, 270f));
        popup.ContentLabel = Label(window, "ContentLabel", 24, Ink, bold: false);
        popup.ContentLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -425f), new Vector2(-80f, 200f));
        const float side = 120f;
        for (var i = 0; i < ReleaseRewardItems; i++)
        {
            var item = RewardCell(window, "RewardItem" + i, side);
            // Offsets are counted from the middle cell, with a step of side plus a gap of 20. For
            // three cells (i - 1) * 140 gives -140, 0 and 140.
            item.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2((i - (ReleaseRewardItems - 1) / 2f) * (side + 20f), 250f), new Vector2(side, side));
            // Added from left to right, so an index in the list is also the cell's position in the
            // row.
            popup.RewardsAreaItems.Add(item);
        }
        popup.ClaimButton = OfferViews.Button(window, "ClaimButton", ClaimKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(280f, 90f));
        return root;
    }

    internal static GameObject BuildCommunityNewsPopup()
    {
        var (root, window) = Window<CommunityNewsPopup>(new Vector2(640f, 900f), Newsprint);
        var popup = root.GetComponent<CommunityNewsPopup>()!;
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        popup.TitleLabel = Label(window, "TitleLabel", 38, Ink, bold: true);
        // Narrowed by 160 instead of the usual 60, which leaves 80 free on each side, so that a
        // long headline keeps clear of the close button.
        popup.TitleLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-160f, 100f));
        popup.ContentImage = Picture(window, "ContentImage", new Vector2(0f, -150f), new Vector2(432f, 270f));
        popup.ContentLabel = Label(window, "ContentLabel", 24, Ink, bold: false);
        popup.ContentLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -435f), new Vector2(-80f, 220f));
        popup.LinkButton = OfferViews.Button(window, "LinkButton", CommunityNewsPopup.LinkKey, UiPalette.Plum, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(340f, 90f), 32);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    internal static GameObject BuildNewDayPopup()
    {
        var (root, window) = Window<NewDayPopup>(new Vector2(720f, 1280f), Night);
        var text = OfferViews.Label(window, "Text", NewDayKey, 64, UiPalette.Gold, bold: true);
        text.Label!.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 200f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    internal static GameObject BuildIntroPopup()
    {
        var (root, window) = Window<IntroPopup>(new Vector2(720f, 1280f), Night);
        var popup = root.GetComponent<IntroPopup>()!;
        var text = OfferViews.Label(window, "Text", IntroKey, 44, Color.White, bold: true);
        // Overflow keeps the scrolling text on one line instead of breaking it at the box's width.
        text.Label!.WrapMode = TextWrapMode.Overflow;
        // The start mirrors IntroPopup.TargetX and has to change with it. The box is 1400 wide, so
        // at -1143 its right edge lies at -443, outside the window's left edge at -360; at 1143
        // its left edge is at 443, past the right edge at 360.
        text.Label.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-1143f, 0f), new Vector2(1400f, 120f));
        popup.Text = text.Label.RectTransform;
        return root;
    }

    /// <summary>The newspapers area of the assets tab: the list of story newspapers and the detail view.</summary>
    public static NewsTab BuildNewsTab(Transform parent)
    {
        var area = UiBuilder.Child(parent, "NewsArea");
        area.Stretch();
        var tab = area.GameObject.AddComponent<NewsTab>();

        var list = UiBuilder.Child(area.Transform, "List");
        list.Stretch();
        var viewport = UiBuilder.Child(list.Transform, "ListItemRect");
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, -20f));
        // Clips the cells that are scrolled beyond the viewport.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        // Anchored and pivoted at the top, so that the list grows downwards as cells are added.
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(290f, 250f);
        grid.Spacing = new Vector2(16f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // The scroll range comes from the content's height, so the fitter must keep that equal to
        // what the grid's rows need.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroller = viewport.GameObject.AddComponent<ScrollRect>();
        scroller.Horizontal = false;
        scroller.Content = content;
        scroller.Viewport = viewport;
        tab.ListItemRect = content;
        tab.ListArea = list.GameObject;
        // The template hangs under the area and not under the content, where the grid would give
        // it a cell. It is inactive, so a copy has to be activated before it shows.
        tab.ItemTemplate = BuildNewsItem(area.Transform);
        tab.ItemTemplate.GameObject.SetActive(false);
        tab.NewsInfo = BuildNewsInfo(area.Transform, tab);
        return tab;
    }

    private static NewsItem BuildNewsItem(Transform parent)
    {
        var back = UiBuilder.Panel(parent, "NewsItemTemplate", Newsprint, rounded: true);
        back.RectTransform!.SetSize(new Vector2(290f, 250f));
        var item = back.GameObject.AddComponent<NewsItem>();
        item.Button = back.GameObject.AddComponent<Button>();
        item.NewsImage = Picture(back.Transform, "NewsImage", new Vector2(0f, -12f), new Vector2(256f, 160f));
        item.NameLabel = Label(back.Transform, "NameLabel", 26, Ink, bold: true);
        // Fills the strip from 12 to 68 above the bottom; the picture ends at 78, so the two do
        // not meet.
        item.NameLabel.Label!.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(-20f, 56f));
        var badge = UiBuilder.Panel(back.Transform, "Badge", UiPalette.CloseRed, rounded: true);
        // The badge lies over the cell's button, so it must let presses through to it.
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(Vector2.One, new Vector2(-18f, -18f), new Vector2(30f, 30f));
        item.Badge = badge.GameObject;
        return item;
    }

    private static NewsInfo BuildNewsInfo(Transform parent, NewsTab tab)
    {
        var panel = UiBuilder.Panel(parent, "NewsInfo", Newsprint, rounded: true);
        panel.RectTransform!.Stretch();
        var info = panel.GameObject.AddComponent<NewsInfo>();
        info.NewsTab = tab;
        info.TitleText = Label(panel.Transform, "TitleText", 34, Ink, bold: true);
        info.TitleText.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 90f));
        info.NewsImage = Picture(panel.Transform, "NewsImage", new Vector2(0f, -120f), new Vector2(320f, 200f));
        info.ContentText = Label(panel.Transform, "ContentText", 24, Ink, bold: false);
        // Stretches with the panel: it starts 340 below the top, under the picture, and being 460
        // shorter than the panel it ends 120 above the bottom. The back button reaches up to 98.
        info.ContentText.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(-60f, -460f));
        info.BackButton = OfferViews.Button(panel.Transform, "BackButton", BackKey, UiPalette.Plum, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 76f), 30);
        return info;
    }

    private static (GameObject Root, Transform Window) Window<T>(Vector2 size, Color paper) where T : BasePopup, new()
    {
        var (root, window) = SharedPopupTemplates.Root<T>(size);
        // The colour is applied only if the window carries an Image; otherwise the window is
        // returned as it came.
        if (window.GameObject.GetComponent<Image>() is { } back)
            back.Color = paper;
        return (root, window);
    }

    private static LocalizedLabelUI Label(Transform parent, string name, int fontSize, Color color, bool bold) =>
        SharedPopupTemplates.Label(parent, name, fontSize, color, bold);

    /// <summary>
    /// The top argument gives the middle of the upper edge, measured from the parent's top.
    /// </summary>
    private static Image Picture(Transform parent, string name, Vector2 top, Vector2 size)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // PlaceAt positions the centre, so half the height is taken off: a top of -196 with a
        // height of 270 puts the centre at -331.
        image.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), top - new Vector2(0f, size.Y / 2f), size);
        return image;
    }

    /// <summary>The story newspaper's reward, its amount beside its icon, above the claim button.</summary>
    private static void AddReward(StoryNewspaperPopupBase popup, Transform window)
    {
        // Both story popups take their reward row and claim button from here, through the fields
        // of their common base class. The row is centred 200 above the bottom and spans 158 to
        // 242; the button below it is centred at 90.
        var row = UiBuilder.Panel(window, "Reward", OfferViews.SlotBack, rounded: true);
        row.RaycastTarget = false;
        row.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(220f, 84f));
        popup.RewardImage = UiBuilder.Add<Image>(row.Transform, "RewardImage");
        popup.RewardImage.PreserveAspect = true;
        popup.RewardImage.RaycastTarget = false;
        // Within the 220 wide row the icon covers 24 to 88 and the amount 95 to 205, so a wider
        // icon would run into the number.
        popup.RewardImage.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(64f, 64f));
        popup.RewardText = UiBuilder.Label(row.Transform, "RewardText", string.Empty, 38, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        popup.RewardText.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(110f, 64f));
        popup.ClaimButton = OfferViews.Button(window, "ClaimButton", ClaimKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(280f, 90f));
    }

    /// <summary>A reward cell whose first child holds its look, so that a claimed cell can hide it and leave the flight.</summary>
    private static RewardsAreaItem RewardCell(Transform parent, string name, float side)
    {
        var cell = UiBuilder.Child(parent, name);
        cell.SetSize(new Vector2(side, side));
        var item = cell.GameObject.AddComponent<RewardsAreaItem>();
        item.type = RewardsAreaItemType.Medium;
        var look = UiBuilder.Panel(cell.Transform, "Look", OfferViews.SlotBack, rounded: true);
        look.RaycastTarget = false;
        look.RectTransform!.Stretch();
        item.icon = UiBuilder.Add<Image>(look.Transform, "Icon");
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        // Sizes follow the side, so cells of other sizes keep their proportions. At 120 the icon
        // is 84 square and moved up by 9.6, which makes room for the amount below it.
        item.icon.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, side * 0.08f), new Vector2(-side * 0.3f, -side * 0.3f));
        // The cast drops the fraction: a side of 120 gives 31.2 and so a font size of 31.
        item.amount = UiBuilder.Label(look.Transform, "Amount", string.Empty, (int)(side * 0.26f), Color.White, TextAnchor.LowerCenter, bold: true);
        item.amount.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(0f, side * 0.36f));
        item.amount.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return item;
    }
}

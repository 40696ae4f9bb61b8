/*
 * Start picks the rows from the player's level, the stored visit mark and the page tutorial's
 * state, and Refresh then places them. The Add methods share one pattern: Row makes the panel and
 * lists it in items, the helpers fill it, and the container injects it. The items list is the
 * shared state that Refresh lays out, and Remove takes the reward row out of it and closes the
 * gap.
 */
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Social;

/// <summary>
/// The inbox's news area: the two cross-promotion items from their unlock level, then one prompt to visit the game's
/// social-network page (the coin reward until taken, after it the weekly visit). Built once, when first shown.
/// </summary>
public sealed class InboxFacebookNewsArea : Behaviour
{
    public const string VisitedPref = "FacebookPageVisited";
    public const float RowHeight = 110f;

#pragma warning disable IDE1006 // Field names of the news area.
    [Inject] private DiContainer _container = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private TutorialManager _tutorialManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;
#pragma warning restore IDE1006

    public Transform? ScrollList;
    public GameObject? EmptyContainer;

    private readonly List<GameObject> items = new();

    public IReadOnlyList<GameObject> Items => items;

    protected override void Start()
    {
        var level = _levelManager.GetLevel();
        // The level itself is included: with the default of 25, level 24 gets neither item and
        // level 25 gets both.
        if (level >= _configurationManager.GetIntConfiguration("UnlockLevel.CrossPromotion", 25))
        {
            AddMoreGames(1);
            AddMoreGames(2);
        }
        var pageTaken = _tutorialManager.IsTutorialComplete(TutorialDataType.FacebookPageTutorial);
        // A stored visit settles the case first: the tutorial is marked complete if it was not,
        // and the reward is not offered. Without a visit, an untaken reward needs the minimum
        // level, so with the default of 20 a level 19 player gets no page row.
        if (Preferences.GetInt(VisitedPref, 0) == 1)
        {
            if (!pageTaken)
                _tutorialManager.CompleteTutorial(TutorialDataType.FacebookPageTutorial);
            AddPageVisit();
        }
        else if (!pageTaken && level >= _configurationManager.GetIntConfiguration("Inbox.FBPageReward.MinLevel", 20))
            AddPageReward();
        else if (pageTaken)
            AddPageVisit();
        // Rows have no position in the list until this call, so it comes after the last one is
        // added.
        Refresh();
    }

    private void AddMoreGames(int game)
    {
        var row = Row("InboxItemMoreGames");
        var item = row.GameObject.AddComponent<InboxItemMoreGames>();
        item.LeftPicture = Picture(row.Transform, "LeftPicture", new Vector2(70f, 0f));
        item.RightPicture = Picture(row.Transform, "RightPicture", new Vector2(160f, 0f));
        item.TitleLabel = RowLabel(row.Transform, "ui.popup.tasks.tab.inbox.moregames." + game, 230f);
        item.PlayButton = RowButton(row.Transform, "PlayButton", "ui.popup.tasks.tab.inbox.moregames.play");
        // Injection comes after the labels and button are assigned and before Init, so Init can
        // count on both.
        _container.InjectGameObject(row.GameObject);
        item.Init(game);
    }

    private void AddPageReward()
    {
        var row = Row("InboxItemFacebookPage");
        var item = row.GameObject.AddComponent<InboxItemFacebookPage>();
        Picture(row.Transform, "PageIcon", new Vector2(70f, 0f)).Color = UiSettingsTemplates.ActionColor;
        item.Label = RowLabel(row.Transform, "ui.popup.tasks.tab.inbox.fbpage.like.label", 140f);
        item.PageButton = RowButton(row.Transform, "PageButton", "ui.popup.tasks.tab.inbox.fbpage.button");
        // Lets the row ask for its own removal, which also moves up the rows below it.
        item.Removed = Remove;
        _container.InjectGameObject(row.GameObject);
    }

    private void AddPageVisit()
    {
        var row = Row("InboxItemFacebookPageVisit");
        var item = row.GameObject.AddComponent<InboxItemFacebookPageVisit>();
        Picture(row.Transform, "PageIcon", new Vector2(70f, 0f)).Color = UiSettingsTemplates.ActionColor;
        item.Label = RowLabel(row.Transform, "ui.popup.tasks.tab.inbox.fbpage.visit.label", 140f);
        item.PageButton = RowButton(row.Transform, "PageButton", "ui.popup.tasks.tab.inbox.fbpage.button");
        _container.InjectGameObject(row.GameObject);
        item.Init();
    }

    /// <summary>
    /// The row leaves items before it is destroyed, so Refresh does not count it even if the
    /// destruction takes effect later. The check avoids destroying a row that is already gone.
    /// </summary>
    private void Remove(InboxItemFacebookPage item)
    {
        items.Remove(item.GameObject);
        if (!item.IsDestroyed)
            Destroy(item.GameObject);
        Refresh();
    }

    /// <summary>Lays the items out from the top; the empty notice shows when none is listed (a hidden weekly visit counts).</summary>
    private void Refresh()
    {
        // Rows destroyed elsewhere are dropped first, because the loop below reads their state and
        // their RectTransform.
        items.RemoveAll(static item => item.IsDestroyed);
        var shown = 0;
        foreach (var item in items)
        {
            // A hidden row takes no slot, so the next visible one moves up into its place.
            if (!item.ActiveSelf)
                continue;
            // Slots are 120 apart, a row of 110 and a gap of 10: the first visible row sits at 0,
            // the second at -120, the third at -240.
            item.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -shown * (RowHeight + 10f)), new Vector2(-20f, RowHeight));
            shown++;
        }
        EmptyContainer?.SetActive(items.Count == 0);
    }

    /// <summary>
    /// ScrollList must be set before Start runs, since it is the parent of the new panel. The row
    /// enters items here, so callers must not add it again.
    /// </summary>
    private RectTransform Row(string name)
    {
        var row = UiBuilder.Panel(ScrollList!, name, Color.FromBytes(236, 244, 252), rounded: true);
        items.Add(row.GameObject);
        return row.RectTransform!;
    }

    private static Image Picture(Transform parent, string name, Vector2 position)
    {
        var picture = UiBuilder.Add<Image>(parent, name);
        picture.Sprite = ShapeArt.Panel;
        // The picture ignores touches, so it does not block what lies under it.
        picture.RaycastTarget = false;
        picture.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), position, new Vector2(80f, 80f));
        return picture;
    }

    private static Text RowLabel(Transform parent, string key, float left)
    {
        var label = UiSettingsTemplates.Localized(parent, "Label", key, 24, UiPalette.TitleBrown);
        label.WrapMode = TextWrapMode.Wrap;
        label.Alignment = TextAnchor.MiddleLeft;
        // The label stretches with the row, starting at left and keeping 200 free on the right for
        // the button. In a row 600 wide with left at 140, the label is 260 wide.
        label.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(-left - 200f, -20f));
        return label;
    }

    private static Button RowButton(Transform parent, string name, string key) =>
        UiSettingsTemplates.KeyButton(parent, name, key, UiPalette.ConfirmGreen, new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(160f, 76f), 28);
}

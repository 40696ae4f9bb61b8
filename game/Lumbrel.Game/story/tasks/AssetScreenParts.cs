using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Story.Tasks;

/// <summary>Shared pieces of the asset tab's pages: the card grid in its scroll list, a badge dot, a back button.</summary>
internal static class AssetScreenParts
{
    public static readonly Color CardColor = Color.FromBytes(252, 240, 220);
    public static readonly Color LockedColor = Color.FromBytes(214, 206, 200);
    public static readonly Color Silhouette = Color.FromBytes(92, 80, 86);
    public static readonly Color PageColor = Color.FromBytes(255, 248, 236);
    public static readonly Color HeadingColor = Color.FromBytes(168, 98, 60);

    /// <summary>A scroll list of cards in rows of three; returns the content the cards go into.</summary>
    public static RectTransform Grid(Transform parent, Vector2 cell, out ScrollRect scroller)
    {
        var viewport = UiBuilder.Child(parent, "ListItemRect");
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(14f, 14f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0, 0, 10, 10);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroller = viewport.GameObject.AddComponent<ScrollRect>();
        scroller.Horizontal = false;
        scroller.Content = content;
        scroller.Viewport = viewport;
        return content;
    }

    /// <summary>A red dot in a card's corner, shown while its badge is set.</summary>
    public static GameObject BadgeDot(Transform parent)
    {
        var dot = UiBuilder.Panel(parent, "Badge", UiPalette.CloseRed);
        dot.Sprite = ShapeArt.DiscSprite;
        dot.RaycastTarget = false;
        dot.RectTransform!.PlaceAt(Vector2.One, new Vector2(-16f, -16f), new Vector2(30f, 30f));
        var mark = UiBuilder.Label(dot.Transform, "Mark", "!", 20, Color.White, bold: true);
        mark.RectTransform!.Stretch();
        return dot.GameObject;
    }

    public static Button BackButton(Transform parent)
    {
        var button = UiBuilder.IconButton(parent, "BackButton", ButtonIcons.BackSprite, UiPalette.Plum);
        button.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(64f, 56f));
        return button;
    }

    /// <summary>A fading group on a page, so it can be laid out unseen and shown when ready.</summary>
    public static CanvasGroup Fader(GameObject page) => page.GetComponent<CanvasGroup>() ?? page.AddComponent<CanvasGroup>();
}

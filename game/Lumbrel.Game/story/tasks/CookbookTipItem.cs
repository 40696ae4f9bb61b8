/*
 * Builds a wrapped text row with a round dot to its left; Build assembles the row and hands it
 * back with Label set, after which SetKey puts the translated tip into it.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Tasks;

/// <summary>One cooking tip row of a food's page.</summary>
public class CookbookTipItem : Behaviour
{
    public Text? Label;

    public void SetKey(string key) => Label?.Localize(key);

    public static CookbookTipItem Build(Transform parent)
    {
        var row = UiBuilder.Child(parent, "CookbookTipItem");
        var item = row.GameObject.AddComponent<CookbookTipItem>();
        var dot = UiBuilder.Panel(row.Transform, "Dot", AssetScreenParts.HeadingColor);
        dot.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        dot.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f, -12f), new Vector2(12f, 12f));
        item.Label = UiBuilder.Label(row.Transform, "Label", string.Empty, 24, Framework.UiKit.UiPalette.MessageBrown, TextAnchor.UpperLeft);
        item.Label.WrapMode = TextWrapMode.Wrap;
        item.Label.Localize(string.Empty);
        // The text starts 28 from the left, clear of the dot that ends at 6 + 12 = 18, and its
        // width shrinks by the same 28 so the right edge stays on the row's.
        item.Label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(28f, 0f), new Vector2(-28f, 0f));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 64f;
        return item;
    }
}

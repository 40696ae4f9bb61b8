/*
 * Builds the pieces the social tabs have in common: a page stretched over its parent and a
 * localized notice line.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social;

/// <summary>Shared parts of the social pages of the tasks popup.</summary>
internal static class SocialPages
{
    public static RectTransform Page(Transform parent, string name)
    {
        var page = UiBuilder.Child(parent, name);
        page.Stretch();
        return page;
    }

    public static GameObject Notice(Transform parent, string name, string key)
    {
        var label = UiBuilder.Label(parent, name, key, 30, UiPalette.MessageBrown);
        UiSettingsTemplates.Localize(label, key);
        label.WrapMode = TextWrapMode.Wrap;
        // Spans the parent's bottom edge, 40 above it and 120 high; the width is the parent's less
        // 40, so 560 in a parent 600 wide.
        label.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-40f, 120f));
        return label.GameObject;
    }
}

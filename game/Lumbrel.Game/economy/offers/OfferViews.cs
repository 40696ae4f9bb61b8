/*
 * Builds the small interface pieces that several offer popups have in common. Each method creates
 * an object under the given parent through UiBuilder, adds the components it needs, links them to
 * each other and returns the part the caller goes on to use. Nothing is kept between calls, and
 * amounts, times and replacements are filled in through the returned component.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.Offers;

/// <summary>The parts the gift, comeback, ad and tip-jar popups share: reward slots, countdowns and translated labels.</summary>
internal static class OfferViews
{
    public static readonly Color Gold = UiPalette.Gold;
    public static readonly Color SlotBack = Color.FromBytes(255, 236, 200);

    /// <summary>A reward slot of the reward display: icon and amount, filled by <see cref="RewardsAreaItem.Init"/>.</summary>
    public static RewardsAreaItem RewardSlot(Transform parent, string name, float side, RewardsAreaItemType size = RewardsAreaItemType.Medium)
    {
        var back = UiBuilder.Panel(parent, name, SlotBack, rounded: true);
        back.RectTransform!.SetSize(new Vector2(side, side));
        // The panel and its icon ignore pointer hits, so a slot laid over a button does not catch
        // the press through them.
        back.RaycastTarget = false;
        var item = back.GameObject.AddComponent<RewardsAreaItem>();
        item.type = size;
        item.icon = UiBuilder.Add<Image>(back.Transform, "Icon");
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        // Offsets scale with the slot: a side of 100 gives a shift of 8 upwards and a size change
        // of -30 each way.
        item.icon.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, side * 0.08f), new Vector2(-side * 0.3f, -side * 0.3f));
        // The cast drops the fraction of the font size: a side of 90 gives 23.4, hence 23.
        item.amount = UiBuilder.Label(back.Transform, "Amount", string.Empty, (int)(side * 0.26f), Color.White, TextAnchor.LowerCenter, bold: true);
        item.amount.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(0f, side * 0.36f));
        item.amount.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return item;
    }

    /// <summary>A countdown label against the server clock, shown as "[[timespan]]".</summary>
    public static TimeDifferenceUI Countdown(Transform parent, string name, int fontSize, Color color)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, fontSize, color, bold: true);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var label = text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        label.localizationKey = TimeLocalizationConstants.COOLDOWN_LABEL;
        var countdown = text.GameObject.AddComponent<TimeDifferenceUI>();
        // The countdown writes through the localized label, which in turn writes to the text, so
        // both links must be set for the time to appear.
        countdown._displayLabel = label;
        return countdown;
    }

    /// <summary>A text under a translation key, wrapped.</summary>
    public static LocalizedLabelUI Label(Transform parent, string name, string key, int fontSize, Color color, bool bold = false, string[]? replacements = null)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, fontSize, color, bold: bold);
        text.WrapMode = TextWrapMode.Wrap;
        // Localize has to run before the component is fetched below, because the null-forgiving
        // return relies on it having put a LocalizedLabelUI on the text.
        text.Localize(key, replacements);
        return text.GetComponent<LocalizedLabelUI>()!;
    }

    /// <summary>A translated button.</summary>
    public static Button Button(Transform parent, string name, string key, Color color, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 36)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, color, fontSize);
        button.RectTransform!.PlaceAt(anchor, position, size);
        button.Localize(key);
        return button;
    }
}

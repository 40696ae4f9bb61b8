/*
 * Builds the seasonal dressing for the map and for the play button in advance, one hidden object
 * per dressed season. Both builders enter these objects in a SeasonalChildObject, whose Refresh
 * later turns on the one for the season in force. They set no default object, so a season outside
 * Dressed shows nothing. The pictures come from SeasonalArt.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Events.Seasons;

/// <summary>The seasons' dressing of the map (drifts and ornaments on the meadow) and of the map HUD's play button.</summary>
public static class SeasonalDecor
{
    public const string MapDecorName = "SeasonalDecor";
    public const string HudOrnamentName = "SeasonalOrnament";

    // Spots on the meadow, in world units, kept clear of the house in the middle.
    private static readonly Vector2[] Spots =
    [
        new(-3.1f, 2.2f), new(-1.6f, 1.2f), new(-0.2f, 2.5f), new(1.4f, 1.4f), new(2.8f, 2.3f), new(-3.2f, 0.4f),
        new(3.0f, 0.3f), new(-8f, -10f), new(-3f, -12.5f), new(3.5f, -12f), new(8.5f, -9f), new(7f, 5f),
    ];

    /// <summary>
    /// Each season here needs a picture in SeasonalArt.Ornament, which returns null for others; a
    /// season left out gets no dressing.
    /// </summary>
    private static readonly SeasonType[] Dressed =
        [SeasonType.Christmas, SeasonType.Valentine, SeasonType.Easter, SeasonType.Summer, SeasonType.IndependenceDay, SeasonType.Halloween];

    /// <summary>The map's seasonal dressing under the map root, just above the meadow.</summary>
    public static SeasonalChildObject BuildMap(Transform map, int sortingOrder)
    {
        var root = new GameObject(MapDecorName);
        root.Transform.SetParent(map, worldPositionStays: false);
        var switcher = root.AddComponent<SeasonalChildObject>();
        foreach (var season in Dressed)
        {
            var dressing = new GameObject(season.GetCachedString());
            dressing.Transform.SetParent(root.Transform, worldPositionStays: false);
            for (var i = 0; i < Spots.Length; i++)
            {
                // At Christmas even spots get a drift and odd ones a snowflake: of the 12 spots,
                // indexes 0, 2, 4, 6, 8 and 10 are drifts.
                var christmasDrift = season == SeasonType.Christmas && i % 2 == 0;
                var piece = new GameObject(christmasDrift ? "Drift" : "Ornament").AddComponent<SpriteRenderer>();
                piece.Transform.SetParent(dressing.Transform, worldPositionStays: false);
                piece.Transform.LocalPosition = new Vector3(Spots[i].X, Spots[i].Y, 0f);
                // Sprites are one unit wide, so drifts span 3.2 world units and ornaments 1.1.
                piece.Transform.LocalScale = christmasDrift ? new Vector3(3.2f, 3.2f, 1f) : new Vector3(1.1f, 1.1f, 1f);
                piece.Sprite = christmasDrift ? SeasonalArt.SnowDrift() : SeasonalArt.Ornament(season);
                piece.SortingOrder = sortingOrder;
            }
            // Hidden until the switcher refreshes, so the seasons never show on top of each other
            // before that.
            dressing.SetActive(false);
            switcher.SeasonTypeObjectDictionary[season] = dressing;
        }
        return switcher;
    }

    /// <summary>The season's ornament on a corner of the HUD's play button; nothing off-season.</summary>
    public static SeasonalChildObject BuildHud(Transform playButton, Vector2 offset, float size)
    {
        var root = UiBuilder.Child(playButton, HudOrnamentName);
        // Anchors the ornament's centre to the button's top left corner, moved by the offset.
        root.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), offset, new Vector2(size, size));
        var switcher = root.GameObject.AddComponent<SeasonalChildObject>();
        foreach (var season in Dressed)
        {
            var image = UiBuilder.Add<Image>(root.Transform, season.GetCachedString());
            image.Sprite = SeasonalArt.Ornament(season);
            // Lets taps on the ornament reach the play button beneath it.
            image.RaycastTarget = false;
            // Stretches the picture over the whole root, so the size given to the root alone
            // decides how large it appears.
            image.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            image.GameObject.SetActive(false);
            switcher.SeasonTypeObjectDictionary[season] = image.GameObject;
        }
        return switcher;
    }
}

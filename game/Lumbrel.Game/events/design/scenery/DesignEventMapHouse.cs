using Lumbrel.Engine.Physics;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>Builds the design event's house on the map, at the edge of the lane below the café, with its picture, collider and tap handling.</summary>
public static class DesignEventMapHouse
{
    public const string Name = "DesignEventHouse";
    public const string Picture = "event_house";

    /// <summary>Where the house stands on the map.</summary>
    public static readonly Vector3 Position = new(2.9f, -7.2f, 0f);

    public static DesignEventHouseInteraction Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Transform.Position = Position;
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = visual.AddComponent<SpriteRenderer>();
        renderer.Sprite = DesignEventArt.Get(Picture);
        // In front of what stands behind it on the map, as the map orders its items by depth.
        renderer.SortingOrder = (int)MathF.Round(-Position.Y * 100f);
        var house = root.AddComponent<DesignEventHouseInteraction>();
        house.Visual = visual;
        if (renderer.Sprite is { } sprite)
        {
            var collider = visual.AddComponent<BoxCollider2D>();
            collider.Size = sprite.WorldSize;
            collider.Offset = new Vector2((0.5f - sprite.Pivot.X) * sprite.WorldSize.X, (0.5f - sprite.Pivot.Y) * sprite.WorldSize.Y);
            house.Collider = collider;
        }
        return house;
    }
}

using Lumbrel.Engine.Physics;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Art;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The places of the design events, built in code and registered under "DesignEvent_" + id + "_processed": the
/// rooftop terrace of event 1 and the herb garden of event 2, each with its ground, and each item with its looks, its
/// colliders and its task button's spot.
/// Messy items show at first; finished items wait hidden until their quest switches them on.
/// </summary>
public static class DesignEventPlaceTemplate
{
    public const string BlueprintPicture = "blueprint";
    public const string GardenBlueprintPicture = "blueprint_garden";
    public const int TerraceEventId = 1;
    public const int GardenEventId = 2;
    private const int GroundOrder = -1000;

    // Effects draw over the items they belong to.
    private const int EffectOrder = 2000;

    /// <summary>One item of a place: its record's template name, its looks, where it stands on the ground and whether it shows at first.</summary>
    public sealed record PlaceItem(string TemplateName, string[] Looks, float X, float Y, int Order, bool IsMessy, Vector3 TaskSpot);

    /// <summary>The terrace's items, messy ones first; the task button of each sits over its spot.</summary>
    public static readonly PlaceItem[] Terrace =
    [
        new("messy_floor", ["floor_cracked"], 0f, 0f, -900, true, Spot(6f, 2f, 0.5f)),
        new("messy_fence", ["fence_broken"], 0f, 0f, 300, true, Spot(3f, 8f, 1.2f)),
        new("messy_planter", ["planter_weeds"], 2f, 6f, 80, true, Spot(2f, 6f, 1.4f)),
        new("messy_table", ["table_crates"], 5.5f, 3.5f, 90, true, Spot(5.5f, 3.5f, 1.6f)),
        new("messy_bench", ["bench_broken"], 7.5f, 6f, 135, true, Spot(7.5f, 6f, 1.3f)),
        new("messy_lights", ["lights_tangled"], 1f, 0.5f, 5, true, Spot(3f, 0.5f, 2.6f)),
        new("terrace_floor", ["floor_wood", "floor_tiles", "floor_rose"], 0f, 0f, -890, false, Spot(6f, 2f, 0.5f)),
        new("terrace_fence", ["fence_white", "fence_sage"], 0f, 0f, 310, false, Spot(3f, 8f, 1.2f)),
        new("terrace_planter", ["planter_roses", "planter_sunflowers"], 2f, 6f, 81, false, Spot(2f, 6f, 1.4f)),
        new("terrace_table", ["table_rose", "table_lavender", "table_honey"], 5.5f, 3.5f, 91, false, Spot(5.5f, 3.5f, 1.6f)),
        new("terrace_bench", ["bench_cushions", "bench_striped"], 7.5f, 6f, 136, false, Spot(7.5f, 6f, 1.3f)),
        new("terrace_lights", ["lights_warm", "lights_colour"], 1f, 0.5f, 6, false, Spot(3f, 0.5f, 2.6f)),
    ];

    /// <summary>The herb garden's items, messy ones first; it lies on the terrace's footprint, so one camera serves both.</summary>
    public static readonly PlaceItem[] Garden =
    [
        new("messy_path", ["path_overgrown"], 0f, 0f, -900, true, Spot(4.8f, 2f, 0.5f)),
        new("messy_beds", ["beds_weeds"], 2f, 6f, 80, true, Spot(2f, 6f, 1.2f)),
        new("messy_pots", ["pots_broken"], 8f, 2f, 100, true, Spot(8f, 2f, 1.2f)),
        new("messy_arch", ["arch_fallen"], 4.8f, 7.7f, 300, true, Spot(4.8f, 7.7f, 1.6f)),
        new("messy_birdbath", ["birdbath_mossy"], 7.5f, 5.8f, 135, true, Spot(7.5f, 5.8f, 1.4f)),
        new("garden_path", ["path_gravel", "path_brick"], 0f, 0f, -890, false, Spot(4.8f, 2f, 0.5f)),
        new("garden_beds", ["beds_basil", "beds_lavender"], 2f, 6f, 81, false, Spot(2f, 6f, 1.2f)),
        new("garden_pots", ["pots_terracotta", "pots_glazed"], 8f, 2f, 101, false, Spot(8f, 2f, 1.2f)),
        new("garden_arch", ["arch_roses", "arch_ivy"], 4.8f, 7.7f, 310, false, Spot(4.8f, 7.7f, 1.6f)),
        new("garden_birdbath", ["birdbath_stone", "birdbath_blue"], 7.5f, 5.8f, 136, false, Spot(7.5f, 5.8f, 1.4f)),
    ];

    /// <summary>Where the camera looks at the terrace from.</summary>
    public static readonly Vector3 TerraceCentre = new(0.5f, -1.6f, -10f);

    public static string TemplateName(int eventId) => "DesignEvent_" + eventId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_processed";

    private static Vector3 Spot(float x, float y, float z)
    {
        var p = IsoPainter.Project(x, y, z);
        return new Vector3(p.X, p.Y, 0f);
    }

    // The garden's pictures in the stead of the terrace's ones the popups show.
    private static readonly Dictionary<string, string> GardenPictures = new(StringComparer.Ordinal)
    {
        ["table_rose"] = "beds_lavender",
        ["lights_warm"] = "birdbath_stone",
        ["terrace_ground"] = "garden_ground",
        ["bench_cushions"] = "arch_roses",
    };

    /// <summary>The event's own picture in the stead of a terrace picture, or none when the terrace's serves.</summary>
    public static string? PictureFor(string terracePicture, int eventId) =>
        eventId == GardenEventId && GardenPictures.TryGetValue(terracePicture, out var own) ? own : null;

    /// <summary>The plan picture of an event's place; the terrace's for an event without one of its own.</summary>
    public static string Blueprint(int eventId) => eventId == GardenEventId ? GardenBlueprintPicture : BlueprintPicture;

    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(TemplateName(TerraceEventId), () => Build("DesignEvent_1", Terrace, "terrace_ground"));
        Engine.Resources.Resources.RegisterTemplate(TemplateName(GardenEventId), () => Build("DesignEvent_2", Garden, "garden_ground"));
    }

    public static GameObject Build(string name, IReadOnlyList<PlaceItem> layout, string groundPicture)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new GameObject(name);
        var place = root.AddComponent<DesignEventComponent>();
        root.AddComponent<DesignEventFitter>();
        root.AddComponent<DesignEventGizmoHelper>();
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);
        ground.Sprite = DesignEventArt.Get(groundPicture);
        ground.SortingOrder = GroundOrder;
        foreach (var entry in layout)
        {
            var item = BuildItem(root.Transform, entry);
            item.ParticleData = BuildEffect(root.Transform, entry);
            place._designEventItems.Add(item);
            place._taskUIWorldPositions.Add(entry.TaskSpot);
        }
        return root;
    }

    /// <summary>
    /// The effect of an item's switch, beside the item so that it outlives a switched-off item: a messy item leaves in
    /// a puff of dust, a finished one arrives in twinkles; the inner system spreads over the item's width.
    /// </summary>
    private static DesignEventItemParticleData BuildEffect(Transform parent, PlaceItem entry)
    {
        var effectObject = new GameObject(entry.TemplateName + "_Effect");
        effectObject.Transform.SetParent(parent, worldPositionStays: false);
        var order = EffectOrder + entry.Order;
        var effect = effectObject.AddComponent<ParticleSystem>();
        var spread = new GameObject(entry.IsMessy ? "Dust" : "Sparkles").AddComponent<ParticleSystem>();
        spread.Transform.SetParent(effectObject.Transform, worldPositionStays: false);
        foreach (var system in (ParticleSystem[])[effect, spread])
        {
            system.PlayOnAwake = false;
            system.Loop = false;
            system.SimulationSpace = ParticleSimulationSpace.World;
            system.SortingOrder = order;
            system.ColorOverLifetimeEnabled = true;
            system.ColorOverLifetimeStart = Color.White;
            system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        }
        if (entry.IsMessy)
        {
            Configure(effect, DesignEventArt.DustSprite, duration: 0.3f, rate: 40f, lifetime: (0.8f, 1.3f), speed: (0.5f, 1.2f), size: (0.7f, 1.2f), spread: 120f, gravity: -0.05f);
            Configure(spread, DesignEventArt.DustSprite, duration: 0.4f, rate: 50f, lifetime: (0.7f, 1.1f), speed: (0.2f, 0.5f), size: (0.5f, 0.9f), spread: 60f, gravity: -0.03f);
        }
        else
        {
            Configure(effect, DesignEventArt.SparkleSprite, duration: 0.4f, rate: 30f, lifetime: (1f, 1.6f), speed: (0.8f, 1.8f), size: (0.4f, 0.7f), spread: 360f, gravity: 0.1f);
            Configure(spread, DesignEventArt.SparkleSprite, duration: 0.8f, rate: 40f, lifetime: (1.2f, 1.8f), speed: (0.2f, 0.6f), size: (0.3f, 0.55f), spread: 40f, gravity: 0f);
        }
        effect.ShapeRadius = 0.3f;
        // Half a unit each way: stretched by the item's width, it spans the item.
        spread.ShapeRadius = 0.5f;
        spread.ShapeScale = new Vector3(1f, 0.25f, 1f);
        return new DesignEventItemParticleData
        {
            particle = effect,
            particlePlayCondition = entry.IsMessy ? ParticlePlayCondition.OffItem : ParticlePlayCondition.OnItem,
            changePos = true,
            changeShapeScale = true,
        };
    }

    private static void Configure(ParticleSystem system, Sprite sprite, float duration, float rate, (float Min, float Max) lifetime, (float Min, float Max) speed,
        (float Min, float Max) size, float spread, float gravity)
    {
        system.Sprite = sprite;
        system.Duration = duration;
        system.RateOverTime = rate;
        system.StartLifetime = new MinMaxValue(lifetime.Min, lifetime.Max);
        system.StartSpeed = new MinMaxValue(speed.Min, speed.Max);
        system.StartSize = new MinMaxValue(size.Min, size.Max);
        system.SpreadAngle = spread;
        system.GravityModifier = gravity;
    }

    private static DesignEventItemComponent BuildItem(Transform parent, PlaceItem entry)
    {
        var itemObject = new GameObject(entry.TemplateName);
        itemObject.Transform.SetParent(parent, worldPositionStays: false);
        var at = IsoPainter.Project(entry.X, entry.Y, 0f);
        itemObject.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var item = itemObject.AddComponent<DesignEventItemComponent>();
        item.ItemName = entry.TemplateName;
        item.IsMessy = entry.IsMessy;
        for (var i = 0; i < entry.Looks.Length; i++)
        {
            var lookObject = new GameObject(entry.TemplateName + "_Skin_" + (i + 1));
            lookObject.Transform.SetParent(itemObject.Transform, worldPositionStays: false);
            var look = lookObject.AddComponent<DesignEventSkin>();
            look.index = i + 1;
            var renderer = lookObject.AddComponent<SpriteRenderer>();
            renderer.Sprite = DesignEventArt.Get(entry.Looks[i]);
            renderer.SortingOrder = entry.Order;
            look.Renderers.Add(renderer);
            item.SkinList.Add(look);
            if (i == 0 && renderer.Sprite is { } sprite)
            {
                var collider = itemObject.AddComponent<BoxCollider2D>();
                collider.Size = sprite.WorldSize;
                collider.Offset = new Vector2((0.5f - sprite.Pivot.X) * sprite.WorldSize.X, (0.5f - sprite.Pivot.Y) * sprite.WorldSize.Y);
                item.colliders.Add(collider);
            }
        }
        itemObject.SetActive(entry.IsMessy);
        return item;
    }
}

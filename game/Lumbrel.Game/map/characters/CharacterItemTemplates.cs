using Lumbrel.Framework.UiKit;
using System.Collections.Concurrent;
using Lumbrel.Map.Art;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The props characters hold and wear, painted in code in the map's style around the point that holds them, and
/// registered as templates under "CharacterItems/" + name.
/// </summary>
public static class CharacterItemTemplates
{
    public const string PathPrefix = "CharacterItems/";

    private static readonly Color Porcelain = Color.FromBytes(250, 248, 242);

    private static readonly IReadOnlyDictionary<string, Action<IsoPainter>> Painters = new Dictionary<string, Action<IsoPainter>>(StringComparer.Ordinal)
    {
        ["Cup"] = static p => p.Box(-0.08f, -0.08f, -0.06f, 0.16f, 0.16f, 0.18f, Porcelain).Disc(0f, 0f, 0.12f, 0.08f, 0.08f, P.WoodDark)
            .Box(0.08f, -0.02f, 0f, 0.05f, 0.04f, 0.09f, Porcelain),
        ["Plate"] = static p => p.Disc(0f, 0.06f, 0f, 0.24f, 0.13f, Porcelain).Disc(0f, 0.06f, 0.03f, 0.13f, 0.07f, P.Honey),
        ["Book"] = static p => p.Box(-0.15f, -0.03f, -0.1f, 0.3f, 0.06f, 0.36f, P.Rose).Box(-0.13f, 0.03f, -0.08f, 0.26f, 0.01f, 0.32f, Porcelain),
        // Worn at the point over the head, so drawn a little below it.
        ["ChefHat"] = static p => p.Box(-0.14f, -0.14f, -0.3f, 0.28f, 0.28f, 0.1f, Porcelain).Disc(0f, 0f, -0.12f, 0.19f, 0.12f, Porcelain),
    };

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>Whether a prop of the name is painted.</summary>
    public static bool IsKnown(string name) => Painters.ContainsKey(name);

    /// <summary>Registers the template of a painted prop; false for a name nothing is painted for.</summary>
    public static bool Register(string name)
    {
        if (!IsKnown(name))
            return false;
        Engine.Resources.Resources.RegisterTemplate(PathPrefix + name, () => Build(name));
        return true;
    }

    /// <summary>An object drawing the prop, not bound to any figure yet.</summary>
    public static GameObject Build(string name)
    {
        var item = new GameObject(name);
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.Sprite = Painted.GetOrAdd(name, static key => new Lazy<Sprite>(() => Paint(key))).Value;
        item.AddComponent<CharacterItem>().Renderer = renderer;
        return item;
    }

    private static Sprite Paint(string name)
    {
        var painter = new IsoPainter();
        Painters[name](painter);
        return painter.ToSprite("character_item_" + name);
    }
}

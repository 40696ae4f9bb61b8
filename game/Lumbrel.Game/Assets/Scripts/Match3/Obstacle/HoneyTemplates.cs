/*
 * Hands out the templates for the honey border and the bee through one shared loader. The loader
 * prefers an object already available under the path, and only if there is none registers the
 * matching builder and loads again. The border is built without a picture, since its view picks
 * one from the surrounding honey, while the bee gets its sprite at once.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The honey border and the bee, built in code and registered under "Match3/Obstacles/".</summary>
public static class HoneyTemplates
{
    public const string BorderPath = "Match3/Obstacles/HoneyBorder";
    public const string BeePath = "Match3/Obstacles/HoneyBee";
    public const int BorderOrder = 210;

    public static GameObject Border() => Load(BorderPath, BuildBorder);

    public static GameObject Bee() => Load(BeePath, BuildBee);

    /// <summary>
    /// Registration has to come between the two loads, as the second relies on the builder to give
    /// a non-null result.
    /// </summary>
    private static GameObject Load(string path, Func<GameObject> build)
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        Resources.RegisterTemplate(path, build);
        return Resources.Load<GameObject>(path)!;
    }

    private static GameObject BuildBorder()
    {
        var root = new GameObject("HoneyBorder");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderer.SortingOrder = BorderOrder;
        // The view changes the sprite and visibility through this reference; without it SetBorder
        // would still work out a picture but show nothing.
        root.AddComponent<HoneyBorderView>().SpriteRef = renderer;
        return root;
    }

    private static GameObject BuildBee()
    {
        var root = new GameObject("HoneyBee");
        var inner = new GameObject("Root");
        inner.Transform.SetParent(root.Transform, worldPositionStays: false);
        var picture = new GameObject("Bee");
        picture.Transform.SetParent(inner.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = HoneySprites.Bee();
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        renderer.SortingOrder = 50;
        picture.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // The animation component sits on the root but is given the innermost transform, the one
        // holding the sprite and the 0.8 scale.
        root.AddComponent<BeeAnimationComponent>().beeObject = picture.Transform;
        return root;
    }
}

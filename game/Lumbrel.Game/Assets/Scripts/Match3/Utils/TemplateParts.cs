using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Utils;

/// <summary>The parts the code-built templates share: the load that registers a family's templates on first use, a child picture, sparkles.</summary>
public static class TemplateParts
{
    /// <summary>The template at the path; a loop without it registers the family first. <paramref name="what"/> names it in the fault.</summary>
    public static GameObject Load(string path, Action register, string what = "template")
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        register();
        return Resources.Load<GameObject>(path) ?? throw new InvalidOperationException($"The {what} '{path}' is not registered.");
    }

    /// <summary>A child object drawing the sprite on the layer at the order.</summary>
    public static GameObject Picture(GameObject root, string name, Sprite? sprite, string layer, int order)
    {
        var child = BoardTemplates.Child(root, name);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return child;
    }

    /// <summary>
    /// One-shot sparkles on the holder flying out all round, drawn with the effects; without a colour they keep the
    /// particles' own.
    /// </summary>
    public static ParticleSystem Sparkles(GameObject holder, float lifetime, MinMaxValue speed, MinMaxValue size, int maxParticles, Color? colour = null)
    {
        var particles = holder.AddComponent<ParticleSystem>();
        particles.Sprite = BoardSprites.Sparkle();
        particles.Loop = false;
        particles.Duration = 0.05f;
        particles.RateOverTime = 0f;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        if (colour is { } tint)
            particles.StartColor = tint;
        particles.SpreadAngle = 360f;
        particles.ColorOverLifetimeEnabled = true;
        particles.SortingLayerName = Match3SortingLayers.Effects;
        particles.MaxParticles = maxParticles;
        return particles;
    }
}

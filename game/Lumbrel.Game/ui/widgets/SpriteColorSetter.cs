using Lumbrel.Engine.Tweens;

namespace Lumbrel.UI.Widgets;

/// <summary>
/// Carries the fade of an animated map item to all its sprites: every frame the alpha of the item's animated colour is
/// applied to each sprite, which keeps its own red, green and blue.
/// </summary>
public class SpriteColorSetter : Behaviour
{
    /// <summary>The animation component whose colour is followed: the first colour source of the object that is not a sprite.</summary>
    public IColorTarget? animationComponent { get; set; }

    public List<SpriteRenderer> spriteRenderers { get; set; } = new();

    public void SetColor(Color color)
    {
        foreach (var renderer in spriteRenderers)
        {
            if (renderer.IsDestroyed)
                continue;
            var own = renderer.Color;
            renderer.Color = new Color(own.R, own.G, own.B, color.A);
        }
    }

    protected override void Awake()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is IColorTarget target and not SpriteRenderer and not Engine.UI.Graphic)
            {
                animationComponent = target;
                break;
            }
        }
        spriteRenderers.AddRange(GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
    }

    protected override void Update()
    {
        if (animationComponent != null)
            SetColor(animationComponent.Color);
    }
}

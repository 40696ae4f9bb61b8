using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Utils;

/// <summary>Tints a drop's destroy burst in the drop's colour.</summary>
public class DropAnimationHelper : Behaviour
{
    /// <summary>The tint of each colour, colour 1 first; kinds without a colour of their own use the first.</summary>
    public Color[] colors = [Color.White, Color.White, Color.White, Color.White, Color.White, Color.White];

    public List<SpriteRenderer> spriteRenderers = new();
    public List<ParticleSystem> particleSystems = new();

    public void SetDropType(DropType dropType)
    {
        var color = ColorOf(dropType);
        foreach (var renderer in spriteRenderers)
            renderer.Color = color;
        foreach (var system in particleSystems)
            system.StartColor = color;
    }

    /// <summary>Colours 2 to 6 and balloons 2 to 6 take their own value; everything else the first.</summary>
    public Color ColorOf(DropType dropType)
    {
        var number = (int)dropType.BalloonToColor();
        return number >= 2 && number <= 6 && number <= colors.Length ? colors[number - 1] : colors.Length > 0 ? colors[0] : Color.White;
    }
}

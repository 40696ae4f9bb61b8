using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Utils;

/// <summary>Tints a drop's destroy burst in the drop's colour: its sprites, then its particles.</summary>
public class DropAnimationHelper : Behaviour
{
    public SpriteRendererColorParameter SpriteRendererColors = new();
    public ParticleStartColorParameter ParticleStartColors = new();

    public void SetDropType(DropType dropType)
    {
        SpriteRendererColors.ApplyAll(dropType);
        ParticleStartColors.ApplyAll(dropType);
    }
}

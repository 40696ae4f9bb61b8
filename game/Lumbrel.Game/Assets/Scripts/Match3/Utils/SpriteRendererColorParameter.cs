namespace Lumbrel.Match3.Utils;

/// <summary>Tints an effect's sprites in a drop's colour.</summary>
public sealed class SpriteRendererColorParameter : DropParameter<SpriteRenderer, Color>
{
    public override void ApplyChange(SpriteRenderer component, Color value) => component.Color = value;
}

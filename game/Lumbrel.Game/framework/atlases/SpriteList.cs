namespace Lumbrel.Framework.Atlases;

/// <summary>A named set of lazily loaded sprites.</summary>
[Serializable]
public sealed class SpriteList
{
    public string Name = string.Empty;
    public List<LazySprite> LazySprites = new();
}

namespace Lumbrel.Framework.Atlases;

/// <summary>A sprite named by its file under "Textures/Loading/", loaded on first use when not set already.</summary>
[Serializable]
public sealed class LazySprite
{
    public const string ResourceFolder = "Textures/Loading/";

    public string Name = string.Empty;
    public Sprite? Sprite;

    public Sprite? GetSprite()
    {
        if (Sprite == null && !string.IsNullOrEmpty(Name))
            Sprite = Engine.Resources.Resources.Load<Sprite>(ResourceFolder + Name);
        return Sprite;
    }
}

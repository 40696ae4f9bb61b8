namespace Lumbrel.Framework.Extensions;

/// <summary>Where a sprite lives: its atlas and its name there.</summary>
[Serializable]
public sealed class SpritePath
{
    public string AtlasName = string.Empty;
    public string SpriteName = string.Empty;

    public SpritePath()
    {
    }

    public SpritePath(string atlasName, string spriteName)
    {
        AtlasName = atlasName;
        SpriteName = spriteName;
    }
}

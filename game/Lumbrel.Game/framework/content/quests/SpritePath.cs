namespace Lumbrel.Framework.Content.Quests;

/// <summary>A picture reference: an atlas, the content bundle that holds it, and a sprite in it.</summary>
public class SpritePath
{
    public string AtlasName = string.Empty;
    public string BundleName = string.Empty;
    public string SpriteName = string.Empty;
}

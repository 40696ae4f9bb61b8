namespace Lumbrel.Story.Quests;

/// <summary>A picture reference: an atlas and a sprite in it.</summary>
public class SpritePath
{
    public string AtlasName = string.Empty;
    public string SpriteName = string.Empty;
}

namespace Lumbrel.Story.Tasks;

/// <summary>One bundle of quest pictures and the sprite names it holds.</summary>
[Serializable]
public sealed class TaskIconIndex
{
    public string BundleName = string.Empty;
    public List<string> SpriteList = new();
}

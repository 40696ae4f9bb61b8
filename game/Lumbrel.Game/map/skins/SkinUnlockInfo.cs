namespace Lumbrel.Map;

/// <summary>The skins each item owns, in unlock order without repeats, and the one each item shows; keys are item ids in decimal.</summary>
public sealed class SkinUnlockInfo
{
    public Dictionary<string, List<int>> unlockInfo = new(StringComparer.Ordinal);
    public Dictionary<string, int> selectionInfo = new(StringComparer.Ordinal);
}

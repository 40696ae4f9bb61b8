using Lumbrel.Map.Characters;

namespace Lumbrel.Map.Visits;

/// <summary>A customer visit: the item it happens at, the items it also takes, its cutscene and the kinds of customer it needs.</summary>
public class VisitData
{
    public int Id;
    public string Name = string.Empty;
    public int ItemId;
    public string CutsceneName = string.Empty;
    public List<int> UsedItemIds = new();
    public List<CharacterType> CharacterTypes = new();
}

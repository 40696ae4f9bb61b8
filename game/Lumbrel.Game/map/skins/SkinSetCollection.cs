namespace Lumbrel.Map;

/// <summary>The "SkinSets" collection.</summary>
public sealed class SkinSetCollection
{
    public const string CollectionName = "SkinSets";

    public List<SkinSetData> skinSets = new();

    /// <summary>The first set with the id, or none.</summary>
    public SkinSetData? GetSkinSet(int skinSetId) => skinSets.Find(set => set.id == skinSetId);
}

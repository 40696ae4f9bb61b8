namespace Lumbrel.Map;

/// <summary>The "SkinSets" collection.</summary>
public sealed class SkinSetCollection
{
    public const string CollectionName = "SkinSets";

#pragma warning disable IDE1006 // Stored field name.
    public List<SkinSetData> skinSets = new();
#pragma warning restore IDE1006

    /// <summary>The first set with the id, or none.</summary>
    public SkinSetData? GetSkinSet(int skinSetId) => skinSets.Find(set => set.id == skinSetId);
}

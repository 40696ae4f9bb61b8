namespace Lumbrel.Loading;

/// <summary>The content collection "LoadingHints".</summary>
[Serializable]
public sealed class LoadingHintCollection
{
    public List<LoadingHint> LoadingHints = new();
}

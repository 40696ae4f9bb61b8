using Lumbrel.Framework.Extensions;

namespace Lumbrel.Loading;

/// <summary>One tip of the loading curtain, from the content collection "LoadingHints".</summary>
[Serializable]
public sealed class LoadingHint : IWeighted
{
    /// <summary>The hint's id; also the index of its sprite set on the curtain.</summary>
    public int Id;

    /// <summary>A label for the content team.</summary>
    public string Name = string.Empty;

    /// <summary>Translation key of the tip text.</summary>
    public string Text = string.Empty;

    /// <summary>The hint is available from this level on.</summary>
    public int UnlockLevel;

    public int Weight;

    public LoadingHintType HintType;

    public int GetWeight() => Weight;
}

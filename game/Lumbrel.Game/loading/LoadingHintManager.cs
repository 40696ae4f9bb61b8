using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Loading;

/// <summary>Serves the loading hints: read from their content collection before the manager initialises.</summary>
public sealed class LoadingHintManager : Manager
{
    public const string CollectionPath = "LoadingHints";

    private readonly List<LoadingHint> available = new();

    /// <summary>The collection once read; none when it could not be read.</summary>
    public LoadingHintCollection? Hints { get; private set; }

    /// <summary>A weighted random hint among those unlocked at the level; none when no hint is.</summary>
    public LoadingHint? GetAvailableHint(int level)
    {
        available.Clear();
        if (Hints == null)
            return null;
        foreach (var hint in Hints.LoadingHints)
        {
            if (hint.UnlockLevel <= level)
                available.Add(hint);
        }
        return available.GetWeightedRandom();
    }

    /// <summary>The first hint with the id, or none.</summary>
    public LoadingHint? GetHintById(int id) => Hints?.LoadingHints.Find(hint => hint.Id == id);

    /// <summary>Lets tests and tools set the hints without a content collection.</summary>
    internal void SetHints(LoadingHintCollection hints) => Hints = hints;

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<LoadingHintCollection>(CollectionPath, collection => Hints = collection);
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>The speech groups of the "SpeechBubbles" collection, by name and by type.</summary>
public class SpeechManager : Manager
{
    public const string CollectionPath = "SpeechBubbles";

    private readonly Dictionary<string, SpeechBubble> byName = new(StringComparer.Ordinal);
    private readonly List<SpeechBubble> scratch = new();

    public SpeechBubbleCollection Collection { get; private set; } = new();

    public SpeechBubble? FindGroup(string name) => byName.GetValueOrDefault(name);

    /// <summary>A random group of the type, or none; quest requirements are not looked at.</summary>
    public SpeechBubble? FindRandomGroupByType(SpeechBubbleType type) => FindRandomGroupByTypeExcept(type, null);

    /// <summary>A random group of the type other than the excluded one (the one played last), or none.</summary>
    public SpeechBubble? FindRandomGroupByTypeExcept(SpeechBubbleType type, SpeechBubble? excluded)
    {
        scratch.Clear();
        foreach (var group in Collection.SpeechBubbles)
        {
            if (group.Type == type && !ReferenceEquals(group, excluded))
                scratch.Add(group);
        }
        return scratch.Count == 0 ? null : scratch[EngineRandom.Current.Range(0, scratch.Count)];
    }

    public List<SpeechBubble> FindGroups(SpeechBubbleType type) => Collection.SpeechBubbles.FindAll(group => group.Type == type);

    public void SetCollection(SpeechBubbleCollection collection)
    {
        Collection = collection;
        byName.Clear();
        foreach (var group in collection.SpeechBubbles)
            byName[group.Name] = group;
    }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<SpeechBubbleCollection>(CollectionPath, loaded =>
        {
            if (loaded != null)
                SetCollection(loaded);
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(SpeechManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

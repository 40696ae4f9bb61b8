using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>The speech groups of the "SpeechBubbles" collection, by name and by type.</summary>
public class SpeechManager : Manager
{
    public const string CollectionPath = "SpeechBubbles";

    private readonly Dictionary<string, SpeechBubble> byName = new(StringComparer.Ordinal);

    public SpeechBubbleCollection Collection { get; private set; } = new();

    public SpeechBubble? FindGroup(string name) => byName.GetValueOrDefault(name);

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

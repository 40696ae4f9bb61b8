using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The quests' pictures, by the thumbnail name of each quest, from the bundle the picture index names, kept while the
/// quest is in view. The bundle of the story's own pictures is drawn in code (<see cref="TaskIconArt"/>); a name the
/// index does not hold gives no picture.
/// </summary>
public class TaskIconProvider : Manager
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private TaskIconDataProvider taskIconDataProvider = null!;

    private readonly Dictionary<string, Sprite?> questSpriteCache = new(StringComparer.Ordinal);
    private bool subscribed;

    /// <summary>The names of the pictures held.</summary>
    public IReadOnlyCollection<string> CachedNames => questSpriteCache.Keys;

    protected override List<IService?>? GetDependencies() => [extendedQuestManager, taskIconDataProvider];

    protected override IEnumerator InitializeManager()
    {
        foreach (var quest in extendedQuestManager.GetActiveQuests())
        {
            if (!quest.IsEndedCompletely() && quest.QuestInfo is { } definition)
                GetSprite(definition, null);
        }
        signalBus.Subscribe<StoryQuestRefreshedSignal>(QuestRefreshed);
        subscribed = true;
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (subscribed)
            signalBus.Unsubscribe<StoryQuestRefreshedSignal>(QuestRefreshed);
        subscribed = false;
    }

    /// <summary>
    /// The quest's picture to the callback: at once when held, else once loaded from its bundle; none when the index
    /// does not hold it. A request while a load runs starts another load.
    /// </summary>
    public void GetSprite(Quest quest, Action<Sprite?>? callback)
    {
        var name = quest.Thumbnail.SpriteName;
        if (questSpriteCache.TryGetValue(name, out var held) && held != null)
        {
            callback?.Invoke(held);
            return;
        }
        if (taskIconDataProvider.GetCollection().GetBundleName(name) is not { } bundle)
        {
            callback?.Invoke(null);
            return;
        }
        questSpriteCache[name] = null;
        if (bundle == TaskIconArt.BundleName)
        {
            Loaded(name, TaskIconArt.Draw(name), callback);
            return;
        }
        LoadAsset<Sprite>(bundle, name, sprite => Loaded(name, sprite, callback));
    }

    private void Loaded(string name, Sprite? sprite, Action<Sprite?>? callback)
    {
        if (sprite != null)
            questSpriteCache[name] = sprite;
        callback?.Invoke(sprite);
    }

    private void QuestRefreshed(StoryQuestRefreshedSignal signal)
    {
        var quest = signal.Quest;
        if (quest.QuestInfo is not { } definition)
            return;
        var name = definition.Thumbnail.SpriteName;
        if (!quest.IsVisible())
            questSpriteCache.Remove(name);
        else if (!questSpriteCache.ContainsKey(name))
            GetSprite(definition, null);
    }
}

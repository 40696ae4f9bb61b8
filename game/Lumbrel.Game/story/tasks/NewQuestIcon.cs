/*
 * Adds the tasks badge if the quest manager reports any new quest, checking once at start and
 * again on every quest refresh signal until the component is destroyed.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Story.Tasks;

/// <summary>On the map HUD's tasks button: sets the tasks badge whenever the story has new quests; it never clears it.</summary>
public class NewQuestIcon : Behaviour
{
    /// <summary>
    /// TaskButton holds the same string and clears this badge when no quest is running, so the two
    /// must change together.
    /// </summary>
    public const string BadgeName = "taskpopup.todo";

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private BadgeManager _badgeManager = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    private bool subscribed;

    protected override void Start()
    {
        QuestRefreshed();
        _signalBus.Subscribe<StoryQuestRefreshedSignal>(QuestRefreshed);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // If Start never ran, there is no subscription to remove.
        if (subscribed)
            _signalBus.Unsubscribe<StoryQuestRefreshedSignal>(QuestRefreshed);
        subscribed = false;
    }

    public void QuestRefreshed()
    {
        if (_extendedQuestManager.GetNewQuestIds(null).Count > 0)
            _badgeManager.AddBadge(BadgeName);
    }
}

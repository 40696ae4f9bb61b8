using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Quests;

/// <summary>A quest the player has taken on: its state, its running tasks and the rewards that replace the definition's.</summary>
public class ActiveQuest : ActiveObjectiveBase, IActiveQuest
{
    public QuestManager? questManager;
    public QuestStateType QuestState;
    public List<ExchangeData>? primaryRewards;

    private Quest? info;

    public ActiveQuest()
    {
    }

    public ActiveQuest(QuestManager? manager) => questManager = manager;

    public ActiveQuest(QuestManager? manager, Quest definition, bool activate, List<ExchangeData>? rewards)
    {
        questManager = manager;
        Id = definition.Id;
        TypeId = definition.TypeId;
        info = definition;
        primaryRewards = rewards;
        QuestState = QuestStateType.WaitingActivation;
        foreach (var task in definition.Tasks)
            ActiveTaskList.Add(new ActiveTask(task, this));
        if (activate)
            CheckQuestState(definition);
    }

    public ActiveQuest(QuestManager? manager, VantryQuestItemData saved)
    {
        questManager = manager;
        Id = saved.Id;
        TypeId = saved.QuestType;
        QuestState = (QuestStateType)saved.QuestState;
        primaryRewards = saved.Rewards;
        foreach (var task in saved.Tasks)
            ActiveTaskList.Add(new ActiveTask(task, this));
    }

    int IActiveQuest.Id => Id;

    /// <summary>The definition, looked up on first use and kept; none once it is gone from content.</summary>
    public Quest? QuestInfo => info ??= questManager?.questCollection.FindQuestById(Id);

    public List<ExchangeData> GetRewards() => primaryRewards is { Count: > 0 } ? primaryRewards : QuestInfo?.Rewards ?? primaryRewards ?? new List<ExchangeData>();

    public override bool IsRunning() => QuestState is QuestStateType.New or QuestStateType.Active or QuestStateType.Progress;

    public override bool IsVisible() => IsRunning() || QuestState is QuestStateType.Expired or QuestStateType.Finished;

    public override bool IsEndedCompletely() => QuestState is QuestStateType.RewardExpired or QuestStateType.Accepted or QuestStateType.RewardBought
        or QuestStateType.Deleted or QuestStateType.AutoAccepted;

    public bool IsCompleted() => QuestState == QuestStateType.Finished;

    public bool IsDeleted() => QuestState == QuestStateType.Deleted;

    /// <summary>Moves the quest to a state; a new quest gets its task behaviours, and most changes are announced and saved.</summary>
    public void ChangeState(QuestStateType state)
    {
        QuestState = state;
        if (state == QuestStateType.New)
        {
            questManager?.CreateTaskObjects(this);
            foreach (var task in TaskDetails)
                task.PreProcess();
        }
        else if (state is QuestStateType.Deleted or QuestStateType.AutoAccepted)
        {
            Framework.Logging.LogManager.LogAction(state == QuestStateType.Deleted ? Framework.Logging.CrvLogReason.QUEST_REMOVED : Framework.Logging.CrvLogReason.QUEST_AUTO_ACCEPTED, Id);
            return;
        }
        questManager?.QuestStateChanged(this);
    }

    /// <summary>Activates a waiting quest whose requirements hold, and finishes a running one whose tasks are all done.</summary>
    public void CheckQuestState(Quest definition)
    {
        if (QuestState == QuestStateType.WaitingActivation)
        {
            definition.requirementController = requirementController ?? definition.requirementController;
            if (definition.CheckIsAvailable())
            {
                ChangeState(QuestStateType.New);
                return;
            }
        }
        if (QuestState is QuestStateType.New or QuestStateType.Active && IsAllTasksCompleted())
            ChangeState(QuestStateType.Finished);
    }
}

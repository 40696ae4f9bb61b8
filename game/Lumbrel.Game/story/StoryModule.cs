/*
 * Plugs the story into the game: it supplies the JSON contracts for story content, registers the
 * scene templates, and binds the managers and signals that story code shares through one
 * container. RegisterScenes only delegates to the template classes, while InstallBindings fills
 * the container it is given. BindQuests is a separate static step that InstallBindings does not
 * call, so a container set up without it lacks the quest services. That step also fills the static
 * TaskFactory table, which is shared by the whole process and not tied to a container.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Food;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story;

/// <summary>The story: unlocks, dishes, quests, tasks, dialogs, cutscenes and the news.</summary>
public sealed class StoryModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => StoryJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        Storyline.DialogWindowTemplate.Register();
        Tasks.StoryScreenTemplates.Register();
        Commands.CutsceneCommandTemplates.Register();
        NewsScreenTemplates.Register();
        RewardFlightTemplates.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        // UnlockManager fires this after the id has joined its list and before it saves, so a
        // handler that asks IsUnlocked already gets true.
        container.DeclareSignal<UnlockSignal>();
        container.BindComponentWithInterfaces<UnlockManager>();
        container.BindComponentWithInterfaces<FoodManager>();
        container.DeclareSignal<FoodUnlockSignal>();
        NewspaperSpriteCollectionInstaller.Install(container);
        container.BindComponentWithInterfaces<NewspaperManager>();
        container.BindComponentWithInterfaces<CommunityNewsManager>();
        container.BindComponentWithInterfaces<CompleteEpisodeNotificationSetter>();
        container.BindComponent<CutsceneDataManager>();
        container.BindComponent<DialogDataManager>();
        container.Bind<ISceneDialogsInstaller>().To<SceneDialogsInstaller>().AsSingle();
        container.BindComponent<Tasks.TaskIconDataProvider>();
        container.BindComponentWithInterfaces<Tasks.TaskIconProvider>();
        container.DeclareSignal<ActiveAreaChangedSignal>();
        container.DeclareSignal<EpisodeCompleteSignal>();
        container.DeclareSignal<StoryTaskRefreshedSignal>();
        container.DeclareSignal<StoryQuestRefreshedSignal>();
        container.DeclareSignal<StoryQuestFinishedSignal>();
        container.BindComponentWithInterfaces<ExtendedQuestManager>();
        container.Bind<IHudStoryStatus>().To<HudStoryStatus>().AsSingle();
        container.DeclareSignal<CutsceneSignal>();
        container.BindComponentWithInterfaces<UpdateRewardManager>();
    }

    /// <summary>The quests: the task types, the task services, the quest service with its switches and requirement controller.</summary>
    public static void BindQuests(DiContainer container)
    {
        // The enum member's name is the key that TaskFactory.CreateTask later looks up with the
        // task type's Name, compared case-sensitively: PayXStar is stored as "PayXStar" and yields
        // typeof(PayXStar). Renaming a member therefore breaks the match with that Name. Running
        // this again just replaces the same entries.
        foreach (var taskType in Enum.GetValues<TaskTypes>())
            TaskFactory.RegisterTaskType(taskType.ToString(), TaskClassOf(taskType));

        container.BindComponentWithInterfaces<TaskTypeService>();
        container.BindPlain<TaskTraceService>();
        // Bound under the QuestManager id, so this general delegate type is tied to that name.
        container.BindInstance<Func<ActiveQuest, bool>>(static quest => quest.IsRunning()).WithId(nameof(QuestManager));
        container.BindValue("DeleteEndedQuests", true);
        container.BindValue("RemoveDeletedQuestState", true);
        // The bundle service has a requirement controller of its own; the quests' one is asked for by name.
        container.Bind<IRequirementController>().WithId(nameof(QuestManager)).To<QuestRequirementController>().AsSingle().Lazy();
        container.DeclareSignal<TaskRefreshedSignal>();
        container.DeclareSignal<QuestRefreshedSignal>();
        container.BindInterfacesAndSelfTo<QuestManager>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
    }

    /// <summary>
    /// Each TaskTypes member needs an arm here: BindQuests walks the whole enum, so a member left
    /// out throws during binding, before any task of that kind is created.
    /// </summary>
    private static Type TaskClassOf(TaskTypes taskType) => taskType switch
    {
        TaskTypes.PayXStar => typeof(PayXStar),
        TaskTypes.PayXStarWaitYMinute => typeof(PayXStarWaitYMinute),
        _ => throw new ArgumentOutOfRangeException(nameof(taskType), taskType, "No task class."),
    };
}

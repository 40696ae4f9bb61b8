using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Story.News;

namespace Lumbrel.Story;

/// <summary>The story: unlocks, dishes, quests, tasks, dialogs, cutscenes and the news.</summary>
public sealed class StoryModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => StoryJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        Tools.CutsceneTestScene.Register(scenes);
        Storyline.DialogWindowTemplate.Register();
        Tasks.StoryScreenTemplates.Register();
        Commands.CutsceneCommandTemplates.Register();
        NewsScreenTemplates.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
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
        container.BindComponent<Tasks.TaskIconDataProvider>();
        container.BindComponentWithInterfaces<Tasks.TaskIconProvider>();
        container.DeclareSignal<ActiveAreaChangedSignal>();
        container.DeclareSignal<EpisodeCompleteSignal>();
        container.DeclareSignal<StoryTaskRefreshedSignal>();
        container.DeclareSignal<StoryQuestRefreshedSignal>();
        container.BindComponentWithInterfaces<ExtendedQuestManager>();
        container.DeclareSignal<CutsceneSignal>();
    }
}

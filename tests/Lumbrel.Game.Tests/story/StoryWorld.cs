/*
 * Builds the story's services in a dependency container on a headless loop, so tests can run
 * quests, cutscenes and dialogs without the whole game. The constructor brings up signals,
 * content, player records and the quest and story managers; WithCutscenes, WithMapServices,
 * WithMap and WithVisits then add further layers, each calling the layers it needs. Nearly every
 * step relies on earlier ones, since a service is injected as it is made and its dependencies must
 * be bound by then. TapThroughDialogs plays the part of the player, and Dispose takes the world
 * down and deletes its data folder.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Visits;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Food;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tutorials;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The story's services on a headless loop, wired as the installers wire them: the quest engine and the story layer
/// over the given (or shipped) content and the player's records, and on demand the cutscene, dialog and queue services.
/// </summary>
internal sealed class StoryWorld : IDisposable
{
    private readonly DiContainer container = new();
    /// <summary>
    /// One list for the five subscribed signal types, so the order between signals of different
    /// types is kept as well.
    /// </summary>
    private readonly List<object> fired = new();
    /// <summary>
    /// Set when WithCutscenes starts. Dispose and TapThroughDialogs also read it, because the queue
    /// and popup manager may not be bound before then.
    /// </summary>
    private bool cutscenesStarted;
    private bool mapServicesBound;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-story-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Brings the services up in dependency order and returns only when the quest and story
    /// managers are ready. The records callback runs after the player data is ready and before
    /// those managers exist, so they start from the progress a test has written.
    /// </summary>
    public StoryWorld(Dictionary<string, string>? collections = null, bool shipped = false, Action<DataManager>? records = null,
        Dictionary<string, string>? bundleAssets = null)
    {
        // A data folder of its own: saved progress never reaches another world or the machine's own game.
        Scenario = new Scenario(new EngineOptions { RandomSeed = 7, PersistentDataPath = dataFolder });
        SignalBusInstaller.Install(container);
        Bus = container.Resolve<SignalBus>();
        // The signals are declared before the subscriptions below and before any service is made,
        // so a service may subscribe or fire while it is being created. A new signal used by these
        // services belongs in this list.
        foreach (var declare in new Action[]
        {
            Bus.DeclareSignal<QuestRefreshedSignal>, Bus.DeclareSignal<TaskRefreshedSignal>, Bus.DeclareSignal<StoryTaskRefreshedSignal>,
            Bus.DeclareSignal<StoryQuestRefreshedSignal>, Bus.DeclareSignal<EpisodeCompleteSignal>, Bus.DeclareSignal<ActiveAreaChangedSignal>,
            Bus.DeclareSignal<CutsceneSignal>, Bus.DeclareSignal<DialogSignal>, Bus.DeclareSignal<SpeechSignal>, Bus.DeclareSignal<GameStateFreeSignal>,
            Bus.DeclareSignal<AnnualEventStartSignal>, Bus.DeclareSignal<DesignEventStartedSignal>, Bus.DeclareSignal<DesignEventQuestCompletedSignal>, Bus.DeclareSignal<DesignEventFinishedSignal>, Bus.DeclareSignal<PopupStateChangeSignal>,
            Bus.DeclareSignal<Lumbrel.Map.MessyAreaClickSignal>, Bus.DeclareSignal<Lumbrel.Map.ChoiceMadeSignal>,
            Bus.DeclareSignal<CharacterHideSignal>, Bus.DeclareSignal<CharacterShowSignal>, Bus.DeclareSignal<Lumbrel.Framework.UiKit.SkinSelectionSignal>,
            Bus.DeclareSignal<Lumbrel.Match3.Contracts.HudDisplaySignal>,
            Bus.DeclareSignal<BadgeSignal>, Bus.DeclareSignal<FoodUnlockSignal>,
            Bus.DeclareSignal<Lumbrel.Story.Commands.NameEnterSignal>, Bus.DeclareSignal<Lumbrel.Story.Commands.PetNameEnterSignal>,
            Bus.DeclareSignal<StoryQuestFinishedSignal>, Bus.DeclareSignal<StoryDialogSignal>, Bus.DeclareSignal<StorySpeechSignal>,
        })
        {
            declare();
        }
        // Subscribed before the services are made, so signals fired during start-up are recorded
        // too.
        Bus.Subscribe<StoryTaskRefreshedSignal>(fired.Add);
        Bus.Subscribe<CutsceneSignal>(fired.Add);
        Bus.Subscribe<DialogSignal>(fired.Add);
        Bus.Subscribe<GameStateFreeSignal>(fired.Add);
        Bus.Subscribe<EpisodeCompleteSignal>(fired.Add);

        // Bound as the asset loader before the first service, so the managers made below read the
        // given or shipped content through it.
        Content = new StoryContentLoader(collections, shipped, bundleAssets);
        container.Bind<IAssetLoader>().FromInstance(Content);
        Data = Service<DataManager>();
        // The same object is bound again under its interface, so services asking for either type
        // share one set of records.
        container.BindInstance<IPlayerRecords>(Data);
        Scenario.WaitUntil("the player data", Data.IsReady, 30);
        records?.Invoke(Data);
        // As the framework's installer registers them.
        Lumbrel.Story.TaskFactory.RegisterTaskType(nameof(TaskTypes.PayXStar), typeof(PayXStar));
        // The registry is static and keyed by the task type's name; it is filled before the quest
        // manager is made and can turn content into tasks.
        Lumbrel.Story.TaskFactory.RegisterTaskType(nameof(TaskTypes.PayXStarWaitYMinute), typeof(PayXStarWaitYMinute));
        container.Bind<TaskTraceService>().AsSingle();
        // Bound under the quest manager's name, so only an injection point asking for that id
        // receives this controller or the predicate below.
        container.Bind<IRequirementController>().WithId(nameof(QuestManager)).To<QuestRequirementController>().AsSingle();
        container.BindInstance<Func<ActiveQuest, bool>>(static quest => quest.IsRunning()).WithId(nameof(QuestManager));
        Service<TaskTypeService>();
        Quests = Service<QuestManager>();
        Story = Service<ExtendedQuestManager>();
        // The one story manager also answers for these two interfaces, so code that sees only an
        // interface reads the same progress.
        container.BindInstance<Lumbrel.Framework.Core.IStoryProgress>(Story);
        container.BindInstance<Lumbrel.Framework.Core.IQuestsDone>(Story);
        Scenario.WaitUntil("the quest engine and the story layer", () => Quests.IsReady() && Story.IsReady(), 60);
    }

    public Scenario Scenario { get; }

    /// <summary>The skin a tester picks in a skin bar the story opens; none keeps the one it shows.</summary>
    public int? SkinChoice { get; set; }

    public StoryContentLoader Content { get; }

    public SignalBus Bus { get; }

    public DataManager Data { get; }

    public QuestManager Quests { get; }

    public ExtendedQuestManager Story { get; }

    /// <summary>
    /// Looked up at each call and bound only by WithCutscenes, so a test calls that first; the
    /// queue and the popups follow the same rule.
    /// </summary>
    public CutsceneManager Cutscenes => Resolve<CutsceneManager>();

    public CutsceneQueueController Queue => Resolve<CutsceneQueueController>();

    public PopupManager Popups => Resolve<PopupManager>();

    /// <summary>Every story-task, cutscene, dialog, free-state and episode signal, in order.</summary>
    public IReadOnlyList<object> Fired => fired;

    public T Resolve<T>() => container.Resolve<T>();

    /// <summary>The map scene's camera controller, once the map's services are bound.</summary>
    public Lumbrel.Map.IsometricCameraController CameraController { get; private set; } = null!;

    /// <summary>Binds an object the scene would hold, such as its camera, for the commands made from now on.</summary>
    public void BindInstance<T>(T instance) => container.BindInstance(instance);

    /// <summary>Starts the cutscene, dialog and queue services of a map scene.</summary>
    public StoryWorld WithCutscenes(bool cutscenesEnable = true)
    {
        // A second call changes nothing, its argument included: after WithCutscenes(false), the
        // plain call made by WithMap leaves cutscenes disabled.
        if (cutscenesStarted)
            return this;
        cutscenesStarted = true;
        // The templates are registered before the managers below are made, so that the windows and
        // popups can be built when a cutscene asks for them.
        DialogWindowTemplate.Register();
        Lumbrel.Story.Commands.CutsceneCommandTemplates.Register();
        Lumbrel.Story.News.NewsScreenTemplates.Register();
        ClosingTasksPopup.Register();
        Lumbrel.Social.Names.NamePopupTemplates.Register();
        var prefabs = Service<PopupPrefabManager>();
        var popups = Service<PopupManager>();
        // The story's name questions, as the social module binds them.
        if (container.TryResolve<Lumbrel.Story.Commands.INameEntryPrompts>() == null)
            container.Bind<Lumbrel.Story.Commands.INameEntryPrompts>().To<Lumbrel.Social.Names.NameEntryPrompts>().AsSingle();
        // The cutscenes' sounds, silent headless.
        if (container.TryResolve<SoundManager>() == null)
            Lumbrel.Installer.SoundModuleInstaller.Install(container);
        Service<SeasonManager>();
        // The design event keeps its timers and score in the economy's services.
        if (container.TryResolve<Lumbrel.Economy.Timers.TimerManager>() == null)
            Service<Lumbrel.Economy.Timers.TimerManager>();
        // TryResolve gives null for a type not bound yet, so these checks keep a service to one
        // instance when a test or another layer has already bound it. The data mapper comes first
        // because the inventory manager is injected as soon as it is made.
        if (container.TryResolve<Lumbrel.Inventory.InventoryManager>() == null)
        {
            container.Bind<Lumbrel.Inventory.IInventoryDataMapper>().To<Lumbrel.Inventory.InventoryDataHandler>().AsSingle();
            Service<Lumbrel.Inventory.InventoryManager>();
        }
        // Service makes the manager and binds it under its own type; the outer call then binds
        // that same object as the submitter. WithMapServices holds the same check, so whichever
        // method gets here first makes it.
        if (container.TryResolve<Lumbrel.Economy.Exchange.ExchangeManager>() == null)
            container.BindInstance<Lumbrel.Framework.Core.IExchangeSubmitter>(Service<Lumbrel.Economy.Exchange.ExchangeManager>());
        Service<DesignEventManager>();
        Service<CutsceneDataManager>();
        Service<DialogDataManager>();
        container.Bind<DialogWindow.Factory>().AsSingle();
        Service<DialogManager>();
        // The map's services come before the cutscene manager and its commands, because the map
        // commands depend on them.
        WithMapServices();
        Lumbrel.Story.News.NewspaperSpriteCollectionInstaller.Install(container);
        if (container.TryResolve<Lumbrel.Economy.Exchange.RewardPackManager>() == null)
            Service<Lumbrel.Economy.Exchange.RewardPackManager>();
        Service<Lumbrel.Story.News.NewspaperManager>();
        container.Bind<CutsceneCommand.Factory>().AsSingle();
        // Transient, so each command resolved is a new object and carries no state over from
        // another cutscene.
        foreach (var type in CutsceneCommandTable.Built.Values)
            container.Bind(type).AsTransient();
        // Must be bound before the cutscene manager is made on the next line, since a value bound
        // later would miss its injection.
        container.BindInstance(cutscenesEnable).WithId("CutscenesEnable");
        Service<CutsceneManager>();
        container.BindInstance<Lumbrel.Framework.Core.IStoryCutscenes>(Cutscenes);
        container.BindInterfacesAndSelfTo<CutsceneQueueController>().AsSingle();
        // Initialised by hand here, once the cutscene manager exists; Dispose makes the matching
        // call.
        Queue.Initialize();
        // Managers finish loading over later frames, so the world is handed back only when all
        // four report ready.
        Scenario.WaitUntil("the cutscene services", () => prefabs.IsReady() && popups.IsReady() && Cutscenes.IsReady() && Resolve<DialogManager>().IsReady(), 60);
        return this;
    }

    /// <summary>The map's services, as the project and the map scene bind them; the map commands need its loader.</summary>
    public StoryWorld WithMapServices()
    {
        // Reached both directly and through WithCutscenes; the guard keeps the scene, the camera
        // and the services from being made twice.
        if (mapServicesBound)
            return this;
        mapServicesBound = true;
        // Characters are made only in the map scene.
        var loop = Scenario.Loop;
        // The scene is registered with a builder that does nothing, so it starts empty and the
        // camera and coin target are added by hand below.
        if (!loop.Scenes.IsRegistered(global::Lumbrel.Framework.UiKit.SceneNames.MainScene))
            loop.Scenes.Register(global::Lumbrel.Framework.UiKit.SceneNames.MainScene, static _ => { });
        loop.Scenes.SetActiveScene(loop.Scenes.LoadScene(global::Lumbrel.Framework.UiKit.SceneNames.MainScene, Engine.Scenes.LoadSceneMode.Additive));
        // The scene's camera, as the map scene builds it, for the commands that move it.
        var rig = new GameObject("Camera") { Tag = "MainCamera" };
        var camera = rig.AddComponent<Camera>();
        camera.OrthographicSize = 7f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Built and bound before the services below, so those that need the camera controller can
        // be given it; until this point the property is null.
        CameraController = rig.AddComponent<Lumbrel.Map.IsometricCameraController>();
        CameraController.Camera = camera;
        container.BindInstance(CameraController);
        // Where the HUD's coin counter takes flying coins.
        new GameObject(Lumbrel.Story.Commands.CollectEarningTween.CoinTargetName).EnsureRectTransform();
        Service<ItemDataManager>();
        Service<AreaReferenceManager>();
        Service<Lumbrel.Map.SkinInfoManager>();
        if (container.TryResolve<Lumbrel.Economy.Exchange.ExchangeManager>() == null)
            container.BindInstance<Lumbrel.Framework.Core.IExchangeSubmitter>(Service<Lumbrel.Economy.Exchange.ExchangeManager>());
        container.Bind<Lumbrel.Map.SkinSelectionHelper>().AsSingle();
        // Component bindings like this one only say how to make the object; it is made on a new
        // game object when first asked for, and then shared.
        container.Bind<Lumbrel.Map.SkinSelectionUIHelper>().FromNewComponentOnNewGameObject().AsSingle();
        container.Bind<MapItemServices>().AsSingle();
        if (container.TryResolve<UITweenHelper>() == null)
            container.Bind<UITweenHelper>().FromNewComponentOnNewGameObject().AsSingle();
        Lumbrel.Map.SkinSelectionTemplates.Register();
        Lumbrel.UI.Tutorials.TutorialBoxTemplate.Register();
        Lumbrel.UI.Tweening.UITweenTemplates.Register();
        RewardFlightTemplates.Register();
        Service<AreaPrefabManager>();
        container.Bind<AreaLoader>().AsSingle();
        container.BindFactory<GameObject, SpriteItemVisualAnimationHelper, SpriteItemVisualAnimationHelper.Factory>()
            .FromFactory<Lumbrel.Framework.Core.ComponentFactory<SpriteItemVisualAnimationHelper>>();
        container.Bind<Lumbrel.UI.Widgets.NavigationManager>().FromNewComponentOnNewGameObject().AsSingle();
        container.Bind<Lumbrel.Map.ItemInteractionManager>().FromNewComponentOnNewGameObject().AsSingle();
        Service<Lumbrel.Map.MessyAreaAnimationManager>();
        if (container.TryResolve<LocalizationManager>() == null)
            Service<LocalizationManager>();
        // Bound twice, under its own type and as the locator provider, so both lead to the same
        // locators.
        var locators = Service<LocatorManager>();
        container.Bind<ILocatorProvider>().FromInstance(locators);
        if (container.TryResolve<BadgeManager>() == null)
            Service<BadgeManager>();
        if (container.TryResolve<Lumbrel.PlayerData.Configuration.ConfigurationManager>() == null)
            Service<Lumbrel.PlayerData.Configuration.ConfigurationManager>();
        if (container.TryResolve<FoodManager>() == null)
            Service<FoodManager>();
        Service<CharacterInfoManager>();
        Service<CharacterAnimationManager>();
        Service<SpeechManager>();
        // The result tracker needs the configuration and the payment facts, so both are ensured
        // first. Unless a test has bound its own facts, the player counts as one who has never
        // paid.
        if (container.TryResolve<Lumbrel.Match3.Level.Match3ResultTracker>() == null)
        {
            if (container.TryResolve<ConfigurationManager>() == null)
                Service<ConfigurationManager>();
            if (container.TryResolve<Lumbrel.Framework.Core.IPaymentFacts>() == null)
                container.Bind<Lumbrel.Framework.Core.IPaymentFacts>().To<Match3.NeverPaidPlayer>().AsSingle();
            var results = Service<Lumbrel.Match3.Level.Match3ResultTracker>();
            container.Bind<Lumbrel.Match3.Contracts.ILevelResultHistory>().FromInstance(results);
        }
        if (container.TryResolve<Lumbrel.Events.Weekly.Tip.TipManager>() == null)
            Service<Lumbrel.Events.Weekly.Tip.TipManager>();
        Service<CharacterItemDataManager>();
        Service<CharacterItemManager>();
        Service<Lumbrel.Map.WildlifeDataManager>();
        Service<Lumbrel.Map.WildlifeManager>();
        Service<Lumbrel.Map.CharacterShadowService>();
        // Made after the character data, items, animations and shadows above, and before the idle
        // manager.
        Service<CharacterManager>();
        Service<IdleManager>();
        return this;
    }

    /// <summary>The customer visits over the built map, as the map scene binds them.</summary>
    public VisitManager WithVisits()
    {
        // Visits need a built map, so this builds it; a test calls either this or WithMap, not
        // both.
        WithMap();
        Service<VisitDataManager>();
        var visits = Service<VisitManager>();
        // The extra text is computed for the failure message and shows which service was not
        // ready.
        Scenario.WaitUntil("the visit services", () => visits.IsReady(), 60, () => $"characters {Resolve<CharacterManager>().IsReady()} infos {Resolve<CharacterInfoManager>().IsReady()} items {Resolve<ItemDataManager>().IsReady()} story {Story.IsReady()} cutscenes {Cutscenes.IsReady()} visits {Resolve<VisitDataManager>().IsReady()}");
        return visits;
    }

    /// <summary>Builds the map as the map scene does from the preloader: areas, set-up, the replay of the played story, sprites.</summary>
    public StoryWorld WithMap()
    {
        // Starts the cutscene and map services, waits for the content the areas are built from,
        // and then runs Build as a coroutine on the loop. The flag is set by Build's last step, so
        // the wait ends only after the complete sequence.
        WithCutscenes();
        Scenario.WaitUntil("the map's content services", () => Resolve<ItemDataManager>().IsReady() && Resolve<AreaPrefabManager>().IsReady() && Resolve<AreaReferenceManager>().IsReady(), 60);
        var loader = Resolve<AreaLoader>();
        var built = false;
        Scenario.Loop.Steps.Run(Build(loader, () => built = true));
        Scenario.WaitUntil("the map built and replayed", () => built, 120);
        return this;
    }

    private static System.Collections.IEnumerator Build(AreaLoader loader, Action done)
    {
        // The order matters: the areas are loaded first, messy areas the story has reached are
        // replaced before set-up, and processing follows set-up. Each yield lets a step that spans
        // frames finish before the next begins.
        yield return loader.LoadAllAreas(true);
        yield return loader.ReplaceReachedMessyAreas();
        loader.InitializeAreas();
        yield return loader.ProcessAllAreas();
        loader.TriggerPrepareAreaAll();
        done();
    }

    /// <summary>The map interface's skip button, made and injected as the map scene makes it.</summary>
    public CutsceneSkipButton AddSkipButton()
    {
        // The player's level, as the project binds it for the map.
        if (container.TryResolve<Lumbrel.Framework.UiKit.ILevelProgress>() == null)
            container.Bind<Lumbrel.Framework.UiKit.ILevelProgress>().To<Lumbrel.Framework.Startup.DefaultLevelProgress>().AsSingle();
        // The button is built under the canvas first, then injecting the canvas object reaches the
        // button too; the level progress must be bound before that.
        var canvas = Lumbrel.Framework.UiKit.UiBuilder.Canvas("MapCanvas", 0);
        var button = CutsceneSkipButton.Build(canvas.Transform);
        container.InjectGameObject(canvas.GameObject);
        Scenario.Frames(2);
        return button;
    }

    /// <summary>Taps the dialog window, and claims the newspapers, until no dialog is open, within a frame bound.</summary>
    public void TapThroughDialogs(int maxFrames = 5000)
    {
        // Each pass runs one frame, so maxFrames bounds the frames spent here. Input is given on
        // every fifth pass: with the default 5000 there are at most 1000 such passes, and the
        // frames between them let the windows react.
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (cutscenesStarted)
                Lumbrel.Devtools.Scenarios.NamePromptAnswerer.AnswerOpen(Popups);
            var window = DialogWindow.Instance;
            // A skin bar is confirmed first, and a pointed item is tried only if there was none.
            // When either was answered, the pass ends without a tap, so the answer gets a frame to
            // work and the next input comes five passes later.
            if (frame % 5 == 0 && (Lumbrel.Game.Tests.Map.Skins.SkinBarSteps.ConfirmIfOpen(SkinChoice) || Lumbrel.Devtools.Scenarios.PointedItemAnswerer.AnswerOpen(Cutscenes)))
            {
                Scenario.Frames(1);
                continue;
            }
            if (window == null || !window.GameObject.ActiveInHierarchy)
            {
                // A closed window is not the end by itself: a running cutscene or queue may open
                // another dialog, so the loop goes on until both are idle.
                if (!Cutscenes.IsAnyCutsceneRunning() && !Queue.IsRunning)
                    return;
            }
            else if (frame % 5 == 0)
            {
                // Calls the button's handler directly, without going through the input system, so
                // no pointer event is passed.
                window.NextButton?.OnPointerDown(null!);
            }
            // The pattern matches only an unclaimed newspaper, so one that stays open after its
            // claim is not claimed again.
            if (frame % 5 == 0 && container.TryResolve<PopupManager>()?.CurrentPopup is Lumbrel.Story.News.StoryNewspaperPopupBase { IsClaimed: false } newspaper)
                newspaper.Claim();
            if (frame % 5 == 0)
                CutscenePopups.Answer(Popups);
            Scenario.Frames(1);
        }
        // Reached only when the frames run out. The message gives the stuck cutscene with its
        // commands' states, the open popups and the faults; with no current cutscene it says so
        // and lists no commands.
        var current = Cutscenes.CurrentCutscene;
        throw new TimeoutException("Dialogs were still open after " + maxFrames + " frames, in " + (current?.CutsceneName ?? "no cutscene") + ": "
            + string.Join(", ", current?.commandList.Select(static c => c.commandData.commandName + " " + c.CurrentState) ?? []) + "; queue running " + Queue.IsRunning + "; popups: " + string.Join(", ", cutscenesStarted ? Popups.ActivePopups.Select(static p => p.GameObject.Name) : []) + "; faults: " + string.Join(" | ", Scenario.Faults.Select(static f => f.ToString())));
    }

    public VantryQuestsData QuestsRecord => Data.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS)!;

    /// <summary>
    /// Fails with the quest's id when it is not active, which tells more than a null reference
    /// later in the test.
    /// </summary>
    public ActiveQuest Quest(int id) => Quests.activeQuestCollection.FindQuestById(id) ?? throw new InvalidOperationException("Quest " + id + " is not in play.");

    public void Dispose()
    {
        // The queue goes first, while the loop still exists, and only if it was started. The
        // scenario is closed before the folder is deleted, because the engine keeps its persistent
        // data there.
        if (cutscenesStarted)
            Queue.Dispose();
        Scenario.Dispose();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>A service made on its own object, injected and bound, as an installer binds it.</summary>
    public T Service<T>() where T : Component
    {
        // Makes the component at once, unlike a plain Bind, so the order of Service calls is the
        // order of creation, and what T needs must already be bound. Calling it twice for one type
        // would bind two instances, hence the TryResolve checks above.
        var service = container.InstantiateComponentOnNewGameObject<T>();
        container.BindInstance(service);
        return service;
    }
}

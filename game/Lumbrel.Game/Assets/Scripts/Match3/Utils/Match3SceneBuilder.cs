using Lumbrel.Engine.UI;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Pools;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Views;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Utils;

/// <summary>
/// Builds the object tree of the puzzle scene: the board camera, the board root with its square and container
/// roots, the animation root, and one object holding every board manager, wired to the board's templates.
/// </summary>
public static class Match3SceneBuilder
{
    public static readonly Color BackgroundColor = Color.FromBytes(34, 26, 66);

    /// <summary>The power-ups a level's ending may have firing at once, each with its effect's copy made ahead.</summary>
    public const int EndingPowerUpsAtOnce = 16;

    /// <summary>
    /// Templates a level's ending, a hint or its first moves spawn several of at once, with the copies each pool makes
    /// while the level loads. Without a cull delay their pools keep every copy, as pools made on first use do.
    /// </summary>
    private static readonly (string Template, int Count)[] CopiesMadeAhead =
    [
        (BoardTemplates.PowerUp, 16),
        (BoardTemplates.SquareHint, 6),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.Plane, 8),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.PlaneTakeOff, 8),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.PlaneLanding, 8),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.PlaneDestroy, 6),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.PlaneTargetDestroy, 6),
        // A rocket of each way, its launch's sparks and a bomb's blast for every power-up the ending may fire at
        // once (one each 0.05 s; a blast lasts 0.65 s).
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.FireworkLeft, EndingPowerUpsAtOnce),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.FireworkRight, EndingPowerUpsAtOnce),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.FireworkLaunch, EndingPowerUpsAtOnce),
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.Bomb, EndingPowerUpsAtOnce),
        // The ending's trails from the move counter: one leaves every 0.12 s and lives up to about 1.5 s.
        (PowerUp.PowerUpConsumers.PowerUpEffectTemplates.PowerUpTrail, 16),
        // A swap's effect, twice for a swap taken back while the next one starts, and a sparkle for every goal
        // flight that may start at once.
        (BoardTemplates.SwapParticle, 2),
        (BoardTemplates.SingleSwapParticle, 2),
        (BoardTemplates.FlightSparkle, LevelManager.FlightsMadeAhead),
    ];

    /// <summary>
    /// Builds the tree in the scene being built (or the active scene) and returns its root; with a context, the
    /// scene's context is made on it with the puzzle scene's installer (a scene that makes its own context passes false).
    /// </summary>
    public static GameObject Build(bool withContext = true)
    {
        BoardContext.Open();
        BoardTemplates.Register();
        var root = new GameObject("Match3");

        var cameraObject = Child(root, "Board Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = BackgroundColor;

        var boardRoot = Child(root, "Match3Roots");
        var borders = Child(boardRoot, "Borders");
        var squares = Child(boardRoot, "Squares");
        var containers = Child(boardRoot, "Containers");
        var animations = Child(root, "Animations");

        var managers = Child(root, "Managers");
        managers.AddComponent<LevelManager>();
        var stateManager = managers.AddComponent<StateManager>();
        managers.AddComponent<LimitManager>();
        managers.AddComponent<TargetManager>();
        managers.AddComponent<HintManager>().squareHintAnimationPrefab = BoardTemplates.Load(BoardTemplates.SquareHint);
        managers.AddComponent<MetricsManager>();
        managers.AddComponent<SillyMoveTracker>();
        managers.AddComponent<PlayerControlManager>();
        var swapDetector = managers.AddComponent<SwapDetector>();
        managers.AddComponent<ShuffleManager>();
        managers.AddComponent<ServiceProvider>();
        managers.AddComponent<MatchManager>();
        managers.AddComponent<GravityManager>();
        managers.AddComponent<SpawnManager>();
        var sounds = managers.AddComponent<Match3SoundManager>();
        var jamBorders = Child(boardRoot, "JamBorders");
        var jamBordersView = jamBorders.AddComponent<Obstacle.Views.JamBordersView>();
        jamBordersView.borderRoot = jamBorders.Transform;
        var jamBordersController = jamBorders.AddComponent<Obstacle.Views.JamBordersController>();
        jamBordersController.jamBordersView = jamBordersView;
        managers.AddComponent<ObstacleManager>().jamBordersController = jamBordersController;
        managers.AddComponent<GnomeManager>();
        managers.AddComponent<BiscuitManager>();
        managers.AddComponent<WallManager>();
        managers.AddComponent<WishBalloonManager>();
        managers.AddComponent<IceCreamMachineManager>();
        managers.AddComponent<LadybugJarManager>();
        managers.AddComponent<BlockManager>();
        managers.AddComponent<CarpetManager>();
        managers.AddComponent<BreadsterManager>();
        managers.AddComponent<JamManager>();
        managers.AddComponent<ChestManager>();
        managers.AddComponent<BowlManager>();
        managers.AddComponent<PlateClockManager>();
        managers.AddComponent<WaffleMachineManager>();
        var conveyorBorders = Child(boardRoot, "ConveyorBorders");
        var conveyorBordersView = conveyorBorders.AddComponent<Obstacle.Views.ConveyorBordersView>();
        conveyorBordersView.borderRoot = conveyorBorders.Transform;
        var conveyorManager = managers.AddComponent<ConveyorManager>();
        conveyorManager.conveyorBordersController = conveyorBorders.AddComponent<Obstacle.Views.ConveyorBordersController>();
        conveyorManager.conveyorBordersController.conveyorBordersView = conveyorBordersView;
        var arrows = Child(boardRoot, "ConveyorArrows");
        conveyorManager.conveyorArrowsController = arrows.AddComponent<Obstacle.Views.ConveyorArrowsController>();
        conveyorManager.conveyorArrowsController.root = arrows.Transform;
        managers.AddComponent<BubbleGumManager>().bubbleGumRoot = Child(boardRoot, "BubbleGum").Transform;
        managers.AddComponent<BalloonManager>();
        managers.AddComponent<JellyPotManager>();
        managers.AddComponent<Obstacle.HoneyBordersController>();
        managers.AddComponent<Obstacle.GarlandBorderController>();
        managers.AddComponent<PowerUpManager>().powerUpAnimationHelper = PowerUp.PowerUpConsumers.PowerUpEffectTemplates.AddEffectsPlayer(managers);
        managers.AddComponent<BoosterManager>();
        var audioPool = managers.AddComponent<AudioPool>();
        audioPool.audioPoolObj = BoardTemplates.Load(BoardTemplates.ElementSound);
        sounds.audioSourcePrefab = BoardTemplates.Load(BoardTemplates.OneShotSound);
        managers.AddComponent<AnimationTracker>();

        var pools = managers.AddComponent<PoolManager>();
        var containerTemplate = BoardTemplates.Load(BoardTemplates.Container);
        var colorDropTemplate = BoardTemplates.Load(BoardTemplates.ColorDrop);
        pools.poolTuples[containerTemplate] = new PoolConfig { cullDelay = 10f };
        pools.poolTuples[colorDropTemplate] = new PoolConfig { cullDelay = 10f };
        pools.poolTuples[BoardTemplates.Load(BoardTemplates.DestroyBurst)] = new PoolConfig { initialCount = 8, maintainCount = 16 };
        // The ending's merges use more than four trails at once: all the copies kept are made with the board.
        pools.poolTuples[BoardTemplates.Load(BoardTemplates.MergeTrail)] = new PoolConfig { initialCount = 8, maintainCount = 8 };
        pools.poolTuples[audioPool.audioPoolObj] = new PoolConfig { initialCount = 4, maintainCount = 8 };
        pools.poolTuples[sounds.audioSourcePrefab] = new PoolConfig { initialCount = 4, maintainCount = 8 };
        foreach (var (template, count) in CopiesMadeAhead)
            pools.poolTuples[BoardTemplates.Load(template)] = new PoolConfig { initialCount = count, maintainCount = count, cullDelay = 0f };

        var containerManager = managers.AddComponent<ContainerManager>();
        containerManager.containerPrefab = containerTemplate;
        containerManager.containersRoot = containers.Transform;

        var drops = managers.AddComponent<DropManager>();
        drops.dropColorPrefab = colorDropTemplate;
        drops.teacupPrefab = BoardTemplates.Load(BoardTemplates.Teacup);
        drops.starfishPrefab = BoardTemplates.Load(BoardTemplates.Starfish);
        drops.almondPrefab = BoardTemplates.Load(BoardTemplates.Almond);
        var powerUps = BoardTemplates.Load(BoardTemplates.PowerUp);
        drops.dropBombPrefab = powerUps;
        drops.dropFireworkPrefab = powerUps;
        drops.dropRainbowPrefab = powerUps;
        drops.dropPlanePrefab = powerUps;
        drops.dropDoublePlanePrefab = powerUps;
        drops.dartSinglePrefab = BoardTemplates.Load(BoardTemplates.Dart);
        drops.balloonPrefab = BoardTemplates.Load(BoardTemplates.Balloon);
        drops.almondTweenSprite = BoardSprites.ForDrop(Contracts.DropType.Almond);

        var squareViews = squares.AddComponent<BoardSquaresController>();
        squareViews.squarePrefab = BoardTemplates.Load(BoardTemplates.SquareView);
        squareViews.exitPointAnimationPrefab = BoardTemplates.Load(BoardTemplates.ExitPoint);
        squareViews.squareRoot = squares.Transform;

        var board = managers.AddComponent<BoardManager>();
        board.boardCamera = camera;
        board.Match3Roots = boardRoot.Transform;
        board.animationsRoot = animations.Transform;
        board.boardSquaresController = squareViews;
        var bordersView = borders.AddComponent<BoardBordersView>();
        bordersView.borderPrefab = BoardTemplates.Load(BoardTemplates.BorderPiece);
        bordersView.borderRoot = borders.Transform;
        board.boardBordersController = boardRoot.AddComponent<BoardBordersController>();
        board.boardBordersController.boardBordersView = bordersView;
        var backdrop = AddBackdrop(cameraObject, "Background", camera, Match3SortingLayers.Background, 0);
        board.backgroundFitters.Add(backdrop);
        swapDetector.background = backdrop.GameObject.AddComponent<Match3BackgroundComponent>();
        board.boardAreaMaskController = AddAreaMask(root, camera, backdrop);
        board.boardAnimationComponent = AddIntro(root, cameraObject, camera, board);
        var musicObject = Child(root, "Music");
        var music = musicObject.AddComponent<Match3MusicComponent>();
        music.backgroundMusic = Child(musicObject, "Background").AddComponent<Lumbrel.Engine.Audio.AudioSource>();
        music.winningMusic = Child(musicObject, "Winning").AddComponent<Lumbrel.Engine.Audio.AudioSource>();
        music.backgroundMusic.PlayOnAwake = false;
        music.winningMusic.PlayOnAwake = false;
        stateManager.musicComponent = music;
        stateManager.powerUpTrailObject = BoardTemplates.Load(PowerUp.PowerUpConsumers.PowerUpEffectTemplates.PowerUpTrail);
        BoardSounds.Load(Lumbrel.Engine.Platform.AppPaths.Current.ContentRoot, sounds, audioPool, music);
        BoosterPanel.Build(root);
        Clans.LeagueScorePanel.Build(root);
        managers.AddComponent<Tutorial.Match3TutorialManager>().overlays = Tutorial.TutorialOverlayBuilder.Build(root.Transform);
        if (BoosterDemo.IsAsked())
            root.AddComponent<BoosterDemo>();
        if (withContext)
            Engine.Injection.SceneContext.Create(new Managers.Match3SceneInstaller());
        return root;
    }

    /// <summary>
    /// The level screen's settings button at the top left and the panel it opens below it over a dimming fade; the
    /// panel's exit button is "BackButton", the way out of the level.
    /// </summary>
    public static SettingsPanel BuildSettingsPanel(Transform canvas)
    {
        var plum = UiPalette.Plum;
        var holder = UiBuilder.Child(canvas, nameof(SettingsPanel));
        holder.Stretch();
        var settings = holder.GameObject.AddComponent<SettingsPanel>();

        // The fade takes the board's touches while the panel is open; it starts hidden.
        var fade = UiBuilder.Panel(holder, "Fade", Color.Black.WithAlpha(0f));
        fade.RectTransform!.Stretch();
        fade.GameObject.SetActive(false);
        settings.Fade = fade;

        var panel = UiBuilder.Panel(holder, "Panel", SharedPopupTemplates.WindowColor, rounded: true);
        panel.RectTransform!.Place(SettingsPanelLayout.TopLeft, SettingsPanelLayout.TopLeft, SettingsPanelLayout.TopLeft, SettingsPanelLayout.PanelOffset, SettingsPanelLayout.PanelSize);
        panel.Transform.LocalScale = Vector3.Zero;
        var animator = panel.GameObject.AddComponent<Lumbrel.Engine.Animation.Animator>();
        animator.UpdateMode = Lumbrel.Engine.Animation.AnimatorUpdateMode.UnscaledTime;
        animator.Controller = SettingsPanel.BuildController();
        settings.animator = animator;
        var title = UiBuilder.Label(panel.Transform, "Title", string.Empty, SettingsPanelLayout.TitleFontSize, SharedPopupTemplates.TitleColor, bold: true).Localize("ui.settings.title");
        title.RectTransform!.Place(SettingsPanelLayout.TopLeft, Vector2.One, SettingsPanelLayout.TopCentre, SettingsPanelLayout.TitleOffset, SettingsPanelLayout.TitleSize);
        var exit = UiBuilder.Button(panel.Transform, "BackButton", string.Empty, SharedPopupTemplates.Red, SettingsPanelLayout.ExitFontSize);
        exit.RectTransform!.PlaceAt(SettingsPanelLayout.BottomCentre, SettingsPanelLayout.ExitOffset, SettingsPanelLayout.ExitSize);
        exit.Caption()?.Localize("match3.ui.settings.exit");
        exit.GameObject.AddComponent<LevelQuitButton>().panel = settings;
        settings.ExitButton = exit;

        var gear = UiBuilder.Button(holder, "SettingsButton", string.Empty, plum, SettingsPanelLayout.GearButtonFontSize);
        gear.RectTransform!.PlaceAt(SettingsPanelLayout.TopLeft, SettingsPanelLayout.GearButtonOffset, SettingsPanelLayout.GearButtonSize);
        var icon = UiBuilder.Add<Image>(gear.Transform, "Gear");
        icon.Sprite = SettingsPanel.GearSprite();
        icon.RaycastTarget = false;
        icon.RectTransform!.PlaceAt(SettingsPanelLayout.Centre, Vector2.Zero, SettingsPanelLayout.GearSize);
        settings.SettingsButton = gear;
        return settings;
    }

    /// <summary>A picture that follows the camera and is fitted to cover its view.</summary>
    private static BackgroundFitter AddBackdrop(GameObject cameraObject, string name, Camera camera, string layer, int order)
    {
        var picture = Child(cameraObject, name);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardSprites.Backdrop();
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        var fitter = picture.AddComponent<BackgroundFitter>();
        fitter.background = renderer;
        fitter.cam = camera;
        return fitter;
    }

    /// <summary>Four dark covers around the active area of a multi-board level, hidden on a single board.</summary>
    private static BoardAreaMaskController AddAreaMask(GameObject root, Camera camera, BackgroundFitter backdrop)
    {
        var maskObject = Child(root, "AreaMask");
        var mask = maskObject.AddComponent<BoardAreaMaskController>();
        mask.maskCamera = camera;
        mask.backgroundFitter = backdrop;
        for (var i = 0; i < mask.covers.Length; i++)
        {
            var cover = Child(maskObject, "Cover" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<SpriteRenderer>();
            cover.Sprite = BoardSprites.White();
            cover.Color = BackgroundColor.WithAlpha(0.85f);
            cover.SortingLayerName = Match3SortingLayers.Effects;
            cover.SortingOrder = -100;
            cover.Enabled = false;
            mask.covers[i] = cover;
        }
        return mask;
    }

    /// <summary>The level intro: the backdrop drawn again over the board, faded away as the level opens.</summary>
    private static BoardAnimationComponent AddIntro(GameObject root, GameObject cameraObject, Camera camera, BoardManager board)
    {
        var cover = AddBackdrop(cameraObject, "IntroCover", camera, Match3SortingLayers.UI, -100);
        cover.background!.Enabled = false;
        board.backgroundFitters.Add(cover);
        var intro = Child(root, "Intro").AddComponent<BoardAnimationComponent>();
        intro.image = cover.background;
        intro.cameraRef = camera;
        intro.duration = 0.6f;
        return intro;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}

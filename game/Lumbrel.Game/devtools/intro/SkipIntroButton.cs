using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Devtools.Intro;

/// <summary>
/// A button over a new player's intro that jumps past it: some stars and the next level, the intro removed and
/// the map loaded again. A component of the map, shown only where the "SkipIntro" gate is open.
/// </summary>
public sealed class SkipIntroButton : Behaviour
{
    public const string GateName = "SkipIntro";
    public const int Stars = 1000;
    public const string CaptionKey = "cheat.skipintro";

    private LoadingManager loadingManager = null!;
    private CutsceneManager? cutsceneManager;
    private ILevelProgress levelManager = null!;
    private ExchangeManager exchangeManager = null!;
    private CheatManager cheatManager = null!;
    private SceneManager? scenes;

    public Button? Button;

    private bool isClicked;
    private bool isBound;
    private bool isOffered;
    private bool sawIntro;

    /// <summary>Adds the button to every map the game loads.</summary>
    public static void Install(SceneManager scenes) => scenes.SceneLoaded += static (scene, _) =>
    {
        if (scene.Name == SceneNames.MainScene)
            scene.RootObjects.FirstOrDefault()?.AddComponent<SkipIntroButton>();
    };

    public bool IsSkipIntroAllowed() => cheatManager.IsCheatAllowed(GateName);

    protected override void Awake()
    {
        var container = ProjectContext.Instance!.Container;
        loadingManager = container.Resolve<LoadingManager>();
        levelManager = container.Resolve<ILevelProgress>();
        exchangeManager = container.Resolve<ExchangeManager>();
        cheatManager = container.Resolve<CheatManager>();
        Button ??= BuildButton();
        // Built here rather than made by the container: its caption's label is injected, so it reads the player's language.
        container.InjectGameObject(Button.GameObject);
        scenes = EngineLoop.Current.GetSystem<SceneManager>();
        scenes.SceneUnloaded += OnSceneUnload;
    }

    protected override void Start()
    {
        Button!.GameObject.SetActive(false);
        if (IsSkipIntroAllowed())
            Bind();
    }

    protected override void OnDestroy()
    {
        if (scenes != null)
            scenes.SceneUnloaded -= OnSceneUnload;
    }

    public void OnSceneUnload(Scene scene)
    {
        if (!IsSkipIntroAllowed() || scene.Name != SceneNames.Preloader)
            return;
        // The player's type may arrive from the backend after the map started: a shown button always acts.
        Bind();
        isOffered = levelManager.GetLevel() == 1;
        Button!.GameObject.SetActive(isOffered);
    }

    // The button belongs to the intro: once the intro has played to its end it goes.
    protected override void Update()
    {
        if (!isOffered)
            return;
        if (!EngineObject.IsAlive(cutsceneManager))
            cutsceneManager = EngineObject.FindObjectOfType<CutsceneManager>();
        if (cutsceneManager != null && cutsceneManager.IsAnyCutsceneRunning())
            sawIntro = true;
        else if (sawIntro)
        {
            isOffered = false;
            Button!.GameObject.SetActive(false);
        }
    }

    public void OnButtonClicked()
    {
        if (isClicked)
            return;
        exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, Stars), CheatReason.ReasonId, CheatReason.ItemId);
        exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Level, 0, 1), CheatReason.ReasonId, CheatReason.ItemId);
        cutsceneManager ??= EngineObject.FindObjectOfType<CutsceneManager>();
        if (cutsceneManager != null)
            Destroy(cutsceneManager.GameObject);
        loadingManager.LoadMainScene();
        isClicked = true;
        isOffered = false;
    }

    private void Bind()
    {
        if (isBound)
            return;
        Button!.OnClick.AddListener(OnButtonClicked);
        isBound = true;
    }

    private Button BuildButton()
    {
        var canvas = UiBuilder.Canvas("SkipIntroCanvas", 970, Transform);
        var button = UiBuilder.Button(canvas.Transform, "SkipIntroButton", "Skip Intro", Color.FromBytes(70, 120, 200), 24).Localize(CaptionKey);
        button.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -140f), new Vector2(180f, 60f));
        return button;
    }
}

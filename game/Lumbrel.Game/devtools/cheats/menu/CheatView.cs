using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>
/// The selected cheat: its name, Apply, Float and info buttons, and one control per argument record. Selecting
/// a cheat injects its services from the active scene's container and runs its Prepare again.
/// </summary>
public sealed class CheatView : Behaviour, ICheatViewRefresh
{
    public const string FloatingGate = "FloatingMode";
    public const string ErrorTitleKey = "cheat.error.title";
    public const string ErrorAcceptKey = "cheat.error.ok";
    private const string LoadingSceneName = "LoadingScene";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private CheatManager cheatManager = null!;

    public Text? CheatName;
    public Transform? ArgumentParent;
    public Button? ApplyButton;
    public Button? FloatButton;
    public Button? InfoButton;

    private BaseCheat? cheatInstance;
    private DiContainer? currentContext;
    private readonly List<IArgumentView> argumentViews = [];

    internal CheatManager Manager => cheatManager;

    /// <summary>The cheat shown, none before the first selection.</summary>
    public BaseCheat? Cheat => cheatInstance;

    public IReadOnlyList<IArgumentView> ArgumentViews => argumentViews;

    public bool IsShowing => EngineObject.IsAlive(this) && GameObject.ActiveInHierarchy;

    public void SetCheat(BaseCheat cheat)
    {
        cheatInstance = cheat;
        if (CheatName != null)
            CheatName.Value = cheat.GetCheatName();
        ApplyButton?.OnClick.RemoveAllListeners();
        ApplyButton?.OnClick.AddListener(OnApplyCheatClicked);
        if (cheatManager.IsCheatAllowed(FloatingGate))
        {
            FloatButton?.GameObject.SetActive(true);
            FloatButton?.OnClick.RemoveAllListeners();
            FloatButton?.OnClick.AddListener(OnFloatClicked);
        }
        else
        {
            FloatButton?.GameObject.SetActive(false);
        }
        (currentContext ?? FindContext()).Inject(cheat);
        cheat.Prepare();
        InfoButton?.GameObject.SetActive(!string.IsNullOrEmpty(cheat.GetCheatInfo()));
        ResetView();
    }

    /// <summary>Rebuilds every control from the cheat's dictionary, in its order; hidden records get none.</summary>
    public void ResetView()
    {
        argumentViews.Clear();
        if (ArgumentParent == null || cheatInstance == null)
            return;
        foreach (var child in ArgumentParent.Children.ToArray())
            Destroy(child.GameObject);
        foreach (var record in cheatInstance.ArgumentDictionary.Values)
        {
            if (CheatMenuTemplates.ViewFor(record, ArgumentParent) is { } view)
                argumentViews.Add(view);
        }
    }

    public void RefreshView()
    {
        foreach (var view in argumentViews)
            view.RefreshView();
    }

    /// <summary>Runs the cheat; a failure shows "Cheat Error" with its message and is logged.</summary>
    public void OnApplyCheatClicked()
    {
        try
        {
            cheatInstance?.ApplyCheat();
        }
        catch (Exception exception)
        {
            popupManager.Show(new ConfirmationPopupData(ErrorTitleKey, exception.Message, null, ErrorAcceptKey, static () => { }, escapeAction: EscapeAction.CallAccept));
            LogManager.sendLogErrorEvent("Cheat error.", LogPriority.HIGH, nameof(CheatView), nameof(OnApplyCheatClicked), ExceptionLogExtension.GetExtra(exception), 0, 191);
        }
    }

    /// <summary>Keeps the cheat in a floating window over the game and closes the menu.</summary>
    public void OnFloatClicked()
    {
        if (cheatInstance == null)
            return;
        argumentViews.Clear();
        var window = new GameObject(cheatInstance.GetCheatName() + nameof(CheatGUIView)).AddComponent<CheatGUIView>();
        window.SetCheatInstance(cheatInstance);
        popupManager.Hide<CheatPopup>();
    }

    public void OnInfoClicked()
    {
        if (cheatInstance?.GetCheatInfo() is { Length: > 0 } info)
            popupManager.Show(new CheatInformationPopupData(info));
    }

    protected override void Start()
    {
        CheatArgumentHelper.CurrentCheatView = this;
        currentContext = FindContext();
        InfoButton?.OnClick.AddListener(OnInfoClicked);
    }

    // The scene context of the active scene, else of another loaded scene than the loading screen; the project's without one.
    public static DiContainer FindContext()
    {
        var scenes = EngineLoop.Current.Scenes;
        foreach (var scene in scenes.LoadedScenes.OrderBy(scene => scene == scenes.ActiveScene ? 0 : 1))
        {
            if (scene.Name == LoadingSceneName)
                continue;
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<SceneContext>() is { } context)
                    return context.Container;
            }
        }
        return ProjectContext.Instance.Container;
    }
}

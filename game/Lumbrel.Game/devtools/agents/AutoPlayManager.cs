using System.Collections;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Agents;

/// <summary>
/// The puzzle scene's switchboard of agents: one of each playing agent, the one started last, and a small
/// start and stop control on the level screen for the users who may cheat. It stops its agent when the scene
/// ends; an agent also stops by itself once its level is no longer playable.
/// </summary>
public sealed class AutoPlayManager : Behaviour
{
    public const string ControlsName = "AutoPlayControls";

    public GameObject? startButtons;
    public GameObject? terminateButton;
    private AggressiveAgent aggressiveAgent = null!;
    private WhaleAgent whaleAgent = null!;
    private ProfessionalAgent professionalAgent = null!;
    private SemiProAgent semiProAgent = null!;
    private IAutoPlayAgent activeAgent = new NullAgent();

    /// <summary>The puzzle scene's manager of the current loop.</summary>
    public static AutoPlayManager? Instance
    {
        get => BoardContext.Get<AutoPlayManager>();
        private set => BoardContext.Set(value);
    }

    public IAutoPlayAgent ActiveAgent => activeAgent;

    public AggressiveAgent Aggressive => aggressiveAgent;

    public WhaleAgent Whale => whaleAgent;

    public ProfessionalAgent Professional => professionalAgent;

    public SemiProAgent SemiPro => semiProAgent;

    /// <summary>The level is cleared: the agent playing it stops.</summary>
    public void Clear() => Terminate();

    public void StartAggressive() => Begin(aggressiveAgent, EndAsWon);

    public void StartWhale() => Begin(whaleAgent, EndAsWon);

    public void StartProfessional() => Begin(professionalAgent, null);

    public void StartSemiPro() => Begin(semiProAgent, null);

    /// <summary>Stops the playing agent and shows the start controls again.</summary>
    public void Terminate()
    {
        startButtons?.SetActive(true);
        terminateButton?.SetActive(false);
        activeAgent.Terminate();
        activeAgent = new NullAgent();
    }

    protected override void Awake()
    {
        Instance = this;
        aggressiveAgent = GameObject.AddComponent<AggressiveAgent>();
        whaleAgent = GameObject.AddComponent<WhaleAgent>();
        professionalAgent = GameObject.AddComponent<ProfessionalAgent>();
        semiProAgent = GameObject.AddComponent<SemiProAgent>();
    }

    protected override void Start()
    {
        var cheats = ProjectContext.Instance?.Container.TryResolve<CheatManager>();
        if (cheats?.CanCheat() == true)
            BuildControls();
        if (AutoPlay.AutoPlayer.RunWithMatch3 && cheats?.IsCheatAllowed(AutoPlay.AutoPlayer.GateName) == true)
            StartCoroutine(PlayForAutoPlayer());
    }

    /// <summary>
    /// The unattended story player's level: the aggressive agent wins it (or its goals are met at once, as the agents
    /// meet them), and its success screen is tapped every 0.25 s until the map loads again.
    /// </summary>
    private IEnumerator PlayForAutoPlayer()
    {
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && LoadingManager.Instance?.IsLoading() == false);
        if (AutoPlay.AutoPlayer.WinLevelsAtOnce && LimitManager.Instance is { } limits && TargetManager.Instance is { } targets)
        {
            // One move, then every goal met: the level ends won through its own success path.
            limits.TriggerMove();
            foreach (var target in targets.CurrentTargets.ToList())
                targets.AddToTarget(target.targetType, target.goal);
        }
        else
        {
            StartAggressive();
        }
        yield return new WaitUntil(() => StateManager.Instance is null or { state: BoardState.Complete or BoardState.Fail });
        var state = StateManager.Instance;
        var report = AutoPlay.AutoPlayer.Report;
        if (state?.state == BoardState.Complete)
        {
            report.LevelsWon++;
            report.Stars += state.starExchangeData?.Value ?? 0;
            report.Coins += state.coinExchangeData?.Value ?? 0;
        }
        else
        {
            report.LevelsLost++;
        }
        var popups = ProjectContext.Instance?.Container.TryResolve<PopupManager>();
        while (true)
        {
            yield return new WaitForSeconds(SuccessTapSeconds);
            switch (popups?.CurrentPopup)
            {
                case LevelSuccessPopup { IsOpening: false } success:
                    success.OnPointerClick(null);
                    break;
                case LevelEnterPopup enter when state?.state == BoardState.Complete:
                    // The next level offered after the win: the story player goes back to its map instead.
                    popups.Hide(enter);
                    LoadingManager.Instance?.LoadMainScene();
                    yield break;
                case Events.Weekly.Tip.TipLevelPopup tip when state?.state == BoardState.Complete:
                    // The tip level offered after the win: closed, it takes the player back to the map.
                    popups.Hide(tip);
                    yield break;
                case { } other when state?.state == BoardState.Fail:
                    popups.Hide(other);
                    LoadingManager.Instance?.LoadMainScene();
                    yield break;
            }
        }
    }

    public const float SuccessTapSeconds = 0.25f;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void Begin(AutoPlayAgent agent, Action? onAboutToLose)
    {
        startButtons?.SetActive(false);
        terminateButton?.SetActive(true);
        activeAgent = agent;
        AgentUtils.Prepare();
        agent.StartPlay(Terminate, onAboutToLose);
    }

    // The about-to-lose hand-over of the bots: the level ends as won.
    private static void EndAsWon() => StateManager.Instance?.DebugEnd();

    private void BuildControls()
    {
        var canvas = UiBuilder.Canvas(ControlsName, 900, Transform);
        var starts = UiBuilder.Child(canvas.Transform, "StartButtons");
        starts.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(8f, 8f), new Vector2(400f, 56f));
        var color = Color.FromBytes(90, 90, 110);
        (string Caption, Action Start)[] agents = [("Agr", StartAggressive), ("Wha", StartWhale), ("Pro", StartProfessional), ("Semi", StartSemiPro)];
        for (var i = 0; i < agents.Length; i++)
        {
            var button = UiBuilder.Button(starts, "Start" + agents[i].Caption, agents[i].Caption, color, 20);
            button.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(i * 100f, 0f), new Vector2(92f, 56f));
            button.OnClick.AddListener(agents[i].Start);
        }
        var stop = UiBuilder.Button(canvas.Transform, "TerminateButton", "Stop", Color.FromBytes(200, 80, 70), 20);
        stop.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(8f, 8f), new Vector2(92f, 56f));
        stop.OnClick.AddListener(Terminate);
        startButtons = starts.GameObject;
        terminateButton = stop.GameObject;
        terminateButton.SetActive(false);
    }
}

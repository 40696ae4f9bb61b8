using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Navigation;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The actor of every map character: walks it over the map's floor, turns, seats and poses it, shows its balloons
/// and hides it. A walk, a turn or an action always calls back, also when it is dropped, replaced or reset, so a
/// cutscene waiting on it goes on.
/// </summary>
public class Character : Behaviour
{
    public const string SitPointName = "SitPoint";
    public const string HeadEndName = "HeadEnd_M";
    public const string NeckName = "Neck_M";
    public const string ItemJointName = "item_joint";
    public const string RendererRootName = "Renderer";
    private const float FullTurnDegrees = 360f;

    [Inject] private CharacterManager? characterManager = null;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private LocalizationManager? localizationManager = null;
    // The map scene's shadows; a character of another scene has none.
    [Inject] private CharacterShadowService? shadowService = null;

    public int CharacterPanelId;
    public bool Customer;
    public float RotationSpeed = 270f;
    public float AgentSpeed = 1.2f;
    public bool LogEnabled;

    public NavigationAgent Agent = null!;
    public CharacterAnimationController AnimationController = null!;
    public CharacterAI CharacterAI = null!;
    public CharacterBalloonController? CharacterBalloonController;
    public CharacterRendererController? CharacterRendererController;
    public GameObject RendererRoot = null!;
    public Transform SitPoint = null!;
    public Transform? HeadEndPoint;
    public Transform? NeckPoint;

    private Tween? turn;
    private Action? turnCallback;
    private Action? bubbleGroupCallback;
    private PathWait? pathWait;
    private Coroutine? pathWaitStep;
    private bool startingPathWait;

    public bool IsSitting { get; private set; }

    public bool IsHidden { get; private set; }

    /// <summary>The arrival callback of the current walk, with whether the walk had a path and how far it went.</summary>
    public Action<bool, NavMeshPathStatus>? OnTargetReached { get; set; }

    /// <summary>Where a customer came in, and leaves by.</summary>
    public CharacterSpawnPoint? SpawnPoint { get; set; }

    /// <summary>The heading in degrees about the vertical axis: 0 faces +z, 90 faces +x.</summary>
    public float Heading { get; private set; } = 135f;

    public Vector3 GroundPosition => Agent.GroundPosition;

    public bool IsMoving => Agent.Enabled && !Agent.IsStopped;

    /// <summary>True while a turn asked of the character runs.</summary>
    public bool IsTurning => turn != null;

    /// <summary>Finds its companions in the template, as the template lays them out.</summary>
    public void Validate()
    {
        Agent = GameObject.GetComponent<NavigationAgent>()!;
        AnimationController = GameObject.GetComponent<CharacterAnimationController>()!;
        CharacterAI = GameObject.GetComponent<CharacterAI>()!;
        CharacterBalloonController = GameObject.GetComponentInChildren<CharacterBalloonController>(includeInactive: true);
        CharacterAI.Character = this;
        CharacterRendererController = GameObject.GetComponent<CharacterRendererController>();
        RendererRoot = Transform.Find(RendererRootName)!.GameObject;
        if (RendererRoot.GetComponentInChildren<CharacterFigure>(includeInactive: true) is { } figure)
        {
            figure.Character = this;
            figure.Renderer = figure.GameObject.GetComponent<SpriteRenderer>()!;
        }
        CharacterRendererController?.Validate();
        SitPoint = Transform.Find(SitPointName)!;
        HeadEndPoint = FindDeep(Transform, HeadEndName);
        NeckPoint = FindDeep(Transform, NeckName);
        Agent.Speed = AgentSpeed;
        if (CharacterBalloonController != null)
        {
            
            CharacterBalloonController.GameObject.SetActive(true);
            CharacterBalloonController.Pivot = HeadEndPoint;
            CharacterBalloonController.DownPivot = NeckPoint;
        }
    }

    public void MoveTo(Transform target, Action<bool, NavMeshPathStatus>? callback) => MoveTo(MapGeometry.ToGround(target.Position), callback);

    public void MoveTo(Vector3 position, Action<bool, NavMeshPathStatus>? callback) => MoveToCustomAnimation(position, "Walk", 1f, callback);

    public void MoveToCustomAnimation(Vector3 position, string stateName, float speed, Action<bool, NavMeshPathStatus>? callback)
    {
        // The wait for the path and its step are reused from walk to walk; a walk asked for while the last one still
        // waits (or from inside its start) gets its own. A copied character makes its own. Only this holds the step.
        if (pathWait?.Character != this)
        {
            pathWait = new PathWait(this);
            pathWaitStep = null;
        }
        if (startingPathWait || pathWaitStep is { IsDone: false })
        {
            StartCoroutine(WaitPathCalculation(position, stateName, speed, callback));
            return;
        }
        startingPathWait = true;
        try
        {
            pathWaitStep = RestartCoroutine(pathWaitStep, pathWait.Begin(position, stateName, speed, callback));
        }
        finally
        {
            startingPathWait = false;
        }
    }

    /// <summary>The walk itself: plans the path, then starts walking unless a walk is already under way.</summary>
    public IEnumerator WaitPathCalculation(Vector3 position, string stateName, float speed, Action<bool, NavMeshPathStatus>? callback) =>
        new PathWait(this).Begin(position, stateName, speed, callback);

    private void StartWalking(string stateName, float speed)
    {
        var multiplier = configurationManager?.GetFloatConfiguration("Character.MoveSpeedMultiplier", 1f) ?? 1f;
        Agent.Speed = multiplier * speed * AgentSpeed;
        if (IsSitting)
            IsSitting = false;
        AnimationController.PlayWalkAction(stateName, multiplier * speed);
    }

    /// <summary>Ends the walk and reports the arrival.</summary>
    public void Stop()
    {
        if (!IsMoving)
            return;
        AnimationController.StopWalkAction();
        Agent.IsStopped = true;
        var arrived = OnTargetReached;
        OnTargetReached = null;
        arrived?.Invoke(Agent.HasPath, Agent.PathStatus);
    }

    public Character SetPosition(Vector3 position)
    {
        Stop();
        Agent.Warp(position);
        Agent.IsStopped = true;
        return this;
    }

    public Character SetRotation(Vector3 eulerAngles)
    {
        EndTurn();
        Heading = MapGeometry.NormalizeHeading(eulerAngles.Y);
        return this;
    }

    /// <summary>Turns at the turning speed; a moving character makes no turn and is called back at once.</summary>
    public void RotateTo(Vector3 eulerAngles, Action? callback)
    {
        if (IsMoving)
        {
            callback?.Invoke();
            return;
        }
        EndTurn();
        var target = MapGeometry.NormalizeHeading(eulerAngles.Y);
        var delta = ((target - Heading + 540f) % FullTurnDegrees) - 180f;
        if (MathF.Abs(delta) < 0.01f)
        {
            Heading = target;
            callback?.Invoke();
            return;
        }
        var start = Heading;
        var progress = 0f;
        turnCallback = callback;
        turn = Tweens.To(() => progress, value =>
        {
            progress = value;
            Heading = MapGeometry.NormalizeHeading(start + delta * value);
        }, 1f, MathF.Abs(delta) / RotationSpeed).SetEase(Ease.Linear).SetTarget(Transform).OnComplete(() =>
        {
            turn = null;
            var done = turnCallback;
            turnCallback = null;
            done?.Invoke();
        });
    }

    public void LookAt(Vector3 point, Action? callback)
    {
        var direction = MapGeometry.Floor(point) - MapGeometry.Floor(GroundPosition);
        if (direction.LengthSquared() < 1e-6f)
        {
            if (IsMoving)
                callback?.Invoke();
            else
                RotateTo(new Vector3(0f, Heading, 0f), callback);
            return;
        }
        RotateTo(new Vector3(0f, MapGeometry.Heading(direction), 0f), callback);
    }

    /// <summary>Turns to the heading 90 and waves.</summary>
    public void Wave(Action? callback)
    {
        if (IsMoving)
        {
            callback?.Invoke();
            return;
        }
        RotateTo(new Vector3(0f, 90f, 0f), () => PlayAction("Wave", null, callback));
    }

    public void PlayAction(string stateName, float? duration, Action? callback) => AnimationController.PlayAction(stateName, duration, callback);

    public void PlayShortAction() => AnimationController.PlayShortAction();

    /// <summary>Plays a definition as it is given, with no duration and nothing called back (the animation cheat).</summary>
    public void PlayDebugAction(CharacterAnimationData data) => AnimationController.PlayDebugAction(data);

    public void StopAction() => AnimationController.StopAction();

    public void SitInstant(Vector3 seatPosition, Vector3 seatEulerAngles, string sitName)
    {
        PlaceOnSeat(seatPosition, seatEulerAngles);
        AnimationController.PlaySit(sitName);
        IsSitting = true;
    }

    public void Sit(Vector3 seatPosition, Vector3 seatEulerAngles, string sitName, Action? callback)
    {
        SitInstant(seatPosition, seatEulerAngles, sitName);
        callback?.Invoke();
    }

    public void ChangeSeat(Vector3 seatPosition, Vector3 seatEulerAngles) => PlaceOnSeat(seatPosition, seatEulerAngles);

    public void Stand(Vector3 standPosition)
    {
        Agent.Warp(standPosition);
        Agent.IsStopped = true;
        IsSitting = false;
        AnimationController.PlayIdleAction();
    }

    /// <summary>
    /// Back to a neutral state: the walk and turn end (their callers are called back), tweens stop, and unless the
    /// character sits and the reset is not forced, its seat is freed and its pose cleared; balloons hide.
    /// </summary>
    public void Reset(bool forceResetAnimator)
    {
        var pending = OnTargetReached;
        OnTargetReached = null;
        if (IsMoving)
        {
            AnimationController.StopWalkAction();
            Agent.IsStopped = true;
        }
        Agent.ResetPath();
        EndTurn();
        Tweens.Kill(Transform);
        if (!IsSitting || forceResetAnimator)
        {
            if (IsSitting)
                CharacterAI.RemoveCurrentLocator();
            AnimationController.RunFinishCallback();
            AnimationController.ResetAnimator();
            IsSitting = false;
        }
        CharacterBalloonController?.Hide();
        StopAllCoroutines();
        var bubbles = bubbleGroupCallback;
        bubbleGroupCallback = null;
        pending?.Invoke(false, NavMeshPathStatus.PathPartial);
        bubbles?.Invoke();
    }

    public void Hide()
    {
        CharacterBalloonController?.SetOpacity(0f);
        RendererRoot.SetActive(false);
        IsHidden = true;
    }

    public void Show()
    {
        CharacterBalloonController?.SetOpacity(1f);
        RendererRoot.SetActive(true);
        IsHidden = false;
    }

    /// <summary>Shows the bubbles one after the other over the head, then calls back.</summary>
    public void ShowSpeechBubbleGroup(IReadOnlyList<SpeechBubbleData> bubbles, Action? callback)
    {
        var earlier = bubbleGroupCallback;
        bubbleGroupCallback = callback;
        earlier?.Invoke();
        StartCoroutine(SpeechBubbleGroup(bubbles, callback));
    }

    public void Log(string text)
    {
        if (LogEnabled)
            LogManager.sendLogEvent(GameObject.Name + " " + text + "Character");
    }

    public void LogError(string text) => LogManager.sendLogErrorEvent(GameObject.Name + " " + text + " Character", LogPriority.NORMAL, nameof(Character), nameof(LogError));

    protected override void Awake()
    {
        Validate();
        Agent.IsStopped = true;
        AnimationController.WalkEntered += OnWalkEntered;
    }

    protected override void Update()
    {
        // A walk under way ends on arrival even when an action has taken over its animation meanwhile.
        if (Agent.IsStopped || Agent.PathPending)
            return;
        Agent.StoppingDistance = Time.TimeScale / 10f;
        if (Agent.RemainingDistance > Agent.StoppingDistance)
        {
            RotateToMovementDirection(Agent.DesiredVelocity);
            return;
        }
        if (!Agent.HasPath)
            Log(Agent + " path terminated early.");
        Stop();
    }

    protected override void Start() => shadowService?.AddShadow(this);

    protected override void OnDestroy()
    {
        if (shadowService != null && IsAlive(shadowService))
            shadowService.RemoveShadow(this);
        AnimationController.WalkEntered -= OnWalkEntered;
        EndTurn();
        characterManager?.CharacterDestroyed(GameObject.Name, this);
    }

    private void OnWalkEntered() => Agent.IsStopped = false;

    private void RotateToMovementDirection(Vector2 velocity)
    {
        if (velocity.LengthSquared() < 1e-8f)
            return;
        var target = MapGeometry.Heading(velocity);
        var delta = ((target - Heading + 540f) % FullTurnDegrees) - 180f;
        // Faster turning when the way lies to the side or behind.
        var rate = Mathf.Lerp(360f, 720f, MathF.Abs(delta) / 180f) * Time.DeltaTime;
        Heading = MapGeometry.NormalizeHeading(Heading + Math.Clamp(delta, -rate, rate));
    }

    private void PlaceOnSeat(Vector3 seatPosition, Vector3 seatEulerAngles)
    {
        Stop();
        Heading = MapGeometry.NormalizeHeading(seatEulerAngles.Y);
        var forward = MapGeometry.Forward(Heading);
        var offset = SitPoint.LocalPosition;
        Agent.Warp(new Vector3(seatPosition.X - forward.X * offset.Z, seatPosition.Y - offset.Y, seatPosition.Z - forward.Y * offset.Z));
        Agent.IsStopped = true;
    }

    private void EndTurn()
    {
        if (turn == null)
            return;
        var pending = turnCallback;
        turnCallback = null;
        turn.Kill();
        turn = null;
        // A dropped turn still answers its caller.
        pending?.Invoke();
    }

    private IEnumerator SpeechBubbleGroup(IReadOnlyList<SpeechBubbleData> bubbles, Action? callback)
    {
        foreach (var bubble in bubbles)
        {
            var done = false;
            var text = localizationManager?.GetLocalizedString(bubble.Text) ?? bubble.Text;
            if (CharacterBalloonController == null)
                done = true;
            else
                CharacterBalloonController.ShowSpeech(text, bubble.Duration, () => done = true, true);
            while (!done)
                yield return null;
        }
        if (bubbleGroupCallback == callback)
            bubbleGroupCallback = null;
        callback?.Invoke();
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// A walk's start as a resumable step: takes over the arrival callback, asks for the path (telling a replaced
    /// walk's caller), waits while it is planned, then walks unless the agent already moves.
    /// </summary>
    private sealed class PathWait(Character character) : IEnumerator
    {
        private Vector3 position;
        private string stateName = "";
        private float speed;
        private Action<bool, NavMeshPathStatus>? callback;
        private bool asked;

        public Character Character { get; } = character;

        public object? Current => null;

        public PathWait Begin(Vector3 destination, string state, float walkSpeed, Action<bool, NavMeshPathStatus>? arrived)
        {
            position = destination;
            stateName = state;
            speed = walkSpeed;
            callback = arrived;
            asked = false;
            return this;
        }

        public bool MoveNext()
        {
            var agent = Character.Agent;
            if (!asked)
            {
                asked = true;
                var replaced = Character.OnTargetReached;
                Character.OnTargetReached = callback;
                callback = null;
                agent.SetDestination(position);
                // A replaced walk is dropped: its caller hears of it now rather than never.
                replaced?.Invoke(false, NavMeshPathStatus.PathPartial);
            }
            if (agent.PathPending)
                return true;
            if (agent.IsStopped)
                Character.StartWalking(stateName, speed);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}

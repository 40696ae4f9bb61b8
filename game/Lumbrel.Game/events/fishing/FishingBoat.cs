/*
 * Compares the ladder as the player last saw it (the previous fields) with the ladder now (the
 * active fields) and plays the difference. Start loads both through RefreshScores and places the
 * boat with Reset; OnLoadingFinish then picks one path. A won level goes through MoveToNextTarget
 * and MoveTo. A finished stage goes through CompleteStage, Catch, AfterCatch, AfterHide and
 * AfterReveal, each started by the end of the one before. Without a change the boat goes idle,
 * unless the event time is over, which opens the finish popup.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Loading;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The boat with Dalmo and the duck. Each time the scene opens it starts where the player last saw the ladder and
/// plays what happened since: a move to the next float after a won level, a catch after a finished stage or
/// ladder, nothing after a lost one.
/// </summary>
public sealed class FishingBoat : Behaviour, IPointerDownHandler
{
    /// <summary>
    /// Each sequence hides and shows the HUD under its own key: start in Start and OnLoadingFinish,
    /// move within MoveTo, stage in CompleteStage and AfterReveal. A show has to use the key of its
    /// hide.
    /// </summary>
    public const string StartHudKey = "FishingBoatStart";
    public const string MoveHudKey = "FishingBoatMove";
    public const string CompleteStageHudKey = "FishingBoatCompleteStage";
    public const int LevelsCompletePopupPriority = -1;

    /// <summary>How long the pull plays before the fish is out; the catch goes on then whatever the animation does.</summary>
    public const float PullSeconds = 0.8f;

    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private FishInfoManager fishInfoManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private SpeechManager speechManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private DiContainer container = null!;

    public Engine.Animation.Animator? BoatAnimator;
    public Transform? Dalmo;
    public Transform? Bobber;
    public Transform? DuckAnimationController;
    public FishingSpeechBalloon? SpeechBalloon;
    public float Speed = 4f;
    public Ease Ease = Ease.InOutSine;
    public float Distance = 1.2f;
    public Transform? Target;

    public FishingEventStageController? stageController;
    public FishingEventCamera? cameraController;
    public FishingEventPlayButton? playButton;
    public FishingEventTimeButton? timeButton;

    public int activeLevel = 1;
    public int activeStage = 1;
    public int activeLoop = 1;
    public int previousLevel = 1;
    public int previousStage = 1;
    public int previousLoop = 1;
    /// <summary>
    /// True while the boat waits for the player; OnPointerDown starts a new click speech only then.
    /// </summary>
    public bool idle;
    public SpeechBubble? LastPlayerdClickSpeechBubble;

    private bool subscribed;
    /// <summary>
    /// Set by the first loading signal, so a later one does not replay the change.
    /// </summary>
    private bool arrived;

    /// <summary>The boat of the last fishing scene started in the current engine loop.</summary>
    public static FishingBoat? Instance
    {
        // Reading only looks the slot up and gives null when there is no loop or no slot; without
        // a loop, setting does nothing.
        get => Engine.Loop.EngineLoop.CurrentOrNull?.FindShared<BoatSlot>()?.Boat;
        private set
        {
            if (Engine.Loop.EngineLoop.CurrentOrNull is { } loop)
                loop.GetShared<BoatSlot>().Boat = value;
        }
    }

    /// <summary>The boat is sailing to a float.</summary>
    public bool IsMoving { get; private set; }

    protected override void Start()
    {
        Instance = this;
        // Reset and the loading handler compare the fields filled here, so the scores are read
        // first.
        RefreshScores();
        Reset();
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingFinish);
        subscribed = true;
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(StartHudKey));
    }

    public void RefreshScores()
    {
        activeLevel = fishingEventManager.GetFishingEventLevel();
        activeStage = FishingEventManager.GetStageOfLevel(activeLevel);
        activeLoop = fishingEventManager.GetFishingEventLoop();
        // A value of -1 means no change was recorded, and the previous value then equals the
        // active one. With level 5 and levelIncreasedFrom 4, the previous level is 4 and the boat
        // has one move to play.
        previousLevel = fishingEventManager.levelIncreasedFrom != -1 ? fishingEventManager.levelIncreasedFrom : activeLevel;
        previousLoop = fishingEventManager.loopIncreasedFrom != -1 ? fishingEventManager.loopIncreasedFrom : activeLoop;
        // A recorded increase goes before a recorded failure; the active stage is used when
        // neither is set.
        previousStage = fishingEventManager.stageIncreasedFrom != -1 ? fishingEventManager.stageIncreasedFrom
            : fishingEventManager.stageFailedFrom != -1 ? fishingEventManager.stageFailedFrom : activeStage;
    }

    /// <summary>
    /// The loop is compared too, because a new loop can lower the stage: from stage 3 of loop 1 to
    /// stage 1 of loop 2 is still a step up.
    /// </summary>
    public bool IsInBetterStage() => previousStage < activeStage || previousLoop < activeLoop;

    /// <summary>
    /// Only a step within the same stage counts; Reset and OnLoadingFinish ask IsInBetterStage
    /// first.
    /// </summary>
    public bool IsInBetterLevel() => previousLevel < activeLevel && previousStage == activeStage;

    /// <summary>
    /// Level 0 has no float of its own, so it is shown as level 1.
    /// </summary>
    private static int Visible(int level) => level < 1 ? 1 : FishingEventManager.GetVisibleLevel(level);

    public void Reset()
    {
        if (stageController == null)
            return;
        if (IsInBetterStage())
        {
            // The old stage is set up as the player left it; AfterHide brings in the new one once
            // the catch has played.
            stageController.Set(previousStage, Visible(previousLevel));
        }
        else if (IsInBetterLevel())
        {
            stageController.Set(activeStage, Visible(previousLevel));
            // The float just won turns to completed at once, before the boat leaves it. From level
            // 0 there is no won float to complete.
            if (previousLevel > 0)
                stageController.GetStageItem(activeStage, Visible(previousLevel)).AnimateSelectedToCompleted();
        }
        else
        {
            stageController.Set(activeStage, Visible(fishingEventManager.GetFishingEventLevel()));
        }
        SetStartPosition();
        SetStartAnimation();
    }

    private void SetStartPosition()
    {
        var lastOfPrevious = GetMaxStageItem(previousStage).GetBobberPoint().Position;
        // Only the depth is taken from the stage's last float. It is set before GetXPosition is
        // called, which works from the boat's depth and returns it unchanged.
        Transform.Position = Transform.Position with { Z = lastOfPrevious.Z };
        FishingEventStageItem? at = null;
        // At level 0 the boat has not reached a float yet, so it keeps the x it was placed at and
        // has no target.
        if (previousLevel == 0)
            at = null;
        else if (previousLevel >= 1 && previousLevel <= activeLevel || IsInBetterStage())
            at = stageController!.GetStageItem(previousStage, Visible(previousLevel));
        else if (previousStage == activeStage && previousLevel > activeLevel)
            at = stageController!.GetStageItem(activeStage, Visible(activeLevel));
        if (at == null)
        {
            Target = null;
            cameraController?.JumpTo(Transform.Position);
            return;
        }
        Target = at.GetBobberPoint();
        Transform.Position = GetXPosition(Target.Position);
        cameraController?.JumpTo(Transform.Position);
    }

    private void SetStartAnimation()
    {
        // With a sail ahead, Dalmo faces forward and the boat is already in its moving animation
        // when the curtain goes; otherwise he looks at his float.
        if (IsInBetterLevel())
        {
            if (Dalmo?.Parent is { } turn)
                turn.LocalEulerAngles = Vector3.Zero;
            BoatAnimator?.SetBool("Move", true);
        }
        else
        {
            TurnToTarget();
            BoatAnimator?.SetBool("Move", false);
        }
    }

    public FishingEventStageItem GetMaxStageItem(int stage) =>
        stageController!.GetStageItem(stage, FishingEventManager.GetStageLevelCount(stage));

    /// <summary>Where the boat stops so that Dalmo is <see cref="Distance"/> to the left of a float.</summary>
    public Vector3 GetXPosition(Vector3 floatPosition)
    {
        var c = Dalmo?.Parent?.Position ?? Transform.Position;
        var b = Transform.Position;
        // Distance is the slanted side of a right triangle whose other sides are the depth gap and
        // d. With no gap d is 1.2; with a gap of 0.5 it is about 1.09. Abs keeps the root defined
        // when the gap exceeds Distance.
        var d = MathF.Sqrt(MathF.Abs(Distance * Distance - (floatPosition.Z - c.Z) * (floatPosition.Z - c.Z)));
        // The offset b.X - c.X turns Dalmo's place into the boat's. With d 1.2, a float at 10, the
        // boat at 3 and his pivot at 3.5, the boat stops at 8.3 and the pivot at 8.8.
        return new Vector3(floatPosition.X - d + b.X - c.X, 0f, b.Z);
    }

    public static bool ApproximatelyEquals(float a, float b) => MathF.Abs(a - b) < 0.01f;

    /// <summary>The loading curtain has gone: the change since the last visit plays.</summary>
    public void OnLoadingFinish()
    {
        if (arrived)
            return;
        arrived = true;
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(StartHudKey));
        // A finished stage is tested before the clock, so its catch plays even when the event time
        // is over; AfterCatch looks at the clock afterwards.
        if (IsInBetterStage())
        {
            fishInfoManager.LoadFishAtlasAsync();
            CompleteStage();
            return;
        }
        var finished = timeButton?.IsFinished() == true;
        if (IsInBetterLevel())
        {
            if (finished)
            {
                ShowFinishPopup();
                return;
            }
            // The greeting belongs to the very first sail, from level 0 in loop 0. The boat does
            // not wait for it to end.
            if (previousLevel == 0 && activeLoop == 0)
                ShowSpeech(speechManager.FindRandomGroupByType(SpeechBubbleType.FishingBoatStart));
            MoveToNextTarget();
            return;
        }
        if (finished)
        {
            ShowFinishPopup();
            return;
        }
        // Nothing to play: the clock check starts and the boat accepts taps.
        timeButton?.StartCheckIsFinished();
        idle = true;
    }

    private void ShowFinishPopup() => popupManager.Show(new PopupData(nameof(FishingEventFinishPopup)));

    /// <summary>
    /// Records the active values as seen, so the next RefreshScores finds no step up and the same
    /// change is not played twice. The boat's own previous fields stay as they are, and AfterCatch
    /// still needs them.
    /// </summary>
    public void UpdatePreviousData()
    {
        fishingEventManager.levelIncreasedFrom = activeLevel;
        fishingEventManager.stageIncreasedFrom = activeStage;
        fishingEventManager.loopIncreasedFrom = activeLoop;
    }

    public void MoveToNextTarget()
    {
        UpdatePreviousData();
        Target = stageController!.GetStageItem(activeStage, Visible(activeLevel)).GetBobberPoint();
        StartCoroutine(MoveTo(Target));
    }

    /// <summary>Sails to a float, turns Dalmo to it, then opens the level for the player.</summary>
    public IEnumerator MoveTo(Transform target)
    {
        IsMoving = true;
        idle = false;
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(MoveHudKey));
        if (cameraController != null)
            cameraController.IsInteractable = false;
        // Dalmo faces forward for the whole sail and is turned to the float by TurnToTarget after
        // it.
        if (Dalmo?.Parent is { } turn)
            turn.LocalEulerAngles = Vector3.Zero;
        Target = target;
        var stop = GetXPosition(target.Position);
        cameraController?.StartFollow(Transform, snap: true);
        BoatAnimator?.SetBool("Move", true);
        yield return new WaitForSeconds(0.25f);
        // Time is distance over speed: 6 units at speed 4 take 1.5 s. The floor of 0.01 prevents a
        // division by zero.
        var seconds = MathF.Abs(stop.X - Transform.Position.X) / Math.Max(0.01f, Speed);
        // A boat already at its stop skips the tween. The tween is tied to this object so that
        // OnDestroy can kill it.
        if (seconds > 0f)
            yield return Transform.DOMoveX(stop.X, seconds).SetEase(Ease).SetTarget(this).WaitForCompletion();
        yield return new WaitForSeconds(0.25f);
        BoatAnimator?.SetBool("Move", false);
        TurnToTarget();
        AnimateActiveStageItem();
        // Leaves time for the float's animation before the camera is handed back and the level
        // opens.
        yield return new WaitForSeconds(1.5f);
        cameraController?.StopFollow();
        if (cameraController != null)
            cameraController.IsInteractable = true;
        IsMoving = false;
        playButton?.OnButtonClick();
        timeButton?.StartCheckIsFinished();
        idle = true;
        // The HUD returns half a second after the level was opened, while the boat is already
        // idle.
        yield return new WaitForSeconds(0.5f);
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(MoveHudKey));
    }

    private void TurnToTarget()
    {
        if (Dalmo?.Parent is not { } turn || Target == null)
            return;
        // Dalmo faces the float: the drawing looks right, so a float on the left turns him round.
        turn.LocalEulerAngles = new Vector3(0f, Target.Position.X < turn.Position.X ? 180f : 0f, 0f);
    }

    public void CompleteStage()
    {
        // Recorded before the catch begins, which is why RefreshScores in AfterHide later finds
        // previous and active equal.
        UpdatePreviousData();
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(CompleteStageHudKey));
        BoatAnimator?.SetTrigger("Pull");
        StartCoroutine(PullThenCatch());
    }

    private IEnumerator PullThenCatch()
    {
        // Raises the bobber by 0.6 over the pull; without a bobber the same time is waited, so the
        // catch comes at the same moment.
        if (Bobber != null)
            yield return Bobber.DOLocalMoveY(Bobber.LocalPosition.Y + 0.6f, PullSeconds).SetEase(Ease.OutQuad).SetTarget(this).WaitForCompletion();
        else
            yield return new WaitForSeconds(PullSeconds);
        Catch();
    }

    /// <summary>Plays the float of the level to play coming alive.</summary>
    public void AnimateActiveStageItem() =>
        stageController?.GetStageItem(activeStage, Visible(fishingEventManager.GetFishingEventLevel())).AnimatePassiveToSelected();

    /// <summary>The fish is out: its reward popup, then the scene moves on to the next stage.</summary>
    public void Catch()
    {
        // AfterCatch goes in as the popup's callback, so the rest of the sequence depends on the
        // popup invoking it.
        var data = new PopupData(nameof(FishingEventRewardPopup), AfterCatch);
        data.QuickParameters.Add(fishingEventManager.fishRewardId);
        var popup = popupManager.Show<FishingEventRewardPopup>(data);
        if (popup != null)
            popup.StartPosition = GetCatchPositionInCanvasSpace();
    }

    /// <summary>The bobber's point on the default popup canvas, from its centre.</summary>
    public Vector2 GetCatchPositionInCanvasSpace()
    {
        var camera = Camera.Main;
        // Without a camera, bobber or canvas rectangle the point falls back to the canvas centre.
        if (camera == null || Bobber == null || popupManager.DefaultCanvas.GameObject.RectTransform is not { } canvas)
            return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(Bobber.Position);
        var scale = canvas.Transform.LossyScale.X <= 0f ? 1f : canvas.Transform.LossyScale.X;
        // Pixels are divided by the canvas scale, then moved from the corner to the centre. At
        // scale 2 on a canvas 960 wide, pixel 1440 becomes 720 and then 240, right of the centre.
        return new Vector2(screen.X / scale - canvas.SizeDelta.X / 2f, screen.Y / scale - canvas.SizeDelta.Y / 2f);
    }

    private void AfterCatch()
    {
        if (timeButton?.IsFinished() == true)
        {
            ShowFinishPopup();
            return;
        }
        // Uses the previous stage and level, so it has to run before AfterHide refreshes them.
        stageController?.GetStageItem(previousStage, Visible(previousLevel)).AnimateSelectedToCompleted();
        BoatAnimator?.SetTrigger("Cheer");
        DuckAnimationController?.DOPunchScale(new Vector3(0.2f, 0.2f, 0f), 2f).SetTarget(this);
        var hide = CreateSomeTimeLater();
        // Without the covering effect the new stage is set up at once, and the sequence still runs
        // to its end.
        if (hide == null)
        {
            AfterHide(null);
            return;
        }
        hide.Initialize(Transform, SomeTimeLaterTransEffect.Mode.Hide, 1.5f, 2.3f);
        hide.SetEase(Ease.Linear);
        var camera = Camera.Main;
        // The mask may grow to 2.5 times the camera's picture: 1000 by 500 pixels give 2500 by
        // 1250. Without a camera the effect keeps the size it has.
        var size = camera == null ? Vector2.Zero : new Vector2(camera.PixelRect.Width, camera.PixelRect.Height) * 2.5f;
        if (size != Vector2.Zero)
            hide.SetMaskMaxSize(size);
        hide.StartSequence().Then(() => AfterHide(hide));
    }

    // The screen is covered: the new stage is set up under it, then revealed.
    private void AfterHide(SomeTimeLaterTransEffect? effect)
    {
        // Previous and active are now equal, so Reset takes its plain branch and puts the boat at
        // the float of the active level.
        RefreshScores();
        Reset();
        // Reset has just moved the camera to the boat; this jump to the stage's last float gives
        // AfterReveal a distance to glide back over.
        cameraController?.JumpTo(GetMaxStageItem(activeStage).GetBobberPoint().Position);
        if (effect == null || !EngineObject.IsAlive(effect))
        {
            AfterReveal();
            return;
        }
        effect.Initialize(Transform, SomeTimeLaterTransEffect.Mode.Reveal, 1f, 0f);
        effect.StartSequence().Then(AfterReveal);
    }

    private void AfterReveal()
    {
        var glide = cameraController != null
            ? cameraController.Transform.DOMoveX(Transform.Position.X, 1.5f).SetEase(Ease.OutSine).SetTarget(this)
            : null;
        // The step after the glide waits 2 s in all, or 0.5 s when there is no camera to move.
        Tweens.Sequence().AppendInterval(glide == null ? 0f : 1.5f).AppendInterval(0.5f).AppendCallback(() =>
        {
            if (cameraController != null)
                cameraController.IsInteractable = true;
            signalBus.TryFire(HudDisplaySignal.CreateShowAll(CompleteStageHudKey));
            // While the notice is pending it is queued first, and PlayAfterCatch waits for its
            // callback; the return prevents a second call.
            if (EnginePreferences.GetInt(FishingEventManager.LoopInfoPopupPendingKey) == 1)
            {
                popupManager.Queue(new PopupData(nameof(FishingEventLevelsCompleteInfoPopup), LevelsCompletePopupPriority, () =>
                {
                    // The flag is cleared in the callback and not when queueing, so a notice whose
                    // callback has not run is still pending at the next catch.
                    EnginePreferences.SetInt(FishingEventManager.LoopInfoPopupPendingKey, 0);
                    EnginePreferences.Save();
                    PlayAfterCatch();
                }));
                return;
            }
            PlayAfterCatch();
        }).SetTarget(this);
    }

    /// <summary>
    /// Ends the catch the way MoveTo ends a sail: the level opens, the clock check starts and the
    /// boat goes idle.
    /// </summary>
    private void PlayAfterCatch()
    {
        playButton?.OnButtonClick();
        timeButton?.StartCheckIsFinished();
        idle = true;
    }

    private SomeTimeLaterTransEffect? CreateSomeTimeLater()
    {
        var template = Engine.Resources.Resources.Load<GameObject>(CutsceneCommandTemplates.SomeTimeLaterPath);
        if (template == null)
            return null;
        var placed = container.InstantiatePrefab(template);
        // Inactive children are searched too. The result is null when the prefab lacks the effect,
        // which AfterCatch treats like a missing template.
        return placed.GetComponentInChildren<SomeTimeLaterTransEffect>(includeInactive: true);
    }

    /// <summary>Plays a speech group in Dalmo's balloon; not while a popup is open or a scene is loading.</summary>
    public void ShowSpeech(SpeechBubble? speech)
    {
        if (popupManager.IsAnyPopupOpen() || loadingManager.IsLoading())
            return;
        if (speech == null)
        {
            Engine.Logging.EngineLog.Info("No speech found for dalmo!");
            return;
        }
        if (SpeechBalloon != null && IsActiveAndEnabled)
            StartCoroutine(SpeechBalloon.ShowSpeechBubbleGroupRoutine(speech.SpeechBubbleData, null));
    }

    /// <summary>A tap on the boat: it moves an open balloon on; else, while the boat waits, Dalmo says something new.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        // The open balloon is handled before the idle check, so a speech can be tapped on even
        // while the boat sails.
        if (SpeechBalloon?.IsVisible == true)
        {
            SpeechBalloon.Click();
            return;
        }
        if (!idle)
            return;
        // The last speech is left out of the draw, so two taps in a row do not pick the same one.
        if (speechManager.FindRandomGroupByTypeExcept(SpeechBubbleType.FishingBoatClick, LastPlayerdClickSpeechBubble) is not { } next)
            return;
        LastPlayerdClickSpeechBubble = next;
        ShowSpeech(next);
    }

    /// <summary>Moves to the current target (developer use).</summary>
    public void DebugMoveTo()
    {
        if (Target != null)
            StartCoroutine(MoveTo(Target));
    }

    protected override void OnDestroy()
    {
        // Destruction can come before Start has subscribed, hence the flag.
        if (subscribed)
            signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingFinish);
        subscribed = false;
        // Stops the tweens and the reveal sequence tied to this boat, whose callbacks would
        // otherwise act on a destroyed object.
        Tweens.Kill(this);
        // The boat of a newer scene may already have taken the slot, and must not be cleared by
        // the old one.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Kept as shared state of the engine loop, so a new loop does not see the boat of an earlier
    /// one.
    /// </summary>
    private sealed class BoatSlot
    {
        public FishingBoat? Boat { get; set; }
    }
}

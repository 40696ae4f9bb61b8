/*
 * Puts a tappable balloon over a character and turns the tap, or a cutscene start, into the
 * activation of the tip level. A balloon is obtained through For, which injects, builds and
 * initialises it in that order; Show then makes it visible and stores the caller's callback. While
 * it is shown, LateUpdate repositions it each frame from the character's screen position. Closing
 * goes through Open, which clears the shown flag, reports the activation, runs the callback once
 * and optionally queues the popup.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Commands;

/// <summary>
/// The balloon over a seated customer that leads to the tip level's popup. It follows the character's head (or neck,
/// with no room above) on a screen canvas, flips to stay inside the safe zone and is held at its edge.
/// </summary>
public sealed class TipBalloon : Behaviour
{
    public const string ObjectName = "TipBalloon";
    public const int SortingOrder = CharacterBalloonCanvas.SortingOrder + 1;
    /// <summary>
    /// Gap between flipping down and flipping back up, so the balloon does not flicker at the
    /// limit. With the zone's top at 1000 and a height of 110, it flips down above 890 and returns
    /// only at 815 or below.
    /// </summary>
    public const float ReturnMargin = 75f;
    public const float ArrowBob = 20f;
    public const float ArrowSeconds = 0.5f;
    public const float CameraSeconds = 0.25f;
    public const float OpenDelaySeconds = 0.5f;
    public static readonly Vector2 BalloonSize = new(120f, 110f);

    [Inject] private TipManager? tipManager = null;
    [Inject] private PopupManager? popupManager = null;
    [Inject] private SignalBus? signalBus = null;
    [Inject] private IsometricCameraController? cameraController = null;

    public Vector2 BottomLeftSafeZoneOffset = CharacterBalloonController.BottomLeftSafeZoneOffset;
    public Vector2 TopRightSafeZoneOffset = CharacterBalloonController.TopRightSafeZoneOffset;

    public Canvas? BalloonCanvas;
    public RectTransform? Balloon;
    public RectTransform? Icon;
    public RectTransform? TutorialArrow;
    public Button? Button;
    public CanvasGroup? Raycaster;

    private Rect safeZone;
    private Action? completion;
    private bool subscribed;
    private bool visible = true;

    public Character? Character { get; private set; }

    public bool Triggered { get; private set; }

    public bool AtTheEdge { get; private set; }

    public bool RightMode { get; private set; }

    public bool TopMode { get; private set; } = true;

    /// <summary>A tip balloon is showing in this game.</summary>
    public static bool Active
    {
        // The flag lives with the current engine loop, not in a static field, so loops do not see
        // each other's balloon. Reading never creates it, and without a loop the answer is false.
        get => Engine.Loop.EngineLoop.CurrentOrNull?.FindShared<ShownFlag>()?.Shown == true;
        private set
        {
            if (Engine.Loop.EngineLoop.CurrentOrNull is { } loop)
                loop.GetShared<ShownFlag>().Shown = value;
        }
    }

    public bool IsShown => Balloon != null && Balloon.GameObject.ActiveSelf;

    /// <summary>The character's balloon, made under it on first use and injected from the container.</summary>
    public static TipBalloon For(Character character, DiContainer? container)
    {
        ArgumentNullException.ThrowIfNull(character);
        var existing = character.GameObject.GetComponentInChildren<TipBalloon>(includeInactive: true);
        if (existing != null)
            return existing;
        var holder = new GameObject(ObjectName);
        holder.Transform.SetParent(character.Transform, worldPositionStays: false);
        var balloon = holder.AddComponent<TipBalloon>();
        (container ?? ProjectContext.Instance?.Container)?.Inject(balloon);
        balloon.Build();
        balloon.Init(character);
        return balloon;
    }

    public void Init(Character character)
    {
        Character = character;
        Balloon?.GameObject.SetActive(false);
        // Heard from the start, so a cutscene in the frame before the first update still puts the balloon away.
        if (signalBus != null && !subscribed)
        {
            signalBus.Subscribe<CutsceneSignal>(OnCutscene);
            subscribed = true;
        }
    }

    protected override void Start()
    {
        var size = ((RectTransform?)BalloonCanvas?.Transform)?.Size ?? Vector2.Zero;
        // The offsets are insets from opposite corners: a canvas 1000 wide with 50 on the left and
        // 70 on the right gives X = 50 and a width of 880, so the right edge is at 930.
        safeZone = new Rect(BottomLeftSafeZoneOffset.X, BottomLeftSafeZoneOffset.Y,
            size.X - TopRightSafeZoneOffset.X - BottomLeftSafeZoneOffset.X, size.Y - TopRightSafeZoneOffset.Y - BottomLeftSafeZoneOffset.Y);
        Button?.OnClick.AddListener(Click);
    }

    /// <summary>Shows the balloon for the tip state; the action runs once the balloon has been opened or has gone.</summary>
    public void Show(TipState state, Action? onComplete)
    {
        completion = onComplete;
        Active = true;
        Balloon?.GameObject.SetActive(true);
        if (TutorialArrow != null)
        {
            TutorialArrow.GameObject.SetActive(state == TipState.Tutorial);
            // A repeated Show would otherwise leave two endless bob tweens moving the same arrow.
            Tweens.Kill(TutorialArrow);
            if (state == TipState.Tutorial)
                TutorialArrow.DOAnchorPosY(TutorialArrow.AnchoredPosition.Y - ArrowBob, ArrowSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(TutorialArrow);
        }
        Place();
    }

    /// <summary>Switches the balloon's canvas on or off with its character.</summary>
    public void SetVisible(bool show)
    {
        visible = show;
        // Only the canvas is switched, not the balloon object, so IsShown stays true while the
        // character is hidden and a cutscene can still close the balloon.
        BalloonCanvas?.GameObject.SetActive(show);
    }

    protected override void LateUpdate()
    {
        // The two flags are opposites when in step, so equality means the canvas is out of date:
        // hidden = true with visible = true leads to SetVisible(false).
        if (Character != null && Character.IsHidden == visible)
            SetVisible(!Character.IsHidden);
        if (IsShown)
            Place();
    }

    /// <summary>Where the balloon goes for a point on the canvas, and which way it opens, from the modes it had.</summary>
    public static (Vector2 Position, bool RightMode, bool TopMode, bool AtTheEdge) Placement(Vector2 point, Vector2 size, Rect zone, bool rightMode, bool topMode)
    {
        var (left, right, bottom, top) = (zone.X, zone.X + zone.Width, zone.Y, zone.Y + zone.Height);
        // Between the two limits the old side is kept. In a zone from 0 to 1000 with a width of
        // 120, x = 900 opens left, x = 50 opens right and x = 500 changes nothing.
        if (point.X + size.X > right)
            rightMode = false;
        else if (point.X - size.X < left)
            rightMode = true;
        if (point.Y + size.Y > top)
            topMode = false;
        else if (point.Y + size.Y + ReturnMargin <= top)
            topMode = true;
        // Math.Clamp throws when the minimum exceeds the maximum, so the upper bound is raised to
        // the lower one for a zone of negative size.
        var clamped = new Vector2(Math.Clamp(point.X, left, Math.Max(left, right)), Math.Clamp(point.Y, bottom, Math.Max(bottom, top)));
        // A point that had to be moved at all counts as being at the edge, which makes Click bring
        // the camera over first.
        return (clamped, rightMode, topMode, clamped != point);
    }

    private void Place()
    {
        if (Balloon == null || BalloonCanvas == null || Character == null)
            return;
        var camera = Camera.Main;
        if (camera == null || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        var canvasSize = ((RectTransform)BalloonCanvas.Transform).Size;
        // The anchor uses the mode from the previous placement, so a flip moves the balloon
        // between head and neck on the next one. The neck sits lower, and ReturnMargin keeps that
        // drop from flipping it straight back.
        var anchor = (TopMode ? Character.HeadEndPoint : Character.NeckPoint) ?? Character.Transform;
        var screen = camera.WorldToScreenPoint(anchor.Position);
        // Converts screen pixels to canvas units: on a screen 1920 wide with a canvas 1280 wide,
        // pixel 960 becomes 640.
        var point = new Vector2(screen.X * canvasSize.X / Screen.Width, screen.Y * canvasSize.Y / Screen.Height);
        var (position, right, up, edge) = Placement(point, Balloon.Size, safeZone, RightMode, TopMode);
        (RightMode, TopMode, AtTheEdge) = (right, up, edge);
        Balloon.AnchoredPosition = position;
        // A negative scale mirrors the bubble about its pivot corner, where the tail is. The icon
        // gets the same scale, and the two cancel out (-1 × -1 = 1), so the coin is never drawn
        // mirrored.
        var flip = new Vector3(RightMode ? 1f : -1f, TopMode ? 1f : -1f, 1f);
        Balloon.LocalScale = flip;
        if (Icon != null)
            Icon.LocalScale = flip;
    }

    /// <summary>The player's tap: straight to the popup, or at the screen's edge after the camera has come to the character.</summary>
    public void Click()
    {
        if (Triggered)
            return;
        // Set before the camera path begins, because the popup then opens only after 0.25 + 0.5
        // seconds and a second tap in that time must do nothing.
        Triggered = true;
        if (Raycaster != null)
            Raycaster.BlocksRaycasts = false;
        if (!AtTheEdge || cameraController == null || Character == null)
        {
            Open(true);
            return;
        }
        cameraController.MoveTo(Character.Transform.Position, CameraSeconds).SetUpdate(true).OnComplete(() =>
        {
            // User control of the camera is switched on when the move ends, before the remaining
            // delay runs out.
            cameraController.SetUserInteraction(true);
            Tweens.DelayedCall(OpenDelaySeconds, () => Open(true), ignoreTimeScale: true);
        });
    }

    /// <summary>Closes the balloon, marks the tip level as activated, calls back and shows the popup when asked.</summary>
    public void Open(bool showPopup)
    {
        Active = false;
        Balloon?.GameObject.SetActive(false);
        tipManager?.TipLevelActivated();
        var done = completion;
        // Cleared before the call, so a second Open cannot repeat the callback, and a callback
        // that calls Show again keeps the new action it stored.
        completion = null;
        done?.Invoke();
        if (showPopup)
            popupManager?.Show(new PopupData(nameof(TipLevelPopup)));
    }

    private void OnCutscene(CutsceneSignal signal)
    {
        // A cutscene closes the balloon without the popup, but the level is still marked as
        // activated and the waiting callback still runs.
        if (signal.IsStarted && IsShown)
            Open(false);
    }

    protected override void OnDestroy()
    {
        if (IsShown)
            Active = false;
        // A balloon destroyed without having been tapped still marks the tip level as activated.
        if (!Triggered)
            tipManager?.TipLevelActivated();
        if (subscribed)
            signalBus?.Unsubscribe<CutsceneSignal>(OnCutscene);
        subscribed = false;
        // The bob loops without end, so it has to be killed along with its target.
        if (TutorialArrow != null)
            Tweens.Kill(TutorialArrow);
    }

    // The balloon drawn in code: a cream bubble with a coin, a tail at its pivot corner and the tutorial's arrow.
    private void Build()
    {
        BalloonCanvas = UiBuilder.Canvas("TipBalloonCanvas", SortingOrder, Transform);
        var back = UiBuilder.Panel(BalloonCanvas.Transform, "Balloon", UiPalette.PopupCream, rounded: true);
        back.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TitleBrown;
        Balloon = back.RectTransform!;
        Balloon.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, BalloonSize);
        var tail = UiBuilder.Panel(Balloon.Transform, "Tail", UiPalette.PopupCream, rounded: false);
        // The tail, icon and arrow take no raycasts, leaving the bubble panel with the button as
        // the target for taps.
        tail.RaycastTarget = false;
        tail.RectTransform!.PlaceAt(Vector2.Zero, new Vector2(10f, 6f), new Vector2(22f, 22f));
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Raycaster = BalloonCanvas.GameObject.AddComponent<CanvasGroup>();
        Button = back.GameObject.AddComponent<Button>();
        var icon = UiBuilder.Add<Image>(Balloon.Transform, "Icon");
        icon.Sprite = Match3.Hud.TargetSprites.Coin();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Icon = icon.RectTransform!;
        Icon.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        var arrow = UiBuilder.Label(Balloon.Transform, "TutorialArrow", "▼", 48, UiPalette.Gold, bold: true);
        arrow.RaycastTarget = false;
        arrow.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        TutorialArrow = arrow.RectTransform!;
        TutorialArrow.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(60f, 60f));
        // The arrow starts hidden; Show turns it on for the tutorial state only.
        arrow.GameObject.SetActive(false);
    }

    private sealed class ShownFlag
    {
        public bool Shown { get; set; }
    }
}

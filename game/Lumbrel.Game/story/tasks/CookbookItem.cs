/*
 * Builds one cookbook card and plays the reveal of a newly unlocked food. CookbookTab calls Build,
 * injects the card, calls Init and may then mark it with PlayUnlockAnimation; Start reads that
 * mark, so it has to be set before Start runs. A marked card blocks the popup's input, freezes its
 * reveal clip on the first frame and sends a flying copy over the popups. OnUnlockLanded, handed
 * over as the callback, lets the clip run and closes the popup when a settling tween ends. The
 * cards share one animator controller, built on first use.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.Food;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>One cookbook card: the food's picture and name once unlocked, a covered card before; its badge until tapped.</summary>
public class CookbookItem : Behaviour
{
    public const string LockedState = "Cookbook_Item_Locked";
    public const string UnlockedState = "Cookbook_Item_Unlocked";
    public const string AnimationState = "Cookbook_Item_Animation";
    public const string UnlockAnimationPath = "Prefabs/FoodUnlockAnimation";
    public const float CenterDelaySeconds = 0.5f;
    public const float SettleSeconds = 2f;
    /// <summary>
    /// Shorter than SettleSeconds: the reveal ends 1.2 s after landing, leaving 0.8 s to look at
    /// the card before the popup closes.
    /// </summary>
    private const float RevealSeconds = 1.2f;

    /// <summary>
    /// Holds only states and clips; the play position and speed are set on each card's own
    /// Animator.
    /// </summary>
    private static AnimatorController? sharedController;

    public Animator? Animator;
    public GameObject? NameArea;
    public Text? LocalizedLabel;
    public Image? FoodImageLocked;
    public Image? FoodImageUnlocked;
    public Button? Button;
    public GameObject? Badge;

    [Inject] private FoodManager _foodManager = null!;
    [Inject] private BadgeManager _badgeManger = null!;
    private ScrollRectEnsureVisible? _scrollRectEnsureVisible;
    private TasksPopup? _tasksPopup;
    private bool _playAnimationWhenReady;
    private CookbookTab? _cookbookTab;
    /// <summary>
    /// Set at the end of Start, so that OnEnable leaves the first choice of state to Start.
    /// </summary>
    private bool _started;
    private string _badgeName = string.Empty;

    public FoodInfo? Data;
    /// <summary>
    /// Decides whether taps count. Init sets it from the caller's value, and DoPlayUnlockAnimation
    /// raises it for a marked card.
    /// </summary>
    public bool Unlocked;

    /// <summary>This card plays its unlock when it starts.</summary>
    public bool IsMarkedForUnlock => _playAnimationWhenReady;

    /// <summary>
    /// Call once, after injection: it uses both managers and adds a click listener, which a second
    /// call would double.
    /// </summary>
    public void Init(FoodInfo food, bool unlocked, ScrollRectEnsureVisible? ensureVisible, TasksPopup? tasksPopup, CookbookTab area)
    {
        Data = food;
        Unlocked = unlocked;
        _scrollRectEnsureVisible = ensureVisible;
        _tasksPopup = tasksPopup;
        _cookbookTab = area;
        LocalizedLabel?.Localize(food.Name);
        _badgeName = FoodManager.FoodBadge(food.Id);
        Badge?.SetActive(_badgeManger.HasBadge(_badgeName));
        GameObject.Name = "CookbookItem " + food.Name;
        if (FoodImageLocked != null)
            _foodManager.SetFoodSpriteUI(FoodImageLocked, food);
        if (FoodImageUnlocked != null)
            _foodManager.SetFoodSpriteUI(FoodImageUnlocked, food);
        Button?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Only leaves a mark; the animation itself begins in Start.
    /// </summary>
    public void PlayUnlockAnimation() => _playAnimationWhenReady = true;

    public void CenterOnItem() => _scrollRectEnsureVisible?.CenterOnItem(RectTransform!, 0.3f);

    public void OnClick()
    {
        if (!Unlocked || Data == null)
            return;
        Badge?.SetActive(false);
        _badgeManger.ClearBadge(_badgeName);
        _cookbookTab?.OnFoodClick(Data);
    }

    protected override void Start()
    {
        // The mark goes before Unlocked, because the story may already have unlocked the food and
        // the card must still begin covered. A locked card plays nothing here and rests in the
        // controller's default state.
        if (_playAnimationWhenReady)
            DoPlayUnlockAnimation();
        else if (Unlocked)
            Animator?.Play(UnlockedState, 0, 0f);
        _started = true;
    }

    protected override void OnEnable()
    {
        // The tab deactivates the card list while a food page is open, so cards are enabled again
        // on the way back and an unlocked one is put back into its open look. A marked card is
        // left out, since its state is driven by the unlock sequence.
        if (_started && Unlocked && !_playAnimationWhenReady)
            Animator?.Play(UnlockedState, 0, 0f);
    }

    private void DoPlayUnlockAnimation()
    {
        // Nothing in this class turns interaction back on; the sequence ends by closing the popup.
        // Each path from here therefore has to reach OnUnlockLanded.
        _tasksPopup?.SetInteraction(false);
        Unlocked = true;
        if (Animator != null)
        {
            // Starting the clip at time 0 with speed 0 holds the covered look, alpha 1 over alpha
            // 0, until the flying card lands.
            Animator.Play(AnimationState, 0, 0f);
            Animator.Speed = 0f;
        }
        // Scrolls the card into view half a second later, in unscaled time like the rest of the
        // sequence, so a paused game doesn't stall it.
        Tweens.DelayedCall(CenterDelaySeconds, CenterOnItem, ignoreTimeScale: true).SetTarget(this);
        var template = Engine.Resources.Resources.Load<FoodUnlockAnimation>(UnlockAnimationPath);
        var popups = _cookbookTab?.PopupManager;
        // Without a prefab, popup manager or food there is nothing to fly, so the reveal starts at
        // once and the popup still closes.
        if (template == null || popups == null || Data == null)
        {
            OnUnlockLanded();
            return;
        }
        // Over the popups, which sit on a nested canvas of their own.
        var flying = Instantiate(template.GameObject, popups.DefaultContainer).GetComponent<FoodUnlockAnimation>()!;
        flying.Init(Data, RectTransform!, FoodImageUnlocked?.Sprite, OnUnlockLanded);
    }

    private void OnUnlockLanded()
    {
        // The flying card lives under the popups' container, not under this card, so its callback
        // can come after this card is destroyed.
        if (!IsAlive(this))
            return;
        if (Animator != null)
            Animator.Speed = 1f;
        // The tween's completion also serves as the timer that closes the popup.
        Transform.DOScale(1f, SettleSeconds).SetUpdate(true).SetTarget(this).OnComplete(() => _tasksPopup?.Close());
    }

    /// <summary>
    /// Stops the delayed centring and the settling tween, both of which have this card as their
    /// target.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>A card: the covered look and the food's look over each other, the animator fading one into the other.</summary>
    public static CookbookItem Build(Transform parent)
    {
        var card = UiBuilder.Panel(parent, "CookbookItem", AssetScreenParts.CardColor, rounded: true);
        var item = card.GameObject.AddComponent<CookbookItem>();
        item.Button = card.GameObject.AddComponent<Button>();

        // The names "Locked" and "Unlocked" are the paths the animation curves look up, and the
        // curves drive a CanvasGroup on each; renaming a child or dropping its group would cut it
        // off from the fade.
        var locked = UiBuilder.Child(card.Transform, "Locked");
        locked.GameObject.AddComponent<CanvasGroup>();
        item.FoodImageLocked = Picture(locked.Transform, "FoodImageLocked", AssetScreenParts.Silhouette);
        var unknown = UiBuilder.Label(locked.Transform, "Unknown", "?", 30, UiPalette.MessageBrown, bold: true);
        unknown.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(-10f, 40f));

        var unlocked = UiBuilder.Child(card.Transform, "Unlocked");
        // Starts transparent so that the card looks covered before the animator has applied any
        // state.
        unlocked.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        item.FoodImageUnlocked = Picture(unlocked.Transform, "FoodImageUnlocked", Color.White);
        var name = UiBuilder.Child(unlocked.Transform, "NameArea");
        item.NameArea = name.GameObject;
        item.LocalizedLabel = UiBuilder.Label(name.Transform, "LocalizedLabel", string.Empty, 22, UiPalette.TitleBrown, bold: true);
        item.LocalizedLabel.WrapMode = TextWrapMode.Wrap;
        item.LocalizedLabel.Localize(string.Empty);
        item.LocalizedLabel.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(-12f, 54f));

        item.Badge = AssetScreenParts.BadgeDot(card.Transform);
        item.Animator = card.GameObject.AddComponent<Animator>();
        // Keeps the reveal in step with the tweens, which also ignore the time scale.
        item.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        item.Animator.Controller = Controller();
        return item;
    }

    private static Image Picture(Transform parent, string name, Color color)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(150f, 150f));
        return image;
    }

    private static AnimatorController Controller()
    {
        if (sharedController != null)
            return sharedController;
        var controller = new AnimatorController("CookbookItem");
        var locked = controller.AddState(LockedState, Looks(LockedState, 1f, 0f));
        controller.AddState(UnlockedState, Looks(UnlockedState, 0f, 1f));
        var reveal = new AnimationClip(AnimationState, RevealSeconds);
        // The fades overlap: the cover goes from 1 to 0 over 0 to 0.72 s and the food from 0 to 1
        // over 0.24 to 0.96 s, so at 0.48 s both stand at about a third. The empty path below
        // means the card itself, which swells to 1.18 at 0.6 s and ends at 1.1.
        reveal.SetCurve<CanvasGroup>("Locked", "Alpha", AnimationCurve.Linear(0f, 1f, RevealSeconds * 0.6f, 0f));
        reveal.SetCurve<CanvasGroup>("Unlocked", "Alpha", AnimationCurve.Linear(RevealSeconds * 0.2f, 0f, RevealSeconds * 0.8f, 1f));
        reveal.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(RevealSeconds * 0.5f, 1.18f), new Keyframe(RevealSeconds, 1.1f)));
        controller.AddState(AnimationState, reveal);
        controller.BaseLayer.DefaultState = locked;
        return sharedController = controller;
    }

    /// <summary>
    /// A still look made as a short clip with constant curves: (1, 0) gives the covered card, (0,
    /// 1) the open one.
    /// </summary>
    private static AnimationClip Looks(string name, float lockedAlpha, float unlockedAlpha)
    {
        var clip = new AnimationClip(name, 0.05f);
        clip.SetCurve<CanvasGroup>("Locked", "Alpha", AnimationCurve.Constant(0f, 0.05f, lockedAlpha));
        clip.SetCurve<CanvasGroup>("Unlocked", "Alpha", AnimationCurve.Constant(0f, 0.05f, unlockedAlpha));
        return clip;
    }
}

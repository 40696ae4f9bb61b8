using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Story.Food;

/// <summary>
/// The card of a newly unlocked food: it pops up in the middle of the screen, flies to its place in the cookbook
/// when its animation says so, and at the animation's end calls back and removes itself.
/// </summary>
public class FoodUnlockAnimation : Behaviour
{
    public const string StateName = "FoodUnlock";
    private const float PopSeconds = 0.5f;
    private const float HoldSeconds = 0.7f;

    private static AnimatorController? sharedController;

    public AnimationClip? AnimationClip;
    public Image? FoodImage;
    public RectTransform? Poloraid;
    public float FloatAnimationTime = 0.8f;

    private FoodInfo? _data;
    private Action? _onComplete;
    private RectTransform? _target;

    public FoodInfo? Data => _data;

    public void Init(FoodInfo food, RectTransform target, Sprite? sprite, Action? onComplete)
    {
        _data = food;
        _target = target;
        _onComplete = onComplete;
        if (FoodImage != null)
            FoodImage.Sprite = sprite;
    }

    /// <summary>The animation's flight step: the card moves onto its place in the list.</summary>
    public void OnAnimationStep()
    {
        if (Poloraid != null && _target != null && IsAlive(_target))
            Poloraid.Transform.DOMove(_target.Transform.Position, FloatAnimationTime).SetUpdate(true).SetTarget(this);
    }

    /// <summary>The animation's last step.</summary>
    public void OnAnimationEnd()
    {
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>The card on a dimmed full-screen layer; its animation pops it, flies it and ends it.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject("FoodUnlockAnimation").EnsureRectTransform();
        root.Stretch();
        var component = root.GameObject.AddComponent<FoodUnlockAnimation>();
        var shade = UiBuilder.Panel(root.Transform, "Shade", Color.Black.WithAlpha(0.35f));
        shade.RectTransform!.Stretch();
        var card = UiBuilder.Panel(root.Transform, "Poloraid", Color.FromBytes(255, 253, 248), rounded: true);
        card.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 250f));
        component.Poloraid = card.RectTransform;
        var picture = UiBuilder.Panel(card.Transform, "Picture", Color.FromBytes(255, 236, 200));
        picture.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(192f, 180f));
        component.FoodImage = UiBuilder.Add<Image>(picture.Transform, "FoodImage");
        component.FoodImage.PreserveAspect = true;
        component.FoodImage.RectTransform!.Stretch(8f);
        component.AnimationClip = Clip(component.FloatAnimationTime);
        var animator = root.GameObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = sharedController ??= Controller(component.AnimationClip);
        return root.GameObject;
    }

    private static AnimatorController Controller(AnimationClip clip)
    {
        var controller = new AnimatorController(StateName);
        controller.BaseLayer.DefaultState = controller.AddState(StateName, clip);
        return controller;
    }

    private static AnimationClip Clip(float flight)
    {
        var clip = new AnimationClip(StateName, PopSeconds + HoldSeconds + flight + 0.1f);
        clip.SetCurve<Transform>("Poloraid", "LocalScale", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(PopSeconds * 0.7f, 1.15f), new Keyframe(PopSeconds, 1f)));
        clip.AddEvent(PopSeconds + HoldSeconds, nameof(OnAnimationStep));
        clip.AddEvent(PopSeconds + HoldSeconds + flight + 0.05f, nameof(OnAnimationEnd));
        return clip;
    }
}

using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fishing event's angler with the event's three baits, shown by the quit popup of a fishing level: it comes in
/// when the popup opens and goes when the quit is completed, and lends the popup its bait picture.
/// </summary>
public sealed class FishingEventCharacter : Behaviour, ILevelQuitCharacter
{
    public const string TemplatePath = "Prefabs/Events/FishEventCharacterQuit";
    public const string EnterState = "FishingEventCharacter_Enter";
    public const string ExitState = "FishingEventCharacter_Exit";
    public const int BaitCount = 3;
    public const float AnimationSeconds = 0.35f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public List<Image> FishBaits = new(BaitCount);
    public Animator? Animator;

    public IReadOnlyList<Image> Baits => FishBaits;

    /// <summary>The first bait's picture; none without baits.</summary>
    public Sprite? GetFishBaitSprite() => FishBaits.Count > 0 ? FishBaits[0].Sprite : null;

    public void PlayEnter() => PlayFromStart(EnterState);

    public void PlayExit() => PlayFromStart(ExitState);

    // From the state's start, applied at once so that the first frame already shows the new pose.
    private void PlayFromStart(string state)
    {
        if (Animator == null)
            return;
        Animator.Play(state, 0, 0f);
        Animator.Update(0f);
    }

    /// <summary>The angler over the row of baits, scaling in on enter and out on exit.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(FishingEventCharacter));
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(360f, 230f));
        var character = root.AddComponent<FishingEventCharacter>();
        var angler = UiBuilder.Add<Image>(root.Transform, "Angler");
        angler.Sprite = FishingSceneArt.Dalmo();
        angler.PreserveAspect = true;
        angler.RaycastTarget = false;
        angler.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(150f, 150f));
        for (var i = 0; i < BaitCount; i++)
        {
            var bait = UiBuilder.Add<Image>(root.Transform, "FishBait" + i);
            bait.Sprite = FishingSceneArt.Float(FishingEventStageItem.SelectedIdle);
            bait.PreserveAspect = true;
            bait.RaycastTarget = false;
            bait.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2((i - 1) * 86f, 40f), new Vector2(76f, 76f));
            character.FishBaits.Add(bait);
        }
        character.Animator = root.AddComponent<Animator>();
        character.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        character.Animator.Controller = Controller();
        return root;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController(nameof(FishingEventCharacter));
        var enterClip = new AnimationClip(EnterState, AnimationSeconds);
        enterClip.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(AnimationSeconds * 0.7f, 1.1f), new Keyframe(AnimationSeconds, 1f)));
        var exitClip = new AnimationClip(ExitState, AnimationSeconds);
        exitClip.SetCurve<Transform>(string.Empty, "LocalScale", AnimationCurve.EaseInOut(0f, 1f, AnimationSeconds, 0f));
        var enter = controller.AddState(EnterState, enterClip);
        controller.AddState(ExitState, exitClip);
        controller.BaseLayer.DefaultState = enter;
        return controller;
    }
}

/*
 * Keeps the smoothie bar's cups, and the copies held beside them, in step with the model's list of
 * colours. SetModel deals the colours out by index; each later hit finds its cup by colour
 * instead, takes that colour off the model at once and sends it to the goal a moment later. Once
 * the destroy animation has begun, a click no longer plays a state.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Block.SmoothieBlock;

/// <summary>The smoothie bar: each accepted hit sends the first cup of the hit's colour to the goal.</summary>
public class SmoothieBlockController : BlockController
{
    public const string DecreaseWord = "SmoothieDecrease ";

    public readonly List<SmoothieItem> smoothies = new();
    public readonly List<SmoothieItem> smoothieTweenObjects = new();
    public bool destroyCalled;

    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        base.SetModel(model);
        foreach (var copy in smoothieTweenObjects)
            copy.GameObject.SetActive(false);
        // There may be more cups than colours: with two colours and three cups, the third gets
        // None and stays hidden.
        for (var i = 0; i < smoothies.Count; i++)
        {
            var type = i < model.dropTypes.Count ? model.dropTypes[i] : DropType.None;
            smoothies[i].GameObject.SetActive(type != DropType.None);
            smoothies[i].SetItem(type);
            if (i < smoothieTweenObjects.Count)
                smoothieTweenObjects[i].SetItem(type);
        }
    }

    public override void AnimateDecrease(DropType sourceType)
    {
        if (blockModel == null)
            return;
        PlayState("Decrease");
        (blockView as SmoothieBlockView)?.PlayDecreaseAudio();
        var colour = sourceType.ToColor();
        var cup = smoothies.Find(s => s.GameObject.ActiveSelf && s.dropType == colour);
        var copy = smoothieTweenObjects.Find(s => s.dropType == colour);
        // The colour leaves the model even when no cup shows it, so the next hit is checked
        // against what is left.
        var index = blockModel.dropTypes.IndexOf(colour);
        if (index >= 0)
            blockModel.dropTypes.RemoveAt(index);
        if (cup == null)
            return;
        // The field is cleared directly because SetItem would also switch the picture off: the cup
        // stays visible until the delayed call, while a second hit of the colour cannot pick it
        // again.
        cup.dropType = DropType.None;
        if (copy != null)
            copy.dropType = DropType.None;
        var key = AnimationTracker.Instance?.RegisterAnimation(cup.GameObject, DecreaseWord + blockModel.durability);
        Tweens.DelayedCall(0.1f, () =>
        {
            cup.GameObject.SetActive(false);
            copy?.GameObject.SetActive(false);
            var at = cup.Transform.Position;
            TargetManager.Instance?.CreateTween(at.X, at.Y, at.Z, TargetType.Smoothie, 0f, colour, false, false);
            AnimationTracker.Instance?.UnregisterAnimation(key);
        });
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroyCalled = true;
        BlockBreak.Play(this, startFall, revealObjects, onComplete);
    }

    public override void AnimateClick()
    {
        if (!destroyCalled)
            PlayState("Decrease");
    }
}

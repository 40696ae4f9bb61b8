/*
 * Shows a box of cupcakes and keeps the picture in step with the model's durability. SetModel
 * shows as many cupcakes as there are hits left; each AnimateDecrease then takes the one whose
 * index equals the durability now left and sends it to the goal after 0.2 seconds. That delayed
 * step is kept in immediateCompleteAction, so a further hit or AnimateDestroy can run it early and
 * no cupcake is left waiting. The two lists run in parallel, index for index.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>
/// The cupcake box: each accepted hit sends its highest cupcake to the goal; the last one breaks the box, which
/// slides off the board.
/// </summary>
public class CupcakeBlockController : BlockController
{
    public const string DecreaseWord = "CupcakeDecrease ";

    public readonly List<GameObject> cupcakes = new();
    public readonly List<GameObject> cupcakeTweenObjects = new();
    public bool destroyCalled;
    public Action? immediateCompleteAction;

    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        immediateCompleteAction = null;
        base.SetModel(model);
        for (var i = 0; i < cupcakes.Count; i++)
            cupcakes[i].SetActive(i < model.durability);
        foreach (var copy in cupcakeTweenObjects)
            copy.SetActive(false);
    }

    public override void AnimateDecrease(DropType sourceType)
    {
        if (blockModel == null)
            return;
        var d = blockModel.durability;
        PlayState("Decrease");
        (blockView as CupcakeBlockView)?.PlayDecreaseAudio();
        // The clip and sound play even when no cupcake has this index; only the flight is skipped.
        if (d < 0 || d >= cupcakes.Count)
            return;
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DecreaseWord + d);
        // The durability doubles as an index: with 8 cupcakes, a hit that leaves 7 sends
        // cupcakes[7], the last one still shown.
        var cupcake = cupcakes[d];
        var copy = d < cupcakeTweenObjects.Count ? cupcakeTweenObjects[d] : null;
        // Finishes the previous hit's flight first, because the field holds a single pending step
        // and is overwritten below.
        immediateCompleteAction?.Invoke();
        Action? complete = null;
        complete = () =>
        {
            // Cleared before the work starts, so the delayed call below finds no match and cannot
            // send this cupcake twice.
            if (immediateCompleteAction == complete)
                immediateCompleteAction = null;
            cupcake.SetActive(false);
            var at = (copy ?? cupcake).Transform.Position;
            if (copy != null)
                SortingLayerUtils.IncreaseAllSortingOrders(copy, 10000);
            TargetManager.Instance?.CreateTween(at.X, at.Y, at.Z, TargetType.Cupcake, 0f, DropType.None, false, false);
            if (copy != null)
            {
                copy.SetActive(false);
                SortingLayerUtils.IncreaseAllSortingOrders(copy, -10000);
            }
            AnimationTracker.Instance?.UnregisterAnimation(key);
        };
        immediateCompleteAction = complete;
        Tweens.DelayedCall(0.2f, () =>
        {
            // Runs only if this hit's step is still the pending one; a later hit or the break may
            // have run it already.
            if (immediateCompleteAction == complete)
                complete();
        });
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        // Sends off a cupcake still waiting out its 0.2 seconds before the break begins.
        immediateCompleteAction?.Invoke();
        destroyCalled = true;
        BlockBreak.Play(this, startFall, revealObjects, onComplete);
    }

    public override void AnimateClick()
    {
        // Once the break has begun, a click must not replace its clip.
        if (!destroyCalled)
            PlayState("Decrease");
    }
}

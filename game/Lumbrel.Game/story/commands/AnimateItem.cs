using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Plays the animation "AnimationName" on each shown visual of an item, starting them "DelayBetween" seconds apart,
/// and completes when the last started one ends. A visual already animating stops the starts from there on.
/// </summary>
public class AnimateItem : Cutscenes.CutsceneCommand
{
    [Inject] private AreaLoader areaLoader = null!;
    [Inject] private SpriteItemVisualAnimationHelper.Factory helperFactory = null!;

    private readonly List<SpriteItemVisualAnimationHelper> animationHelpers = new();
    private readonly List<Sequence> delays = new();
    private readonly List<ItemVisualBase> prepared = new();

    private int itemId;
    private string animationName = string.Empty;
    private float delayBetween;

    public override void ProcessCommandData()
    {
        itemId = commandData.GetIntParam("ItemId");
        animationName = commandData.GetParam("AnimationName");
        delayBetween = commandData.GetOptionalFloatParam("DelayBetween", 0f);
    }

    public override void Execute()
    {
        animationHelpers.Clear();
        delays.Clear();
        prepared.Clear();
        var item = areaLoader.GetItem(itemId);
        if (item == null)
        {
            // As the look commands do: a content error is logged and the story goes on.
            MapItemCommand.LogMissingItem(this, itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Complete();
            return;
        }
        var visuals = item.visualController.GameObject.GetComponentsInChildren<ItemVisualBase>();
        var started = 0;
        var ended = 0;
        var allStarted = false;
        foreach (var visual in visuals)
        {
            // A visual still busy from an earlier call: nothing more starts, and the command waits only for those started.
            if (visual.OnAnimationPrepare())
                break;
            prepared.Add(visual);
            visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>()?.Dispose();
            var helper = helperFactory.Create(visual.GameObject);
            animationHelpers.Add(helper);
            var index = started++;
            void Play() => helper.CustomAnimation(animationName).Then(() =>
            {
                visual.OnAnimationComplete();
                ended++;
                if (allStarted && ended == started)
                    Complete();
            });
            if (index == 0 || delayBetween <= 0f)
                Play();
            else
                delays.Add(Tweens.DelayedCall(delayBetween * index, Play));
        }
        allStarted = true;
        if (ended == started)
            Complete();
    }

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        foreach (var delay in delays)
            delay.Kill();
        delays.Clear();
        foreach (var helper in animationHelpers)
        {
            if (EngineObject.IsAlive(helper))
                helper.Dispose();
        }
        // Visuals whose delayed start was cancelled are free again.
        foreach (var visual in prepared)
            visual.OnAnimationComplete();
        Complete();
    }
}

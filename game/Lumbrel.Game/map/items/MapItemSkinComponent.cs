/*
 * Shows or hides the visuals of one skin, in one of two ways. SetVisualStateAnimate staggers the
 * pieces with delayed calls that it keeps, so that the next change can cancel them, while
 * AppearDisappear starts the pieces at once and gives each its index. Both switch the object on
 * before showing and leave the final switch to EndShown.
 */
using System.Globalization;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Map.Items;

/// <summary>One skin of an item; its id is its object name without "Skin".</summary>
public class MapItemSkinComponent : MapItemLook
{
    private const float StaggerSeconds = 0.05f;

    public int Id;
    public List<Sequence> setVisualDelayedCallTweens = new();

    public override void PreProcess()
    {
        base.PreProcess();
        // "Skin12" gives 12. A name with anything else left over, or with no number, makes the
        // parse throw, so renaming the object changes or breaks the id.
        Id = int.Parse(GameObject.Name.Replace("Skin", string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public override IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode)
    {
        if (visible)
            SetActive(true);
        // Pieces still waiting from an earlier show must not pop up after this change. Their
        // promises stay unresolved, so that show's closing SetActive does not run either.
        foreach (var pending in setVisualDelayedCallTweens)
            pending.Kill();
        setVisualDelayedCallTweens.Clear();
        var started = new List<IPromise>(_visualList.Count);
        for (var i = 0; i < _visualList.Count; i++)
        {
            var visual = _visualList[i];
            if (!visible)
            {
                // Hiding has no stagger: the pieces start leaving together.
                started.Add(visual.SetVisualStateAnimate(false, isSkinSetMode));
                continue;
            }
            // Hidden first, so the piece is not seen before its turn comes.
            visual.SetVisualStateInstant(false);
            var shown = new Promise();
            // Piece 0 starts after 0 seconds, piece 1 after 0.05 and piece 2 after 0.1, even while
            // game time is slowed or paused. The separate promise stands for an animation that has
            // not been started yet.
            setVisualDelayedCallTweens.Add(Tweens.DelayedCall(i * StaggerSeconds, () => visual.SetVisualStateAnimate(true, isSkinSetMode).Then(shown.Resolve), ignoreTimeScale: true));
            started.Add(shown);
        }
        return EndShown(Promise.All(started), visible);
    }

    public IPromise AppearDisappear(bool appear)
    {
        if (appear)
            SetActive(true);
        var started = new List<IPromise>(_visualList.Count);
        // Passes the position in the list, where the base look passes 0 for each of its pieces.
        for (var i = 0; i < _visualList.Count; i++)
            started.Add(appear ? _visualList[i].Appear(i) : _visualList[i].Disappear(i));
        return EndShown(Promise.All(started), appear);
    }

    public void ActivateSelectionShine()
    {
        foreach (var visual in _visualList)
            visual.ActivateSelectionShine();
    }

    public void DeactivateSelectionShine()
    {
        foreach (var visual in _visualList)
            visual.DeactivateSelectionShine();
    }
}

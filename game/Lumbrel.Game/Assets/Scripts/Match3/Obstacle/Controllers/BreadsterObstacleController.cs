using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// A breadster: every accepted hit promises one bread to the breadster goal at once and throws it when its clip lets
/// the bread go. While the hit plays the breadster is drawn above its neighbours.
/// </summary>
public class BreadsterObstacleController : ObstacleController
{
    public const string NoBreadState = "ToNoBread";

    /// <summary>How far a breadster's renderers are raised while its hit plays.</summary>
    public const int HitSortingRaise = 15000;

    /// <summary>The goal unit promised when the running hit started; -1 for none.</summary>
    public int lastCommitGuid = -1;

    private int raised;

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        ResetTemporaryCommit();
        // The unit is promised now, so a goal one bread short is not met twice by hits that overlap.
        lastCommitGuid = TargetManager.Instance?.CommitTarget(TargetType.Breadster, 1) ?? -1;
        Raise(HitSortingRaise);
        // The bread leaves with the picture change of the hit.
        base.Animate(() =>
        {
            OnBreadRelease();
            nearEnd?.Invoke();
        }, startFall, () =>
        {
            Raise(-raised);
            onComplete?.Invoke();
        }, animationNamePostfix);
    }

    /// <summary>Gives back the unit promised by the running hit, if any.</summary>
    public void ResetTemporaryCommit()
    {
        if (lastCommitGuid == -1)
            return;
        TargetManager.Instance?.CancelCommit(lastCommitGuid);
        lastCommitGuid = -1;
    }

    /// <summary>Flies one bread from the breadster to the goal panel; the flight carries the promised unit on.</summary>
    public void OnBreadRelease()
    {
        ResetTemporaryCommit();
        var at = Transform.Position;
        TargetManager.Instance?.CreateTween(at.X, at.Y, 0f, TargetType.Breadster, 0f, DropType.None, false, false);
    }

    /// <summary>The raise of the breadster's renderers now, above their own sorting order.</summary>
    public int SortingRaise => raised;

    private void Raise(int by)
    {
        if (by == 0)
            return;
        foreach (var renderer in GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.SortingOrder += by;
        raised += by;
    }

    /// <summary>Closes the breadster for good once its goal is met; a hit still playing finishes first, so the board is not left waiting for it.</summary>
    public void SetPermanentClose()
    {
        PrepareAnimation();
        if (animator != null && animator.HasState(0, NoBreadState))
        {
            animator.Play(NoBreadState, 0, 0f);
            animator.Evaluate();
        }
    }
}

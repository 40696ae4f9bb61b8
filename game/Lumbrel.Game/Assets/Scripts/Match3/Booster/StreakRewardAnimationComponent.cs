using System.Collections;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The win streak's reward at a level's start: the pack of the streak slides in on the level screen, then each of
/// its power-ups flies from the pack to a square of its own and becomes that power-up there.
/// </summary>
public sealed class StreakRewardAnimationComponent : Behaviour
{
    /// <summary>How tall a landed icon is, in squares: a power-up's picture is a little larger than its square.</summary>
    public const float LandedSquares = 1.0344827f;
    public const float PackActiveDelay = 0.8f;
    public const float PanelSeconds = 3f;

    /// <summary>One pack a streak step (index 0 for a streak of 1).</summary>
    public List<StreakEventPackItem> streakEventPackItems = new();
    public StreakBoosterInfoPanel? infoPanel;
    public float Duration = 1f;
    public Ease EaseType = Ease.InSine;
    public Action? OnComplete;

    private readonly List<StreakEventPackBoosterItem> boosterItems = new();
    private readonly HashSet<SquarePosition> selectedPositions = new();
    private int flying;

    /// <summary>Shows the pack of the index and places its power-ups; the callback runs once all have landed.</summary>
    public void Play(int index, Action? onComplete)
    {
        GameObject.SetActive(true);
        OnComplete = onComplete;
        RefreshPacks();
        StartCoroutine(Run(index));
    }

    private IEnumerator Run(int index)
    {
        yield return Init(index);
        infoPanel?.Init(index);
        infoPanel?.Show();
        var panel = infoPanel;
        Tweens.DelayedCall(PanelSeconds, () => panel?.Hide());
        yield return new WaitForSeconds(PackActiveDelay);
        OnPackActive(index);
    }

    /// <summary>Takes the pack's icons and hides those that would find no square, before the pack is shown.</summary>
    public IEnumerator Init(int index)
    {
        boosterItems.Clear();
        if (index >= 0 && index < streakEventPackItems.Count)
            boosterItems.AddRange(streakEventPackItems[index].GetBoosterItems());
        yield return null;
        var boosters = BoosterManager.Instance;
        foreach (var item in boosterItems)
        {
            if (!item.GameObject.ActiveSelf)
                continue;
            var positions = boosters?.PrioritizedRandomPowerUpPositions(selectedPositions);
            if (positions is { Count: > 0 })
                selectedPositions.Add(positions[0]);
            else
                item.GameObject.SetActive(false);
        }
        selectedPositions.Clear();
    }

    /// <summary>The pack is on screen: its power-ups set off.</summary>
    public void OnPackActive(int index) => TweenBoosters();

    /// <summary>Every icon still shown flies to a square of its own; all start together.</summary>
    public void TweenBoosters()
    {
        selectedPositions.Clear();
        flying = 0;
        var boosters = BoosterManager.Instance;
        var board = BoardManager.Instance;
        foreach (var item in boosterItems)
        {
            if (!item.GameObject.ActiveSelf)
                continue;
            var positions = boosters?.PrioritizedRandomPowerUpPositions(selectedPositions);
            if (boosters == null || board == null || positions is not { Count: > 0 })
            {
                LogManager.sendLogErrorEvent("There are no available position for streak booster " + item.GetDropType(), LogPriority.HIGH,
                    nameof(StreakRewardAnimationComponent), nameof(TweenBoosters));
                continue;
            }
            var square = positions[0];
            selectedPositions.Add(square);
            Fly(item, square, boosters, board);
        }
        if (flying == 0)
            Finish();
    }

    private void Fly(StreakEventPackBoosterItem item, SquarePosition square, BoosterManager boosters, BoardManager board)
    {
        var copy = Instantiate(item.GameObject, Transform);
        copy.SetActive(true);
        copy.Transform.Position = item.Transform.Position;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        item.GameObject.SetActive(false);
        var end = board.WorldPositionToScreenCoordinates(new Vector3(board.SquarePositionToRealGlobalPosition(square), 0f));
        var height = item.GetComponent<RectTransform>()?.WorldRect.Height ?? 0f;
        var kind = item.GetDropType();
        flying++;
        copy.Transform.DOMoveX(end.X, Duration).SetEase(EaseType);
        copy.Transform.DOMoveY(end.Y, Duration).SetEase(EaseType);
        copy.Transform.DOScale(GetImageScale(height, board), Duration).SetEase(EaseType).OnComplete(() =>
        {
            Destroy(copy);
            // A level left while the icons flew places nothing.
            if (boosters.levelModel != null)
                boosters.CreatePowerUpAt(square, kind);
            if (--flying == 0)
                Finish();
        });
    }

    /// <summary>The scale at which an icon of the given height on screen ends as tall as <see cref="LandedSquares"/> squares.</summary>
    public static float GetImageScale(float pixelHeight, BoardManager board)
    {
        if (pixelHeight <= 0f)
            return 1f;
        var origin = board.WorldPositionToScreenCoordinates(Vector3.Zero);
        var above = board.WorldPositionToScreenCoordinates(new Vector3(0f, 1f, 0f));
        var square = MathF.Abs(above.Y - origin.Y);
        return square <= 0f ? 1f : LandedSquares * square / pixelHeight;
    }

    /// <summary>Shows every icon of every pack again.</summary>
    public void RefreshPacks()
    {
        foreach (var pack in streakEventPackItems)
        {
            foreach (var item in pack.GetBoosterItems())
                item.GameObject.SetActive(true);
            pack.Fill();
        }
    }

    private void Finish()
    {
        var callback = OnComplete;
        OnComplete = null;
        selectedPositions.Clear();
        callback?.Invoke();
        GameObject.SetActive(false);
    }
}

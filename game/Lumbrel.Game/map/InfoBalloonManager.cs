/*
 * Keeps one shared balloon whose state is the calling object, that caller's position at opening
 * and the list of shown rewards. The shorter Show overloads end in the longest one, which stores
 * this state, has Refresh rebuild the rows, size and pivot, and starts the growing tween. Update
 * then tests Stays each frame and either moves the balloon onto the caller or calls Hide, which
 * clears the state at once but deactivates the object only when its shrinking tween completes.
 * Awake has to run before Show, because it builds the balloon when none is assigned.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Map;

/// <summary>
/// The app's one reward balloon: opened next to a tapped reward icon with the rewards it holds, it follows the icon
/// and closes on the next press (not the one that opened it), the back key, or when the icon moves away or goes.
/// </summary>
public class InfoBalloonManager : Behaviour, IRewardBalloon
{
    /// <summary>
    /// Stays compares this with the change in the length of the caller's position vector since
    /// Show: from (300, 400) to (300, 430) the length goes from 500 to about 524.3, which closes
    /// the balloon.
    /// </summary>
    public const float MovementLimit = 20f;
    /// <summary>
    /// Presses up to and including this many frames after Show are ignored: opened in frame 100,
    /// the balloon can be closed by a press from frame 106 on.
    /// </summary>
    public const int FrameWaitAfterCall = 5;
    public const float ScaleSeconds = 0.25f;
    public const int OverlaySortingOrder = 4000;
    private const float RowHeight = 64f;
    private const float CellWidth = 200f;

    public RectTransform? InfoBalloon;
    public RectTransform? Rows;

    private int frameOfShowCalled;
    private GameObject? callerObject;
    private Vector3 initialCallerPosition;
    private readonly List<ExchangeData> shown = new();

    /// <summary>The rewards the open balloon lists; empty when closed.</summary>
    public IReadOnlyList<ExchangeData> Shown => shown;

    /// <summary>The layout of the balloon last opened.</summary>
    public BalloonGridConstraint Constraint { get; private set; }

    public bool IsOpen => InfoBalloon != null && InfoBalloon.GameObject.ActiveSelf && callerObject != null;

    protected override void Awake()
    {
        // An assigned InfoBalloon skips Build, so Rows must then be assigned too; Refresh uses it
        // without a null check.
        if (InfoBalloon == null)
            Build();
        InfoBalloon!.GameObject.SetActive(false);
    }

    public void Show(GameObject caller, IReadOnlyList<ExchangeData> rewards, Vector3 position, BalloonDirection direction, float tailPivotPoint) =>
        Show(caller, null, rewards, position, direction, tailPivotPoint);

    /// <summary>Opens the balloon for the caller's icon, at its position, opening to the given side.</summary>
    public void Show(GameObject caller, ExchangeData? mainReward, IReadOnlyList<ExchangeData> otherRewards, Vector3 position, BalloonDirection direction, float tailPivotPoint) =>
        Show(caller, mainReward, otherRewards, position, direction, tailPivotPoint, BalloonGridConstraint.FixedColumnCount);

    /// <summary>Opens the balloon with its rewards in one column or, with a fixed row count, in one row.</summary>
    public void Show(GameObject caller, ExchangeData? mainReward, IReadOnlyList<ExchangeData> otherRewards, Vector3 position, BalloonDirection direction, float tailPivotPoint, BalloonGridConstraint constraint)
    {
        frameOfShowCalled = Time.FrameCount;
        callerObject = caller;
        initialCallerPosition = caller.Transform.Position;
        shown.Clear();
        // A main reward whose Type is zero or less counts as absent; otherwise it takes the first
        // cell, ahead of the others.
        if (mainReward is { Type: > 0 })
            shown.Add(mainReward);
        shown.AddRange(otherRewards);
        var balloon = InfoBalloon!;
        // Ends a shrink that Hide may have left running; its completion callback would otherwise
        // deactivate the balloon just reopened.
        Tweens.Kill(balloon.Transform, complete: true);
        // Set before Refresh, which reads it for both the cell placement and the balloon's size.
        Constraint = constraint;
        Refresh(direction, tailPivotPoint);
        balloon.Transform.Position = position;
        balloon.GameObject.SetActive(true);
        balloon.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        balloon.Transform.DOScale(1f, ScaleSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void Hide()
    {
        // Cleared ahead of the early return and the tween, so IsOpen and Shown report a closed
        // balloon while it is still shrinking.
        callerObject = null;
        shown.Clear();
        if (InfoBalloon == null || !InfoBalloon.GameObject.ActiveSelf)
            return;
        var balloon = InfoBalloon;
        Tweens.Kill(balloon.Transform, complete: true);
        balloon.Transform.DOScale(0.4f, ScaleSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => balloon.GameObject.SetActive(false));
    }

    /// <summary>Whether the balloon stays this frame: its caller is there and still, and no later press or back key came.</summary>
    public static bool Stays(bool callerActive, Vector3 remembered, Vector3 current, bool pressed, int framesSinceShow, bool backKey) =>
        callerActive
        && MathF.Abs(current.Length() - remembered.Length()) <= MovementLimit
        && (!pressed || framesSinceShow <= FrameWaitAfterCall)
        && !backKey;

    protected override void Update()
    {
        // During the shrink the caller is already null, so the balloon stops following and Hide is
        // not restarted every frame.
        if (callerObject == null || InfoBalloon == null || !InfoBalloon.GameObject.ActiveSelf)
            return;
        var caller = callerObject;
        // Tested first so that the position of a destroyed caller is never read below.
        var alive = IsAlive(caller) && caller.ActiveInHierarchy;
        // The reference is the position at Show, not last frame's, so slow drift adds up until it
        // passes the limit.
        if (alive && Stays(true, initialCallerPosition, caller.Transform.Position, Input.GetMouseButtonDown(0), Time.FrameCount - frameOfShowCalled, Input.GetKey(Key.Escape)))
            InfoBalloon.Transform.Position = caller.Transform.Position;
        else
            Hide();
    }

    private void Refresh(BalloonDirection direction, float pivot)
    {
        var rows = Rows!;
        // Walks backwards so that a removed child cannot shift the indexes still to be visited.
        for (var i = rows.ChildCount - 1; i >= 0; i--)
            Destroy(rows.GetChild(i).GameObject);
        for (var i = 0; i < shown.Count; i++)
        {
            var row = UiBuilder.Child(rows.Transform, "InfoBalloonItem");
            // With a fixed row count the cell centres run rightwards at 100, 300, 500; otherwise
            // they run downwards at -32, -96, -160.
            if (Constraint == BalloonGridConstraint.FixedRowCount)
                row.PlaceAt(new Vector2(0f, 0.5f), new Vector2(CellWidth / 2f + i * CellWidth, 0f), new Vector2(CellWidth, RowHeight));
            else
                row.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -RowHeight / 2f - i * RowHeight), new Vector2(CellWidth, RowHeight));
            var icon = UiBuilder.Add<Image>(row.Transform, "Image");
            icon.Sprite = RewardsAreaItem.Icon(shown[i]);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
            var label = UiBuilder.Label(row.Transform, "Label", RewardsAreaItem.AmountText(shown[i]), 30, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
            label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(-80f, 0f));
        }
        var balloon = InfoBalloon!;
        // The 24 covers the inset of 12 that Build gives Rows on both sides. Three rewards make
        // 624 by 88 as a row and 224 by 216 as a column; an empty row still keeps one cell's
        // width.
        balloon.SetSize(Constraint == BalloonGridConstraint.FixedRowCount
            ? new Vector2(24f + Math.Max(1, shown.Count) * CellWidth, 24f + RowHeight)
            : new Vector2(24f + CellWidth, 24f + shown.Count * RowHeight));
        // Puts the pivot on the edge facing the caller, so the balloon extends away from it: Left
        // uses the right edge, Up the bottom one. The pivot argument slides the point along that
        // edge.
        balloon.Pivot = direction switch
        {
            BalloonDirection.Left => new Vector2(1f, pivot),
            BalloonDirection.Up => new Vector2(pivot, 0f),
            BalloonDirection.Right => new Vector2(0f, pivot),
            _ => new Vector2(pivot, 1f),
        };
    }

    /// <summary>
    /// Must set both InfoBalloon and Rows, which Refresh relies on. The canvas is parented to this
    /// object's own transform.
    /// </summary>
    private void Build()
    {
        var canvas = UiBuilder.Canvas("InfoBalloonCanvas", OverlaySortingOrder, Transform);
        var balloon = UiBuilder.Panel(canvas.Transform, "InfoBalloon", UiPalette.PopupCream, rounded: true);
        balloon.RaycastTarget = false;
        InfoBalloon = balloon.RectTransform;
        Rows = UiBuilder.Child(balloon.Transform, "RewardGrid");
        Rows.Stretch(12f);
    }
}

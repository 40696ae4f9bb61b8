/*
 * Cuts a rectangular hole over the active board area and darkens the rest of the camera's view.
 * InitMasks turns the area's two corner squares into fractions of MaskRect; Write stores a
 * fraction in the material and lays the covers again at once, so the two stay in step. In
 * InitMasks and LayCovers alike, _YMax carries the hole's bottom and _YMin its top. EnableMask and
 * DisableMask only switch the covers' renderers and the shown flag, leaving the fractions as they
 * are.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Views;

/// <summary>
/// The mask that hides the board areas not in play on a multi-board level. The hole is kept as four fractions of
/// the mask's rectangle (the camera's view) in the mask material; four dark covers are laid around the hole.
/// </summary>
public class BoardAreaMaskController : Behaviour
{
    public const string XMin = "_XMin";
    public const string XMax = "_XMax";
    public const string YMin = "_YMin";
    public const string YMax = "_YMax";

    /// <summary>
    /// Both margins are world units added beyond the area's outer squares: the wide one for a
    /// separated area or a side on the level's edge, the narrow one for a side with more of the
    /// level beyond it.
    /// </summary>
    private const float OpenMargin = 0.4f;
    private const float InnerMargin = 0.1f;

    public BackgroundFitter? backgroundFitter;
    public Camera? maskCamera;

    /// <summary>The covers left, right, below and above the hole.</summary>
    public readonly SpriteRenderer?[] covers = new SpriteRenderer?[4];
    public float tweenTime = 0.1f;
    public bool isMaskShown;

    /// <summary>
    /// The fractions InitMasks last aimed at, stored as soon as a tween starts rather than when it
    /// ends; its early returns leave them unchanged.
    /// </summary>
    public float pre_leftWidth;
    public float pre_rightWidth;
    public float pre_bottomHeight;
    public float pre_topHeight;

    private Sequence? tween;

    /// <summary>The mask's own material holding the four fractions.</summary>
    public Material MaskMaterial { get; } = new("BoardAreaMask");

    /// <summary>Sets the mask to the active area, animated or at once, open to the screen edge with the generator check.</summary>
    public virtual void InitMasks(bool animate, bool generatorCheck)
    {
        var board = BoardManager.Instance;
        var model = board?.levelModel;
        if (board == null || model == null || model.boardAreas.Count < 2)
        {
            DisableMask();
            return;
        }
        ShowCovers(true);
        backgroundFitter?.FitBackgroundImage();
        var area = model.boardAreas[board.activeBoardAreaIndex];
        var (c0, r0, c1, r1) = (area.startPosition.col, area.startPosition.row, area.endPosition.col, area.endPosition.row);
        var start = board.SquarePositionToRealGlobalPosition(area.startPosition);
        var end = board.SquarePositionToRealGlobalPosition(area.endPosition);
        var rect = MaskRect();
        // Without a camera MaskRect is an empty rectangle, and the fractions below would divide by
        // zero.
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        float Margin(bool atEdge) => area.isSeparated || atEdge ? OpenMargin : InnerMargin;
        // Positions are square centres, so half a unit reaches the square's edge before the margin
        // is added. In a view starting at x -5 and 10 wide, a first column centred at -2 gives
        // left = (-2 - 0.5 - 0.4 + 5) / 10 = 0.21.
        var top = (end.Y + 0.5f + Margin(r1 >= model.height - 1) - rect.Y) / rect.Height;
        var right = (end.X + 0.5f + Margin(c1 >= model.width - 1) - rect.X) / rect.Width;
        var bottom = (start.Y - 0.5f - Margin(r0 < 1) - rect.Y) / rect.Height;
        var left = (start.X - 0.5f - Margin(c0 < 1) - rect.X) / rect.Width;
        if (generatorCheck)
        {
            if (r1 + 1 == model.height)
                top = 1f;
            if (c1 + 1 == model.width)
                right = 1f;
            if (r0 == 0)
                bottom = 0f;
            if (c0 == 0)
                left = 0f;
        }
        // A tween still running would keep writing its old targets over the new ones.
        tween?.Kill();
        tween = null;
        if (animate && tweenTime > 0f)
        {
            // The getters read the material, so a change in mid-tween continues from the hole's
            // present place without a jump.
            tween = Tweens.Sequence()
                .Join(Tweens.To(() => MaskMaterial.GetFloat(XMin), v => Write(XMin, v), left, tweenTime).SetEase(Ease.Linear))
                .Join(Tweens.To(() => MaskMaterial.GetFloat(YMax), v => Write(YMax, v), bottom, tweenTime).SetEase(Ease.Linear))
                .Join(Tweens.To(() => MaskMaterial.GetFloat(XMax), v => Write(XMax, v), right, tweenTime).SetEase(Ease.Linear))
                .Join(Tweens.To(() => MaskMaterial.GetFloat(YMin), v => Write(YMin, v), top, tweenTime).SetEase(Ease.Linear))
                .OnComplete(() => tween = null);
        }
        else
        {
            Write(XMin, left);
            Write(YMax, bottom);
            Write(XMax, right);
            Write(YMin, top);
        }
        (pre_leftWidth, pre_bottomHeight, pre_rightWidth, pre_topHeight) = (left, bottom, right, top);
    }

    public virtual void EnableMask()
    {
        isMaskShown = true;
        ShowCovers(true);
    }

    public virtual void DisableMask()
    {
        isMaskShown = false;
        ShowCovers(false);
    }

    /// <summary>The world rectangle the fractions are taken of.</summary>
    public Rect MaskRect() => maskCamera?.WorldView ?? default;

    protected override void OnDestroy() => tween?.Kill();

    private void Write(string property, float value)
    {
        MaskMaterial.SetFloat(property, value);
        LayCovers();
    }

    /// <summary>Lays the four covers around the hole the fractions leave.</summary>
    private void LayCovers()
    {
        // The side covers take the full height and the other two only the hole's width, so they
        // meet without overlapping. In a view from y -5 and 10 high, a bottom fraction of 0.2 ends
        // the lower cover at y -3.
        var rect = MaskRect();
        var left = rect.X + rect.Width * MaskMaterial.GetFloat(XMin);
        var right = rect.X + rect.Width * MaskMaterial.GetFloat(XMax);
        var bottom = rect.Y + rect.Height * MaskMaterial.GetFloat(YMax);
        var top = rect.Y + rect.Height * MaskMaterial.GetFloat(YMin);
        Lay(covers[0], rect.X, rect.Y, left, rect.YMax);
        Lay(covers[1], right, rect.Y, rect.XMax, rect.YMax);
        Lay(covers[2], left, rect.Y, right, bottom);
        Lay(covers[3], left, top, right, rect.YMax);
    }

    private static void Lay(SpriteRenderer? cover, float x0, float y0, float x1, float y1)
    {
        if (cover?.Sprite == null)
            return;
        var size = cover.Sprite.WorldSize;
        // A hole edge beyond the view would give a negative size and mirror the picture; zero
        // collapses that cover instead.
        var width = Math.Max(0f, x1 - x0);
        var height = Math.Max(0f, y1 - y0);
        cover.Transform.Position = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0f);
        cover.Transform.LocalScale = new Vector3(width / size.X, height / size.Y, 1f);
    }

    private void ShowCovers(bool show)
    {
        foreach (var cover in covers)
        {
            if (cover != null)
                cover.Enabled = show;
        }
    }
}

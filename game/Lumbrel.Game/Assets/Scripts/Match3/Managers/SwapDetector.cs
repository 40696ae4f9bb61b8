using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Reads the pointer over the board: every press is a tap on the square under it, a second press within half a
/// second is also a double tap, and a drag that lasted a moment and went far enough straight one way is a swap.
/// </summary>
public sealed class SwapDetector : Behaviour
{
    public const float doubleClickTime = 0.5f;
    public const float dragTerminationTime = 0.05f;
    public Vector3 initialDragPosition;
    public float clickTime = float.NegativeInfinity;
    public float dragTime;
    public bool dragTerminated;

    /// <summary>The background behind the board, told of presses that miss every square.</summary>
    public Match3BackgroundComponent? background;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private PlayerControlManager playerControlManager = null!;
    [Inject] private BoardManager boardManager = null!;

    private bool pressed;
    private SquarePosition? pressedSquare;

    /// <summary>A press at a world point.</summary>
    public void OnPress(Vector3 world)
    {
        initialDragPosition = world;
        pressedSquare = SquareAt(world);
        if (pressedSquare == null)
        {
            // A press on the screens over the background (the HUD's booster buttons among them) is theirs.
            if (!EventSystem.Current.IsPointerOverUI())
                background?.OnTap();
            return;
        }
        playerControlManager.OnClick(pressedSquare);
        var now = Time.GameSeconds;
        if (now - clickTime < doubleClickTime)
            playerControlManager.OnDoubleClick(pressedSquare);
        else
        {
            dragTime = 0f;
            dragTerminated = false;
        }
        clickTime = now;
    }

    /// <summary>One frame of a held press with the pointer at a world point.</summary>
    public void OnDrag(Vector3 world, float frameTime)
    {
        dragTime += frameTime;
        if (!(dragTime > dragTerminationTime) || dragTerminated || pressedSquare == null)
            return;
        var drag = new Vector2(world.X - initialDragPosition.X, world.Y - initialDragPosition.Y);
        if (!(drag.LengthSquared() > 0.2f))
            return;
        var step = SquarePosition.PosFromVector2(drag / drag.Length());
        if ((step.col == 0) == (step.row == 0))
            return;
        dragTerminated = true;
        playerControlManager.OnSwap(pressedSquare, step);
    }

    protected override void Update()
    {
        var camera = boardManager.boardCamera ?? Camera.Main;
        if (camera == null)
            return;
        if (Input.GetMouseButtonDown(0))
        {
            pressed = true;
            OnPress(camera.ScreenToWorldPoint(Input.MousePosition));
        }
        else if (pressed && Input.GetMouseButton(0))
        {
            OnDrag(camera.ScreenToWorldPoint(Input.MousePosition), Time.DeltaTime);
        }
        else
        {
            pressed = false;
        }
    }

    private SquarePosition? SquareAt(Vector3 world)
    {
        var board = boardManager;
        if (board.levelModel == null)
            return null;
        var root = board.Match3Roots?.Position ?? Vector3.Zero;
        var width = board.levelModel.width;
        var height = board.levelModel.height;
        var col = (int)MathF.Ceiling(world.X - root.X + width * 0.5f - (width % 2 == 1 ? 1f : 0.5f));
        var row = (int)MathF.Ceiling(world.Y - root.Y + height * 0.5f - (height % 2 == 1 ? 1f : 0.5f));
        return SquarePosition.Contains(col, row) ? SquarePosition.New(col, row) : null;
    }
}

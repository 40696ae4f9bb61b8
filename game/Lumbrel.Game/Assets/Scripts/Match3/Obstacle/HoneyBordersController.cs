using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Redraws the honey borders around a square whose honey changed, and drops them all between levels.</summary>
public class HoneyBordersController : Behaviour, IMatch3Manager
{
    public HoneyBordersView? honeyBordersView;

    /// <summary>The puzzle scene's HoneyBordersController of the current loop.</summary>
    public static HoneyBordersController? Instance
    {
        get => BoardContext.Get<HoneyBordersController>();
        private set => BoardContext.Set(value);
    }

    /// <summary>The corner on the square's top-right and the corners of its eight neighbours.</summary>
    public void UpdateBordersAt(SquarePosition position)
    {
        var view = View;
        view.UpdateBordersAt(position);
        foreach (var offset in SquarePosition.EightNeighbours)
        {
            var col = position.col + offset.col;
            var row = position.row + offset.row;
            if (SquarePosition.Contains(col, row))
                view.UpdateBordersAt(SquarePosition.New(col, row));
        }
    }

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear() => honeyBordersView?.ClearBorders();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private HoneyBordersView View => honeyBordersView ??= GameObject.AddComponent<HoneyBordersView>();
}

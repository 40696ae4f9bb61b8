using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Keeps the garland links of a level up to date and drops them between levels.</summary>
public class GarlandBorderController : Behaviour, IMatch3Manager
{
    public GarlandBorderView? garlandBorderView;

    /// <summary>The puzzle scene's GarlandBorderController of the current loop.</summary>
    public static GarlandBorderController? Instance
    {
        get => BoardContext.Get<GarlandBorderController>();
        private set => BoardContext.Set(value);
    }

    public void UpdateBordersAt(SquarePosition position) => View.UpdateBordersAt(position);

    public List<GameObject> GetBordersFor(SquarePosition position) => View.GetBordersFor(position);

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear() => garlandBorderView?.ClearBorders();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private GarlandBorderView View => garlandBorderView ??= GameObject.AddComponent<GarlandBorderView>();
}

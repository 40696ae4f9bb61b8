using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>The move counter: the moves left in the layout for their number of digits.</summary>
public class MoveLimitView : Behaviour
{
    public MoveLimitDigitView? oneDigitView;
    public MoveLimitDigitView? twoDigitView;
    public MoveLimitDigitView? threeDigitView;
    public MoveLimitDigitView? fourDigitView;

    private int shownMoves = int.MinValue;
    private bool shownCalm;

    /// <summary>The puzzle scene's MoveLimitView of the current loop.</summary>
    public static MoveLimitView? Instance
    {
        get => BoardContext.Get<MoveLimitView>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Reads the moves left and shows them in the matching layout only.</summary>
    public void UpdateMoveLimitView()
    {
        var moves = LimitManager.Instance?.GetRemainingMoves() ?? 0;
        shownMoves = moves;
        shownCalm = MoveLimitDigitView.IsCalm(moves);
        var active = For(moves);
        foreach (var view in Views())
        {
            view?.GameObject.SetActive(view == active);
        }
        active?.UpdateMoveLimitView(moves);
    }

    public void Shake() => For(LimitManager.Instance?.GetRemainingMoves() ?? 0)?.Shake();

    /// <summary>The layout shown for a number of moves.</summary>
    public MoveLimitDigitView? For(int moves) => moves < 10 ? oneDigitView : moves < 100 ? twoDigitView : moves < 1000 ? threeDigitView : fourDigitView;

    private MoveLimitDigitView?[] Views() => views ??= new[] { oneDigitView, twoDigitView, threeDigitView, fourDigitView };

    private MoveLimitDigitView?[]? views;

    // The move-limit manager announces its counts; the level's end changes the look without a count, so both are watched.
    protected override void Update()
    {
        var moves = LimitManager.Instance?.GetRemainingMoves() ?? 0;
        if (moves != shownMoves || MoveLimitDigitView.IsCalm(moves) != shownCalm)
            UpdateMoveLimitView();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}

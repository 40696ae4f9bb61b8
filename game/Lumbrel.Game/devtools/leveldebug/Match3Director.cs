using System.Globalization;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>
/// Stages a level for videos and demonstrations: frames the board, fires every power-up of a kind, bounces the
/// pieces, and plays swaps, double taps and hammer hits given as text ("c1,r1,c2,r2" or "c,r").
/// </summary>
public sealed class Match3Director : Behaviour
{
    public const string LeftPanelName = "LeftPanel";
    public const string SettingsPanelName = "SettingsPanel";
    public const float PanelShift = 250f;
    public const float BounceInterval = 0.3f;
    public const float MaxBounceDelay = 0.2f;
    private const int MinFramedSquares = 8;

    public Camera? boardCamera;
    public float margin = 0.25f;
    public Sequence? bounceLoopSequence;

    /// <summary>Adds the director to every puzzle scene the game loads.</summary>
    public static void Install(SceneManager scenes) => scenes.SceneLoaded += static (scene, _) =>
    {
        if (scene.Name == SceneNames.Match3Scene && BoardManager.Instance is { } board && board.GetComponent<Match3Director>() == null)
            board.GameObject.AddComponent<Match3Director>();
    };

    /// <summary>Frames the first board area and pushes the two side panels out of the picture.</summary>
    public void SetToCenter()
    {
        var board = BoardManager.Instance;
        var level = LevelManager.Instance?.currentLevel;
        var camera = boardCamera ?? board?.boardCamera;
        if (board == null || level == null || level.boardAreas.Count == 0 || camera == null)
            return;
        var area = level.boardAreas[0];
        var rows = area.endPosition.row - area.startPosition.row + 1;
        var columns = area.endPosition.col - area.startPosition.col + 1;
        var offset = BoardManager.IsGeneratorOffsetExists(level, rows);
        var view = camera.WorldView;
        var aspect = view.Height <= 0 ? 1f : view.Width / view.Height;
        camera.OrthographicSize = FrameSize(rows, columns, offset, aspect, margin);
        var start = board.SquarePositionToRealGlobalPosition(area.startPosition);
        var end = board.SquarePositionToRealGlobalPosition(area.endPosition);
        var depth = camera.Transform.Position.Z;
        camera.Transform.Position = new Vector3((start.X + end.X) * 0.5f, (start.Y + end.Y) * 0.5f + (offset ? 0.25f : 0f), depth);
        ShiftPanel(LeftPanelName, -PanelShift);
        ShiftPanel(SettingsPanelName, PanelShift);
    }

    /// <summary>The orthographic size that shows a board of rows and columns (at least 8 each) with the margin.</summary>
    public static float FrameSize(int rows, int columns, bool offset, float aspect, float margin)
    {
        var height = Math.Max(rows + (offset ? 1 : 0), MinFramedSquares);
        var width = Math.Max(columns, MinFramedSquares);
        var vertical = margin + height * 0.5f;
        var horizontal = margin + width * 0.5f;
        return vertical * aspect >= horizontal ? vertical : horizontal / aspect;
    }

    public void DisableHints() => HintManager.Instance?.DisableHints();

    public void Shuffle() => ShuffleManager.Instance?.Shuffle();

    public void TriggerAllPlanes() => Trigger(static type => type == DropType.Plane);

    public void TriggerAllFireworks() => Trigger(static type => type is DropType.FireworkHorizontal or DropType.FireworkVertical);

    public void TriggerAllBombs() => Trigger(static type => type == DropType.Bomb);

    public void TriggerAllPowerups() => Trigger(static _ => true);

    public void DisableComboTriggersPowerups()
    {
    }

    public void EnableComboTriggersPowerups()
    {
    }

    /// <summary>Back from a play-test to the level editor's scene.</summary>
    public void ReturnToEditor() => Lumbrel.Match3.Hud.ReturnButton.BackToEditor();

    /// <summary>Every movable piece plays its landing bounce once, each after its own short random delay.</summary>
    public void BounceAllOnce()
    {
        var squares = BoardManager.Instance?.GetAllSquares();
        var containers = ContainerManager.Instance;
        if (squares == null || containers == null)
            return;
        foreach (var square in squares.Values)
        {
            if (square.container is not { } container)
                continue;
            if (container.HasObstacle() && container.GetPriorObstacle() is { isMovable: false })
                continue;
            if (containers.GetContainerController(square) is not { } controller)
                continue;
            Tweens.DelayedCall(EngineRandom.Current.Range(0f, MaxBounceDelay), controller.AnimateJellyFallStop);
        }
    }

    public void BounceAllLoop()
    {
        BounceAllLoopStop();
        bounceLoopSequence = Tweens.Sequence().AppendInterval(BounceInterval).AppendCallback(BounceAllOnce).SetLoops(-1);
    }

    public void BounceAllLoopStop()
    {
        bounceLoopSequence?.Kill(true);
        bounceLoopSequence = null;
    }

    /// <summary>Swaps square (c1, r1) with its neighbour (c2, r2) as a player would; another count of parts does nothing.</summary>
    public void Swap(string positions)
    {
        if (Parse(positions, 4) is not { } parts || !OnGrid(parts))
            return;
        var from = SquarePosition.New(parts[0], parts[1]);
        PlayerControlManager.Instance?.OnSwap(from, SquarePosition.New(parts[2], parts[3]) - from);
    }

    public void DoubleClick(string position)
    {
        if (Parse(position, 2) is { } parts && OnGrid(parts))
            PlayerControlManager.Instance?.OnDoubleClick(SquarePosition.New(parts[0], parts[1]));
    }

    public void Hammer(string position)
    {
        if (Parse(position, 2) is { } parts && OnGrid(parts))
            Lumbrel.Match3.Booster.BoosterManager.Instance?.UseHammerOn(SquarePosition.New(parts[0], parts[1]));
    }

    /// <summary>
    /// Runs an operation by its name, letters compared without regard to case, with the rest of the text as the
    /// argument of the move operations ("Swap 3,4,3,5", "hammer 2,2", "BounceAllLoop"); false for an unknown name.
    /// </summary>
    public bool Run(string command)
    {
        var text = (command ?? string.Empty).Trim();
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        var name = space < 0 ? text : text[..space];
        var argument = space < 0 ? string.Empty : text[(space + 1)..].Trim();
        Action? operation = name.ToUpperInvariant() switch
        {
            "SETTOCENTER" => SetToCenter,
            "DISABLEHINTS" => DisableHints,
            "SHUFFLE" => Shuffle,
            "TRIGGERALLPLANES" => TriggerAllPlanes,
            "TRIGGERALLFIREWORKS" => TriggerAllFireworks,
            "TRIGGERALLBOMBS" => TriggerAllBombs,
            "TRIGGERALLPOWERUPS" => TriggerAllPowerups,
            "DISABLECOMBOTRIGGERSPOWERUPS" => DisableComboTriggersPowerups,
            "ENABLECOMBOTRIGGERSPOWERUPS" => EnableComboTriggersPowerups,
            "RETURNTOEDITOR" => ReturnToEditor,
            "BOUNCEALLONCE" => BounceAllOnce,
            "BOUNCEALLLOOP" => BounceAllLoop,
            "BOUNCEALLLOOPSTOP" => BounceAllLoopStop,
            "SWAP" => () => Swap(argument),
            "DOUBLECLICK" => () => DoubleClick(argument),
            "HAMMER" => () => Hammer(argument),
            _ => null,
        };
        operation?.Invoke();
        return operation != null;
    }

    /// <summary>The integers of a text, when it has exactly the count of parts and every one reads as an integer.</summary>
    public static int[]? Parse(string text, int count)
    {
        var parts = (text ?? string.Empty).Split(',');
        if (parts.Length != count)
            return null;
        var numbers = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        return numbers;
    }

    protected override void OnDestroy() => BounceAllLoopStop();

    // Positions are the board grid's shared objects; a text may name a square off the grid.
    private static bool OnGrid(int[] parts)
    {
        for (var i = 0; i + 1 < parts.Length; i += 2)
        {
            if (!SquarePosition.Contains(parts[i], parts[i + 1]))
                return false;
        }
        return true;
    }

    private static void Trigger(Func<DropType, bool> kind)
    {
        var squares = BoardManager.Instance?.GetAllSquares();
        var powerUps = PowerUpManager.Instance;
        if (squares == null || powerUps == null)
            return;
        foreach (var square in squares.Values.ToList())
        {
            if (square.container is { drop: { } drop } container && !container.HasObstacle() && kind(drop.type))
                powerUps.UsePowerUp(square.pos);
        }
    }

    private static void ShiftPanel(string name, float dx)
    {
        if (GameObject.Find(name)?.GetComponent<RectTransform>() is { } panel)
            panel.AnchoredPosition += new Vector2(dx, 0f);
    }
}

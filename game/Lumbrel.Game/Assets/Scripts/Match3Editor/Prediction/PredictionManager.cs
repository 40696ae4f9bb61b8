/*
 * Turns the edited level into a row of floats and asks three saved XGBoost models for one number
 * each. Predict fetches the level through the two constructor delegates, ProcessLevel builds the
 * row, and EvaluateLevel hands it with a model path to XGBoost.Predict. The order of the values is
 * the contract with the models, so Targets, Obstacles, DropTypes and the literal part of the row
 * must keep their positions. Failures to encode, load or predict arrive as exceptions, which
 * Predict turns into null and LastError.
 */
using Lumbrel.Engine.Platform;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>
/// Predicts the win rate, power-up ratio and payer conversion of the level being edited: the level becomes one row of
/// <see cref="FeatureCount"/> numbers, fixed position by position, fed to three tree models read from their files.
/// </summary>
public sealed class PredictionManager(Func<int> levelNumber, Func<LevelData> levelData)
{
    /// <summary>
    /// Adds up as 34 level figures, 6 colour weights, one count per DropType value, 31 goals and 46
    /// obstacles, which leaves 28 places for DropType. Adding a kind to any of these lists changes
    /// the length, and the models then no longer fit.
    /// </summary>
    public const int FeatureCount = 145;
    public const string ModelFolder = "Prediction";
    /// <summary>
    /// The leading slash is needed: ModelPath joins the folder and the file name without a
    /// separator of its own.
    /// </summary>
    public const string WinRateModel = "/xgboost.model";
    public const string PowerUpRatioModel = "/powerup_ratio.model";
    public const string ConversionRateModel = "/payer_conversion_rate.model";

    /// <summary>The goal kinds of the row, in their positions.</summary>
    public static readonly IReadOnlyList<TargetType> Targets =
    [
        TargetType.Color1, TargetType.Color2, TargetType.Color3, TargetType.Color4, TargetType.Color5, TargetType.Color6, TargetType.Teacup,
        TargetType.Gnome, TargetType.Bomb, TargetType.Firework, TargetType.Rainbow, TargetType.Plane, TargetType.AnyPowerUp, TargetType.Almond,
        TargetType.Box, TargetType.Chain, TargetType.Candle, TargetType.Coconut, TargetType.Jelly, TargetType.Breadster, TargetType.Cupcake,
        TargetType.Honey, TargetType.IceCream, TargetType.IceCreamSpecial, TargetType.Jam, TargetType.Carpet, TargetType.Smoothie, TargetType.Pie,
        TargetType.Bowl, TargetType.PopCorn, TargetType.Dart,
    ];

    /// <summary>The obstacle kinds of the row, in their positions.</summary>
    public static readonly IReadOnlyList<ObstacleType> Obstacles =
    [
        ObstacleType.Ice1, ObstacleType.Ice2, ObstacleType.Box1, ObstacleType.Box2, ObstacleType.Box3, ObstacleType.Box4, ObstacleType.Chain1,
        ObstacleType.Chain2, ObstacleType.Chain1B, ObstacleType.Chain2B, ObstacleType.Coconut1, ObstacleType.Coconut2, ObstacleType.Coconut3,
        ObstacleType.Candle1, ObstacleType.Candle2, ObstacleType.Jelly1, ObstacleType.Jelly2, ObstacleType.BreadsterSingle, ObstacleType.Honey1,
        ObstacleType.Honey2, ObstacleType.Honey3, ObstacleType.Honey4, ObstacleType.Honey5, ObstacleType.Honey6, ObstacleType.IceCream1,
        ObstacleType.IceCream2, ObstacleType.StrawLeft, ObstacleType.StrawRight, ObstacleType.StrawUp, ObstacleType.StrawDown, ObstacleType.Jam1,
        ObstacleType.Carpet1, ObstacleType.Garland1, ObstacleType.Garland2, ObstacleType.Garland3, ObstacleType.Garland4,
        ObstacleType.IceCreamSpecial1, ObstacleType.IceCreamSpecial2, ObstacleType.Bowl1, ObstacleType.Bowl2, ObstacleType.PopCorn1,
        ObstacleType.PopCorn2, ObstacleType.BambooLeft, ObstacleType.BambooRight, ObstacleType.BambooUp, ObstacleType.BambooDown,
    ];

    /// <summary>The special pieces counted as power-ups on the board.</summary>
    public static readonly IReadOnlySet<DropType> PowerUps = new HashSet<DropType>
    {
        DropType.Teacup, DropType.Bomb, DropType.FireworkHorizontal, DropType.FireworkVertical, DropType.Rainbow, DropType.Plane, DropType.Almond,
    };

    /// <summary>
    /// Sorted by signed value, so the order of declaration does not matter; Enum.GetValues alone
    /// would put negative values last. A new value in the middle shifts every later piece count and
    /// all goals and obstacles behind them.
    /// </summary>
    private static readonly DropType[] DropTypes = [.. Enum.GetValues<DropType>().OrderBy(static type => (int)type)];

    /// <summary>Why the last prediction failed; none after a success.</summary>
    public string? LastError { get; private set; }

    /// <summary>The models' folder inside the app's read-only data folder.</summary>
    public static string ModelPath(string file) => AppPaths.Current.StreamingAssetsPath + "/" + ModelFolder + file;

    /// <summary>The three predictions of the edited level; none, with the failure logged, when it cannot be predicted.</summary>
    public PredictionInfo? Predict()
    {
        // Read outside the try so that the error log below can name the level; an exception from
        // this delegate therefore reaches the caller.
        var level = levelNumber();
        LastError = null;
        try
        {
            var row = ProcessLevel(levelData());
            // One row serves all three models. If any of them fails, the whole prediction fails,
            // so a partly filled PredictionInfo is never returned.
            var info = new PredictionInfo(level, EvaluateLevel(row, ModelPath(WinRateModel)), EvaluateLevel(row, ModelPath(PowerUpRatioModel)),
                EvaluateLevel(row, ModelPath(ConversionRateModel)));
            EngineLog.Info(info.ToString());
            return info;
        }
        catch (Exception e) when (e is XGBoostException or LevelEncodingException or IOException or ArgumentException)
        {
            // Only the listed exception kinds end up here; others pass through to the caller with
            // LastError still null. ArgumentException is among them because DMatrixHandle.FromRows
            // throws it for a row of the wrong length.
            LastError = e.Message;
            EngineLog.Error(FormattableString.Invariant($"Error processing level:{level}, e: {e.Message}"));
            return null;
        }
    }

    /// <summary>Loads the model file again and predicts the row.</summary>
    public static float EvaluateLevel(float[] row, string modelPath)
    {
        // Tested before the library is touched, so a missing file is reported by its path even
        // where XGBoost is not installed.
        if (!File.Exists(modelPath))
            throw new XGBoostException("No model file at " + modelPath + ".");
        // A row of FeatureCount values makes a matrix of one row, so the prediction sits at index
        // 0. XGBoost.Predict reads a value of exactly -1 as absent.
        return XGBoost.Predict(modelPath, row, FeatureCount)[0];
    }

    /// <summary>The level's feature row; fails on what the models have no position for.</summary>
    public static float[] ProcessLevel(LevelData level)
    {
        var weights = NormalizedWeights(level.dropSet ?? throw new LevelEncodingException("The level has no drop set."));
        // Negative sizes become 0, so any square with a drop then fails the bounds check with a
        // LevelEncodingException, which Predict handles, instead of the array allocation throwing
        // an OverflowException, which it does not.
        var grid = new int[Math.Max(0, level.width), Math.Max(0, level.height)];
        var pieces = new float[DropTypes.Length];
        var obstacles = new float[Obstacles.Count];
        var goals = new float[Targets.Count];
        int playable = 0, obstacleCount = 0, obstacleSquares = 0, spawns = 0, exits = 0, shuffleLocked = 0, jamBlocked = 0, machineBlocked = 0, specials = 0;
        foreach (var square in level.squares)
        {
            // Such a square is left out of every figure and its grid cell stays 0. The test comes
            // before the bounds check, so its coordinates are not validated.
            if (square.drop == null)
            {
                EngineLog.Error(FormattableString.Invariant($"square.drop is null for: ({square.x}, {square.y})"));
                continue;
            }
            if (square.x < 0 || square.y < 0 || square.x >= grid.GetLength(0) || square.y >= grid.GetLength(1))
                throw new LevelEncodingException(FormattableString.Invariant($"The square ({square.x}, {square.y}) lies outside the board."));
            // Adds the numeric value of the square type, so this is a count of squares only while
            // the types are 0 and 1. The grid stores the same number, and Holds recognises only 1.
            playable += (int)square.squareType;
            obstacleCount += square.obstacles.Count;
            // Squared per square, not over the total, so stacked obstacles weigh more: two on one
            // square add 4, one on each of two squares adds 2.
            obstacleSquares += square.obstacles.Count * square.obstacles.Count;
            spawns += square.spawn ? 1 : 0;
            exits += square.exitPoint ? 1 : 0;
            shuffleLocked += square.disableShuffle ? 1 : 0;
            jamBlocked += square.disableJamSpread ? 1 : 0;
            machineBlocked += square.disableIceCreamMachine ? 1 : 0;
            specials += PowerUps.Contains(square.drop.dropType) ? 1 : 0;
            foreach (var obstacle in square.obstacles)
                obstacles[IndexOf(Obstacles, obstacle.obstacleType, "obstacle")]++;
            grid[square.x, square.y] = (int)square.squareType;
            pieces[IndexOf(DropTypes, square.drop.dropType, "piece")]++;
        }
        float goalSum = 0, goalSquares = 0;
        foreach (var target in level.targets)
        {
            // Added rather than assigned, so two targets of the same type share one position with
            // their goals summed.
            goals[IndexOf(Targets, target.type, "goal")] += target.goal;
            goalSum += target.goal;
            // The cast comes before the multiplication, so a large goal cannot overflow int. The
            // sample level's single goal of 5 gives a sum of 5 and a square sum of 25.
            goalSquares += (float)target.goal * target.goal;
        }
        // Held as a float so that the ratios below are not cut to whole numbers: 1 spawn on 3
        // playable squares gives about 0.333, not 0.
        float b = playable;
        int k = CalculateConnectivity(grid), h = CalculateHConnectivity(grid), h2 = CalculateHConnectivitySquare(grid);
        int v = CalculateVConnectivity(grid), v2 = CalculateVConnectivitySquare(grid);
        // Starts with the 34 level figures; the groups appended below must keep their order too.
        // The capacity only avoids regrowth and does not enforce the length, which is checked when
        // the matrix is built.
        var row = new List<float>(FeatureCount)
        {
            level.moveLimit, weights.Sum(static w => w * w), weights.Count(static w => w > 0f), playable, obstacleCount, obstacleSquares,
            obstacleCount / b, spawns, spawns / b, exits, exits / b, specials, specials / b, level.targets.Count, goalSum, goalSquares,
            k, h, h2, v, v2, k / b, h / b, v / b, h2 / b, v2 / b, level.width, level.height, level.blocks.Count, level.gnomes.Count,
            level.portals.Count, shuffleLocked, jamBlocked, machineBlocked,
        };
        row.AddRange(weights);
        row.AddRange(pieces);
        row.AddRange(goals);
        row.AddRange(obstacles);
        return [.. row];
    }

    /// <summary>Every cell's neighbours holding 1, summed.</summary>
    public static int CalculateConnectivity(int[,] grid)
    {
        var total = 0;
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            // The cell's own value is not looked at, so an empty cell also counts its neighbours.
            // With 1 everywhere in a 2 x 2 grid except at (1, 1), the cells give 2, 1, 1 and 2, in
            // total 6.
            for (var y = 0; y < grid.GetLength(1); y++)
                total += CalculateConnectivityFor(grid, x, y);
        }
        return total;
    }

    /// <summary>
    /// May ask for cells beyond the edge, because Holds answers 0 there.
    /// </summary>
    public static int CalculateConnectivityFor(int[,] grid, int x, int y) =>
        Holds(grid, x - 1, y) + Holds(grid, x, y - 1) + Holds(grid, x + 1, y) + Holds(grid, x, y + 1);

    /// <summary>
    /// Fixes x and walks along y; the V methods fix y and walk along x.
    /// </summary>
    public static int CalculateHConnectivity(int[,] grid) => Runs(grid, byColumn: true, squared: false);

    public static int CalculateHConnectivitySquare(int[,] grid) => Runs(grid, byColumn: true, squared: true);

    public static int CalculateVConnectivity(int[,] grid) => Runs(grid, byColumn: false, squared: false);

    public static int CalculateVConnectivitySquare(int[,] grid) => Runs(grid, byColumn: false, squared: true);

    /// <summary>A 2 x 2 level whose row is known.</summary>
    public static LevelData GetSampleLevelData() => new()
    {
        dropSet = new DropSet
        {
            dropTypes = [DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4, DropType.Color5, DropType.Color6],
            dropProbabilities = [0.1f, 0.1f, 0.3f, 0.4f, 10f, 10f],
        },
        moveLimit = 30,
        targets = [new TargetData { type = TargetType.Color2, goal = 5 }],
        width = 2,
        height = 2,
        squares =
        [
            new SquareData(0, 0, SquareType.Base) { spawn = true, drop = DropType.RandomColor },
            new SquareData(0, 1, SquareType.Base) { drop = DropType.Bomb, exitPoint = true },
            new SquareData(1, 0, SquareType.Base) { drop = DropType.RandomColor, obstacles = [ObstacleType.Bowl1, ObstacleType.Bowl2] },
            new SquareData(1, 1, SquareType.None) { drop = DropType.None },
        ],
    };

    private static float[] NormalizedWeights(DropSet dropSet)
    {
        // Added in double and narrowed once, which keeps rounding errors from piling up. Weights
        // go by their position in dropProbabilities; dropTypes is not read. The sample's six add
        // up to 20.9, so each 10 becomes about 0.478.
        var sum = (float)dropSet.dropProbabilities.Sum(static p => (double)p);
        // Also covers an empty list. Dividing by such a sum would give no usable weights, so all
        // six colours get an equal share.
        if (Mathf.Approximately(sum, 0f))
            return [.. Enumerable.Repeat(1f / 6f, 6)];
        // A drop set of fewer than six colours gives the colours it leaves out no weight.
        return [.. Enumerable.Range(0, 6).Select(i => i < dropSet.dropProbabilities.Count ? dropSet.dropProbabilities[i] / sum : 0f)];
    }

    private static int IndexOf<T>(IReadOnlyList<T> kinds, T kind, string what) where T : struct, Enum
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(kinds[i], kind))
                return i;
        }
        // An unknown kind fails the whole level: leaving it out would give the models a row that
        // describes a different level.
        throw new LevelEncodingException("No position for the " + what + " " + kind + ".");
    }

    private static int Holds(int[,] grid, int x, int y) =>
        x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1) && grid[x, y] == 1 ? 1 : 0;

    // A run still open at the end of its line is not counted.
    private static int Runs(int[,] grid, bool byColumn, bool squared)
    {
        // The first index of the grid is x and the second y, so byColumn swaps which dimension
        // counts the lines and which gives their length.
        int lines = grid.GetLength(byColumn ? 0 : 1), length = grid.GetLength(byColumn ? 1 : 0), total = 0;
        for (var line = 0; line < lines; line++)
        {
            var run = 0;
            for (var step = 0; step < length; step++)
            {
                if ((byColumn ? grid[line, step] : grid[step, line]) == 1)
                {
                    run++;
                    continue;
                }
                // Reached at each cell that does not hold 1; a run of 0 adds nothing, so gaps of
                // any width are harmless. A line of 1, 1, 0, 1, 0 adds 2 + 1 = 3, or 4 + 1 = 5
                // when squared.
                total += squared ? run * run : run;
                run = 0;
            }
        }
        return total;
    }
}

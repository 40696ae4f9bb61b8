/*
 * Checks the chain from a level to its predicted outcome: PredictionManager.ProcessLevel turns
 * level data into a fixed-length row of numbers, XGBoost reads that row with a model file, and
 * PredictionInfo holds and compares the results. The first tests pin single positions of the row
 * and the levels that cannot be encoded. A later one runs the shipped models over the shipped
 * levels and compares win rates with recorded plays. The rest cover unusable model files and the
 * difference of two predictions.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3Editor.Prediction;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The level's feature row, the XGBoost models it feeds and the panel that shows their predictions.</summary>
public sealed class OutcomePredictionTests
{
    private static string ModelFolder => Path.Combine(EditorFixture.RepositoryRoot(), "content", "StreamingAssets", PredictionManager.ModelFolder);

    [Fact]
    public void The_sample_level_gives_its_known_row()
    {
        var row = PredictionManager.ProcessLevel(PredictionManager.GetSampleLevelData());
        var expected = new float[PredictionManager.FeatureCount];
        // The keys count positions from 1, so [1] = 30 is row[0]. Every position not listed is
        // expected to be 0.
        var known = new Dictionary<int, float>
        {
            [1] = 30, [2] = 0.4585f, [3] = 6, [4] = 3, [5] = 2, [6] = 4, [7] = 0.6667f, [8] = 1, [9] = 0.3333f, [10] = 1, [11] = 0.3333f,
            [12] = 1, [13] = 0.3333f, [14] = 1, [15] = 5, [16] = 25, [17] = 6, [18] = 1, [19] = 1, [20] = 1, [21] = 1, [22] = 2,
            [23] = 0.3333f, [24] = 0.3333f, [25] = 0.3333f, [26] = 0.3333f, [27] = 2, [28] = 2, [35] = 0.0048f, [36] = 0.0048f,
            [37] = 0.0144f, [38] = 0.0191f, [39] = 0.4785f, [40] = 0.4785f, [41] = 1, [50] = 2, [51] = 1, [70] = 5, [138] = 1, [139] = 1,
        };
        foreach (var (position, value) in known)
            expected[position - 1] = value;

        Assert.Equal(PredictionManager.FeatureCount, row.Length);
        for (var i = 0; i < row.Length; i++)
            Assert.True(Math.Abs(expected[i] - row[i]) < 0.0001f, $"position {i + 1}: {row[i]}, not {expected[i]}");
    }

    [Fact]
    public void A_drop_set_without_weight_counts_every_colour_alike()
    {
        var level = PredictionManager.GetSampleLevelData();
        level.dropSet.dropProbabilities = [0f, 0f, 0f, 0f, 0f, 0f];

        var row = PredictionManager.ProcessLevel(level);

        Assert.Equal(6f, row[2]);
        // Position 2 is the sum of the squared colour shares. With all weights at zero, each of
        // the six colours counts as 1/6, and 6 x 1/36 is 1/6 again.
        Assert.Equal(1f / 6f, row[1], 5);
        // The range 34..40 leaves out its end, so it covers the six colour shares at positions 35
        // to 40.
        Assert.All(row[34..40], static weight => Assert.Equal(1f / 6f, weight, 6));
    }

    [Theory]
    [InlineData("goal", "Starfish")]
    [InlineData("goal", "MetalBox")]
    [InlineData("goal", "Ice")]
    [InlineData("obstacle", "Chest1")]
    [InlineData("obstacle", "Ice3")]
    [InlineData("square", "outside")]
    [InlineData("drop set", "none")]
    public void A_level_the_row_has_no_place_for_cannot_be_encoded(string what, string kind)
    {
        var level = PredictionManager.GetSampleLevelData();
        // Each case breaks one thing in an otherwise valid sample. The kind is parsed only for
        // goals and obstacles; in the other two cases it merely labels the case.
        switch (what)
        {
            case "goal":
                level.targets.Add(new TargetData { type = Enum.Parse<TargetType>(kind), goal = 3 });
                break;
            case "obstacle":
                level.squares[0].obstacles.Add(Enum.Parse<ObstacleType>(kind));
                break;
            case "square":
                level.squares.Add(new SquareData(2, 0, Lumbrel.Match3.Square.SquareType.Base) { drop = Lumbrel.Match3.Contracts.DropType.Color1 });
                break;
            default:
                level.dropSet = null!;
                break;
        }

        Assert.Throws<LevelEncodingException>(() => PredictionManager.ProcessLevel(level));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 0, 0)]
    [InlineData(new[] { 1, 1, 0 }, 2, 4)]
    [InlineData(new[] { 1, 0, 1, 1, 0 }, 3, 5)]
    public void A_run_counts_only_when_a_gap_closes_it(int[] column, int runs, int squaredRuns)
    {
        // The grid is one column wide, with the run going along its second index. In 1, 0, 1, 1, 0
        // the closed runs are 1 and 2 long, which gives 1 + 2 = 3 and, squared, 1 + 4 = 5; in 1,
        // 1, 1 no zero closes the run, so both are 0.
        var grid = new int[1, column.Length];
        for (var y = 0; y < column.Length; y++)
            grid[0, y] = column[y];

        Assert.Equal((runs, squaredRuns), (PredictionManager.CalculateHConnectivity(grid), PredictionManager.CalculateHConnectivitySquare(grid)));
    }

    [Fact]
    public void The_shipped_models_read_the_row_and_predict_the_agents_measured_win_rates()
    {
        // Lines that do not start with a digit are skipped. The rest are grouped by level number,
        // and the rate is the sum of the fourth column over the sum of the third, so repeated
        // lines for a level are weighted by their counts. The cast to double prevents whole-number
        // division.
        var plays = File.ReadAllLines(Path.Combine(EditorFixture.RepositoryRoot(), "tools", "predictions", "plays.tsv"))
            .Select(static line => line.Split('\t'))
            .Where(static cells => char.IsDigit(cells[0][0]))
            .GroupBy(static cells => int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture))
            .ToDictionary(static g => g.Key, static g => (double)g.Sum(c => int.Parse(c[3], System.Globalization.CultureInfo.InvariantCulture)) / g.Sum(c => int.Parse(c[2], System.Globalization.CultureInfo.InvariantCulture)));
        var numbers = new List<int>();
        var rows = new List<float>();
        foreach (var file in EditorFixture.ShippedLevelFiles().Where(static f => Path.GetFileName(f).StartsWith("Master_", StringComparison.Ordinal)))
        {
            var number = int.Parse(Path.GetFileName(file).Split('_')[1], System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                rows.AddRange(PredictionManager.ProcessLevel(EditorJson.Deserialize<LevelData>(File.ReadAllText(file))!));
            }
            catch (LevelEncodingException)
            {
                continue;
            }
            // The number is added only after its row was encoded, so numbers[i] always belongs to
            // row i. A skipped level leaves nothing in either list.
            numbers.Add(number);
        }
        Assert.NotEmpty(numbers);

        // Each model is read once for every level's row; one row through the editor's own call predicts the same.
        var firstRow = rows.Take(PredictionManager.FeatureCount).ToArray();
        var errors = new List<double>();
        foreach (var model in new[] { PredictionManager.WinRateModel, PredictionManager.PowerUpRatioModel, PredictionManager.ConversionRateModel })
        {
            // Path.Combine drops the folder when the second part starts with a slash, so a leading
            // slash is trimmed off.
            var path = Path.Combine(ModelFolder, model.TrimStart('/'));
            var predictions = XGBoost.Predict(path, [.. rows], PredictionManager.FeatureCount);
            Assert.Equal(numbers.Count, predictions.Length);
            // Predicting one row alone must give exactly the value it has in the batch, which also
            // shows that the rows are cut at the right width.
            Assert.Equal(PredictionManager.EvaluateLevel(firstRow, path), predictions[0]);
            for (var i = 0; i < numbers.Count; i++)
            {
                // Only win rates have recorded plays to compare with, and each encoded level needs
                // an entry there. The other two models are just held to a plausible range.
                if (model == PredictionManager.WinRateModel)
                    errors.Add(Math.Abs(predictions[i] - plays[numbers[i]]));
                else
                    Assert.InRange(predictions[i], -0.5f, 1.5f);
            }
        }

        // The average below would mean little over a handful of levels, so a minimum number is
        // required first.
        Assert.True(errors.Count > 20, "levels the models can read: " + errors.Count);
        Assert.True(errors.Average() < 0.1, "mean error " + errors.Average());
    }

    [Fact]
    public void A_model_that_is_missing_broken_or_of_another_width_fails_with_the_reason()
    {
        var folder = Directory.CreateTempSubdirectory("lumbrel-models").FullName;
        try
        {
            var broken = Path.Combine(folder, "broken.model");
            File.WriteAllText(broken, "not a model");
            var narrow = Path.Combine(folder, "narrow.model");
            // Six values at a width of 3 make two rows with one label each, which gives a real,
            // loadable model whose only mismatch is its width.
            XGBoost.Train([0f, 1f, 2f, 1f, 0f, 1f], 3, [0f, 1f], [("objective", "reg:squarederror"), ("nthread", "1")], 2, narrow);
            var row = PredictionManager.ProcessLevel(PredictionManager.GetSampleLevelData());

            var missing = Assert.Throws<XGBoostException>(() => PredictionManager.EvaluateLevel(row, Path.Combine(folder, "none.model")));
            var unreadable = Assert.Throws<XGBoostException>(() => PredictionManager.EvaluateLevel(row, broken));
            var width = Assert.Throws<XGBoostException>(() => PredictionManager.EvaluateLevel(row, narrow));

            Assert.Contains("none.model", missing.Message);
            Assert.StartsWith("XGBoosterLoadModel failed: ", unreadable.Message);
            // The message must carry the library's own reason and not the fallback text.
            Assert.DoesNotContain("no error text", unreadable.Message);
            Assert.Contains("reads 3 features, not 145", width.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Predictions_of_two_levels_never_compare()
    {
        var first = new PredictionInfo(4, 0.5f, 0.2f, 0.01f);

        // The earlier prediction is subtracted from the later one: 0.75 - 0.5 = 0.25, 0.2 - 0.2 =
        // 0 and 0 - 0.01 = -0.01, while the level number stays 4.
        var change = new PredictionInfo(4, 0.75f, 0.2f, 0f) - first;

        Assert.Equal((4, 0.25f, 0f, -0.01f), (change.Level, change.WinRate, change.PowerUpRatio, change.ConversionRate));
        Assert.Equal(PredictionInfo.DifferentLevelsMessage, Assert.Throws<InvalidOperationException>(() => new PredictionInfo(5, 0f, 0f, 0f) - first).Message);
        Assert.Equal("Level: 4, Win Rate: 0.5, Powerup Ratio: 0.2, Conversion Rate: 0.01", first.ToString());
    }
}

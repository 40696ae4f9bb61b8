using System.Globalization;
using Lumbrel.Match3Editor;
using Lumbrel.Match3Editor.Prediction;
using Lumbrel.Match3.Level;

// Fits the three prediction models on the shipped main levels and on generated ones: each level's feature row,
// labelled by what the autoplay agents measured on it. Every fifth level of each kind (by number) is held out, and the
// models' error on those is printed beside the error of always answering the training mean; they are not fitted on.
var options = Options.Parse(args);
var plays = Plays.Read(options.PlaysFile);
var rows = new List<(string Level, int Number, int MoveLimit, float[] Row, float[] Labels)>();
foreach (var file in Directory.EnumerateFiles(options.LevelsFolder, "Master_*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var number = int.Parse(Path.GetFileNameWithoutExtension(file).Split('_')[1], CultureInfo.InvariantCulture);
    if (!plays.TryGetValue(number.ToString(CultureInfo.InvariantCulture), out var measured))
        continue;
    var data = EditorJson.Deserialize<LevelData>(File.ReadAllText(file))!;
    try
    {
        var row = PredictionManager.ProcessLevel(data);
        rows.Add((number.ToString(CultureInfo.InvariantCulture), number, data.moveLimit, row, Labels.Of(measured, data.moveLimit)));
    }
    catch (LevelEncodingException e)
    {
        Console.Error.WriteLine(FormattableString.Invariant($"level {number} left out: {e.Message}"));
    }
}
// The generated levels' rows were written by the verifier that played them: "gN", then the row.
if (options.GeneratedRowsFile != null && File.Exists(options.GeneratedRowsFile))
{
    foreach (var cells in File.ReadAllLines(options.GeneratedRowsFile).Where(static l => l.Length > 0).Select(static l => l.Split('\t')))
    {
        if (!plays.TryGetValue(cells[0], out var measured))
            continue;
        var row = cells[1..].Select(static c => float.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        rows.Add((cells[0], int.Parse(cells[0][1..], CultureInfo.InvariantCulture), (int)row[0], row, Labels.Of(measured, (int)row[0])));
    }
}
rows.Sort(static (a, b) => string.CompareOrdinal(a.Level, b.Level));
var training = rows.Where(static r => r.Number % 5 != 0).ToList();
var heldOut = rows.Where(static r => r.Number % 5 == 0).ToList();
Directory.CreateDirectory(options.OutFolder);
Console.WriteLine(FormattableString.Invariant($"{rows.Count} levels ({rows.Count(static r => r.Level[0] == 'g')} generated): {training.Count} to fit, {heldOut.Count} held out"));
Console.WriteLine("| Model | Held-out mean absolute error | Training mean's error |");
Console.WriteLine("|---|---|---|");
for (var model = 0; model < Labels.Files.Length; model++)
{
    var path = Path.Combine(options.OutFolder, Labels.Files[model].TrimStart('/'));
    var labels = training.Select(r => r.Labels[model]).ToArray();
    XGBoost.Train([.. training.SelectMany(static r => r.Row)], PredictionManager.FeatureCount, labels, Settings(options.Seed, labels.Average(), Labels.IsRate[model]), options.Rounds, path);
    var predicted = XGBoost.Predict(path, [.. heldOut.SelectMany(static r => r.Row)], PredictionManager.FeatureCount);
    var mean = labels.Average();
    var error = heldOut.Select((r, i) => Math.Abs(predicted[i] - r.Labels[model])).Average();
    var baseline = heldOut.Select(r => Math.Abs(mean - r.Labels[model])).Average();
    Console.WriteLine(FormattableString.Invariant($"| {Labels.Names[model]} | {error:0.0000} | {baseline:0.0000} |"));
}

// Logistic regression keeps a rate's prediction between 0 and 1; the trees start from the training mean.
static (string, string)[] Settings(int seed, float mean, bool rate) =>
[
    ("base_score", (rate ? Math.Clamp(mean, 0.001f, 0.999f) : mean).ToString(CultureInfo.InvariantCulture)),
    ("objective", rate ? "reg:logistic" : "reg:squarederror"), ("max_depth", "3"), ("eta", "0.08"), ("min_child_weight", "2"), ("subsample", "1"),
    ("nthread", "1"), ("seed", seed.ToString(CultureInfo.InvariantCulture)),
];

/// <summary>What the agents measured on one level, summed over agents.</summary>
internal sealed record Measured(int Tries, int Wins, double PowerUps);

internal static class Plays
{
    /// <summary>The verifier's lines: level, agent, tries, wins, mean moves left of the wins, mean power-ups a try.</summary>
    public static Dictionary<string, Measured> Read(string file)
    {
        var levels = new Dictionary<string, Measured>();
        foreach (var line in File.ReadAllLines(file).Where(static l => l.Length > 0))
        {
            var cells = line.Split('\t');
            var level = cells[0];
            var tries = int.Parse(cells[2], CultureInfo.InvariantCulture);
            var wins = int.Parse(cells[3], CultureInfo.InvariantCulture);
            var powerUps = double.Parse(cells[5], CultureInfo.InvariantCulture) * tries;
            var before = levels.GetValueOrDefault(level, new Measured(0, 0, 0));
            levels[level] = new Measured(before.Tries + tries, before.Wins + wins, before.PowerUps + powerUps);
        }
        return levels;
    }
}

internal static class Labels
{
    public static readonly string[] Files = [PredictionManager.WinRateModel, PredictionManager.PowerUpRatioModel, PredictionManager.ConversionRateModel];
    public static readonly string[] Names = ["Win rate", "Power-up ratio", "Payer conversion (stand-in)"];

    /// <summary>Which labels are rates between 0 and 1; the power-up ratio can pass 1.</summary>
    public static readonly bool[] IsRate = [true, false, true];

    /// <summary>
    /// Win rate: wins a try. Power-up ratio: power-ups made a try per move of the limit. Payer conversion has no
    /// measured source here, so it stands in as the share of lost tries squared, scaled to a tenth: the harder a
    /// level, the likelier a player pays to finish it.
    /// </summary>
    public static float[] Of(Measured measured, int moveLimit)
    {
        var winRate = measured.Tries == 0 ? 0.0 : (double)measured.Wins / measured.Tries;
        var powerUpRatio = measured.Tries == 0 || moveLimit <= 0 ? 0.0 : measured.PowerUps / measured.Tries / moveLimit;
        var conversion = 0.1 * (1 - winRate) * (1 - winRate);
        return [(float)winRate, (float)powerUpRatio, (float)conversion];
    }
}

internal sealed record Options(string PlaysFile, string LevelsFolder, string OutFolder, int Seed, int Rounds, string? GeneratedRowsFile)
{
    public static Options Parse(string[] args)
    {
        var values = new Dictionary<string, string>();
        for (var i = 0; i + 1 < args.Length; i += 2)
            values[args[i]] = args[i + 1];
        return new Options(values["--plays"], values["--levels"], values["--out"],
            int.Parse(values.GetValueOrDefault("--seed", "64"), CultureInfo.InvariantCulture),
            int.Parse(values.GetValueOrDefault("--rounds", "120"), CultureInfo.InvariantCulture), values.GetValueOrDefault("--generated"));
    }
}

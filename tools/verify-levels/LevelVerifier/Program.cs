using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lumbrel.Game.Tests.Devtools.Agents;
using Lumbrel.Game.Tests.Match3.Level;

// Plays the given shipped levels with every agent, N seeded tries each within a time budget a level, and the greedy
// player from G seeds (all of them, out of the budget), and writes one line a level and player: level, player, tries,
// wins, mean moves left of the wins, mean power-ups made.
// With --generated, the levels are generated ones instead (seeded by their number; level N is named "gN"), and each
// one's prediction row is written to the --rows file, for tools/train-predictions.
var options = Options.Parse(args);
var levels = options.Levels ?? [.. ShippedLevels.ShippedLevelNumbers()];
var output = new StringBuilder();
var rows = new StringBuilder();
foreach (var level in levels)
{
    var clock = Stopwatch.StartNew();
    var generated = options.Generated ? GeneratedLevel(level) : null;
    if (generated != null)
    {
        try
        {
            var row = Lumbrel.Match3Editor.Prediction.PredictionManager.ProcessLevel(generated);
            rows.Append(CultureInfo.InvariantCulture, $"g{level}\t{string.Join('\t', row.Select(static v => v.ToString("R", CultureInfo.InvariantCulture)))}\n");
        }
        catch (Lumbrel.Match3Editor.Prediction.LevelEncodingException)
        {
            continue;
        }
    }
    foreach (var agent in AgentLevelRun.AgentNames)
    {
        int tries = 0, wins = 0, movesLeft = 0, powerUps = 0;
        for (var attempt = 0; attempt < options.Tries && clock.Elapsed.TotalSeconds < options.BudgetSeconds; attempt++)
        {
            // A board of its own a play: what an ended level leaves running never holds the next one.
            using var session = new LevelSession();
            var result = AgentLevelRun.Play(session, agent, level, 1000 * level + attempt, data: generated == null ? null : Lumbrel.Match3Editor.EditorJson.Clone(generated));
            tries++;
            powerUps += result.PowerUpsMade;
            if (!result.Won)
                continue;
            wins++;
            movesLeft += result.MovesLeft;
        }
        output.Append(CultureInfo.InvariantCulture, $"{(generated != null ? "g" : "")}{level}\t{agent}\t{tries}\t{wins}\t{(wins > 0 ? (double)movesLeft / wins : 0):0.0}\t{(tries > 0 ? (double)powerUps / tries : 0):0.0}\n");
    }
    if (generated == null && options.GreedyTries > 0)
    {
        // One board for the greedy player's tries, as the level tests played them.
        using var session = new LevelSession();
        int wins = 0, movesLeft = 0;
        for (var attempt = 0; attempt < options.GreedyTries; attempt++)
        {
            var left = 0;
            if (!GreedyLevelRun.Play(session, level, 1000 * level + attempt, ref left))
                continue;
            wins++;
            movesLeft += left;
        }
        output.Append(CultureInfo.InvariantCulture, $"{level}\t{GreedyLevelRun.Name}\t{options.GreedyTries}\t{wins}\t{(wins > 0 ? (double)movesLeft / wins : 0):0.0}\t0.0\n");
    }
}
if (options.OutFile != null)
    File.WriteAllText(options.OutFile, output.ToString());
else
    Console.Write(output);
if (options.RowsFile != null)
    File.WriteAllText(options.RowsFile, rows.ToString());

// A generated board with one or two goals and a move limit, the same for the same number.
static Lumbrel.Match3.Level.LevelData GeneratedLevel(int number)
{
    using var session = new LevelSession();
    Lumbrel.Engine.Randomness.RandomRange.Seed(number);
    var data = Lumbrel.Match3.Level.TestLevelGenerator.GenerateRandomLevel();
    return Lumbrel.Match3.Level.TestLevelGenerator.GenerateLimit(Lumbrel.Match3.Level.TestLevelGenerator.GenerateTargets(data));
}

internal sealed record Options(int[]? Levels, int Tries, double BudgetSeconds, string? OutFile, bool Generated = false, string? RowsFile = null, int GreedyTries = 0)
{
    public static Options Parse(string[] args)
    {
        int[]? levels = null;
        var tries = 3;
        var budget = 120.0;
        string? outFile = null;
        string? rowsFile = null;
        var generated = false;
        var greedyTries = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--levels":
                    levels = [.. args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(static n => int.Parse(n, CultureInfo.InvariantCulture))];
                    break;
                case "--tries":
                    tries = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--budget":
                    budget = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--out":
                    outFile = args[i + 1];
                    break;
                case "--generated":
                    generated = args[i + 1] == "yes";
                    break;
                case "--rows":
                    rowsFile = args[i + 1];
                    break;
                case "--greedy":
                    greedyTries = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    throw new ArgumentException("Unknown option " + args[i]);
            }
        }
        return new Options(levels, tries, budget, outFile, generated, rowsFile, greedyTries);
    }
}

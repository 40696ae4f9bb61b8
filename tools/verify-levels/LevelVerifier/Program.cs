using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lumbrel.Game.Tests.Devtools.Agents;
using Lumbrel.Game.Tests.Match3.Level;

// Plays the given shipped levels with every agent, N seeded tries each within a time budget a level, and
// writes one line a level and agent: level, agent, tries, wins, mean moves left of the wins, mean power-ups made.
var options = Options.Parse(args);
var levels = options.Levels ?? [.. ShippedLevels.ShippedLevelNumbers()];
var output = new StringBuilder();
foreach (var level in levels)
{
    var clock = Stopwatch.StartNew();
    foreach (var agent in AgentLevelRun.AgentNames)
    {
        int tries = 0, wins = 0, movesLeft = 0, powerUps = 0;
        for (var attempt = 0; attempt < options.Tries && clock.Elapsed.TotalSeconds < options.BudgetSeconds; attempt++)
        {
            // A board of its own a play: what an ended level leaves running never holds the next one.
            using var session = new LevelSession();
            var result = AgentLevelRun.Play(session, agent, level, 1000 * level + attempt);
            tries++;
            powerUps += result.PowerUpsMade;
            if (!result.Won)
                continue;
            wins++;
            movesLeft += result.MovesLeft;
        }
        output.Append(CultureInfo.InvariantCulture, $"{level}\t{agent}\t{tries}\t{wins}\t{(wins > 0 ? (double)movesLeft / wins : 0):0.0}\t{(tries > 0 ? (double)powerUps / tries : 0):0.0}\n");
    }
}
if (options.OutFile != null)
    File.WriteAllText(options.OutFile, output.ToString());
else
    Console.Write(output);

internal sealed record Options(int[]? Levels, int Tries, double BudgetSeconds, string? OutFile)
{
    public static Options Parse(string[] args)
    {
        int[]? levels = null;
        var tries = 3;
        var budget = 120.0;
        string? outFile = null;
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
                default:
                    throw new ArgumentException("Unknown option " + args[i]);
            }
        }
        return new Options(levels, tries, budget, outFile);
    }
}

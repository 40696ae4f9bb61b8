/*
 * Turns a command line into an obstacle template, hands it to ObstacleCreator and prints the path
 * of each file it returns, relative to the game folder. Parse finishes before creation starts, so
 * a bad argument ends the run with nothing created. It reports bad input as a FormatException,
 * which Main answers with the message, the usage text and exit code 2. An ArgumentException or
 * InvalidOperationException gives the message alone and exit code 1.
 */
using System.Globalization;
using Lumbrel.Devtools.Obstacles;
using Lumbrel.Engine.Logging;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.ObstacleGenerator;

/// <summary>Reads an obstacle template from the command line and adds the kind to the game's source folder.</summary>
public static class Program
{
    /// <summary>
    /// The hit names repeat knownHits in Parse, so change both together. The flag names are only
    /// help text: Parse looks them up on ObstacleModel by reflection.
    /// </summary>
    public const string Usage =
        "usage: tools/create-obstacle/run NAME LAYERS --hits H[,H...] [--goal] [--pinboard] [--plane-score N] [--flags F[,F...]] [--game DIR]\n" +
        "  hits: match, powerup, hammer, neighbor, drop-destroy, merge\n" +
        "  flags (set on the model): isMovable, isMovableOnConveyor, isSwapable, allowMatch, allowRainbowSelection, allowCarpetSpread, blockFirework, hideDrop, hideGnome";

    public static int Main(string[] args)
    {
        EngineLog.Output = Console.Out;
        try
        {
            var (template, game) = Parse(args);
            foreach (var file in ObstacleCreator.CreateObstacle(template, game))
                Console.WriteLine(Path.GetRelativePath(game, file));
            return 0;
        }
        catch (FormatException exception)
        {
            Console.Error.WriteLine(exception.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
    }

    private static (ObstacleTemplate Template, string Game) Parse(string[] args)
    {
        if (args.Length < 2)
            throw new FormatException("A name and a layer count are needed.");
        if (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var layers))
            throw new FormatException("The layer count is a whole number: " + args[1]);
        bool goal = false, pinboard = false;
        var planeScore = 0;
        // Ignoring case lets "Match,match" count once and the lookups below find "MATCH". A
        // repeated option adds to its set.
        var hits = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var flags = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var game = Path.Combine(Directory.GetCurrentDirectory(), "game", "Lumbrel.Game");
        for (var i = 2; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is not read again as an option: at i = 2,
            // "--plane-score 50" returns args[3], and the loop goes on at 4.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value.");
            switch (args[i])
            {
                case "--goal": goal = true; break;
                case "--pinboard": pinboard = true; break;
                case "--plane-score":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out planeScore))
                        throw new FormatException("The plane score is a whole number.");
                    break;
                case "--hits": hits.UnionWith(Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                case "--flags": flags.UnionWith(Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                case "--game": game = Next(); break;
                default: throw new FormatException("Unknown option " + args[i] + ".");
            }
        }
        string[] knownHits = ["match", "powerup", "hammer", "neighbor", "drop-destroy", "merge"];
        if (hits.FirstOrDefault(hit => !knownHits.Contains(hit, StringComparer.OrdinalIgnoreCase)) is { } unknownHit)
            throw new FormatException("Unknown hit " + unknownHit + ".");
        var model = new ObstacleModel();
        foreach (var flag in flags)
        {
            // GetField matches public names by exact case, so "ismovable" is refused although the
            // set ignores case. A missing field and one that is not a bool give the same error.
            var field = typeof(ObstacleModel).GetField(flag) is { FieldType: var type } found && type == typeof(bool) ? found : throw new FormatException("Unknown flag " + flag + ".");
            field.SetValue(model, true);
        }
        // These bools go by position, powerup before match, unlike the order in knownHits; a
        // swapped pair would still compile.
        var trigger = new ObstacleTriggerSourceModel(hits.Contains("powerup"), hits.Contains("match"), hits.Contains("hammer"), hits.Contains("neighbor"),
            hits.Contains("drop-destroy"), hits.Contains("merge"));
        return (new ObstacleTemplate(model, trigger, args[0], goal, pinboard, layers, planeScore), Path.GetFullPath(game));
    }
}

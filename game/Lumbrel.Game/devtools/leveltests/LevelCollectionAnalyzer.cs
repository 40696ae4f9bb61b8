/*
 * Builds a CSV report of the main levels in two phases inside one coroutine. First it starts a
 * load for every level without waiting, and the answers land in arrays indexed like the catalogue;
 * then it walks the catalogue in order, waits for each answer in turn and writes its row. The
 * order in which loads finish therefore never changes the order of rows. ReportColumns pairs each
 * heading with the function that computes its value, and both the header and the data rows are
 * made from it, so they stay aligned.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using CsvHelper;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>
/// Writes the summary of the main-level catalogue, one row of 91 columns per level, as ";"-separated CSV with
/// every row closed by one more ";" and fields quoted the RFC 4180 way when they need it.
/// </summary>
public static class LevelCollectionAnalyzer
{
    /// <summary>
    /// Used when no path is given; being relative, it resolves against the process's current
    /// directory.
    /// </summary>
    public const string FileName = "levelCollectionSummary.csv";
    public const char CsvSeparator = ';';
    public const int ProgressStep = 500;

    /// <summary>Seconds of real time one level may take to arrive before it is left out of the summary.</summary>
    public const float LevelTimeoutSeconds = 30f;

    /// <summary>
    /// HasHeader is off because the header is written by hand as an ordinary row, which gives it
    /// the same closing separator as the data rows. The invariant culture keeps the output the same
    /// on every machine.
    /// </summary>
    private static readonly CsvWriterOptions WriterOptions = new()
    {
        Separator = CsvSeparator,
        NewLine = Environment.NewLine,
        HasHeader = false,
        FormatProvider = CultureInfo.InvariantCulture,
    };

    /// <summary>
    /// Fixed so that the slashes and the AM/PM marks do not depend on the machine's language.
    /// </summary>
    private static readonly CultureInfo DateCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Column names and their values, in the file's order.</summary>
    public static readonly IReadOnlyList<(string Name, Func<LevelReportData, string> Value)> ReportColumns = BuildColumns();

    /// <summary>
    /// Loads every main level at once through the level manager, then writes the rows in catalogue order.
    /// <paramref name="callback"/> gets (done, total) every 500 levels and twice at the end; levels that never
    /// arrive (no data, or past the time-out) are left out, logged, and handed to <paramref name="missing"/>.
    /// </summary>
    public static IEnumerator GenerateLevelCollectionSummary(Behaviour owner, Action<int, int> callback, string? path = null,
        Action<IReadOnlyList<int>>? missing = null, float timeoutSeconds = LevelTimeoutSeconds)
    {
        // A level manager must already exist; there is no fallback for a missing one.
        var levelManager = LevelManager.Instance!;
        var infos = levelManager.GetLevelInfos(LevelType.Master);
        // Shares its index with infos; an entry stays null when the level has no data or has not
        // arrived.
        var slots = new LevelReportData?[infos.Count];
        // Kept apart from slots so that an answer without data ends the wait at once and can be
        // told from a time-out.
        var answered = new bool[infos.Count];
        for (var i = 0; i < infos.Count; i++)
        {
            // Each callback needs its own copy, because a for loop has one variable for all its
            // closures. With three levels, a callback running after the loop would see i as 3 and
            // index past the end of the arrays.
            var index = i;
            owner.StartCoroutine(levelManager.GetLevelTuple(infos[i].levelNo, LevelType.Master, tuple =>
            {
                if (tuple?.levelData != null)
                    slots[index] = new LevelReportData(tuple.levelInfo, tuple.levelData);
                // Set after the slot and also when there was no data, so the writing loop never
                // sees an answered level whose row is still to be stored.
                answered[index] = true;
            }));
        }
        var left = new List<int>();
        // An existing file is overwritten, and the text is UTF-8 without a byte order mark. The
        // file stays open across the yields below and is closed before the final callbacks, so
        // those can read the finished file.
        using (var text = new StreamWriter(path ?? FileName, false, new UTF8Encoding(false)))
        using (var csv = CsvWriter.Create(text, WriterOptions, false))
        {
            WriteClosedRow(csv, ReportColumns.Select(static column => column.Name));
            for (var i = 0; i < slots.Length; i++)
            {
                // Runs before the wait and counts levels passed, including those left out. For
                // 1200 levels the calls are 0, 500 and 1000, then 1200 twice; an empty catalogue
                // gives only the two closing calls with (0, 0) and a file with just the header.
                if (i % ProgressStep == 0)
                    callback(i, slots.Length);
                // The clock starts when this row's turn comes, not when its load began, so later
                // levels have had more time in total. Levels that never answer add up: ten of them
                // at 30 seconds hold the run for about 300 seconds.
                var deadline = Time.UnscaledTime + timeoutSeconds;
                // A level that has already answered costs no frame. With a time-out of zero
                // nothing is waited for, and only levels answered by then get a row.
                while (!answered[i] && Time.UnscaledTime < deadline)
                    yield return null;
                // The slot decides, not the flag, so both causes of a missing level end here. An
                // answer that comes after this point still fills its slot, but the row is not
                // revisited.
                if (slots[i] is not { } data)
                {
                    left.Add(infos[i].levelNo);
                    LogManager.sendLogErrorEvent("Level left out of the collection summary: " + (answered[i] ? "no data" : "timed out"),
                        LogPriority.NORMAL, nameof(LevelCollectionAnalyzer), nameof(GenerateLevelCollectionSummary),
                        extra: new Dictionary<string, object> { ["levelNo"] = infos[i].levelNo });
                    continue;
                }
                // The values are computed one by one as WriteClosedRow walks the sequence, within
                // this same frame.
                WriteClosedRow(csv, ReportColumns.Select(column => column.Value(data)));
            }
        }
        // Called even when nothing was left out, then with an empty list; the level numbers are in
        // catalogue order.
        missing?.Invoke(left);
        callback(slots.Length, slots.Length);
        callback(slots.Length, slots.Length);
    }

    private static void WriteClosedRow(CsvWriter csv, IEnumerable<string> fields)
    {
        foreach (var field in fields)
            csv.WriteField(field);
        // The empty field after the last value makes the writer put one more separator, so a and b
        // become "a;b;". A reader splitting a row on the separator gets 92 fields for 91 columns,
        // the last one empty.
        csv.WriteField(string.Empty);
        csv.EndRecord();
    }

    private static string Flag(bool value) => value ? "True" : "False";

    /// <summary>
    /// Invariant digits and sign, so that numbers do not change with the machine's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The compiler picks between the two overloads by what the lambda returns: text is taken as it
    /// is, a bool goes through Flag. A whole number fits neither and has to be wrapped in Number.
    /// </summary>
    private static (string, Func<LevelReportData, string>) Column(string name, Func<LevelReportData, string> value) => (name, value);

    private static (string, Func<LevelReportData, string>) Column(string name, Func<LevelReportData, bool> value) => (name, data => Flag(value(data)));

    private static (string, Func<LevelReportData, string>) Target(string name, TargetType type) => Column(name, data => data.IsTargetExist(type));

    /// <summary>
    /// The type is passed on unchanged, so IsObstacleExist alone decides which layers or variants
    /// count as present for a first type such as Box1.
    /// </summary>
    private static (string, Func<LevelReportData, string>) Obstacle(string name, ObstacleType type) => Column(name, data => data.IsObstacleExist(type));

    private static (string, Func<LevelReportData, string>) Block(string name, BlockType type) => Column(name, data => data.IsBlockExist(type));

    /// <summary>
    /// Takes Unix seconds and shows them in UTC down to the minute: 0 gives "1/1/1970 12:00 AM" and
    /// 133500 gives "1/2/1970 1:05 PM". A value outside the range DateTimeOffset can hold, which
    /// milliseconds passed by mistake may reach, throws.
    /// </summary>
    public static string FormatUpdatedAt(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString("M/d/yyyy h:mm tt", DateCulture);

    /// <summary>
    /// The order here is the order in the file, so an entry put in the middle moves all later
    /// columns for anyone reading by position. A new column needs only one entry, since heading and
    /// value travel together. Most lambdas are static because they use only their argument.
    /// </summary>
    private static List<(string, Func<LevelReportData, string>)> BuildColumns() =>
    [
        Column("LevelNo", static data => Number(data.LevelInfo.levelNo)),
        Column("LevelId", static data => Number(data.LevelInfo.id)),
        Column("LastUpdated", static data => FormatUpdatedAt(data.LevelInfo.updatedAt)),
        Column("Owner", static data => data.LevelInfo.owner),
        Column("Group", static data => data.LevelInfo.group),
        Column("Width", static data => Number(data.LevelData.width)),
        Column("Height", static data => Number(data.LevelData.height)),
        Column("MultipleBoard", static data => Number(data.LevelData.boardAreas.Count)),
        Column("Portal", static data => data.LevelData.portals.Count > 0),
        Column("SquareCount", static data => Number(data.GetSquareCount())),
        Column("SquareFilledRatio", static data => data.GetSquareFillRatio()),
        Column("Tutorial", static data => data.LevelData.tutorials.Count > 0),
        Column("DisableBooster", static data => data.LevelData.disabledBoosterTypes.Count > 0),
        Column("ActivateBoosterAt", static data => Number(data.LevelData.activateBoostersAt)),
        Column("Target1Type", static data => data.GetTargetTypeAtIndex(0)),
        Column("Target1Count", static data => data.GetTargetCountAtIndex(0)),
        Column("Target2Type", static data => data.GetTargetTypeAtIndex(1)),
        Column("Target2Count", static data => data.GetTargetCountAtIndex(1)),
        Column("Target3Type", static data => data.GetTargetTypeAtIndex(2)),
        Column("Target3Count", static data => data.GetTargetCountAtIndex(2)),
        Column("TargetDrop", static data => data.IsDropTargetExists()),
        Column("TargetPowerUp", static data => data.IsPowerUpTargetExists()),
        Target("TargetGnome", TargetType.Gnome),
        Target("TargetTeacup", TargetType.Teacup),
        Target("TargetStarfish", TargetType.Starfish),
        Target("TargetBreadster", TargetType.Breadster),
        Target("TargetSponge", TargetType.Sponge),
        Target("TargetCupcake", TargetType.Cupcake),
        Target("TargetIceCream", TargetType.IceCream),
        Target("TargetIceCreamSpecial", TargetType.IceCreamSpecial),
        Target("TargetCarpet", TargetType.Carpet),
        Target("TargetSmoothie", TargetType.Smoothie),
        Target("TargetBowl", TargetType.Bowl),
        Target("TargetAlmond", TargetType.Almond),
        Target("TargetPie", TargetType.Pie),
        Target("TargetDart", TargetType.Dart),
        Target("TargetIce", TargetType.Ice),
        Target("TargetBox", TargetType.Box),
        Target("TargetMetalBox", TargetType.MetalBox),
        Target("TargetChain", TargetType.Chain),
        Target("TargetCoconut", TargetType.Coconut),
        Target("TargetJam", TargetType.Jam),
        Target("TargetBubbleGum", TargetType.BubbleGum),
        Target("TargetJelly", TargetType.Jelly),
        Target("TargetCandle", TargetType.Candle),
        Target("TargetPopCorn", TargetType.PopCorn),
        Target("TargetOyster", TargetType.Oyster),
        Target("TargetShell", TargetType.Shell),
        Target("TargetSeaweed", TargetType.Seaweed),
        Target("TargetCakePiece", TargetType.CakePiece),
        Target("TargetLadybugJar", TargetType.LadybugJar),
        //AUTO OBSTACLE TARGET HEADER LOCATION
        Column("Teacup", static data => data.IsDropExist(DropType.Teacup)),
        Column("Starfish", static data => data.IsDropExist(DropType.Starfish)),
        Column("Almond", static data => data.IsDropExist(DropType.Almond)),
        Column("Dart", static data => data.IsDartExists()),
        Column("Balloon", static data => data.IsBalloonExists()),
        Obstacle("Ice", ObstacleType.Ice1),
        Obstacle("Box", ObstacleType.Box1),
        Obstacle("MetalBox", ObstacleType.MetalBox1),
        Obstacle("Chain", ObstacleType.Chain1),
        Obstacle("Coconut", ObstacleType.Coconut1),
        Obstacle("Candle", ObstacleType.Candle1),
        Obstacle("Jelly", ObstacleType.Jelly1),
        Obstacle("Breadster", ObstacleType.BreadsterDouble1),
        Obstacle("Sponge", ObstacleType.Sponge),
        Obstacle("Honey", ObstacleType.Honey1),
        Obstacle("IceCream", ObstacleType.IceCream1),
        Obstacle("IceCreamSpecial", ObstacleType.IceCreamSpecial1),
        Obstacle("Straw", ObstacleType.StrawLeft),
        Obstacle("Jam", ObstacleType.Jam1),
        Obstacle("BubbleGum", ObstacleType.BubbleGum1),
        Obstacle("Carpet", ObstacleType.Carpet1),
        Obstacle("Garland", ObstacleType.Garland1),
        Obstacle("Bowl", ObstacleType.Bowl1),
        Obstacle("PopCorn", ObstacleType.PopCorn1),
        Obstacle("Bamboo", ObstacleType.BambooLeft),
        Obstacle("Conveyor", ObstacleType.ConveyorUp),
        Obstacle("Oyster", ObstacleType.Oyster1),
        Obstacle("Shell", ObstacleType.Shell),
        Obstacle("Seaweed", ObstacleType.Seaweed1),
        Obstacle("WishBalloon", ObstacleType.WishBalloonDark),
        Obstacle("LadybugJar", ObstacleType.LadybugJar1),
        //AUTO OBSTACLE OBSTACLE HEADER LOCATION
        Block("Cupcake", BlockType.CupcakeBlock),
        Block("Smoothie", BlockType.SmoothieBlock),
        Block("Pie", BlockType.PieBlock),
        Block("Cake", BlockType.CakeBlock),
        Block("IceBucket", BlockType.IceBucketBlock),
        Block("IceCreamMachine", BlockType.IceCreamMachineBlock),
        Column("Pinboard", static data => data.LevelData.tableCloths.Count > 0),
        Column("Confetti", static data => data.LevelData.confetties.Count > 0),
        Column("JellyPot", static data => data.LevelData.jellyPots.Count > 0),
    ];
}

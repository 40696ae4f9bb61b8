/*
 * Tests the level summary from both ends: the CSV written for the whole main catalogue, and single
 * column values computed from small boards built by hand. The catalogue tests run the generator as
 * a coroutine on the board manager, follow it through its progress callback, then read the file
 * back with Read. The others skip the file and put a LevelReportData straight into the column
 * definitions, with Board supplying a plain grid.
 */
using CsvHelper;
using Lumbrel.Devtools.LevelTests;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Devtools.LevelTests;

/// <summary>The summary of the main-level catalogue: one row of 91 columns a level, read back unchanged.</summary>
public sealed class LevelCollectionAnalyzerTests
{
    [Fact]
    public void Every_main_level_gets_one_row_in_catalogue_order_and_a_spreadsheet_reads_it_back()
    {
        using var session = new LevelSession();
        var path = Path.Combine(Path.GetTempPath(), "lumbrel-summary-" + Guid.NewGuid().ToString("N") + ".csv");
        var infos = session.Levels.GetLevelInfos(LevelType.Master);
        // An owner's free text with the separator, a quote and a line break must not break the row.
        infos[0].owner = "a;b \"c\"\nd";
        var progress = new List<(int Done, int Total)>();
        IReadOnlyList<int>? missing = null;
        try
        {
            BoardManager.Instance!.StartCoroutine(LevelCollectionAnalyzer.GenerateLevelCollectionSummary(BoardManager.Instance, (done, total) => progress.Add((done, total)), path, left => missing = left));
            // The wait ends only when a full count has been reported twice, so the first one is
            // not taken for the end of the run.
            session.Board.Scenario.WaitUntil("the summary", () => progress.Count(static p => p.Done == p.Total) == 2, 20000);

            var rows = Read(path);
            Assert.Equal(91, LevelCollectionAnalyzer.ReportColumns.Count);
            Assert.Equal(LevelCollectionAnalyzer.ReportColumns.Select(static c => c.Name), rows[0]);
            Assert.Empty(missing!);
            // Row 0 is the header, so the level numbers start at row 1 and must follow the order
            // of the infos.
            Assert.Equal(infos.Select(static i => i.levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Skip(1).Select(static r => r[0]));
            Assert.All(rows, static row => Assert.Equal(91, row.Length));
            // Row 1 belongs to infos[0], whose owner was changed above, and column 3 holds the
            // owner.
            Assert.Equal("a;b \"c\"\nd", rows[1][3]);
            Assert.Equal((0, infos.Count), progress[0]);
        }
        finally
        {
            // Runs even when an assertion fails, and File.Delete does not throw if the file was
            // never written in an existing folder.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_level_whose_data_cannot_be_had_is_left_out_and_reported()
    {
        using var session = new LevelSession();
        var path = Path.Combine(Path.GetTempPath(), "lumbrel-summary-" + Guid.NewGuid().ToString("N") + ".csv");
        var infos = session.Levels.GetLevelInfos(LevelType.Master);
        // An entry whose record is not in any bundle: its load answers without data.
        var lost = new LevelInfo { id = 987654321, levelNo = infos.Max(static i => i.levelNo) + 1, type = LevelType.Master, group = "A", testGroup = infos[0].testGroup };
        // The entry goes into the local list for the expected counts, and into both the
        // catalogue's collection and its index so that the generator can come across it.
        infos.Add(lost);
        session.Levels.Catalogue.Collection.levelInfos.Add(lost);
        session.Levels.Catalogue.Index.Get(LevelType.Master)!.Prepare(lost.levelNo).Add(lost);
        var finished = 0;
        IReadOnlyList<int>? missing = null;
        try
        {
            // Each callback with done equal to total adds one, and the wait below needs two. The
            // short timeout keeps the level without data from holding up the run.
            BoardManager.Instance!.StartCoroutine(LevelCollectionAnalyzer.GenerateLevelCollectionSummary(BoardManager.Instance, (done, total) => finished += done == total ? 1 : 0, path, left => missing = left, timeoutSeconds: 2f));
            session.Board.Scenario.WaitUntil("the summary", () => finished == 2, 20000);
            Assert.Equal([lost.levelNo], missing!);
            // One header plus a row for each level but the lost one: 1 + (infos.Count - 1) =
            // infos.Count.
            Assert.Equal(infos.Count, Read(path).Count);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_fill_ratio_counts_cells_under_blocks_and_obstacles_once_against_the_base_squares()
    {
        // 9 x 9 Base squares, one cupcake (4 cells) and ten squares of ice: 14 of 81.
        var data = Board(9, 9);
        data.blocks.Add(new BlockData { x = 0, y = 8, blockType = BlockType.CupcakeBlock });
        for (var x = 0; x < 9; x++)
            data.squares.Single(s => s.x == x && s.y == 0).obstacles.Add(ObstacleType.Ice1);
        data.squares.Single(s => s.x == 0 && s.y == 1).obstacles.Add(ObstacleType.Ice1);
        // Row 0 gives nine iced cells and (0, 1) the tenth; the cupcake's four lie apart from
        // them. 14 / 81 = 0.1728, written with three decimals.
        Assert.Equal("0.173", new LevelReportData(new LevelInfo(), data).GetSquareFillRatio());
    }

    [Fact]
    public void Goals_kinds_and_blocks_are_read_from_the_board_the_spawn_patterns_and_the_lists()
    {
        var data = Board(3, 3);
        data.targets.Add(new TargetData { type = TargetType.Color2, goal = 20 });
        data.targets.Add(new TargetData { type = TargetType.AnyPowerUp, goal = 3 });
        // Board fills column by column, so squares[0] is (0, 0) and squares[1] is (0, 1). The
        // balloon occurs only in a spawn pattern, which alone must turn its column True.
        data.squares[0].spawnPattern = new SpawnPatternData { patternItems = { new SpawnPatternItem { dropType = DropType.Balloon3 } } };
        data.squares[1].obstacles.Add(ObstacleType.Box3B);
        data.cakes.Add(new CakeBlockData { x = 1, y = 1, cakeType = CakeType.Horizontal });
        // Evaluates every column for this one level and keys the texts by name; two columns with
        // the same name would make ToDictionary throw.
        var row = LevelCollectionAnalyzer.ReportColumns.ToDictionary(static c => c.Name, c => c.Value(new LevelReportData(new LevelInfo { updatedAt = 1678809900 }, data)));

        // Only two targets were added, so the third slot shows its filler values.
        Assert.Equal(("None", "0"), (row["Target3Type"], row["Target3Count"]));
        Assert.Equal(("Color2", "20"), (row["Target1Type"], row["Target1Count"]));
        Assert.Equal(("True", "True"), (row["TargetDrop"], row["TargetPowerUp"]));
        // Takes the columns from TargetGnome up to, but not including, Teacup, so it depends on
        // their order in ReportColumns.
        var flags = LevelCollectionAnalyzer.ReportColumns.Select(static c => c.Name).SkipWhile(static n => n != "TargetGnome").TakeWhile(static n => n != "Teacup");
        Assert.All(flags, name => Assert.Equal("False", row[name]));
        Assert.Equal("True", row["Balloon"]);
        Assert.Equal("True", row["Box"]);
        // The board does have a horizontal cake in its cakes list, and this column is still
        // expected to read False.
        Assert.Equal("False", row["Cake"]);
        // The timestamp in seconds is expected as UTC in month/day/year form, whatever the
        // machine's time zone or culture.
        Assert.Equal("3/14/2023 4:05 PM", row["LastUpdated"]);
    }

    private static LevelData Board(int width, int height)
    {
        var data = new LevelData { width = width, height = height };
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                data.squares.Add(new SquareData(x, y, SquareType.Base));
        }
        return data;
    }

    /// <summary>
    /// Returns the header as the first row, since HasHeader is false. Each row closes with a
    /// separator, which the reader sees as one more, empty field: 91 columns arrive as 92. That
    /// last field is checked to be empty and dropped.
    /// </summary>
    private static List<string[]> Read(string path)
    {
        using var csv = CsvReader.FromFile(path, new CsvReaderOptions { Separator = LevelCollectionAnalyzer.CsvSeparator, HasHeader = false });
        var rows = new List<string[]>();
        while (csv.Read())
        {
            var fields = new string[csv.FieldCount - 1];
            for (var i = 0; i < fields.Length; i++)
                fields[i] = csv.GetString(i);
            Assert.Equal(string.Empty, csv.GetString(csv.FieldCount - 1));
            rows.Add(fields);
        }
        return rows;
    }
}

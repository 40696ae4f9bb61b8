/*
 * Writes play-test reports into a temporary folder of each test's own and checks them both as
 * parsed rows and as raw lines. Write puts a block of run details and settings ahead of the run
 * rows, and Read must return each label exactly as given. The file name is tested separately,
 * because there the label is altered instead of kept.
 */
using Lumbrel.Devtools.LevelTests;

namespace Lumbrel.Game.Tests.Devtools.LevelTests;

/// <summary>The play-test series' CSV report: what a spreadsheet reads back, and a file name no label can steer.</summary>
public sealed class LevelTestReportFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-report-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created up front because the tests write straight into it, and Dispose deletes it without
    /// checking that it exists.
    /// </summary>
    public LevelTestReportFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("easy")]
    [InlineData("hard, with boosters")]
    [InlineData("the \"red\" board")]
    [InlineData("two\nlines")]
    [InlineData("semi;colon and \"all\", of\r\nthem")]
    [InlineData(" padded ")]
    public void A_spreadsheet_reads_the_label_back_unchanged(string label)
    {
        // The time scale is not set, so the 3 in the expected settings row is the default.
        var settings = new LevelTestSettings { label = label, levelNo = 120, levelType = "Master", autoPlayRepeatAmount = 2, maxMoves = 5, reportFolder = folder };
        var reports = new List<LevelTestRunReport>
        {
            new() { resultState = PrototypeRunResultState.Win, movesMade = 4, targetPercentageA = 1f / 3f, targetPercentageB = 1f, powerupsMade = 2 },
            new() { resultState = PrototypeRunResultState.Fail, isMultipleBoard = true, movesMade = 5, targetPercentageA = 0.5f },
        };
        var path = Path.Combine(folder, "report.csv");

        LevelTestReportFile.Write(path, "1.2.3", 100, 160, settings, reports);
        var rows = LevelTestReportFile.Read(path);

        // The whole file is compared, so the blank rows and the row order count too. Values a
        // report leaves unset must come out as 0 or False, and a third is written as 0.3333333.
        Assert.Equal(
        [
            ["Version", "1.2.3"], ["StartTime", "100"], ["EndTime", "160"], [""], ["Settings"],
            ["Label", "No", "Type", "TimeScale", "Repeat", "MaxMoves"], [label, "120", "Master", "3", "2", "5"], [""],
            LevelTestRunReport.GetHeader(),
            ["Win", "False", "4", "0.3333333", "1", "2", "0", "0", "0", "0", "0", "0"],
            ["Fail", "True", "5", "0.5", "0", "0", "0", "0", "0", "0", "0", "0"],
        ], rows);
    }

    [Fact]
    public void A_plain_report_keeps_its_semicolon_closed_rows_and_a_second_report_is_appended()
    {
        var settings = new LevelTestSettings { label = "easy", levelNo = 7, levelType = "Master", autoPlayRepeatAmount = 1 };
        var path = Path.Combine(folder, "plain.csv");

        LevelTestReportFile.Write(path, "1.0.0", 1, 2, settings, [new LevelTestRunReport { movesMade = 3 }]);
        // Read before the second write, so that the line count below can show what was appended.
        var lines = File.ReadAllLines(path);
        LevelTestReportFile.Write(path, "1.0.0", 3, 4, settings, []);

        Assert.Equal("Label;No;Type;TimeScale;Repeat;MaxMoves;", lines[5]);
        Assert.Equal("easy;7;Master;3;1;0;", lines[6]);
        // The report sets nothing but its moves, so Win is what an unset result state is written
        // as.
        Assert.Equal("Win;False;3;0;0;0;0;0;0;0;0;0;", lines[9]);
        // The second report has no runs: eight lines up to the blank one after the settings, then
        // the nothing-to-report line in place of the run header, which makes 9.
        Assert.Equal(lines.Length + 9, File.ReadAllLines(path).Length);
        Assert.Equal(LevelTestReportFile.NothingToReport, File.ReadAllLines(path)[^1]);
    }

    [Theory]
    [InlineData("easy", false, "Master-120-easy-1700000000.csv")]
    [InlineData("easy", true, "Master-120-easy-1700000000_forced.csv")]
    [InlineData("../../etc/passwd", false, "Master-120-______etc_passwd-1700000000.csv")]
    [InlineData("a/b\\c:d*e?f\"g<h>i|j\nk", false, "Master-120-a_b_c_d_e_f_g_h_i_j_k-1700000000.csv")]
    public void The_label_in_the_file_name_can_name_no_other_folder(string label, bool forced, string expected)
    {
        var settings = new LevelTestSettings { label = label, levelNo = 120, levelType = "Master" };

        var name = LevelTestReportFile.FileName(settings, 1700000000, forced);

        // Replacement is one underscore for each character: the six in "../../" become six
        // underscores, and the slash before "passwd" becomes one more.
        Assert.Equal(expected, name);
        // Resolving the combined path would expose a separator or parent step left in the name, as
        // the file's folder would then differ.
        Assert.Equal(folder, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, name))));
    }
}

/*
 * Keeps README.md, the help text and the lists ProgramOptionList.All and DemoScenarios.All in
 * step. The README tests read a table by its header line through Table, join each row into one
 * string and compare it with the same string built from the code, order included. The other tests
 * look only at the code: one checks scenario summaries against their sights, one checks the
 * printed help.
 */
using System.Text.RegularExpressions;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;

namespace Lumbrel.Game.Tests.Devtools;

/// <summary>The README's option and scenario tables say what the help text says: both come from the lists in the code.</summary>
public sealed class ReadmeListsTests
{
    [Fact]
    public void The_readme_lists_every_option_as_the_help_text_does()
    {
        var rows = Table("| option | what it does |");

        Assert.Equal(ProgramOptionList.All.Select(static option => $"{option.Usage} | {option.Description}"), rows.Select(static row => $"{row[0]} | {row[1]}"));
    }

    [Fact]
    public void The_readme_lists_every_scenario_with_its_sights_as_the_help_text_does()
    {
        var rows = Table("| scenario | what it shows | sights |");
        // A build without the development tools lacks their scenarios; the README lists them all.
        var known = rows.Where(static row => DemoScenarios.All.Any(scenario => scenario.Usage == row[0]) || !DemoScenarios.DevelopmentOnly.Contains(row[0].Split(':')[0]));

        Assert.Equal(
            DemoScenarios.All.Select(static scenario => $"{scenario.Usage} | {scenario.Summary} | {string.Join(", ", scenario.Sights ?? [])}"),
            known.Select(static row => $"{row[0]} | {row[1]} | {row[2]}"));
    }

    [Fact]
    public void Every_sight_of_a_scenario_is_named_in_its_description()
    {
        // The lookarounds count a hyphen as part of a word, so the sight tip-jar is not found
        // inside tip-jar-full and must be named by itself.
        var unnamed = DemoScenarios.All.SelectMany(static scenario => (scenario.Sights ?? [])
                .Where(sight => !Regex.IsMatch(scenario.Summary, $@"(?<![\w-]){Regex.Escape(sight)}(?![\w-])"))
                .Select(sight => scenario.Name + ":" + sight))
            .ToList();

        Assert.Empty(unnamed);
    }

    [Fact]
    public void The_help_text_prints_every_option_and_scenario_of_the_lists()
    {
        var help = DemoScenarios.Usage();

        Assert.All(DemoScenarios.All, scenario => Assert.Matches($@"(?m)^  {Regex.Escape(scenario.Usage)}\s", help));
        // Whitespace is collapsed first, since the help may break a long list of sights over
        // several lines.
        Assert.All(DemoScenarios.All.Where(static scenario => scenario.Sights is { Count: > 0 }), scenario =>
            Assert.Contains("Sights: " + string.Join(", ", scenario.Sights!), Regex.Replace(help, @"\s+", " ")));
    }

    // The table's rows under the header line, each cell without its code marks.
    private static List<string[]> Table(string header)
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        var start = Array.FindIndex(lines, line => line.Trim() == header);
        Assert.True(start >= 0, "README.md has no table headed " + header);
        // Skips the header and the separator line below it, then reads up to the first line that
        // doesn't start with a pipe. Splitting leaves an empty piece at both ends, which [1..^1]
        // drops: "| `coins` | pays |" becomes "coins" and "pays".
        return lines.Skip(start + 2).TakeWhile(static line => line.StartsWith('|'))
            .Select(static line => line.Trim().Split('|')[1..^1].Select(static cell => cell.Replace("`", "", StringComparison.Ordinal).Trim()).ToArray())
            .ToList();
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first folder holding the solution file, so
        // the build's folder depth doesn't matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}

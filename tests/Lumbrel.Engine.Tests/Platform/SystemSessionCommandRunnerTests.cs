using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Tests.Platform;

/// <summary>The session's programs as child processes: found on the search path, given each argument as it is, run in order.</summary>
public sealed class SystemSessionCommandRunnerTests
{
    [Theory]
    [InlineData("sh", true)]
    [InlineData("no-such-program-of-lumbrel", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("../sh", false)]
    [InlineData("", false)]
    public void Only_a_bare_program_name_on_the_search_path_counts_as_installed(string program, bool installed)
    {
        Assert.Equal(installed, new SystemSessionCommandRunner().IsInstalled(program));
    }

    [Fact]
    public void Arguments_reach_the_program_as_they_are_and_commands_run_one_after_another()
    {
        using var folder = new TempFolder();
        // Shell syntax in an argument stays text: the file gets exactly this name and nothing else runs.
        var name = folder["a b; touch hacked $(touch hacked2) 'q'"];
        var runner = new SystemSessionCommandRunner();
        runner.Run("touch", [name]);
        runner.Run("mv", [name, folder["moved"]]);

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(folder["moved"]) && DateTime.UtcNow < deadline)
            Thread.Sleep(20);

        Assert.True(File.Exists(folder["moved"]));
        Assert.Equal(["moved"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}

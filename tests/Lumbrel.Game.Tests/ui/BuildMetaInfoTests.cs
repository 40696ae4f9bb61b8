/*
 * Pins down the version text built from the build's details, and the JSON file that carries them.
 * The text is version, "-", builder, "+", branch, "." and commit, and the file must give the same
 * text after Save and Parse. Text that cannot be parsed yields null, not an exception.
 */
using System.Text.Json.Nodes;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.UI;

public sealed class BuildMetaInfoTests
{
    [Fact]
    public void The_generated_version_dots_builder_and_branch_and_follows_changes()
    {
        var info = new BuildMetaInfo { Version = "1.4.0", BuilderName = "ci agent", BranchName = "release/1.4", CommitId = "a1b2c3" };

        // The space in the builder's name and the slash in the branch each become a dot.
        Assert.Equal("1.4.0-ci.agent+release.1.4.a1b2c3", info.GeneratedVersion);
        info.BranchName = "main";
        Assert.Equal("1.4.0-ci.agent+main.a1b2c3", info.GeneratedVersion);
    }

    [Fact]
    public void The_saved_file_holds_the_four_keys_and_reads_back()
    {
        var folder = Directory.CreateTempSubdirectory("lumbrel-meta-");
        try
        {
            new BuildMetaInfo { Version = "2.0", BuilderName = "b", BranchName = "x", CommitId = "c" }.Save(folder.FullName);
            var text = File.ReadAllText(Path.Combine(folder.FullName, BuildMetaInfo.FileName));

            var keys = JsonNode.Parse(text)!.AsObject().Select(pair => pair.Key);
            // The comparison is by sequence, so the order of the keys counts as well as their
            // names.
            Assert.Equal(["_version", "_builderName", "_branchName", "_commitId"], keys);
            Assert.Equal("2.0-b+x.c", BuildMetaInfo.Parse(text)!.GeneratedVersion);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{ not json")]
    public void An_empty_or_broken_file_gives_no_record(string text) => Assert.Null(BuildMetaInfo.Parse(text));
}

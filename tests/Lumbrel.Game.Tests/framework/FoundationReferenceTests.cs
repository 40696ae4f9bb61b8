using System.Text.RegularExpressions;

namespace Lumbrel.Game.Tests.Framework;

/// <summary>
/// The framework's foundations (core, logging, content, extensions, device, UI kit) refer to the engine and to each
/// other only: the game's sources are read for every feature namespace a foundation file names, in a using line or
/// spelled out.
/// </summary>
public sealed partial class FoundationReferenceTests
{
    private static readonly string[] Foundations = ["core", "logging", "content", "extensions", "device", "uikit"];

    private static readonly string[] FoundationNamespaces =
        ["Lumbrel.Framework.Core", "Lumbrel.Framework.Logging", "Lumbrel.Framework.Content", "Lumbrel.Framework.Extensions", "Lumbrel.Framework.Device", "Lumbrel.Framework.UiKit"];

    [Fact]
    public void A_foundation_names_no_feature_namespace()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var root = Path.Combine(GameSources(), "framework");
        foreach (var foundation in Foundations)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, foundation), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                foreach (Match match in LumbrelName().Matches(File.ReadAllText(file)))
                {
                    if (!IsFoundation(match.Groups["name"].Value))
                        found.Add(relative + " " + match.Groups["name"].Value);
                }
            }
        }

        Assert.Empty(found);
    }

    [Theory]
    [InlineData("Lumbrel.Engine.Loop", true)]
    [InlineData("Lumbrel.Framework.UiKit", true)]
    [InlineData("Lumbrel.Framework.Startup", false)]
    [InlineData("Lumbrel.Framework.Guards", false)]
    [InlineData("Lumbrel.UI", false)]
    [InlineData("Lumbrel.Match3.Managers", false)]
    public void Only_the_engine_and_the_foundations_count_as_foundations(string name, bool foundation) =>
        Assert.Equal(foundation, IsFoundation(name));

    private static bool IsFoundation(string name) =>
        name == "Lumbrel.Engine" || name.StartsWith("Lumbrel.Engine.", StringComparison.Ordinal)
        || FoundationNamespaces.Any(space => name == space || name.StartsWith(space + ".", StringComparison.Ordinal));

    /// <summary>A dotted name under Lumbrel: a namespace of a using line, or a spelled-out type.</summary>
    [GeneratedRegex(@"\b(?<name>Lumbrel(?:\.[A-Za-z_][A-Za-z0-9_]*)+)")]
    private static partial Regex LumbrelName();

    private static string GameSources()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "game", "Lumbrel.Game");
        }
        throw new DirectoryNotFoundException("The repository root (Lumbrel.slnx) is not above the test folder.");
    }
}

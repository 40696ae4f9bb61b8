using System.Reflection;
using Lumbrel.Events.Weekly;
using Mono.Cecil;

namespace Lumbrel.Game.Tests.Framework;

/// <summary>
/// The weekly events' shared code knows no single kind: everything of events/weekly outside the kind folders uses none
/// of the kind folders' namespaces, so a new kind is a folder and a module line, not an edit of shared files. A kind
/// folder is a folder below events/weekly with a "*LevelHook.cs" whose hook is a weekly level event (the annual and
/// streak folders have hooks of their own kind and stay shared). Read from the compiled game (the types used), from
/// the sources (the constants named, which the compiled game copies, and the namespaces written out); each allowed
/// use is a row of <see cref="Allowed"/> with its reason.
/// </summary>
public sealed class WeeklyEventKindFoldersArchitectureTests
{
    private const string WeeklyNamespace = "Lumbrel.Events.Weekly";
    private const string HookFiles = "*LevelHook.cs";

    /// <summary>
    /// Shared types allowed to use a kind's namespace, by full name, with the reason. None today: the level-enter
    /// strip's per-kind fields and rules name the kinds by the event type's members and its own sprites, not by the
    /// kinds' code.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal);

    private static string WeeklyFolder => Path.Combine(ConstantEdges.GameSourceRoot(), "events", "weekly");

    private static readonly Assembly Game = typeof(IWeeklyLevelEvent).Assembly;

    /// <summary>The kind folders below events/weekly with the namespace of each, found by their level hooks.</summary>
    private static readonly Lazy<IReadOnlyList<(string Folder, string Namespace)>> Kinds = new(() =>
        Directory.EnumerateFiles(WeeklyFolder, HookFiles, SearchOption.AllDirectories)
            .Where(file => Path.GetDirectoryName(file) != WeeklyFolder)
            .Select(file => (Folder: Path.GetDirectoryName(file)!, Hook: HookType(file)))
            .Where(found => found.Hook is { IsAbstract: false } hook && typeof(IWeeklyLevelEvent).IsAssignableFrom(hook))
            .Select(found => (found.Folder, found.Hook!.Namespace!))
            .Distinct()
            .OrderBy(kind => kind.Item2, StringComparer.Ordinal)
            .ToList());

    // The type a hook file declares: its namespace and its file name.
    private static Type? HookType(string file) =>
        ConstantEdges.FileNamespaceOf(File.ReadAllText(file)) is { } space ? Game.GetType(space + "." + Path.GetFileNameWithoutExtension(file)) : null;

    private static bool IsIn(string space, string outer) =>
        space == outer || space.StartsWith(outer + ".", StringComparison.Ordinal);

    private static string? KindOf(string space) =>
        Kinds.Value.Select(kind => kind.Namespace).FirstOrDefault(kind => IsIn(space, kind));

    private static bool IsShared(string space) => IsIn(space, WeeklyNamespace) && KindOf(space) == null;

    /// <summary>The uses of the compiled game between the shared types (each by its full name) and the kinds (each by its namespace).</summary>
    private static readonly Lazy<IReadOnlyDictionary<(string From, string To), string>> TypeUses = new(() =>
        FolderEdges.Read(Game.Location, type => KindOf(type.Namespace) ?? (IsShared(type.Namespace) ? type.FullName : null)));

    [Fact]
    public void The_kind_folders_are_found_by_their_level_hooks()
    {
        Assert.NotEmpty(Kinds.Value);
        Assert.All(Kinds.Value, kind => Assert.StartsWith(WeeklyNamespace + ".", kind.Namespace, StringComparison.Ordinal));
        Assert.DoesNotContain(Kinds.Value, kind => kind.Namespace is WeeklyNamespace + ".Annual" or WeeklyNamespace + ".Streak");
    }

    [Fact]
    public void No_shared_type_of_the_weekly_events_uses_a_kind_s_types() => AssertNone(Violations(TypeUses.Value));

    [Fact]
    public void No_shared_file_of_the_weekly_events_names_a_kind_s_constants_or_namespace()
    {
        var sources = SharedSources().ToList();
        var constants = ConstantEdges.Read(sources, ConstantEdges.Constants(Game.Location), SourcePlace, constant => KindOf(constant.Namespace));
        var written = new Dictionary<(string From, string To), string>();
        foreach (var (file, text) in sources)
        {
            var code = ConstantEdges.WithoutCommentsAndStrings(text);
            var from = SourcePlace(file, ConstantEdges.FileNamespaceOf(text) ?? WeeklyNamespace) ?? file;
            foreach (var kind in Kinds.Value.Where(kind => code.Contains(kind.Namespace, StringComparison.Ordinal)))
                written.TryAdd((from, kind.Namespace), file + " writes " + kind.Namespace);
        }

        AssertNone(Violations(constants).Concat(Violations(written)));
    }

    [Fact]
    public void Each_allowed_use_has_a_reason_and_is_still_made()
    {
        Assert.All(Allowed, row => Assert.False(string.IsNullOrWhiteSpace(row.Value)));
        AssertNone(Allowed.Keys.Where(shared => !TypeUses.Value.Keys.Any(edge => edge.From == shared && KindOf(edge.To) != null))
            .Select(shared => shared + ": uses no kind any more; remove its row"));
    }

    [Theory]
    [InlineData("using Lumbrel.Events.Weekly.Orange;\nnamespace Lumbrel.Events.Weekly.Areas;\nclass A { string t = OrangeEventArea.TemplatePath; }")]
    [InlineData("namespace Lumbrel.Events.Weekly.Areas;\nclass A { string t = Orange.OrangeEventArea.TemplatePath; }")]
    [InlineData("namespace Lumbrel.Events.Weekly;\nclass A { string t = Lumbrel.Events.Weekly.Orange.OrangeEventArea.TemplatePath; }")]
    public void A_kind_s_constant_named_in_a_shared_file_is_found(string source)
    {
        var found = ConstantEdges.Read([("A.cs", source)], ConstantEdges.Constants(Game.Location), SourcePlace, constant => KindOf(constant.Namespace));

        Assert.Contains(found.Keys, edge => edge.To == WeeklyNamespace + ".Orange");
        Assert.NotEmpty(Violations(found));
    }

    [Fact]
    public void A_kind_s_constant_named_in_its_own_folder_is_no_use()
    {
        var source = "namespace Lumbrel.Events.Weekly.Orange;\nclass A { string t = OrangeEventArea.TemplatePath; }";

        Assert.Empty(ConstantEdges.Read([("A.cs", source)], ConstantEdges.Constants(Game.Location), SourcePlace, constant => KindOf(constant.Namespace)));
    }

    // A shared source stands for the type it is named after; a kind's source is its kind.
    private static string? SourcePlace(string file, string space) =>
        KindOf(space) ?? (IsShared(space) ? space + "." + Path.GetFileNameWithoutExtension(file) : null);

    private static IEnumerable<(string File, string Text)> SharedSources() =>
        Directory.EnumerateFiles(WeeklyFolder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !Kinds.Value.Any(kind => IsInFolder(file, kind.Folder)) && !IsBuildOutput(file))
            .Select(file => (Path.GetFileName(file), File.ReadAllText(file)));

    private static bool IsInFolder(string file, string folder) =>
        file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    // The uses from a shared place into a kind that no row allows.
    private static IEnumerable<string> Violations(IReadOnlyDictionary<(string From, string To), string> edges) =>
        edges.Where(edge => KindOf(edge.Key.From) == null && KindOf(edge.Key.To) != null && !Allowed.ContainsKey(edge.Key.From))
            .OrderBy(edge => edge.Key.From, StringComparer.Ordinal)
            .Select(edge => edge.Key.From + " -> " + edge.Key.To + ": a shared weekly event file uses a kind (" + edge.Value + "); let the kind register what the shared code needs");

    private static void AssertNone(IEnumerable<string> found)
    {
        var lines = found.ToList();
        Assert.True(lines.Count == 0, string.Join(Environment.NewLine, lines));
    }
}

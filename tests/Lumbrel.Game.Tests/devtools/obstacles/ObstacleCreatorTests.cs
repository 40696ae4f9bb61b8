/*
 * Runs ObstacleCreator against copies of the game's sources in a temporary folder, so the checkout
 * itself is only read. The success test copies the engine and game trees, generates a two-layer
 * kind, looks for the inserted text file by file and then compiles the result with the dotnet
 * command line. The two refusal tests copy just the files in EditedFiles, take a Snapshot, expect
 * an exception and compare a second Snapshot with the first. RepositoryRoot finds the sources to
 * copy, and Dispose removes the scratch folder after each test case.
 */
using System.Diagnostics;
using Lumbrel.Devtools.Obstacles;
using Lumbrel.Match3.Obstacle.Models;
using Xunit.Abstractions;

namespace Lumbrel.Game.Tests.Devtools.Obstacles;

/// <summary>The obstacle source generator adds a kind at the marker comments of a scratch copy of the game, or changes nothing.</summary>
public sealed class ObstacleCreatorTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder name and
    /// cases cannot see one another's files. Nothing is created here; the tests make the folder
    /// when they copy into it.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "lumbrel-obstacle-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The refusal tests copy this list instead of the whole tree. If the generator starts to read
    /// or edit another source file, its path belongs here too, or those tests may fail on a missing
    /// file rather than on the refusal they mean to check.
    /// </summary>
    private static readonly string[] EditedFiles =
    [
        ObstacleCreator.ObstacleTypePath, ObstacleCreator.ObstacleTypeExtensionsPath, ObstacleCreator.TargetTypePath, ObstacleCreator.LevelCollectionAnalyzerPath,
        ObstacleCreator.TargetValidationPath, ObstacleCreator.ObstacleModelFactoryPath, ObstacleCreator.ModelTemplatePath, ObstacleCreator.ControllerTemplatePath,
        ObstacleCreator.ViewTemplatePath, ObstacleCreator.HintScorePath, ObstacleCreator.DebugActionModePath, ObstacleCreator.SquareDebugActionComponentPath,
        ObstacleCreator.LimitManagerPath, ObstacleCreator.PlaneScorePath, ObstacleCreator.PinboardTargetViewPath, ObstacleCreator.EditorLayersPath,
        ObstacleCreator.PoolManagerPath,
    ];

    public void Dispose()
    {
        // A test that fails before its first copy leaves no folder, and Directory.Delete would
        // then throw and hide the real failure.
        if (Directory.Exists(scratch))
            Directory.Delete(scratch, recursive: true);
    }

    [Fact]
    public async Task A_new_level_goal_kind_is_added_at_every_marker_and_the_scratch_copy_builds()
    {
        var root = Path.Combine(scratch, "repo");
        // Both trees keep their places relative to the root, so relative paths between the two
        // projects resolve as they do in the repository.
        CopyTree(Path.Combine(RepositoryRoot(), "engine", "Lumbrel.Engine"), Path.Combine(root, "engine", "Lumbrel.Engine"));
        CopyTree(Path.Combine(RepositoryRoot(), "game", "Lumbrel.Game"), Path.Combine(root, "game", "Lumbrel.Game"));
        // MSBuild looks for Directory.Build.props upwards from the project, and the scratch folder
        // lies outside the repository, so the build would miss these settings without the copies.
        foreach (var file in new[] { "Directory.Build.props", ".editorconfig" })
            File.Copy(Path.Combine(RepositoryRoot(), file), Path.Combine(root, file));
        var game = Path.Combine(root, "game", "Lumbrel.Game");

        var written = ObstacleCreator.CreateObstacle(IceBlock(), game);

        Assert.Equal(17, written.Count);
        var types = File.ReadAllText(Path.Combine(game, ObstacleCreator.ObstacleTypePath));
        // Two layers give two enum members, numbered 1801 and 1802. The marker has to follow the
        // new members, because the next kind is inserted at the same marker.
        Assert.Contains("    IceBlock1 = 1801,\n    IceBlock2 = 1802,\n\n    //AUTO OBSTACLE ADD ENUM", types, StringComparison.Ordinal);
        Assert.Contains("    IceBlock = 5000,\n    //AUTO OBSTACLE ADD ENUM", File.ReadAllText(Path.Combine(game, ObstacleCreator.TargetTypePath)), StringComparison.Ordinal);
        var factory = File.ReadAllText(Path.Combine(game, ObstacleCreator.ObstacleModelFactoryPath));
        // Two layers need two steps down: one model decreases to IceBlock1 and one to None.
        Assert.Contains("obstacleModel.decreasedType = ObstacleType.None;", factory, StringComparison.Ordinal);
        Assert.Contains("obstacleModel.decreasedType = ObstacleType.IceBlock1;", factory, StringComparison.Ordinal);
        var model = File.ReadAllText(Path.Combine(game, ObstacleCreator.ModelRootDirectory, "IceBlockObstacleModel.cs"));
        // Match and PowerUp answer to the two true flags in IceBlock(). The semicolon straight
        // after PowerUp shows that the four false flags add no source behind it.
        Assert.Contains("source == TriggerSource.Match ||\n        source == TriggerSource.PowerUp;", model, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game, ObstacleCreator.ControllerRootDirectory, "IceBlockObstacleController.cs")));
        // The editor paints the kind on the piece layer; the board keeps a pool for its particles.
        Assert.Contains("[ObstacleType.IceBlock1] = Layer.Drop,\n        [ObstacleType.IceBlock2] = Layer.Drop,\n", Read(game, ObstacleCreator.EditorLayersPath), StringComparison.Ordinal);
        Assert.Contains("[\"IceBlockParticle\"] = new(ObstacleType.IceBlock1, 10),", Read(game, ObstacleCreator.PoolManagerPath), StringComparison.Ordinal);
        // The hammer hint, the debug panel's tap, the board-area check, the plane's aim and the pinboard's picture know the kind.
        Assert.Contains("TargetType.IceBlock => ObstacleDurabilityScore(squares, ObstacleType.IceBlock1),\n        //AUTO", Read(game, ObstacleCreator.HintScorePath), StringComparison.Ordinal);
        // The new member has no number of its own, so C# gives it the one after EraseDrop, 49.
        Assert.Contains("    EraseDrop = 48,\n    IceBlock,\n    //AUTO", Read(game, ObstacleCreator.DebugActionModePath), StringComparison.Ordinal);
        Assert.Contains("case DebugActionMode.IceBlock: CreateObstacle(ObstacleType.IceBlock1.GetMaxType()); break;", Read(game, ObstacleCreator.SquareDebugActionComponentPath), StringComparison.Ordinal);
        Assert.Contains("(TargetType.IceBlock, ObstacleType.IceBlock1),", Read(game, ObstacleCreator.LimitManagerPath), StringComparison.Ordinal);
        // The 50 is the last argument of the template in IceBlock(), and both layers receive it.
        Assert.Contains("[(int)ObstacleType.IceBlock1] = 50,\n        [(int)ObstacleType.IceBlock2] = 50,\n", Read(game, ObstacleCreator.PlaneScorePath), StringComparison.Ordinal);
        Assert.Contains("TargetType.IceBlock => ElementSprites.ForObstacle(ObstacleType.IceBlock1),", Read(game, ObstacleCreator.PinboardTargetViewPath), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game, ObstacleCreator.ViewRootDirectory, "IceBlockObstacleView.cs")));

        // Matching text does not prove valid C#, so the compiler has the last word on the inserted
        // code and the generated classes.
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", Path.Combine(game, "Lumbrel.Game.csproj"), "-nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
        })!;
        // Both streams are read while the build runs. If one were left unread, its pipe could fill
        // up, the build would block on writing and the wait below would not end.
        var text = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        await build.WaitForExitAsync();
        var log = await text + await errors;
        output.WriteLine(log);
        Assert.True(build.ExitCode == 0, log);

        // The same name again is refused: the kind exists now.
        Assert.Throws<ArgumentException>(() => ObstacleCreator.CreateObstacle(IceBlock(), game));
    }

    /// <summary>
    /// Rows that stop after anyHit use goal = true and pinboard = false. The bad names come first,
    /// then layer counts 0 and 10, then a kind that nothing can hit, then a pinboard kind that is
    /// no level goal. EraseDrop is no goal either, but its name is already a member of the debug
    /// action enum, as the first test's expected text shows.
    /// </summary>
    [Theory]
    [InlineData("", 2, true)]
    [InlineData("ice block", 2, true)]
    [InlineData("../Evil", 2, true)]
    [InlineData("Ice;Block", 2, true)]
    [InlineData("Box", 2, true)]
    [InlineData("Plate Clock", 2, true)]
    [InlineData("Balloon", 1, true)]
    [InlineData("IceBlock", 0, true)]
    [InlineData("IceBlock", 10, true)]
    [InlineData("IceBlock", 2, false)]
    [InlineData("IceBlock", 2, true, false, true)]
    [InlineData("EraseDrop", 1, true, false)]
    public void A_template_that_does_not_fit_changes_no_file(string name, int layers, bool anyHit, bool goal = true, bool pinboard = false)
    {
        var game = Path.Combine(scratch, "game");
        foreach (var file in EditedFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(game, file))!);
            File.Copy(Path.Combine(RepositoryRoot(), "game", "Lumbrel.Game", file), Path.Combine(game, file));
        }
        var before = Snapshot(game);
        // Only the first flag varies, so anyHit = false means that no trigger source is set at
        // all.
        var hits = new ObstacleTriggerSourceModel(anyHit, false, false, false, false, false);

        Assert.Throws<ArgumentException>(() => ObstacleCreator.CreateObstacle(new ObstacleTemplate(new ObstacleModel(), hits, name, goal, pinboard, layers, 50), game));

        // Equal snapshots rule out added and removed files as well as changed bytes, because each
        // entry holds a relative path and a hash.
        Assert.Equal(before, Snapshot(game));
    }

    [Fact]
    public void A_tree_without_a_marker_changes_no_file()
    {
        var game = Path.Combine(scratch, "game");
        foreach (var file in EditedFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(game, file))!);
            File.Copy(Path.Combine(RepositoryRoot(), "game", "Lumbrel.Game", file), Path.Combine(game, file));
        }
        var factory = Path.Combine(game, ObstacleCreator.ObstacleModelFactoryPath);
        // Just this one marker goes; the other files keep theirs. A generator that wrote file by
        // file while looking for markers could leave some of them changed before it failed.
        File.WriteAllText(factory, File.ReadAllText(factory).Replace(ObstacleCreator.ModelFactoryMarker, string.Empty, StringComparison.Ordinal));
        var before = Snapshot(game);

        // The template is the one the first test accepts, so the refusal comes from the tree. That
        // is why the type differs from the ArgumentException for a bad template.
        Assert.Throws<InvalidOperationException>(() => ObstacleCreator.CreateObstacle(IceBlock(), game));

        Assert.Equal(before, Snapshot(game));
    }

    /// <summary>
    /// The name has a space on purpose: the generated identifiers are expected as IceBlock.
    /// </summary>
    private static ObstacleTemplate IceBlock() =>
        new(new ObstacleModel { allowMatch = true }, new ObstacleTriggerSourceModel(true, true, false, false, false, false), "Ice Block", true, true, 2, 50);

    private static string Read(string game, string file) => File.ReadAllText(Path.Combine(game, file));

    /// <summary>
    /// One line per file with its relative path and SHA-256 hash. The ordinal sort is needed
    /// because GetFiles promises no order, and two snapshots of the same tree must give equal
    /// strings. Empty folders do not show up.
    /// </summary>
    private static string Snapshot(string folder) => string.Join("\n", Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(path => Path.GetRelativePath(folder, path) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))));

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            // Only the first path segment is compared, so the project's own bin and obj are left
            // out while a deeper folder of that name would be copied. Leaving them out makes the
            // scratch build start from sources.
            if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj")
                continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static string RepositoryRoot()
    {
        // Walks up until the solution file is found. BaseDirectory may end in a separator, in
        // which case the first step only strips it: /r/bin/ becomes /r/bin, then /r. Above the
        // drive's root GetDirectoryName gives null, which ends the loop with the exception.
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Lumbrel.slnx")))
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("No repository above " + AppContext.BaseDirectory);
        return folder;
    }
}

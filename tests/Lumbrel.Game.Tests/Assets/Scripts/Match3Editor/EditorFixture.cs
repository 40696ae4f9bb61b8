/*
 * Gives editor tests a running EditorLevelManager and finds the shipped level files to feed it.
 * The constructor creates the Scenario before the manager and then runs one frame, so tests
 * receive a manager that has been through a frame; disposing the fixture disposes the Scenario.
 * Level files are listed in ordinal order, which keeps the order of test cases independent of the
 * file system.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>A headless loop with the editor's level manager on an object of its own, outside any scene.</summary>
internal sealed class EditorFixture : IDisposable
{
    public EditorFixture()
    {
        Scenario = new Scenario();
        Manager = new GameObject("Editor").AddComponent<EditorLevelManager>();
        Scenario.Frames(1);
    }

    public Scenario Scenario { get; }

    public EditorLevelManager Manager { get; }

    public Board Board => Manager.Board;

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Lumbrel.slnx, and
    /// throws once no parent is left.
    /// </summary>
    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    /// <summary>Every shipped level file of the level bundles.</summary>
    public static IEnumerable<string> ShippedLevelFiles() =>
        Directory.GetDirectories(Path.Combine(RepositoryRoot(), "content", "StreamingAssets", "packaged"), "levels_*")
            .SelectMany(static folder => Directory.GetFiles(folder, "*.json"))
            .Where(static file => !Path.GetFileName(file).StartsWith("manifest", StringComparison.OrdinalIgnoreCase))
            .OrderBy(static file => file, StringComparer.Ordinal);

    public void Dispose() => Scenario.Dispose();
}

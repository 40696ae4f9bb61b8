/*
 * Checks how AppPaths derives its folders from a loop's options and how AppInfo shortens a version
 * string. Paths belong to a loop: AppPaths.Of takes the loop, while AppPaths.Current gives those
 * of the loop created last in the test. Folders given in the options lie in a temporary folder
 * that is deleted after each test.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Tests.Platform;

public sealed class AppPathsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Each_loop_reads_its_own_folders_and_makes_the_data_folder_on_first_use()
    {
        var dataA = temp["a/data"];
        var dataB = temp["b/data"];
        using var loopA = new EngineLoop(new EngineOptions { ContentRoot = temp["a/content"], PersistentDataPath = dataA });
        var pathsA = AppPaths.Of(loopA);
        using var loopB = new EngineLoop(new EngineOptions { ContentRoot = temp["b/content"], PersistentDataPath = dataB });
        var pathsB = AppPaths.Current;

        // Asking again returns the same object, even though another loop has been created since.
        Assert.Same(pathsA, AppPaths.Of(loopA));
        Assert.Equal(Path.Combine(temp["a/content"], "Resources"), pathsA.ResourcesRoot);
        Assert.Equal(Path.Combine(temp["b/content"], "StreamingAssets"), pathsB.StreamingAssetsPath);
        // This check must come before PersistentDataPath is read, because reading the property is
        // what creates the folder.
        Assert.False(Directory.Exists(dataA));
        Assert.Equal(dataA, pathsA.PersistentDataPath);
        Assert.True(Directory.Exists(dataA));
        Assert.False(Directory.Exists(dataB));
        // When the options name a data folder, the temporary cache path lies under it.
        Assert.StartsWith(dataB, pathsB.TemporaryCachePath);
    }

    [Fact]
    public void The_default_temporary_folder_belongs_to_the_user_not_to_the_machine()
    {
        // No data folder is given here, so the temporary path falls back to the platform's
        // default.
        using var loop = new EngineLoop(new EngineOptions { ContentRoot = temp["content"] });
        var paths = AppPaths.Of(loop);

        Assert.EndsWith(AppPaths.AppFolderName, paths.TemporaryCachePath);
        if (OperatingSystem.IsLinux())
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            // Only a rooted XDG_CACHE_HOME counts. When it is unset, empty or relative, the path
            // expected is .cache under the user's home.
            if (!string.IsNullOrEmpty(cache) && Path.IsPathRooted(cache))
            {
                // The user's own cache folder, wherever the user put it (under /tmp too).
                Assert.Equal(Path.Combine(cache, AppPaths.AppFolderName), paths.TemporaryCachePath);
                return;
            }
            // /tmp is every user's: a folder another user made there would stop this user's game.
            Assert.False(paths.TemporaryCachePath.StartsWith(Path.GetTempPath(), StringComparison.Ordinal), paths.TemporaryCachePath);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".cache", AppPaths.AppFolderName), paths.TemporaryCachePath);
        }
    }

    [Fact]
    public void A_relative_content_root_becomes_absolute()
    {
        using var loop = new EngineLoop(new EngineOptions { ContentRoot = "content", PersistentDataPath = temp["data"] });
        var paths = AppPaths.Of(loop);

        Assert.True(Path.IsPathFullyQualified(paths.ContentRoot));
        // A relative root is resolved against the process's current directory.
        Assert.Equal(Path.GetFullPath("content"), paths.ContentRoot);
    }

    /// <summary>
    /// The text from the plus sign on is cut, while a pre-release suffix such as -beta stays. Null
    /// or blank input gives 1.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+4f2a9c1", "1.0.0")]
    [InlineData("2.3.1-beta", "2.3.1-beta")]
    [InlineData(null, "1.0.0")]
    [InlineData(" ", "1.0.0")]
    public void The_version_drops_build_metadata(string? informational, string expected) =>
        Assert.Equal(expected, AppInfo.CleanVersion(informational));
}

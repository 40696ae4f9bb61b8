/*
 * Runs the folder wipe and the disk fill on real files below a temporary root that each test gets
 * for itself and Dispose deletes. The wipe tests compare what is left inside the data folder with
 * what lies outside it; the fill test counts bytes and then clears them.
 */
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Diagnostics;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The cheats that write to the data folder: the wipe empties the app's own folder only, never following a link, and the disk fill stops at its limit.</summary>
public sealed class AppDataWipeTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wipe-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_data_folder_is_emptied_and_a_link_inside_it_goes_without_what_it_points_at()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "Lumbrel")).FullName;
        var outside = Directory.CreateDirectory(Path.Combine(root, "outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "kept");
        File.WriteAllText(Path.Combine(data, "save.dat"), "player");
        Directory.CreateDirectory(Path.Combine(data, "bundles", "cache"));
        // The link points at a sibling folder, so a wipe that walked through it would delete
        // keep.txt.
        Directory.CreateSymbolicLink(Path.Combine(data, "link"), outside);

        Assert.True(AppDataWipe.Empty(data));

        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
    }

    public static TheoryData<string> RefusedFolders => new() { "relative/Lumbrel", "/", "home", "through-link", "missing" };

    [Theory]
    [MemberData(nameof(RefusedFolders))]
    public void A_folder_that_is_not_the_apps_own_is_left_alone(string which)
    {
        var real = Directory.CreateDirectory(Path.Combine(root, "real", "Lumbrel")).FullName;
        File.WriteAllText(Path.Combine(real, "save.dat"), "player");
        // The linked path ends in a real folder with the app's name; only its parent is a link.
        // This case therefore fails unless the whole path is checked, not just the last part.
        Directory.CreateSymbolicLink(Path.Combine(root, "linked"), Path.Combine(root, "real"));
        // The home case and "/" name real folders of the machine running the test, so the refusal
        // has to come before anything is deleted.
        var folder = which switch
        {
            "home" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            "through-link" => Path.Combine(root, "linked", "Lumbrel"),
            "missing" => Path.Combine(root, "missing"),
            _ => which,
        };

        Assert.False(AppDataWipe.Empty(folder));
        Assert.True(File.Exists(Path.Combine(real, "save.dat")));
    }

    [Theory]
    [InlineData(64 * 1024, 1024 * 1024)]
    [InlineData(1000, 10_001)]
    public void The_disk_fill_stops_at_its_limit_and_its_clear_removes_only_the_filler_files(int block, long limit)
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "Lumbrel")).FullName;
        File.WriteAllText(Path.Combine(data, "save.dat"), "player");

        // The limits cover both ways to end: 1,048,576 bytes are exactly 16 blocks of 65,536,
        // while 10,001 bytes are ten blocks of 1,000 and a last write of a single byte.
        var written = CheatDiskFill.Fill(data, block, limit);

        Assert.Equal(limit, written);
        Assert.Equal(limit, new FileInfo(Path.Combine(data, CheatDiskFill.FilePrefix + "0")).Length);
        CheatDiskFill.Clear(data);
        Assert.Equal([Path.Combine(data, "save.dat")], Directory.GetFiles(data));
        // A missing data folder is an error for the fill, whereas the wipe answers it with false.
        Assert.Throws<InvalidOperationException>(() => CheatDiskFill.Fill(Path.Combine(root, "missing"), block, limit));
    }
}

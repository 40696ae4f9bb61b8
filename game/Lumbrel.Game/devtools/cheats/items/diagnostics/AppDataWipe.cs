namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>
/// Empties the app's own data folder and nothing else: the folder must be a real folder (no link on the way to
/// it, not a root, not the home folder), and links inside it are removed, never followed.
/// </summary>
public static class AppDataWipe
{
    /// <summary>Deletes everything inside the folder; false, deleting nothing, when the folder is not one the app may empty.</summary>
    public static bool Empty(string folder)
    {
        if (!IsOwnDataFolder(folder))
            return false;
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            Delete(entry);
        return true;
    }

    /// <summary>An existing, absolute folder below the home or system roots, reached without any link.</summary>
    public static bool IsOwnDataFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder))
            return false;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (!Directory.Exists(full) || Path.GetPathRoot(full) == full + Path.DirectorySeparatorChar || Path.GetPathRoot(full) == full
            || string.Equals(full, home, StringComparison.Ordinal))
            return false;
        for (var step = new DirectoryInfo(full); step != null; step = step.Parent)
        {
            if (step.LinkTarget != null)
                return false;
        }
        return true;
    }

    private static void Delete(FileSystemInfo entry)
    {
        if (entry.LinkTarget != null || entry is FileInfo)
        {
            // A link goes by itself; what it points at stays.
            if (entry is DirectoryInfo link)
                link.Delete(recursive: false);
            else
                entry.Delete();
            return;
        }
        var directory = (DirectoryInfo)entry;
        foreach (var child in directory.EnumerateFileSystemInfos())
            Delete(child);
        directory.Delete(recursive: false);
    }
}

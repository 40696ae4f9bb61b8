using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Storage;

/// <summary>The app's own data folder, emptied when an opted-out player starts anew.</summary>
public static class AppDataFolder
{
    /// <summary>
    /// Deletes every entry of the folder, each checked to lie inside it; links are removed, never followed. A folder
    /// that is a drive root or the user's home is refused. The first failure stops the deletion.
    /// </summary>
    public static bool DeleteOwnFiles(string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (IsRefused(root))
        {
            LogManager.sendLogErrorEvent("Refused to empty " + root + ": it is not the app's own folder.", LogPriority.HIGH, nameof(AppDataFolder), nameof(DeleteOwnFiles));
            return false;
        }
        try
        {
            var info = new DirectoryInfo(root);
            if (!info.Exists || info.LinkTarget != null)
                return false;
            DeleteChildren(info, root + Path.DirectorySeparatorChar);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // As the reset asks: whatever was deleted stays deleted, the rest stays.
            return false;
        }
    }

    private static void DeleteChildren(DirectoryInfo folder, string rootPrefix)
    {
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            var full = Path.GetFullPath(entry.FullName);
            if (!full.StartsWith(rootPrefix, StringComparison.Ordinal))
                throw new IOException("Entry outside the data folder: " + full);
            if (entry is DirectoryInfo directory && entry.LinkTarget == null)
            {
                DeleteChildren(directory, rootPrefix);
                directory.Delete(recursive: false);
            }
            else
            {
                // A file, or a link to anything: only the entry itself goes.
                entry.Delete();
            }
        }
    }

    private static bool IsRefused(string root)
    {
        if (Path.GetPathRoot(root) is { } driveRoot && Path.TrimEndingDirectorySeparator(driveRoot) == root)
            return true;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)), root, StringComparison.Ordinal);
    }
}

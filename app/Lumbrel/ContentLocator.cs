namespace Lumbrel.App;

/// <summary>Finds the content folder: the one given, else the repository's content/ above the program or the working folder.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The full path of the content folder; throws when none can be found.</summary>
    public static string Find(string? explicitPath)
    {
        if (explicitPath != null)
        {
            var full = Path.GetFullPath(explicitPath);
            return Directory.Exists(full) ? full : throw new DirectoryNotFoundException($"Content folder '{full}' does not exist.");
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            var found = WalkUp(start);
            if (found != null)
                return found;
        }
        throw new DirectoryNotFoundException($"No '{FolderName}' folder above '{AppContext.BaseDirectory}' or '{Environment.CurrentDirectory}'; pass --content DIR.");
    }

    private static string? WalkUp(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            // The repository's root holds the solution next to content/; a bare content/ folder also counts.
            if (Directory.Exists(candidate) && (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")) || Directory.Exists(Path.Combine(candidate, "Fonts"))))
                return candidate;
        }
        return null;
    }
}

namespace Lumbrel.Engine.Platform;

/// <summary>Relative paths that must stay inside the folder they are read from (resources, bundles, manifests).</summary>
internal static class ContainedPath
{
    /// <summary>
    /// Turns "a\\b/./c" into "a/b/c"; false for an empty path, a rooted path or one with a ".." segment.
    /// An empty path is allowed when <paramref name="allowEmpty"/> is set (the root folder itself).
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, bool allowEmpty = false)
    {
        normalized = string.Empty;
        if (path == null)
            return false;
        var unified = path.Replace('\\', '/');
        if (unified.StartsWith('/') || unified.Contains(':') || Path.IsPathRooted(path))
            return false;
        var segments = unified.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(segments.Length);
        foreach (var segment in segments)
        {
            if (segment == "..")
                return false;
            if (segment != ".")
                kept.Add(segment);
        }
        normalized = string.Join('/', kept);
        return allowEmpty || normalized.Length > 0;
    }

    /// <summary>The full path of a normalized relative path under a root, or null when it would land outside.</summary>
    public static string? Combine(string root, string normalized)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, normalized));
        return IsInside(fullRoot, full) ? full : null;
    }

    /// <summary>True when a full path is the root or lies below it.</summary>
    public static bool IsInside(string fullRoot, string fullPath)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var root = Path.TrimEndingDirectorySeparator(fullRoot);
        if (string.Equals(root, Path.TrimEndingDirectorySeparator(fullPath), comparison))
            return true;
        return fullPath.StartsWith(root + Path.DirectorySeparatorChar, comparison);
    }
}

using Lumbrel.Framework.Content;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>The shipped main levels, read from the packaged level files.</summary>
public static class ShippedLevels
{
    /// <summary>The level numbers of the packaged "Master_N_….json" files.</summary>
    public static SortedSet<int> ShippedLevelNumbers()
    {
        var numbers = new SortedSet<int>();
        var package = Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");
        foreach (var file in Directory.EnumerateFiles(package, "Master_*.json", SearchOption.AllDirectories))
        {
            var parts = Path.GetFileNameWithoutExtension(file).Split('_');
            if (parts.Length >= 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
                numbers.Add(number);
        }
        return numbers;
    }
}

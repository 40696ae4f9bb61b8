using System.Text.Json;
using Lumbrel.Engine.Resources;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData;

// The loaders over full paths, outside folders, texts and resources; a path from outside never leaves its folder.
public static partial class JsonSupport
{
    /// <summary>The file's object at a full path, or the default when it is missing or cannot be read.</summary>
    public static T? LoadFromFullPath<T>(string fullPath, bool encrypt = true, T? defaultValue = default) =>
        LoadFromFullPath(fullPath, encrypt ? Cipher : Plain, defaultValue);

    /// <summary>
    /// A file of an outside folder: the base folder, the quality folder when given, then the file name. A name that
    /// would leave the base folder gives the default, as a missing file does.
    /// </summary>
    public static T? LoadFromExternal<T>(string fileName, string baseFolder, string? qualityFolder = null, bool encrypt = true, T? defaultValue = default)
    {
        if (ExternalPath(fileName, baseFolder, qualityFolder) is not { } path)
        {
            Info(typeof(T).FullName + " - LoadFromExternal --> path outside its folder: " + fileName);
            return defaultValue;
        }
        return LoadFromFullPath(path, encrypt ? Cipher : Plain, defaultValue);
    }

    /// <summary>The full path of a file under the base folder, or none when the quality folder or the name would leave it.</summary>
    public static string? ExternalPath(string fileName, string baseFolder, string? qualityFolder = null)
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(baseFolder))
            return null;
        var relative = string.IsNullOrEmpty(qualityFolder) ? fileName : qualityFolder + Path.DirectorySeparatorChar + fileName;
        if (Path.IsPathRooted(relative))
            return null;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseFolder));
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Writes the object as <see cref="Save(string, object, bool)"/> does, to a full path; a path that is not full and plain is refused.</summary>
    public static bool SaveToExactPath(string fullPath, object value, bool encrypt = true)
    {
        if (string.IsNullOrEmpty(fullPath) || !Path.IsPathFullyQualified(fullPath) || Path.GetFullPath(fullPath) != fullPath)
        {
            LogManager.sendLogErrorEvent("Json exception. Check Details! not a full path: " + fullPath, className: ClassName);
            return false;
        }
        return WriteTo(fullPath, encrypt ? Cipher : Plain, () => JsonSerializer.Serialize(value, value.GetType(), Options));
    }

    /// <summary>A text that is JSON, or the build's cipher text of JSON, read as the type; errors of either reach the caller.</summary>
    public static T LoadFromEncryptedString<T>(string text, T? defaultObject = null) where T : class, new() =>
        LoadFromString(Validate(text) ? text : Cipher.Unprotect(text), defaultObject);

    /// <summary>A text resource read as the type; none gives the default result.</summary>
    public static T LoadFromTextAsset<T>(TextAsset? asset, T? defaultObject = null) where T : class, new() =>
        asset == null ? GetDefault(defaultObject) : LoadFromString<T>(asset.Text);

    /// <summary>The text of a finished download read as the type; none gives the default result.</summary>
    public static T LoadFromWWW<T>(string? downloadedText, T? defaultObject = null) where T : class, new() =>
        downloadedText == null ? GetDefault(defaultObject) : LoadFromString<T>(downloadedText);
}

using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.UI;

/// <summary>The thin layer over the platform's share sheet: texts, a file, or a picture written as "image.png" in the app's data folder.</summary>
public static class NativeShareHelper
{
    public const string ImageFile = "image.png";

    private static IShareSheet? Sheet => ProjectContext.Instance?.Container.TryResolve<IShareSheet>();

    public static void ShareText(string subject, string text) => Sheet?.Share(subject, text, null);

    public static void ShareFileWithText(string subject, string text, string filePath) => Sheet?.Share(subject, text, filePath);

    /// <summary>Writes the picture as PNG to "image.png" in the app's data folder, replacing an earlier one, and shares that file.</summary>
    public static void ShareTextureWithText(string subject, string text, Texture picture)
    {
        var folder = AppPaths.Current.PersistentDataPath;
        var path = Path.Combine(folder, ImageFile);
        try
        {
            Directory.CreateDirectory(folder);
            PngEncoder.Write(picture, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A disk that refuses the picture still lets the words go out.
            Lumbrel.Engine.Logging.EngineLog.Warning("The shared picture cannot be written: " + exception.Message);
            ShareText(subject, text);
            return;
        }
        ShareFileWithText(subject, text, path);
    }
}

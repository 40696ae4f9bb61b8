using Lumbrel.Engine.Platform;
using System.Diagnostics;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI;

/// <summary>
/// Opens store pages, new e-mails and the documents the game ships outside the game. Only absolute https and mailto
/// links and files inside the shipped content are opened, handed to the desktop's opener as one argument, never
/// through a shell.
/// </summary>
public static class ExternalLinks
{
    /// <summary>What opens a checked link; tests replace it.</summary>
    public static Action<Uri> Opener { get; set; } = OpenWithDesktop;

    /// <summary>Whether the link is one the game may open.</summary>
    public static bool IsAllowed(string? link, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto)
            return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens an absolute https link, as a content link may only be; false (logged) for anything else.</summary>
    public static bool OpenHttps(string? link)
    {
        if (!IsAllowed(link, out var uri) || uri!.Scheme != Uri.UriSchemeHttps)
        {
            LogManager.sendLogWarningEvent("Refused to open the link '" + link + "': only https links are opened.", className: nameof(ExternalLinks));
            return false;
        }
        return Open(uri.AbsoluteUri);
    }

    /// <summary>Opens the link when allowed; false (logged) otherwise.</summary>
    public static bool Open(string? link)
    {
        if (!IsAllowed(link, out var uri))
        {
            LogManager.sendLogWarningEvent("Refused to open the link '" + link + "': only https and mailto links are opened.", className: nameof(ExternalLinks));
            return false;
        }
        return TryOpen(uri!);
    }

    /// <summary>
    /// Opens a page given as an absolute https address or as a document the game ships (a path under its streaming
    /// assets, in the player's language when there is a copy named "name.LANGUAGE.ext"); false (logged) otherwise.
    /// </summary>
    public static bool OpenPage(string? address, string languageCode)
    {
        if (address != null && Uri.TryCreate(address, UriKind.Absolute, out var absolute) && absolute.Scheme != Uri.UriSchemeFile)
            return OpenHttps(address);
        return OpenShippedDocument(address, languageCode);
    }

    /// <summary>Opens a document under the shipped streaming assets; false (logged) for a path outside them or a missing file.</summary>
    public static bool OpenShippedDocument(string? relativePath, string languageCode)
    {
        var root = Path.GetFullPath(AppPaths.Current.StreamingAssetsPath) + Path.DirectorySeparatorChar;
        var path = string.IsNullOrWhiteSpace(relativePath) ? null : Path.GetFullPath(Path.Combine(root, relativePath));
        if (path == null || !path.StartsWith(root, StringComparison.Ordinal))
        {
            LogManager.sendLogWarningEvent("Refused to open the document '" + relativePath + "': it is not one the game ships.", className: nameof(ExternalLinks));
            return false;
        }
        var translated = Path.ChangeExtension(path, languageCode + Path.GetExtension(path));
        if (File.Exists(translated))
            path = translated;
        if (!File.Exists(path))
        {
            LogManager.sendLogWarningEvent("The document '" + relativePath + "' is missing.", className: nameof(ExternalLinks));
            return false;
        }
        return TryOpen(new Uri(path));
    }

    // Hands a checked link to the opener; false (logged) when the desktop cannot open it.
    private static bool TryOpen(Uri uri)
    {
        try
        {
            Opener(uri);
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            LogManager.sendLogErrorEvent("Cannot open " + uri + ": " + exception.Message, className: nameof(ExternalLinks));
            return false;
        }
    }

    private static void OpenWithDesktop(Uri uri)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
            start.FileName = "explorer.exe";
        else if (OperatingSystem.IsMacOS())
            start.FileName = "open";
        else
            start.FileName = "xdg-open";
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }
}

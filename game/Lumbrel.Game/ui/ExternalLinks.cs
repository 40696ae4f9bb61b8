using System.Diagnostics;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI;

/// <summary>
/// Opens store pages and new e-mails outside the game. Only absolute https and mailto links are opened, handed to
/// the desktop's opener as one argument, never through a shell.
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
        try
        {
            Opener(uri!);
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

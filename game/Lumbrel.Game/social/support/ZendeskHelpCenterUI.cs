using Lumbrel.UI;

namespace Lumbrel.Social.Support;

/// <summary>The help centre: on the desktop the maker's help pages, opened in the system browser.</summary>
public sealed class ZendeskHelpCenterUI(string helpCenterUrl)
{
    public string HelpCenterUrl { get; } = helpCenterUrl;

    public bool ShowHelpCenter() => ExternalLinks.Open(HelpCenterUrl);
}

using Lumbrel.Engine.Preferences;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>
/// The support desk of the desktop, in place of a support SDK: it is initialised once the local backend that keeps
/// the tickets is reached, remembers the name and e-mail the player gave, and offers the ticket screen, the ticket
/// data and the help centre.
/// </summary>
public sealed class DesktopSupportDesk
{
    public const string NameKey = "Support.GivenName";
    public const string EmailKey = "Support.GivenEmail";
    public const string HelpCenterUrl = "https://lumbrel.game/help/";

    private readonly UserManager userManager;
    private bool started;

    /// <param name="host">The behaviour whose steps wait for the ticket screen to close before it opens again.</param>
    public DesktopSupportDesk(UserManager userManager, PopupManager? popupManager, Behaviour host)
    {
        this.userManager = userManager;
        SupportUI = new ZendeskSupportUI(popupManager, host);
        SupportProvider = new ZendeskSupportProvider(userManager);
        HelpCenterUI = new ZendeskHelpCenterUI(HelpCenterUrl);
    }

    /// <summary>Initialisation states: not initialised 0, in progress 1, initialised 2, failed 3.</summary>
    public int InitializationStatus => !started ? 0 : userManager.OrreryStatus == OrreryStatus.Online && userManager.VantryClient != null ? 2 : 1;

    public ZendeskSupportUI SupportUI { get; }

    public ZendeskSupportProvider SupportProvider { get; }

    public ZendeskHelpCenterUI HelpCenterUI { get; }

    public string GivenName => Preferences.GetString(NameKey);

    public string GivenEmail => Preferences.GetString(EmailKey);

    public bool HasGivenNameOrEmail => GivenName.Length > 0 || GivenEmail.Length > 0;

    public void Start() => started = true;

    /// <summary>Keeps what the player entered in the ticket form for the next tickets.</summary>
    public void RememberIdentity(string name, string email)
    {
        Preferences.SetString(NameKey, name.Trim());
        Preferences.SetString(EmailKey, email.Trim());
        Preferences.Save();
    }
}

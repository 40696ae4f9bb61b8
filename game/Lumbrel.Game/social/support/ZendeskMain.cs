using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>
/// The support desk's main object: started by the support service, it reports its initialisation and hands out the
/// ticket screen, the ticket data and the help centre. On the desktop its desk is the local backend's.
/// </summary>
public class ZendeskMain : Behaviour
{
    [Inject] private UserManager _userManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    private DesktopSupportDesk? desk;

    /// <summary>The desk, made on first use; the ticket screen's steps run on this object.</summary>
    public DesktopSupportDesk Desk => desk ??= new DesktopSupportDesk(_userManager, _popupManager, this);

    /// <summary>Initialisation states: not initialised 0, in progress 1, initialised 2, failed 3.</summary>
    public int InitializationStatus => desk?.InitializationStatus ?? 0;

    public ZendeskSupportUI SupportUI => Desk.SupportUI;

    public ZendeskSupportProvider SupportProvider => Desk.SupportProvider;

    public ZendeskHelpCenterUI HelpCenterUI => Desk.HelpCenterUI;

    /// <summary>Starts the desk again; the status then goes on to initialised once the desk is reached.</summary>
    public void Init() => Desk.Start();
}

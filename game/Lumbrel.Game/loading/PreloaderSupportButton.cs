/*
 * Routes a click on the support button by the current internet status. With no connection a popup
 * shows; while the status is being checked, a coroutine waits behind the loading panel and then
 * calls OnClick again; otherwise a ticket opens if the desk is ready.
 */
using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>The start screen's support button: a new ticket while the desk can be reached; sent, the button goes.</summary>
public sealed class PreloaderSupportButton : Behaviour
{
    [Inject] private ConnectionManager _connectionManager = null!;
    [Inject] private ISupportDesk _supportDesk = null!;
    [Inject] private PopupManager _popupManager = null!;

    public Button? Button;

    protected override void Start() => Button?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        switch (_connectionManager.InternetStatus)
        {
            case InternetReachability.NoInternet:
                _popupManager.Show<NoConnectionPopup>();
                break;
            case InternetReachability.Checking:
                StartCoroutine(AfterInternetCheck());
                break;
            default:
                // The callback can run after this button is destroyed, hence IsAlive before
                // touching GameObject. An unsent ticket leaves the button in place.
                if (_supportDesk.IsReady())
                    _supportDesk.OpenNewTicket(sent => { if (sent && IsAlive(this)) GameObject.SetActive(false); });
                else
                    _popupManager.Show<NoConnectionPopup>();
                break;
        }
    }

    private IEnumerator AfterInternetCheck()
    {
        LoadingPanel.Show();
        yield return _connectionManager.WaitForInternetCheck();
        LoadingPanel.Hide();
        // Chooses again from the new status; if that is still Checking, another wait starts.
        OnClick();
    }
}

using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Services;

/// <summary>
/// The one failure display of the clan screens: every failed clan request ends in one popup, and closing it closes
/// every clan screen, so the player is back on the map. It never retries.
/// </summary>
public class ClanErrorHandler
{
    public const string ForceShowErrorCheat = "ClanForceShowError";
    public const string TitleKey = "clan-error-popup-title";
    public const string OkKey = "clan-error-popup-ok";

    /// <summary>The clan popups closed together, in this order.</summary>
    public static readonly IReadOnlyList<string> ClanPopups =
        ["ClanEditPopup", "ClanEmblemEditPopup", "ClanEnterPopup", "ClanPeakPopup", "ClanPopup", "ClanJoinPopup", "ClanContributionPopup"];

    [Inject] private PopupManager popupManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private ICheatAccess? cheats = null;

    public void Handle(ApiException error)
    {
        var status = error.ErrorCode;
        if (status is ApiException.NetworkErrorCode or ApiException.AbortedCode)
        {
            popupManager.Show(new NoConnectionPopupData { Callback = CloseAllClanPopups });
            return;
        }
        if (status == 401)
        {
            if (connectionManager.InternetStatus == InternetReachability.Internet)
                popupManager.Show(new PopupData("ClanNotAvailablePopup", CloseAllClanPopups));
            else
                popupManager.Show(new NoConnectionPopupData { Callback = CloseAllClanPopups });
            return;
        }
        if (status >= 500)
        {
            popupManager.Show(new PopupData("ClanNotAvailablePopup", CloseAllClanPopups));
            return;
        }
        Show(MessageKey(error));
    }

    public void Handle(Exception error)
    {
        if (error is ApiException api)
        {
            Handle(api);
            return;
        }
        Show(ClanApiErrorCode.DefaultKey);
    }

    /// <summary>The text of a refusal: the table's entry, shown for every entry while the staff cheat forces it.</summary>
    public string MessageKey(ApiException error)
    {
        if (error.ErrorData?.code is not { } code || !ClanApiResponses.Errors.TryGetValue(code, out var entry))
            return ClanApiErrorCode.DefaultKey;
        return entry.GetTranslationKey(cheats?.IsCheatAllowed(ForceShowErrorCheat) == true);
    }

    public void CloseAllClanPopups()
    {
        foreach (var name in ClanPopups)
            popupManager.Hide(name);
    }

    private void Show(string message) =>
        popupManager.Show(new ConfirmationPopupData(TitleKey, message, null, OkKey, CloseAllClanPopups));
}

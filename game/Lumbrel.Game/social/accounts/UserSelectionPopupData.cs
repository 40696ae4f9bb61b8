/*
 * Carries one request to the popup, whose name it hands to the base class so that the matching
 * template can be found. The popup reads the records for display and calls one of the two answer
 * functions.
 */
using Lumbrel.Backend.Client;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Accounts;

/// <summary>The request of <see cref="UserSelectionPopup"/>: both players' records, the kind of choice and its answers.</summary>
public sealed class UserSelectionPopupData(VendorType vt, Dictionary<string, SerializableData> dataLocal, Dictionary<string, SerializableData> dataRemote,
    SelectionPopUpTypes type, Action<bool> chooseFunction, Action cancelFunction, Action? callback = null) : PopupData(nameof(UserSelectionPopup), callback)
{
    public VendorType vt = vt;
    public Dictionary<string, SerializableData> dataLocal = dataLocal;
    public Dictionary<string, SerializableData> dataRemote = dataRemote;
    public SelectionPopUpTypes type = type;
    /// <summary>
    /// Receives true for this device's player, false for the other.
    /// </summary>
    public Action<bool> chooseFunction = chooseFunction;
    public Action cancelFunction = cancelFunction;
}

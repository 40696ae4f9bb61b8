using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Social.Accounts;

/// <summary>The game's side of a vendor connection: what the player sees while it runs and how it ends.</summary>
public interface IVendorHandler
{
    void endLoading();

    /// <summary>Asks whose progress to keep; <paramref name="chooseFunction"/> gets true to keep this device's.</summary>
    void ShowSelectionPopUp(VendorType vt, Dictionary<string, SerializableData> dataLocal, Dictionary<string, SerializableData> dataRemote,
        SelectionPopUpTypes type, Action<bool> chooseFunction, Action cancelFunction);

    void ShowInfo(ConnectionResult result, Action? callback);

    void ShowInfo(ConnectionResult result);

    /// <summary>Rewards a vendor's first connection.</summary>
    void giveReward(VendorType vendor);

    /// <summary>Makes the anonymous id this device's identity and restarts.</summary>
    void reload(string anonId);

    void startLoading(VendorType vendor);

    /// <summary>The action run after the next result.</summary>
    void setOnComplete(Action? onComplete);

    void cleanUpClient(VantryCoreClient client);
}

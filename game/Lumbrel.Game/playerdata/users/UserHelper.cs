using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Users;

/// <summary>The account calls of one backend client: adding and merging vendor logins, and the user's details.</summary>
public sealed class UserHelper(VantryCoreClient client)
{
    public const string ClassName = "UserHelper";

    public VantryCoreClient Client => client;

    /// <summary>Adds a vendor login to this client's user; the vendor token signs the request.</summary>
    public void addVendorAsync(VendorType vendor, string vendorUserId, string? vendorToken, Action<AddVendorResponse> callback, Action<ApiException> error) =>
        client.UsersApi.AddUserVendorAsync(client.config.AppId, client.appuid, Request(vendor, vendorUserId, vendorToken), callback, error);

    public void addVendorAsync(VendorType vendor, string vendorUserId, Action<AddVendorResponse> callback) =>
        addVendorAsync(vendor, vendorUserId, string.Empty, callback, exception =>
            LogManager.sendLogErrorEvent("Cannot add user vendor. Check Details!", LogPriority.HIGH, ClassName, nameof(addVendorAsync), ExceptionLogExtension.GetExtra(exception)));

    /// <summary>Moves a vendor login into this client's user; one that is there already counts as merged.</summary>
    public void mergeVendorAsync(VendorType vendor, string vendorUserId, string? vendorToken, Action<MergeVendorResponse> callback, Action<ApiException> error) =>
        client.UsersApi.MergeUserVendorAsync(client.config.AppId, client.appuid, Request(vendor, vendorUserId, vendorToken), callback, exception =>
        {
            if (exception.Message.Contains("same userbase", StringComparison.OrdinalIgnoreCase))
                callback(new MergeVendorResponse());
            else
                error(exception);
        });

    public void getUserDetails(Action<UserDetailsResponse> callback, Action<ApiException>? error = null) =>
        client.UsersApi.GetUserDetailsAsync(client.config.AppId, client.appuid, callback, error ?? MissingErrorHandling);

    /// <summary>Registers an auxiliary id of the player under the auxiliary name.</summary>
    public void CreateAuxUserAsync(string auxName, AuxUserIDRequest request, Action<Aux> callback, Action<ApiException> error) =>
        client.UsersApi.CreateUserAuxNameAsync(client.config.AppId, auxName, client.appuid, request, callback, error);

    /// <summary>Replaces the player's attribution reference on the backend.</summary>
    public void UpdateReferrer(UserRefRequest request, Action<UserRefResponse> callback, Action<ApiException> error) =>
        client.UsersApi.UpdateUserReferenceAsync(client.config.AppId, client.appuid, request, callback, error);

    internal static void MissingErrorHandling(ApiException exception) =>
        LogManager.sendLogErrorEvent("Missing Error Handling", LogPriority.HIGH, ClassName, nameof(MissingErrorHandling), ExceptionLogExtension.GetExtra(exception));

    private UserRequest Request(VendorType vendor, string vendorUserId, string? vendorToken) => new()
    {
        vid = vendor.ToCachedString(),
        uvid = vendorUserId,
        credentials = VendorFactory.Create(vendor).getSignedRequest(vendorUserId, client.config.GetVendorSecret(vendor), vendorToken),
    };
}

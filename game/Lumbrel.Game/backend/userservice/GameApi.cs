using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.UserService;

/// <summary>The user service: backend users, their vendor accounts, devices, references and lists.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    public void AddUserVendorAsync(string? appID, string? userID, UserRequest? userRequest, Action<AddVendorResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("AddUserVendor", Method.PUT, "/apps/{appID}/users/{userID}/vendorusers").Path("appID", appID).Path("userID", userID).Body("userRequest", userRequest), callback, error);

    public void CreateUserAsync(string? appID, UserRequest? userRequest, Action<UserCreateResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateUser", Method.POST, "/apps/{appID}/users").Path("appID", appID).Body("userRequest", userRequest), callback, error);

    public void CreateUserAuxNameAsync(string? appID, string? auxName, string? userID, AuxUserIDRequest? auxUserIDRequest, Action<Aux> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateUserAuxName", Method.POST, "/apps/{appID}/auxiliaries/{auxName}/users/{userID}").Path("appID", appID).Path("auxName", auxName).Path("userID", userID).Body("auxUserIDRequest", auxUserIDRequest), callback, error);

    public void CreateUserDeviceAsync(string? appID, string? userID, DeviceRequest? deviceRequest, Action<CreateDeviceResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateUserDevice", Method.PUT, "/apps/{appID}/users/{userID}/devices").Path("appID", appID).Path("userID", userID).Body("deviceRequest", deviceRequest), callback, error);

    public void CreateUserListAsync(string? appID, string? userID, string? listID, ListRequest? listRequest, Action<ListResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateUserList", Method.PUT, "/apps/{appID}/users/{userID}/lists/{listID}").Path("appID", appID).Path("userID", userID).Path("listID", listID).Body("listRequest", listRequest), callback, error);

    public void DeauthorizeUserByVendorIDAsync(string? appID, string? vendorID, SignedRequest? signedRequest, Action<UserStatusResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("DeauthorizeUserByVendorID", Method.POST, "/apps/{appID}/vendors/{vendorID}/deauthorize").Path("appID", appID).Path("vendorID", vendorID).Body("signedRequest", signedRequest), callback, error);

    public void DeleteUserListAsync(string? appID, string? userID, string? listID, string? vid, string? vuids, string? appuids, Action<string> callback, Action<ApiException> error) =>
        Execute(new Operation("DeleteUserList", Method.DELETE, "/apps/{appID}/users/{userID}/lists/{listID}").Path("appID", appID).Path("userID", userID).Path("listID", listID).Query("vid", vid).Query("vuids", vuids).Query("appuids", appuids), callback, error);

    public void GetDeviceAsync(string? deviceID, Action<List<UserDevice>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetDevice", Method.GET, "/devices/{deviceID}").Path("deviceID", deviceID), callback, error);

    public void GetUserDetailsAsync(string? appID, string? userID, Action<UserDetailsResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserDetails", Method.GET, "/apps/{appID}/users/{userID}/details").Path("appID", appID).Path("userID", userID), callback, error);

    public void GetUserDeviceAsync(string? appID, string? userID, string? deviceID, Action<UserDevice> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserDevice", Method.GET, "/apps/{appID}/users/{userID}/devices/{deviceID}").Path("appID", appID).Path("userID", userID).Path("deviceID", deviceID), callback, error);

    public void GetUserDevicesAsync(string? appID, string? userID, Action<List<UserDevice>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserDevices", Method.GET, "/apps/{appID}/users/{userID}/devices").Path("appID", appID).Path("userID", userID), callback, error);

    public void GetUserListAsync(string? appID, string? userID, string? listID, string? vid, Action<ListsResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserList", Method.GET, "/apps/{appID}/users/{userID}/lists/{listID}").Path("appID", appID).Path("userID", userID).Path("listID", listID).Query("vid", vid), callback, error);

    public void GetUserListClansAsync(string? appID, string? userID, string? listID, Action<Dictionary<string, UserListClan>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserListClans", Method.GET, "/apps/{appID}/users/{userID}/lists/{listID}/clans").Path("appID", appID).Path("userID", userID).Path("listID", listID), callback, error);

    public void GetUserOnesignalIDsAsync(string? appID, string? userID, Action<OneSignalIDResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserOnesignalIDs", Method.GET, "/apps/{appID}/users/{userID}/details/onesignalid").Path("appID", appID).Path("userID", userID), callback, error);

    public void MergeUserVendorAsync(string? appID, string? userID, UserRequest? userRequest, Action<MergeVendorResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("MergeUserVendor", Method.POST, "/apps/{appID}/users/{userID}/vendorusers/merge").Path("appID", appID).Path("userID", userID).Body("userRequest", userRequest), callback, error);

    public void UpdateUserCountryAsync(string? appID, string? userID, UserCountryRequest? userCountryRequest, Action<UserCountryResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserCountry", Method.POST, "/apps/{appID}/users/{userID}/details/country").Path("appID", appID).Path("userID", userID).Body("userCountryRequest", userCountryRequest), callback, error);

    public void UpdateUserDeviceAsync(string? appID, string? userID, string? deviceID, UserDeviceMeta? userDeviceMeta, Action<UserDeviceMeta> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserDevice", Method.PUT, "/apps/{appID}/users/{userID}/devices/{deviceID}").Path("appID", appID).Path("userID", userID).Path("deviceID", deviceID).Body("userDeviceMeta", userDeviceMeta), callback, error);

    public void UpdateUserLanguageAsync(string? appID, string? userID, LastLoginRequest? lastLoginRequest, Action<UserLanguageResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserLanguage", Method.PUT, "/apps/{appID}/users/{userID}/details/language").Path("appID", appID).Path("userID", userID).Body("lastLoginRequest", lastLoginRequest), callback, error);

    public void UpdateUserListAsync(string? appID, string? userID, string? listID, ListRequest? listRequest, Action<ListResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserList", Method.POST, "/apps/{appID}/users/{userID}/lists/{listID}").Path("appID", appID).Path("userID", userID).Path("listID", listID).Body("listRequest", listRequest), callback, error);

    public void UpdateUserListMembersAsync(string? appID, string? userID, string? listID, ListMembersRequest? listMembersRequest, Action<ListResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserListMembers", Method.POST, "/apps/{appID}/users/{userID}/lists/{listID}/members").Path("appID", appID).Path("userID", userID).Path("listID", listID).Body("listMembersRequest", listMembersRequest), callback, error);

    public void UpdateUserOnesignalIDAsync(string? appID, string? userID, OneSignalIDRequest? oneSignalIDRequest, Action<OneSignalIDResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserOnesignalID", Method.PUT, "/apps/{appID}/users/{userID}/details/onesignalid").Path("appID", appID).Path("userID", userID).Body("oneSignalIDRequest", oneSignalIDRequest), callback, error);

    public void UpdateUserReferenceAsync(string? appID, string? userID, UserRefRequest? userRefRequest, Action<UserRefResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserReference", Method.POST, "/apps/{appID}/users/{userID}/details/ref").Path("appID", appID).Path("userID", userID).Body("userRefRequest", userRefRequest), callback, error);
}

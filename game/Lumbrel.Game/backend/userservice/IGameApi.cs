using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.UserService;

public interface IGameApi
{
    void AddUserVendorAsync(string? appID, string? userID, UserRequest? userRequest, Action<AddVendorResponse> callback, Action<ApiException> error);

    void CreateUserAsync(string? appID, UserRequest? userRequest, Action<UserCreateResponse> callback, Action<ApiException> error);

    void CreateUserAuxNameAsync(string? appID, string? auxName, string? userID, AuxUserIDRequest? auxUserIDRequest, Action<Aux> callback, Action<ApiException> error);

    void CreateUserDeviceAsync(string? appID, string? userID, DeviceRequest? deviceRequest, Action<CreateDeviceResponse> callback, Action<ApiException> error);

    void CreateUserListAsync(string? appID, string? userID, string? listID, ListRequest? listRequest, Action<ListResponse> callback, Action<ApiException> error);

    void DeauthorizeUserByVendorIDAsync(string? appID, string? vendorID, SignedRequest? signedRequest, Action<UserStatusResponse> callback, Action<ApiException> error);

    void DeleteUserListAsync(string? appID, string? userID, string? listID, string? vid, string? vuids, string? appuids, Action<string> callback, Action<ApiException> error);

    void GetDeviceAsync(string? deviceID, Action<List<UserDevice>> callback, Action<ApiException> error);

    void GetUserDetailsAsync(string? appID, string? userID, Action<UserDetailsResponse> callback, Action<ApiException> error);

    void GetUserDeviceAsync(string? appID, string? userID, string? deviceID, Action<UserDevice> callback, Action<ApiException> error);

    void GetUserDevicesAsync(string? appID, string? userID, Action<List<UserDevice>> callback, Action<ApiException> error);

    void GetUserListAsync(string? appID, string? userID, string? listID, string? vid, Action<ListsResponse> callback, Action<ApiException> error);

    void GetUserListClansAsync(string? appID, string? userID, string? listID, Action<Dictionary<string, UserListClan>> callback, Action<ApiException> error);

    void GetUserOnesignalIDsAsync(string? appID, string? userID, Action<OneSignalIDResponse> callback, Action<ApiException> error);

    void MergeUserVendorAsync(string? appID, string? userID, UserRequest? userRequest, Action<MergeVendorResponse> callback, Action<ApiException> error);

    void UpdateUserCountryAsync(string? appID, string? userID, UserCountryRequest? userCountryRequest, Action<UserCountryResponse> callback, Action<ApiException> error);

    void UpdateUserDeviceAsync(string? appID, string? userID, string? deviceID, UserDeviceMeta? userDeviceMeta, Action<UserDeviceMeta> callback, Action<ApiException> error);

    void UpdateUserLanguageAsync(string? appID, string? userID, LastLoginRequest? lastLoginRequest, Action<UserLanguageResponse> callback, Action<ApiException> error);

    void UpdateUserListAsync(string? appID, string? userID, string? listID, ListRequest? listRequest, Action<ListResponse> callback, Action<ApiException> error);

    void UpdateUserListMembersAsync(string? appID, string? userID, string? listID, ListMembersRequest? listMembersRequest, Action<ListResponse> callback, Action<ApiException> error);

    void UpdateUserOnesignalIDAsync(string? appID, string? userID, OneSignalIDRequest? oneSignalIDRequest, Action<OneSignalIDResponse> callback, Action<ApiException> error);

    void UpdateUserReferenceAsync(string? appID, string? userID, UserRefRequest? userRefRequest, Action<UserRefResponse> callback, Action<ApiException> error);
}

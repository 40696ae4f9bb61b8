using Lumbrel.Backend.Bundles;
using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// The app service: the server settings, every value a string, with one "&lt;vendor&gt;Enabled" key a vendor and,
/// when the server offers bundles, the remote index hash under the app version's key.
/// </summary>
internal sealed class AppEndpoints(SettingsStore settings, VendorPasswords vendors, BundleShelf bundles) : IApiEndpoints
{
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", "/apps/{appID}/settings", ApiAccess.App, _ => Settings());
    }

    private ApiResult Settings()
    {
        var answer = new JsonObject();
        foreach (var vendor in VendorPasswords.Vendors)
        {
            answer[vendor + "Enabled"] = vendors.IsEnabled(vendor) ? "True" : "False";
        }
        foreach (var (key, value) in settings.All())
        {
            answer[key] = value;
        }
        if (bundles.SettingValue() is { } index)
        {
            answer[bundles.SettingKey] = index;
        }
        return ApiResult.Ok(answer);
    }
}

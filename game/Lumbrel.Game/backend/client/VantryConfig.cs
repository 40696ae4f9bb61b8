namespace Lumbrel.Backend.Client;

/// <summary>
/// The backend configuration of one build environment, read from the resource named after the environment or
/// made from a running backend's credentials. Every credential is a setting here, none is written in code.
/// </summary>
[Serializable]
public sealed class VantryConfig
{
    public const string ResourceSuffix = "VantryConfig";

    /// <summary>The base address of the backend API; empty means the build has no backend and plays offline.</summary>
    public string Endpoint = string.Empty;

    public string ClientId = string.Empty;
    public string ClientSecret = string.Empty;

    /// <summary>Base64 AES key that decrypts the MAC key of MAC tokens.</summary>
    public string ClientKey = string.Empty;

    public string AppId = string.Empty;
    public string TokenType = "mac";
    public string DumVendor = string.Empty;
    public string AplVendor = string.Empty;
    public string ApsVendor = string.Empty;
    public string GgsVendor = string.Empty;
    public string GglVendor = string.Empty;
    public string FbVendor = string.Empty;
    public string AnonVendor = string.Empty;

    /// <summary>
    /// Whether the test vendor "dum" may sign in: its secret travels inside its password, so only development
    /// and test environments allow it. The installer sets it from the build's environment.
    /// </summary>
    [NonSerialized]
    [System.Text.Json.Serialization.JsonIgnore]
    public bool AllowTestVendor;

    public bool HasBackend => Endpoint.Length > 0;

    /// <summary>Fills the record with a backend's address and the credentials it made for its app.</summary>
    public void SetBackend(Uri baseAddress, string clientId, string clientSecret, string clientKey, string appId, IReadOnlyDictionary<string, string> vendorSecrets)
    {
        Endpoint = baseAddress.GetLeftPart(UriPartial.Authority);
        ClientId = clientId;
        ClientSecret = clientSecret;
        ClientKey = clientKey;
        AppId = appId;
        TokenType = "mac";
        string Secret(VendorType vendor) => vendorSecrets.TryGetValue(vendor.ToCachedString(), out var secret) ? secret : string.Empty;
        DumVendor = Secret(VendorType.dum);
        FbVendor = Secret(VendorType.fb);
        GglVendor = Secret(VendorType.ggl);
        AplVendor = Secret(VendorType.apl);
        AnonVendor = Secret(VendorType.anon);
        // The game-service code is exchanged by the backend itself: the game holds no secret of that vendor.
        GgsVendor = string.Empty;
        ApsVendor = Secret(VendorType.aps);
    }

    /// <summary>The signing secret of a vendor.</summary>
    public string GetVendorSecret(VendorType vendor) => vendor switch
    {
        VendorType.dum => AllowTestVendor ? DumVendor : throw new InvalidOperationException("The test vendor is not allowed in this environment."),
        VendorType.fb => FbVendor,
        VendorType.ggl => GglVendor,
        VendorType.apl => AplVendor,
        VendorType.anon => AnonVendor,
        VendorType.ggs => GgsVendor,
        VendorType.aps => ApsVendor,
        _ => throw new ArgumentOutOfRangeException(nameof(vendor), vendor, "Not a login vendor."),
    };
}

using System.Collections;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.Social;

/// <summary>
/// The social-network and game-service logins: starts each vendor client, logs in silently at start, and adds a
/// vendor login to the backend user so that friends can find the player. The desktop has the social network of
/// the local backend; no platform game service is installed.
/// </summary>
public class SocialApiManager : Manager
{
    public const string ClassName = "SocialApiManager";

    /// <summary>How long start-up waits for a silent login before going on without it.</summary>
    public const float SilentLoginSeconds = 10f;

    [Inject] private UserManager userManager = null!;
    [InjectOptional] private FacebookApi? facebookApi = null;

    private readonly HashSet<VendorType> linked = new();

    /// <summary>A vendor login has ended in success and is linked to the backend user.</summary>
    public event Action<SocialApi>? OnVendorLoggedIn;

    /// <summary>Whether the login vendor's interface was installed.</summary>
    public bool IsApiInjected(VendorType vendor) => GetSocialApi(vendor) != null;

    public ApiState GetApiState(VendorType vendor) => GetSocialApi(vendor) switch
    {
        null => ApiState.NotInjected,
        { IsSupported: false } => ApiState.NotSupported,
        { IsActive: true } => ApiState.Connected,
        { isReconnectNeeded: true } => ApiState.Reconnect,
        _ => ApiState.Connect,
    };

    public SocialApi? GetSocialApi(VendorType vendor) => vendor == VendorType.fb ? facebookApi : null;

    public List<SocialApi> GetSocialApis() => facebookApi == null ? [] : [facebookApi];

    /// <summary>Connects the login vendor and links it to the player; a vendor not installed here reports its end at once.</summary>
    public void StartVendorConnection(VendorType vendor, bool isSwitch, Action? completed) => Connect(vendor, _ => completed?.Invoke());

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager];

    protected override IEnumerator InitializeManager()
    {
        var apis = GetSocialApis();
        foreach (var api in apis)
            api.Init();
        while (!apis.TrueForAll(api => api.IsReady))
            yield return null;
        var pending = 0;
        foreach (var api in apis)
        {
            if (!api.IsSupported || !api.IsAutoLogin())
                continue;
            pending++;
            api.LogIn(state =>
            {
                pending--;
                if (state == SocialApiResponseState.Success)
                    Link(api);
            }, true);
        }
        var waited = 0f;
        while (pending > 0 && waited < SilentLoginSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        SetManagerReady();
    }

    /// <summary>A login from a connect control: the vendor's dialog, then the link to the backend user.</summary>
    public void Connect(VendorType vendor, Action<SocialApiResponseState>? callback = null)
    {
        var api = GetSocialApi(vendor);
        if (api == null)
        {
            callback?.Invoke(SocialApiResponseState.Error);
            return;
        }
        api.LogIn(state =>
        {
            if (state == SocialApiResponseState.Success)
                Link(api);
            callback?.Invoke(state);
        }, false);
    }

    /// <summary>Adds the vendor login to the backend user once it is reached; an account held by another user is let go.</summary>
    private void Link(SocialApi api)
    {
        if (userManager.OrreryStatus != OrreryStatus.Online || userManager.VantryClient is not { } client)
        {
            void OnConnect()
            {
                userManager.OnVantryConnect -= OnConnect;
                Link(api);
            }
            userManager.OnVantryConnect += OnConnect;
            return;
        }
        var request = new UserRequest
        {
            vid = api.VendorType.ToCachedString(),
            uvid = api.VendorUserId,
            credentials = new FBVendor().getSignedRequest(api.VendorUserId, client.config.GetVendorSecret(api.VendorType), api.VendorAccessToken),
        };
        client.UsersApi.AddUserVendorAsync(client.config.AppId, client.appuid, request, _ =>
        {
            linked.Add(api.VendorType);
            OnVendorLoggedIn?.Invoke(api);
        }, error =>
        {
            LogManager.sendLogErrorEvent("Vendor login could not be linked to the player", LogPriority.HIGH, ClassName, nameof(Link), ExceptionLogExtension.GetExtra(error));
            if (error.ErrorCode == 409)
                api.LogOut();
        });
    }

    /// <summary>Whether the vendor login has been linked to the backend user in this run.</summary>
    public bool IsLinked(VendorType vendor) => linked.Contains(vendor);
}

using System.Globalization;
using Lumbrel.Backend.AuthService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Backend.UserService;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;

namespace Lumbrel.Backend.Auth;

/// <summary>
/// One player identity's handle on the backend: the API client on the configured address, the service clients,
/// the token with its authenticator, and the app user id. Token renewal has one request in flight at a time.
/// </summary>
public sealed class VantryCoreClient
{
    public const string RequestTag = "common";

    private readonly VendorInterface _vendor;
    private readonly ApiClient _client;
    private bool _isTokenRequested;
    private long _expirationTime;
    private string _rawAppUid = string.Empty;
    private string? _cachedStringAppUid;
    private long _cachedIntAppUid;

    public VantryCoreClient(VantryConfig config, VendorType vid, string uvid, string? vendorToken)
    {
        this.config = config;
        this.vid = vid;
        this.uvid = uvid;
        this.vendorToken = vendorToken ?? string.Empty;
        if (vid == VendorType.dum && !config.AllowTestVendor)
            throw new InvalidOperationException("The test vendor is not allowed in this environment.");
        _vendor = VendorFactory.Create(vid);
        _client = new ApiClient(config.Endpoint, new ResponseValidator());
        HealthApi = new HealthService.GameApi(_client, true);
        UsersApi = new UserService.GameApi(_client, true);
        MessagesApi = new MessageService.GameApi(_client, true);
        TokenApi = new AuthService.GameApi(_client, true);
        DataApi = new CustomdataService.GameApi(_client, true);
        AppsApi = new AppService.GameApi(_client, true);
        ScoresApi = new ScoreService.GameApi(_client, true);
        TmpdataApi = new TmpdataService.GameApi(_client, true);
        EventApi = new EventService.GameApi(_client, true);
        // Clan calls are never resent by the transport: a join or a kick sent twice could act twice.
        ClanApi = new ClanService.GameApi(_client, false);
        LeagueApi = new LeagueService.GameApi(_client, true);
        CounterApi = new CounterService.GameApi(_client, true);
        PaymentApi = new PaymentService.GameApi(_client, true);
        // A ticket sent twice would reach the desk twice.
        SupportApi = new SupportService.GameApi(_client, false);
        AchievementApi = new AchievementService.GameApi(_client, true);
    }

    /// <summary>The device description sent with user creation; built once by the identity service.</summary>
    public static UserRequestDevice? device { get; set; }

    public HealthService.GameApi HealthApi { get; }

    public UserService.GameApi UsersApi { get; }

    public MessageService.GameApi MessagesApi { get; }

    public AuthService.GameApi TokenApi { get; }

    public CustomdataService.GameApi DataApi { get; }

    public AppService.GameApi AppsApi { get; }

    public ScoreService.GameApi ScoresApi { get; }

    public TmpdataService.GameApi TmpdataApi { get; }

    public EventService.GameApi EventApi { get; }

    public ClanService.GameApi ClanApi { get; }

    public LeagueService.GameApi LeagueApi { get; }

    public CounterService.GameApi CounterApi { get; }

    public PaymentService.GameApi PaymentApi { get; }

    public SupportService.GameApi SupportApi { get; }
    public AchievementService.GameApi AchievementApi { get; }

    public VendorType vid { get; }

    public string uvid { get; }

    public string vendorToken { get; }

    public VantryConfig config { get; }

    /// <summary>The installed token, or none.</summary>
    public Token? Token { get; private set; }

    /// <summary>The API client every service client of this identity sends through.</summary>
    public ApiClient ApiClient => _client;

    /// <summary>Callers waiting for the refresh in flight.</summary>
    public event Action<string?>? TokenRefreshed;

    public string appuid
    {
        get => _rawAppUid;
        set
        {
            _rawAppUid = value ?? string.Empty;
            _cachedStringAppUid = null;
            _cachedIntAppUid = 0;
        }
    }

    public bool IsTokenRequested => _isTokenRequested;

    /// <summary>The player token by the vendor-signed password grant; the callback gets the app user id.</summary>
    public void SetUserTokenAsync(Action<string?> callback, Action<ApiException> error)
    {
        var request = NewTokenInput("password");
        request.password = _vendor.getSignedRequest(uvid, config.GetVendorSecret(vid), vendorToken);
        request.username = uvid + "@" + vid.ToCachedString();
        TokenApi.CreateOauth2TokenAsync(request, token => Install(token, () => callback(token.uid), error), error);
    }

    public void SetUserTokenAsync(Action<string?> callback) => SetUserTokenAsync(callback, ApiClient.DefaultExceptionHandler);

    /// <summary>An app token by the client-credentials grant.</summary>
    public void SetAnonymousTokenAsync(Action<Token> callback, Action<ApiException> error) =>
        TokenApi.CreateOauth2TokenAsync(NewTokenInput("client_credentials"), token => Install(token, () => callback(token), error), error);

    public void SetAnonymousTokenAsync(Action<Token> callback) => SetAnonymousTokenAsync(callback, ApiClient.DefaultExceptionHandler);

    /// <summary>An app token, then a new backend user; a failed token request creates no user.</summary>
    public void CreateUserWithNewTokenAsync(VendorType vid, string uvid, long offlineId, bool giveExisting, Action<UserCreateResponse> callback,
        Action<ApiException> error, string type) =>
        SetAnonymousTokenAsync(_ => CreateUserAsync(vid, uvid, offlineId, giveExisting, callback, error, type), error);

    public void CreateUserWithNewTokenAsync(VendorType vid, string uvid, Action<UserCreateResponse> callback, string type) =>
        CreateUserWithNewTokenAsync(vid, uvid, -1, false, callback, ApiClient.DefaultExceptionHandler, type);

    /// <summary>Creates a backend user with the installed token.</summary>
    public void CreateUserAsync(VendorType vid, string uvid, long offlineId, bool giveExisting, Action<UserCreateResponse> callback,
        Action<ApiException> error, string type)
    {
        var request = new UserRequest
        {
            credentials = _vendor.getSignedRequest(uvid, config.GetVendorSecret(vid), vendorToken),
            uvid = uvid,
            vid = vid.ToCachedString(),
            type = type,
            device = device,
            lang = LanguageCodeMapper.GetApplicationLanguageCode(),
            crm = giveExisting ? 1 : null,
            offlineId = offlineId > 0 ? offlineId : null,
        };
        UsersApi.CreateUserAsync(config.AppId, request, callback, error);
    }

    /// <summary>
    /// Installs a token: the token and its expiry first, then its authenticator. A token whose authenticator cannot
    /// be made throws with the previous authenticator still signing; the token requests end in their error callback.
    /// </summary>
    public void SetToken(Token token)
    {
        Token = token;
        _expirationTime = Timestamp.GetServerTimeInSeconds() + long.Parse(token.expires_in ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
        _client.Authenticator = AuhenticatorFactory.Create(token, () => RefreshToken(null), config.ClientKey);
    }

    /// <summary>Renews the player token; calls while a renewal is in flight only wait for its answer.</summary>
    public void RefreshToken(Action<string?>? callback)
    {
        if (callback != null)
            TokenRefreshed += callback;
        if (_isTokenRequested)
            return;
        _isTokenRequested = true;
        try
        {
            SetUserTokenAsync(AnswerWaiters, _ => AnswerWaiters(null));
        }
        catch (Exception)
        {
            AnswerWaiters(null);
            throw;
        }
    }

    public bool IsTokenExpired() => _expirationTime < Timestamp.GetServerTimeInSeconds();

    public bool IsTokenExpireInSeconds(int seconds) => _expirationTime - seconds < Timestamp.GetServerTimeInSeconds();

    public string GetStringAppUserId()
    {
        if (string.IsNullOrEmpty(_cachedStringAppUid))
            _cachedStringAppUid = _rawAppUid.Split('.')[0];
        return _cachedStringAppUid;
    }

    public long GetLongAppUserId()
    {
        if (_cachedIntAppUid == 0)
            _cachedIntAppUid = long.Parse(GetStringAppUserId(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return _cachedIntAppUid;
    }

    public void startBatch() => _client.StartBatch();

    public void sendBatchAsync(Action? callback, Action<ApiException>? error) => _client.SendBatch(callback, error);

    public double averageResponseTime() => _client.GetAverageResponseTime();

    public int requestCount() => _client.GetRequestCount();

    /// <summary>Ends every call in flight with status 597; the client stays usable.</summary>
    public void AbortAllRequests() => _client.restClient.AbortAll();

    private TokenInput NewTokenInput(string grantType) => new()
    {
        _rt = RequestTag,
        client_id = config.ClientId,
        client_secret = config.ClientSecret,
        token_type = config.TokenType,
        grant_type = grantType,
        scope = "user:app." + config.AppId,
    };

    private void Install(Token token, Action then, Action<ApiException> error)
    {
        try
        {
            SetToken(token);
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException or InvalidOperationException or OverflowException
            or System.Security.Cryptography.CryptographicException)
        {
            error(new ApiException(500, "The token could not be installed: " + exception.Message, innerException: exception));
            return;
        }
        then();
    }

    private void AnswerWaiters(string? appUid)
    {
        var waiters = TokenRefreshed;
        TokenRefreshed = null;
        _isTokenRequested = false;
        if (waiters == null)
            return;
        foreach (var waiter in waiters.GetInvocationList())
            ((Action<string?>)waiter)(appUid);
    }
}

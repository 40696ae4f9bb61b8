/*
 * Covers the game-service login at three depths. The first test drives a whole device through
 * connecting, then restarts it on the same folder to see the silent sign-in. The token-server
 * tests skip the game and send plain HTTP requests to the local backend: sign-in gives a session,
 * the session gives a code, and the code is exchanged for a token. The last two tests build a
 * GoogleApi on a stub platform, so that a bad code or a failed sign-in can be forced and the
 * platform calls counted.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;

namespace Lumbrel.Game.Tests.Social.Accounts;

/// <summary>
/// The platform game-service login on the local backend's game service: sign-in, a one-time server auth code
/// exchanged at the token server without any secret of the game, and the account linked to the player.
/// </summary>
public sealed class GameServiceLoginTests : IAsyncLifetime
{
    /// <summary>
    /// Both device starts in the first test use this folder, which is how the second one finds the
    /// same player.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-ggs-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        // The backend is stopped before the folder is deleted.
        await harness.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_player_connects_the_game_service_and_the_next_start_signs_in_silently()
    {
        // Declared outside the block so that the id survives the first device, which must be
        // disposed before the second opens the same folder.
        string player;
        using (var device = PlayerDevice.Start(harness, folder, onLoop: SignedInDevice))
        {
            var social = device.Resolve<SocialApiManager>();
            device.Pump("the social logins ready", social.IsReady);
            Assert.Equal(ApiState.Connect, device.Use(() => social.GetApiState(VendorType.ggs)));
            // Use expects a function with a result, so an action with nothing to report returns
            // true.
            device.Use(() =>
            {
                social.StartVendorConnection(VendorType.ggs, false, null);
                return true;
            });
            // The connection call returns before the account is linked, so the test pumps until
            // the player's record carries a vendor id.
            device.Pump("the game service linked", () => device.Use(() => device.Resolve<UserManager>().GetVendorId(VendorType.ggs)) != null);
            Assert.Equal(ApiState.Connected, device.Use(() => social.GetApiState(VendorType.ggs)));
            player = device.Client.appuid;
        }

        using var again = PlayerDevice.Start(harness, folder, onLoop: SignedInDevice);
        var socialAgain = again.Resolve<SocialApiManager>();
        // Nothing in this second run asks for a connection, so reaching Connected can only come
        // from the game's own start.
        again.Pump("signed in silently", () => again.Use(() => socialAgain.GetApiState(VendorType.ggs)) == ApiState.Connected);
        Assert.Equal(player, again.Client.appuid);
        // The stored id is the platform's user id plus a network suffix: a user id of g1 would be
        // stored as g1.ggs.
        Assert.Equal(socialAgain.GetSocialApi(VendorType.ggs)!.VendorUserId + ".ggs", again.Use(() => again.Resolve<UserManager>().GetVendorId(VendorType.ggs)));
    }

    /// <summary>
    /// Each row holds a label, the grant type, the client id (null leaves it out), and the expected
    /// status and error. Only one thing is wrong per row, so the error names the check that refused
    /// it.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode, string> RefusedExchanges => new()
    {
        { "a code spent once", "authorization_code", "lumbrel", HttpStatusCode.BadRequest, "invalid_grant" },
        { "another client", "authorization_code", "someone-else", HttpStatusCode.Unauthorized, "invalid_client" },
        { "no client", "authorization_code", null, HttpStatusCode.Unauthorized, "invalid_client" },
        { "another grant", "password", "lumbrel", HttpStatusCode.BadRequest, "unsupported_grant_type" },
    };

    [Theory]
    [MemberData(nameof(RefusedExchanges))]
    public async Task The_token_server_exchanges_a_code_once_and_only_for_the_app(string why, string grant, string? clientId, HttpStatusCode status, string error)
    {
        // The label only names the row in the test results; the discard marks it as deliberately
        // unused.
        _ = why;
        using var http = new HttpClient { BaseAddress = harness.Server.BaseAddress };
        var signIn = await http.PostAsJsonAsync("/games/signin", new { name = "Gus" });
        signIn.EnsureSuccessStatusCode();
        var session = (string)JsonNode.Parse(await signIn.Content.ReadAsStringAsync())!["session"]!;
        using var codeRequest = new HttpRequestMessage(HttpMethod.Post, "/games/authcode");
        // The code is issued to a signed-in session, so the session travels as the bearer token.
        codeRequest.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
        var code = (string)JsonNode.Parse(await (await http.SendAsync(codeRequest)).Content.ReadAsStringAsync())!["code"]!;

        // A null client drops the parameter entirely instead of sending it empty. The code is
        // escaped because it is placed in a query string.
        string Exchange(string? client, string grantType) => "/games/oauth2/v4/token?grant_type=" + grantType + "&scope=games_lite&code=" + Uri.EscapeDataString(code)
            + (client == null ? string.Empty : "&client_id=" + client);
        // Only the invalid_grant row spends its code first, and that exchange must succeed. The
        // identical request below is then refused purely because of reuse; in the other rows the
        // code is still fresh, so the client or the grant type is to blame.
        if (error == "invalid_grant")
        {
            var first = await http.PostAsync(Exchange(clientId, grant), null);
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            Assert.False(string.IsNullOrEmpty((string?)JsonNode.Parse(await first.Content.ReadAsStringAsync())!["access_token"]));
        }
        var refused = await http.PostAsync(Exchange(clientId, grant), null);
        Assert.Equal(status, refused.StatusCode);
        Assert.Equal(error, (string?)JsonNode.Parse(await refused.Content.ReadAsStringAsync())!["error"]);
        // The same endpoint without a session header must hand out no code.
        var unauthenticated = await http.PostAsync("/games/authcode", null);
        Assert.Equal(HttpStatusCode.Unauthorized, unauthenticated.StatusCode);
    }

    /// <summary>
    /// Both rows end in the same Error state, so the expected log message is what tells a missing
    /// code from a refused exchange.
    /// </summary>
    [Theory]
    [InlineData("", "Error - Authcode is null.")]
    [InlineData("not-a-code-the-service-gave", "Error - Token exchange failed")]
    public void A_missing_code_or_a_refused_exchange_is_an_error_never_an_empty_login(string code, string logged)
    {
        using var device = PlayerDevice.Start(harness, folder);
        var platform = new StubGameService(code);
        var api = device.Use(() =>
        {
            // The sub-container replaces only the platform binding; GoogleApi's other dependencies
            // still come from the running device.
            var container = device.Flow.Project.CreateSubContainer();
            container.BindInstance<IGameServiceSdk>(platform);
            return container.Instantiate<GoogleApi>();
        });
        var log = new Lumbrel.Game.Tests.Framework.Guards.DevLogRecorder();
        Lumbrel.Framework.Logging.LogManager.AddLogger(log);
        try
        {
            // Null means no answer yet, which lets the pump below tell waiting from an answer of
            // any kind.
            SocialApiResponseState? state = null;
            device.Use(() =>
            {
                api.Init();
                api.LogIn(answer => state = answer, isSilent: false);
                return true;
            });
            device.Pump("the sign-in's end", () => state != null);
            Assert.Equal(SocialApiResponseState.Error, state);
            Assert.False(api.IsActive);
            // The stub's sign-in works by default and sets this to true, so false here means that
            // the failed login signed the platform out again.
            Assert.False(platform.IsSignedIn);
            Assert.Empty(api.VendorAccessToken);
            Assert.Contains(log.Records, record => record.Message == logged);
        }
        finally
        {
            // The log manager is static, so the recorder is removed even when an assertion fails.
            Lumbrel.Framework.Logging.LogManager.RemoveLogger(log);
        }
    }

    [Fact]
    public void After_a_failed_silent_sign_in_the_next_silent_one_asks_the_platform_nothing()
    {
        using var device = PlayerDevice.Start(harness, folder);
        // The sign-in fails before a code is requested, so the code's text does not matter.
        var platform = new StubGameService("unused") { SignInWorks = false };
        var api = device.Use(() =>
        {
            var container = device.Flow.Project.CreateSubContainer();
            container.BindInstance<IGameServiceSdk>(platform);
            return container.Instantiate<GoogleApi>();
        });
        var answers = new List<SocialApiResponseState>();
        device.Use(() =>
        {
            api.Init();
            api.LogIn(answers.Add, isSilent: true);
            api.LogIn(answers.Add, isSilent: true);
            return true;
        });
        // Both answers are present without any pumping, because the stub calls back inside
        // Authenticate.
        Assert.Equal([SocialApiResponseState.Cancelled, SocialApiResponseState.Cancelled], answers);
        // Two answers but one platform call: the second Cancelled came from GoogleApi remembering
        // the failure.
        Assert.Equal(1, platform.SignIns);
        Assert.True(device.Use(() => api.isReconnectNeeded));
    }

    private static void SignedInDevice(EngineLoop loop) => loop.GetShared<GameServiceAccount>().Identity = "Gus";

    /// <summary>
    /// A platform that answers each callback at once. The player id follows the signed-in flag, so
    /// signing out also empties the id.
    /// </summary>
    private sealed class StubGameService(string code) : IGameServiceSdk
    {
        public bool SignInWorks { get; init; } = true;

        public int SignIns { get; private set; }

        public bool IsSupported => true;

        public bool IsSignedIn { get; private set; }

        public string PlayerId => IsSignedIn ? "g700000000000099" : string.Empty;

        public void Initialize()
        {
        }

        public void Authenticate(bool silent, Action<bool> callback)
        {
            // Counted before the outcome is known, so failed attempts are included.
            SignIns++;
            IsSignedIn = SignInWorks;
            callback(SignInWorks);
        }

        public void RequestServerAuthCode(Action<string> callback) => callback(code);

        public void SignOut() => IsSignedIn = false;
    }
}

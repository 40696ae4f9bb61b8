using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>A real server on 127.0.0.1 port 0 in a temp folder of its own, on the test's database provider, and an HTTP client that talks to it over sockets.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    // Tries of a call a patient client makes while the server answers 503.
    private const int PatientTries = 5;

    private readonly HttpClient http = new();
    private readonly bool ownsFolder;
    private readonly bool patient;

    private TestBackend(BackendServer server, string folder, bool ownsFolder, bool patient)
    {
        Server = server;
        Folder = folder;
        this.ownsFolder = ownsFolder;
        this.patient = patient;
    }

    public BackendServer Server { get; }

    public string Folder { get; }

    public BackendCredentials Credentials => Server.Credentials;

    /// <summary>The plain client the test talks through.</summary>
    public HttpClient Http => http;

    public string AppId => Credentials.AppId;

    public static async Task<TestBackend> StartAsync(bool developmentVendors = true, string? folder = null, Action<string>? log = null, IReadOnlyCollection<string>? staffUsers = null,
        string packagedBundles = "", bool? desktopStoreReceipts = null, bool patient = false, Action<BackendServerOptions>? configure = null)
    {
        var dataFolder = folder ?? Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        var options = new BackendServerOptions
        {
            DataFolder = dataFolder,
            Database = TestDatabase.DatabaseFor(dataFolder),
            TestLoginVendor = developmentVendors,
            DesktopStoreReceipts = desktopStoreReceipts ?? developmentVendors,
            LogLines = log,
            LogRequests = log is not null,
            StaffUsers = staffUsers ?? [],
            PackagedBundles = packagedBundles,
        };
        configure?.Invoke(options);
        var server = await BackendServer.StartAsync(options);
        return new TestBackend(server, dataFolder, ownsFolder: folder is null, patient);
    }

    /// <summary>
    /// Sends a request; with a signer it is MAC-signed, over the signed parts when they are given and over what is sent otherwise.
    /// A patient backend's client sends again, signed anew, after the wait a 503 asks for and longer each time, as the game's client does.
    /// </summary>
    public async Task<Answer> SendAsync(string method, string target, string? body = null, TestSigner? signer = null, Signed? signed = null, Func<Dictionary<string, string>, Dictionary<string, string>>? alterHeaders = null)
    {
        for (var tries = 1; ; tries++)
        {
            var answer = await SendOnceAsync(method, target, body, signer, signed, alterHeaders);
            if (!patient || answer.Status != 503 || tries == PatientTries)
            {
                return answer;
            }
            await Task.Delay((answer.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1)) * tries);
        }
    }

    private async Task<Answer> SendOnceAsync(string method, string target, string? body, TestSigner? signer, Signed? signed, Func<Dictionary<string, string>, Dictionary<string, string>>? alterHeaders)
    {
        var uri = new Uri(Server.BaseAddress, target);
        var bytes = body is null ? [] : Encoding.UTF8.GetBytes(body);
        using var request = new HttpRequestMessage(new HttpMethod(method), uri);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(bytes);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        if (signer is not null)
        {
            var headers = signer.Headers(
                signed?.Method ?? method,
                signed?.Target ?? uri.PathAndQuery,
                signed?.Body is { } signedBody ? Encoding.UTF8.GetBytes(signedBody) : bytes,
                uri.Authority,
                Server.Clock.UnixSeconds);
            foreach (var (name, value) in alterHeaders?.Invoke(headers) ?? headers)
            {
                // Content-MD5 is a content header in HttpClient, so a call without body carries empty content.
                var headerSet = name == "Content-MD5" ? (request.Content ??= new ByteArrayContent([])).Headers : (HttpHeaders)request.Headers;
                Assert.True(headerSet.TryAddWithoutValidation(name, value), name);
            }
        }
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return new Answer((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text), response.Headers);
    }

    /// <summary>A token grant with the given fields.</summary>
    public Task<Answer> GrantAsync(string grantType, string? username = null, string? password = null, string? clientSecret = null, string tokenType = "mac") =>
        SendAsync("POST", "/oauth2/token", new JsonObject
        {
            ["_rt"] = "common",
            ["client_id"] = Credentials.ClientId,
            ["client_secret"] = clientSecret ?? Credentials.ClientSecret,
            ["grant_type"] = grantType,
            ["password"] = password,
            ["scope"] = "user:app." + AppId,
            ["token_type"] = tokenType,
            ["username"] = username,
        }.ToJsonString());

    public string Password(string vid, string uvid) => TestVendors.Password(vid, uvid, Credentials.VendorSecrets[vid], Server.Clock.UnixSeconds);

    public TestSigner SignerOf(Answer grant)
    {
        var token = grant.Data!;
        return TestSigner.ForMacToken((string)token["access_token"]!, (string)token["kid"]!, (string)token["mac_key"]!, Credentials.MacKey);
    }

    /// <summary>A new backend user made as the game makes one: an app token, user creation, then the player's password grant.</summary>
    public async Task<Player> CreatePlayerAsync(string vid = "anon", string? uvid = null)
    {
        uvid ??= Guid.NewGuid().ToString("N");
        var app = SignerOf(Expect(await GrantAsync("client_credentials")));
        Expect(await SendAsync("POST", $"/apps/{AppId}/users", new JsonObject
        {
            ["credentials"] = Password(vid, uvid),
            ["uvid"] = uvid,
            ["vid"] = vid,
            ["type"] = "1",
            ["device"] = new JsonObject { ["duid"] = "device-" + uvid, ["platform"] = "windows" },
        }.ToJsonString(), app));
        var grant = Expect(await GrantAsync("password", uvid + "@" + vid, Password(vid, uvid)));
        return new Player((string)grant.Data!["uid"]!, vid, uvid, SignerOf(grant));
    }

    public static Answer Expect(Answer answer, int status = 200)
    {
        Assert.True(answer.Status == status, $"expected {status}, got {answer.Status}: {answer.Body?.ToJsonString()}");
        return answer;
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await Server.DisposeAsync();
        if (ownsFolder)
        {
            Directory.Delete(Folder, recursive: true);
            TestDatabase.Drop(Folder);
        }
    }

    /// <summary>An answer: status, JSON body and headers.</summary>
    public sealed record Answer(int Status, JsonNode? Body, HttpResponseHeaders Headers)
    {
        /// <summary>The "data" of the envelope.</summary>
        public JsonNode? Data => Body?["data"];

        /// <summary>The error word of an error body.</summary>
        public string? ErrorCode => (string?)Body?["error"]?["code"];
    }

    /// <summary>What a signature covers, when it is to differ from what is sent.</summary>
    public sealed record Signed(string? Method = null, string? Target = null, string? Body = null);

    public sealed record Player(string AppUserId, string Vid, string Uvid, TestSigner Signer);
}

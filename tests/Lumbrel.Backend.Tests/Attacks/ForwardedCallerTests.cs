using System.Net;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// Behind a balancer: the server listens on the address it is given, and takes the caller's address from
/// "X-Forwarded-For" only when the call comes from a proxy it was told to trust; anyone else's header is ignored.
/// </summary>
public sealed class ForwardedCallerTests
{
    private const string Original = "203.0.113.7";

    [Theory]
    [InlineData("no proxy trusted", "", "127.0.0.1")]
    [InlineData("the calling proxy trusted", "127.0.0.1", Original)]
    [InlineData("the calling proxy's network trusted", "127.0.0.0/8", Original)]
    [InlineData("another proxy trusted", "10.0.0.1", "127.0.0.1")]
    public async Task The_callers_address_comes_from_a_forwarded_header_only_through_a_trusted_proxy(string setting, string trusted, string seenCaller)
    {
        await using var backend = await StartAsync(configure: options =>
            options.TrustedProxies = trusted.Split(',', StringSplitOptions.RemoveEmptyEntries));

        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(backend.Server.BaseAddress, "/health"));
        request.Headers.Add("X-Forwarded-For", Original);
        using var answer = await backend.Http.SendAsync(request);

        Assert.True(answer.IsSuccessStatusCode, setting);
        Assert.Equal(seenCaller, answer.Headers.GetValues("x-orrery-client-ip").Single());
    }

    [Fact]
    public async Task The_server_listens_on_the_address_it_is_given_and_no_other()
    {
        // Another address of the loopback network stands in for a machine's outward one.
        await using var backend = await StartAsync(configure: options => options.ListenAddress = "127.0.0.2");
        var port = backend.Server.BaseAddress.Port;

        using var answer = await backend.Http.GetAsync(new Uri(backend.Server.BaseAddress, "/health"));
        using var loopback = new System.Net.Sockets.TcpClient();
        var refused = await Record.ExceptionAsync(() => loopback.ConnectAsync(IPAddress.Loopback, port));

        Assert.Equal(("127.0.0.2", HttpStatusCode.OK), (backend.Server.BaseAddress.Host, answer.StatusCode));
        Assert.IsType<System.Net.Sockets.SocketException>(refused);
    }

    [Theory]
    [InlineData("ListenAddress", "everywhere")]
    [InlineData("TrustedProxies", "the balancer")]
    public async Task A_listen_address_or_proxy_that_is_not_an_address_stops_the_start(string setting, string value)
    {
        var refused = await Assert.ThrowsAsync<BackendStartException>(() => StartAsync(configure: options =>
        {
            if (setting == "ListenAddress")
                options.ListenAddress = value;
            else
                options.TrustedProxies = [value];
        }));

        Assert.Contains(value, refused.Message, StringComparison.Ordinal);
    }
}

using System.Security.Cryptography;
using Lumbrel.Backend.Transport;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>
/// Tests against a fresh backend with its content server: the first player (user 1) is named staff, and one content
/// editor signs in with a password of its own; the client trusts the server's certificate.
/// </summary>
public abstract class StaffContentServerTests : IAsyncLifetime
{
    protected StaffContentServerTests(string editor = "level-designer") => Editor = editor;

    /// <summary>The content editor's name.</summary>
    protected string Editor { get; }

    protected string Password { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));

    private protected BackendHarness Harness { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Harness = await BackendHarness.StartAsync(contentServer: true, staffUsers: ["1"]);
        Harness.Server.AddContentEditor(Editor, Password);
        PlatformHttp.PinCertificate(Harness.Server.ContentCertificate!);
    }

    public virtual async Task DisposeAsync() => await Harness.DisposeAsync();
}

namespace Lumbrel.Backend.Cms;

/// <summary>
/// Where the staff tools find the editors' content server and with which editor's credentials: a setting of the
/// tools, never fixed in the build. Unset, the tools that need the server say so and stay usable offline.
/// </summary>
public sealed class ContentServerSettings
{
    public const string AddressVariable = "LUMBREL_CONTENT_SERVER";
    public const string EditorVariable = "LUMBREL_CONTENT_EDITOR";

    /// <summary>The server's base address ("https://127.0.0.1:port"), or none.</summary>
    public string? BaseAddress { get; set; }

    public string? EditorName { get; set; }

    public string? EditorPassword { get; set; }

    public bool IsConfigured => !string.IsNullOrEmpty(BaseAddress);

    /// <summary>The settings from the environment: the address, and the editor as "name:password".</summary>
    public static ContentServerSettings FromEnvironment()
    {
        var settings = new ContentServerSettings { BaseAddress = Environment.GetEnvironmentVariable(AddressVariable)?.TrimEnd('/') };
        if (Environment.GetEnvironmentVariable(EditorVariable) is { } editor && editor.IndexOf(':') is > 0 and var colon)
        {
            settings.EditorName = editor[..colon];
            settings.EditorPassword = editor[(colon + 1)..];
        }
        return settings;
    }

    /// <summary>
    /// The settings of the current loop: those the program set (the embedded backend's content server of a staff
    /// session), else the environment's, read on first use.
    /// </summary>
    public static ContentServerSettings Current
    {
        get
        {
            var holder = EngineLoop.Current.GetShared<Holder>();
            return holder.Settings ??= FromEnvironment();
        }
    }

    /// <summary>Makes these the settings of a loop; the program calls it once its content server is up.</summary>
    public static void Use(EngineLoop loop, ContentServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.GetShared<Holder>().Settings = settings;
    }

    /// <summary>A client of the configured server, signed in as the editor when one is set.</summary>
    public T CreateClient<T>(Func<string, T> create) where T : CMSClient
    {
        if (!IsConfigured)
            throw new InvalidOperationException("No content server is set (" + AddressVariable + ").");
        var client = create(BaseAddress!);
        client.Auth(EditorName, EditorPassword);
        return client;
    }

    private sealed class Holder
    {
        public ContentServerSettings? Settings { get; set; }
    }
}

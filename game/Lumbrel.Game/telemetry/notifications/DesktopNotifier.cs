using Tmds.DBus.Protocol;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>
/// Shows notifications on the desktop through the freedesktop notification service of the session bus, and reports
/// the ones the player clicks. Without a session bus or a notification service it is not available.
/// </summary>
public sealed class DesktopNotifier : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string AppName = "Lumbrel";

    private readonly Dictionary<uint, int> shownIds = new();
    private readonly Lock gate = new();
    private readonly string? address;
    private DBusConnection? connection;
    private IDisposable? clickWatch;

    /// <param name="address">The bus to use; by default the session bus the environment names.</param>
    public DesktopNotifier(string? address = null) => this.address = address ?? DBusAddress.Session;

    /// <summary>The player clicked a shown notification: its notification id. Raised on a background thread.</summary>
    public event Action<int>? Clicked;

    /// <summary>The bus is connected and the notification service answers.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Whether the environment names a session bus at all.</summary>
    public static bool HasSessionBus => !string.IsNullOrEmpty(DBusAddress.Session);

    /// <summary>Connects to the session bus and watches clicks; false, and not available, when anything fails.</summary>
    public async Task<bool> ConnectAsync()
    {
        if (string.IsNullOrEmpty(address))
            return false;
        try
        {
            connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            clickWatch = await connection.WatchSignalAsync(Service, ObjectPath, Service, "ActionInvoked",
                static (Message message, object? _) =>
                {
                    var reader = message.GetBodyReader();
                    return (reader.ReadUInt32(), reader.ReadString());
                },
                handler: (Notification<(uint Id, string Action)> notification) =>
                {
                    if (notification.IsCompletion)
                        return;
                    var invoked = notification.Value;
                    int shown;
                    lock (gate)
                    {
                        if (!shownIds.TryGetValue(invoked.Id, out shown))
                            return;
                    }
                    Clicked?.Invoke(shown);
                }, flags: ObserverFlags.None, emitOnCapturedContext: false).ConfigureAwait(false);
            // The service must be there: its capabilities answer.
            await CallAsync("GetCapabilities", null).ConfigureAwait(false);
            IsAvailable = true;
        }
        catch (Exception exception) when (exception is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException or IOException or InvalidOperationException
                                              or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            IsAvailable = false;
        }
        return IsAvailable;
    }

    /// <summary>Shows one notification; its click comes back with the notification id.</summary>
    public async Task ShowAsync(int notificationId, string title, string body)
    {
        if (connection == null || !IsAvailable)
            return;
        var shown = await CallAsync("Notify", writer =>
        {
            writer.WriteString(AppName);
            writer.WriteUInt32(0);
            writer.WriteString(string.Empty);
            writer.WriteString(title);
            writer.WriteString(body);
            writer.WriteArray(new[] { "default", "Open" });
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(-1);
        }).ConfigureAwait(false);
        lock (gate)
            shownIds[shown] = notificationId;
    }

    private Task<uint> CallAsync(string member, Action<MessageWriter>? body)
    {
        using var writer = connection!.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: member,
            signature: member == "Notify" ? "susssasa{sv}i" : null, flags: MessageFlags.None);
        body?.Invoke(writer);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message message, object? _) =>
            message.SignatureAsString == "u" ? message.GetBodyReader().ReadUInt32() : 0u, null);
    }

    public void Dispose()
    {
        clickWatch?.Dispose();
        connection?.Dispose();
        connection = null;
        IsAvailable = false;
    }
}

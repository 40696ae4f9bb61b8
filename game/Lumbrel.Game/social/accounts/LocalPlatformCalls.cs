using System.Text.Json;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.Social.Accounts;

/// <summary>What the desktop's local platform services share: their calls, their test identity and their stored sign-in.</summary>
public static class LocalPlatformCalls
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>Sends off the main thread and answers on it; a failed send answers an error.</summary>
    public static void Send(MainThreadDispatcher dispatcher, Func<HttpRequestMessage> request, Action<PlatformResult> callback) =>
        dispatcher.RunInBackground(() => PlatformHttp.SendAsync(request(), Timeout, CancellationToken.None))
            .Then(callback, error => callback(new PlatformResult(PlatformEndState.Error, Exception: error)));

    /// <summary>The device's made-up test player, kept under the key once made.</summary>
    public static string TestIdentity(string key)
    {
        if (!Preferences.HasKey(key))
            Preferences.SetString(key, "Player " + RandomRange.Int(100000, 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Preferences.GetString(key);
    }

    /// <summary>Keeps a sign-in on the device, encrypted.</summary>
    public static void Store<T>(string key, T value)
    {
        Preferences.SetString(key, JsonSupport.Cipher.Protect(JsonSerializer.Serialize(value)));
        Preferences.Save();
    }

    /// <summary>The stored sign-in; an unreadable one is dropped with a warning.</summary>
    public static T? Read<T>(string key, string warning, string className, string method) where T : class
    {
        if (!Preferences.HasKey(key))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(JsonSupport.Cipher.Unprotect(Preferences.GetString(key)));
        }
        catch (Exception error) when (error is JsonException or System.Security.Cryptography.CryptographicException or FormatException)
        {
            LogManager.sendLogWarningEvent(warning, LogPriority.LOW, className, method);
            Preferences.DeleteKey(key);
            return null;
        }
    }

    /// <summary>Forgets the stored sign-in.</summary>
    public static void Forget(string key)
    {
        Preferences.DeleteKey(key);
        Preferences.Save();
    }
}

using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.UI.Avatars;

namespace Lumbrel.Social.Avatars;

/// <summary>
/// Social-network pictures by network user id, cached as "fb/{id}.jpeg" in the app's storage. The id comes from
/// other players' records, so only a decimal number of bounded length builds a file or request path; any other
/// id gives no picture.
/// </summary>
public class FacebookAvatarProvider : Service
{
    public const string ClassName = "FacebookAvatarProvider";
    public const string CacheFolder = "fb";
    public const int MaxIdLength = 20;

    /// <summary>Seconds a stored picture is shown without being fetched again; with 0 every showing fetches it again.</summary>
    public const int DefaultCacheDuration = 259200;

    /// <summary>Seconds after which a stored picture is deleted at start.</summary>
    public const int DefaultCacheExpireDuration = 2592000;

    [Inject] private ISocialNetworkSdk sdk = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;

    private int cacheDuration = DefaultCacheDuration;
    private int cacheExpireDuration = DefaultCacheExpireDuration;

    private readonly Dictionary<string, Sprite> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AvatarRequest>> waiting = new(StringComparer.Ordinal);

    protected override IEnumerator InitializeManager()
    {
        cacheDuration = configurationManager.GetIntConfiguration("Avatar.Facebook.CacheDuration", DefaultCacheDuration);
        cacheExpireDuration = configurationManager.GetIntConfiguration("Avatar.Facebook.CacheExpireDuration", DefaultCacheExpireDuration);
        CleanUpOldFiles();
        SetManagerReady();
        yield break;
    }

    /// <summary>Deletes the stored pictures older than the expiry; a failure is logged and start-up goes on.</summary>
    public void CleanUpOldFiles()
    {
        var folder = JsonSupport.GetPersistentFilePath(CacheFolder);
        try
        {
            if (!Directory.Exists(folder))
                return;
            var now = Timestamp.GetSystemLocalDateTime();
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                if (File.GetLastWriteTimeUtc(file).AddSeconds(cacheExpireDuration) < now)
                    File.Delete(file);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogErrorEvent("Cannot clean up old files. Check Details!", LogPriority.HIGH, ClassName, nameof(CleanUpOldFiles), ExceptionLogExtension.GetExtra(error));
        }
    }

    private bool IsStale(string path) => File.GetLastWriteTimeUtc(path).AddSeconds(cacheDuration) < Timestamp.GetSystemLocalDateTime();

    /// <summary>Whether the id is a social-network user id that may name a file and a request.</summary>
    public static bool IsValidId(string? id) => !string.IsNullOrEmpty(id) && id.Length <= MaxIdLength && id.All(char.IsAsciiDigit);

    public void GetAvatarSprite(string? facebookId, AvatarRequest callback)
    {
        if (!IsValidId(facebookId))
        {
            callback(null);
            return;
        }
        var id = facebookId!;
        if (loaded.TryGetValue(id, out var sprite))
        {
            callback(sprite);
            return;
        }
        var path = JsonSupport.GetPersistentFilePath(Path.Combine(CacheFolder, id + ".jpeg"));
        if (File.Exists(path))
        {
            // A stored picture shows at once; past its cache time it is fetched again and the caller hears twice.
            var stored = Load(id, path);
            if (stored != null)
            {
                callback(stored);
                if (!IsStale(path))
                    return;
            }
        }
        if (waiting.TryGetValue(id, out var callbacks))
        {
            callbacks.Add(callback);
            return;
        }
        waiting[id] = [callback];
        var endpoint = userManager.VantryClient?.config.Endpoint ?? string.Empty;
        if (endpoint.Length == 0)
        {
            Answer(id, null);
            return;
        }
        sdk.GetPicture(endpoint + LocalSocialNetworkSdk.Root + "/" + id + "/picture", bytes =>
        {
            if (bytes == null || bytes.Length == 0)
            {
                Answer(id, null);
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                Answer(id, Load(id, path));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                LogManager.sendLogWarningEvent("Social picture not stored: " + error.Message, LogPriority.LOW, ClassName, nameof(GetAvatarSprite));
                Answer(id, null);
            }
        });
    }

    private Sprite? Load(string id, string path)
    {
        try
        {
            var sprite = Sprite.FromTexture(Texture.FromPngFile(path));
            loaded[id] = sprite;
            return sprite;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or ArgumentException)
        {
            File.Delete(path);
            return null;
        }
    }

    private void Answer(string id, Sprite? sprite)
    {
        if (!waiting.Remove(id, out var callbacks))
            return;
        foreach (var callback in callbacks)
            callback(sprite);
    }
}

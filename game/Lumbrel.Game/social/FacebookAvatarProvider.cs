/*
 * Looks for a picture in four steps: the id check, the sprites in memory, the cached file, then a
 * download. GetAvatarSprite may therefore call back before it returns or later, when the download
 * ends. Requests for an id already being downloaded gather in the waiting list, and Answer gives
 * them one shared result. Load turns a file into a sprite and remembers it for later requests.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.Social;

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

    [Inject] private ISocialNetworkSdk sdk = null!;
    [Inject] private UserManager userManager = null!;

    private readonly Dictionary<string, Sprite> loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// An id has an entry here only while its download is open; finding one stops a second
    /// download.
    /// </summary>
    private readonly Dictionary<string, List<AvatarRequest>> waiting = new(StringComparer.Ordinal);

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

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
        // The id is known to be digits only here, so it cannot add a folder to the path.
        var path = JsonSupport.GetPersistentFilePath(Path.Combine(CacheFolder, id + ".jpeg"));
        if (File.Exists(path))
        {
            callback(Load(id, path));
            return;
        }
        if (waiting.TryGetValue(id, out var callbacks))
        {
            callbacks.Add(callback);
            return;
        }
        // Registered before the request starts, so Answer finds the callback even if the reply
        // comes at once.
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
            // With the unreadable file gone, the next request for this id goes on to a download
            // instead of failing on the same file.
            File.Delete(path);
            return null;
        }
    }

    private void Answer(string id, Sprite? sprite)
    {
        // The list leaves the dictionary before the callbacks run, so one that asks for the same
        // id again cannot change the list being walked.
        if (!waiting.Remove(id, out var callbacks))
            return;
        foreach (var callback in callbacks)
            callback(sprite);
    }
}

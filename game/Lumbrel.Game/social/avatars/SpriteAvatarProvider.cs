using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Characters;
using Lumbrel.UI.Avatars;

namespace Lumbrel.Social.Avatars;

/// <summary>
/// The drawn avatars, made in code on first use, and the deterministic pick of one for a user who has chosen none,
/// so every device shows the same avatar for that user.
/// </summary>
public class SpriteAvatarProvider : Service
{
    public const string AvatarAtlasPath = "Atlases/AvatarAtlas";
    public const string SpritePrefix = "UI_settings_image_avatar";
    public const int Size = 128;

    /// <summary>The avatars drawn when the character catalogue offers none; 0 and 1 mean none and the social-network picture.</summary>
    public static readonly IReadOnlyList<int> FallbackIds = [2, 3, 4, 5, 6, 7];

    private static readonly Color[] Backgrounds =
    [
        Color.FromBytes(242, 196, 180), Color.FromBytes(180, 214, 242), Color.FromBytes(196, 232, 186), Color.FromBytes(242, 226, 170), Color.FromBytes(214, 196, 240),
    ];

    private static readonly Color[] Shirts = [Color.FromBytes(200, 90, 80), Color.FromBytes(70, 120, 190), Color.FromBytes(80, 160, 90), Color.FromBytes(150, 90, 170)];

    private static readonly Color Skin = Color.FromBytes(247, 217, 184);

    [Inject] private CharacterInfoManager characterInfoManager = null!;

    private readonly Dictionary<int, Sprite> atlas = new();
    private List<int>? availableIds;

    /// <summary>The avatars a player may choose: the unlockable characters of the "Characters" catalogue, in its order.</summary>
    public List<int> GetAvailableIds()
    {
        if (availableIds != null)
            return availableIds;
        var ids = new List<int>();
        foreach (var character in characterInfoManager.GetCharacters())
        {
            if (character.IsUnlockable && int.TryParse(character.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                ids.Add(id);
        }
        // Kept once read; before the catalogue is there (or without one) the fallback serves and is not kept.
        if (ids.Count == 0)
            return new List<int>(FallbackIds);
        return availableIds = ids;
    }

    protected override List<IService?>? GetDependencies() => [characterInfoManager];

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    // An id this build has no picture for (none chosen, or another build's) shows the user's drawn default.
    public void GetAvatarSprite(int avatarId, string userId, AvatarRequest callback) =>
        GetAvatarSprite(avatarId == 0 || !GetAvailableIds().Contains(avatarId) ? SelectRandomAvatarId(userId) : avatarId, callback);

    public void GetAvatarSprite(int avatarId, AvatarRequest callback)
    {
        if (!atlas.TryGetValue(avatarId, out var sprite) && GetAvailableIds().Contains(avatarId))
            atlas[avatarId] = sprite = Draw(avatarId);
        callback(sprite);
    }

    /// <summary>A fixed function of the user id, the same on every device and in every run.</summary>
    public int SelectRandomAvatarId(string userId)
    {
        var h = (long)StringHash(userId);
        var ids = GetAvailableIds();
        return ids[(int)(Math.Abs(h) % ids.Count)];
    }

    /// <summary>Two interleaved times-33 hashes over the UTF-16 units, up to the end or a unit of 0.</summary>
    public static int StringHash(string text)
    {
        unchecked
        {
            var a = 5381;
            var b = 5381;
            for (var i = 0; i < text.Length && text[i] != '\0'; i++)
            {
                if (i % 2 == 0)
                    a = (a * 33) ^ text[i];
                else
                    b = (b * 33) ^ text[i];
            }
            return a + (b * 1566083941);
        }
    }

    private static Sprite Draw(int avatarId)
    {
        var background = Backgrounds[avatarId % Backgrounds.Length];
        var shirt = Shirts[avatarId % Shirts.Length];
        var pixels = new byte[Size * Size * 4];
        const float centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var colour = background;
                var dx = x - centre;
                var head = (dx * dx) + ((y - 48f) * (y - 48f)) <= 30f * 30f;
                var body = (dx * dx) + ((y - 128f) * (y - 128f)) <= 50f * 50f;
                if (body)
                    colour = shirt;
                if (head)
                    colour = Skin;
                var at = ((y * Size) + x) * 4;
                pixels[at] = (byte)(colour.R * 255);
                pixels[at + 1] = (byte)(colour.G * 255);
                pixels[at + 2] = (byte)(colour.B * 255);
                pixels[at + 3] = 255;
            }
        }
        var texture = Texture.FromPixels(SpritePrefix + avatarId, Size, Size, pixels);
        return Sprite.FromTexture(texture);
    }
}

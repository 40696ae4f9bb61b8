using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Map.Characters;

/// <summary>The character catalogue of the "Characters" collection and the characters the story has unlocked this run.</summary>
public class CharacterInfoManager : Manager
{
    public const string CollectionPath = "Characters";
    public const string VessaId = "5";
    public const string DuckId = "50";
    public const string DogId = "68";
    public const string BunnyId = "73";
    public const string ParrotId = "76";
    public const string PonyId = "85";
    public const string ContactsBadge = "taskpopup.contacts";
    public const string AssetBadge = "taskpopup.asset";
    public const string ContactBadgePrefix = "taskpopup.contacts.character";

    private const int MappingPruneSize = 64;

    [Inject] private BadgeManager badgeManager = null!;

    private readonly List<string> taskUnlocked = new();

    // The picture last asked for each image, so that an earlier answer never overwrites a later request.
    private readonly Dictionary<Image, string> requestMapping = new();

    public CharacterInfoCollection Collection { get; set; } = new();

    public List<CharacterInfo> GetCharacters() => Collection.Characters;

    /// <exception cref="KeyNotFoundException">The id is not in the catalogue.</exception>
    public CharacterInfo GetCharacterById(string id) => Collection.GetById(id) ?? throw new KeyNotFoundException("Character " + id + " is not in the " + CollectionPath + " collection.");

    public CharacterInfo? GetCharacterByTemplateName(string templateName) => Collection.GetByTemplateName(templateName);

    public bool IsUnlocked(string id) => id == VessaId || taskUnlocked.Contains(id);

    /// <summary>Records a character the story unlocked; the first time in play the contacts tab and card are badged.</summary>
    public void AddTaskUnlockedCharacter(string id, bool firstTime)
    {
        if (!taskUnlocked.Contains(id))
            taskUnlocked.Add(id);
        if (!firstTime)
            return;
        badgeManager.AddBadge(ContactsBadge);
        badgeManager.AddBadge(AssetBadge);
        badgeManager.AddBadge(ContactBadgePrefix + id);
    }

    /// <summary>Puts a character's bio picture into an image, then calls back.</summary>
    public void SetBioSprite(Image image, string templateName, Action? callback) =>
        SetPicture(image, CharacterBioArt.ImagePrefix + templateName, () => CharacterBioArt.Image(templateName), callback);

    /// <summary>Puts a character's bio background into an image, then calls back.</summary>
    public void SetBioSpriteBg(Image image, string templateName, Action? callback) =>
        SetPicture(image, CharacterBioArt.BackgroundPrefix + templateName, () => CharacterBioArt.Background(templateName), callback);

    private void SetPicture(Image image, string spriteName, Func<Sprite?> draw, Action? callback)
    {
        if (requestMapping.Count > MappingPruneSize)
        {
            foreach (var gone in requestMapping.Keys.Where(static held => !IsAlive(held)).ToList())
                requestMapping.Remove(gone);
        }
        requestMapping[image] = spriteName;
        var sprite = draw();
        // A stale answer (the image gone, or asked for another picture since) is dropped.
        if (!IsAlive(image) || !requestMapping.TryGetValue(image, out var wanted) || wanted != spriteName)
            return;
        image.Sprite = sprite;
        callback?.Invoke();
    }

    public bool IsDuckUnlocked() => IsUnlocked(DuckId);

    public bool IsDogUnlocked() => IsUnlocked(DogId);

    public bool IsBunnyUnlocked() => IsUnlocked(BunnyId);

    public bool IsParrotUnlocked() => IsUnlocked(ParrotId);

    public bool IsPonyUnlocked() => IsUnlocked(PonyId);

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<CharacterInfoCollection>(CollectionPath, loaded =>
        {
            if (loaded == null)
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(CharacterInfoManager), nameof(PreloadAssets));
            else if (loaded.Characters == null || loaded.Characters.Contains(null!))
                // A content error: the catalogue is refused whole and the map plays without characters.
                LogManager.sendLogErrorEvent("The " + CollectionPath + " collection was refused: Characters is " + (loaded.Characters == null ? "missing" : "holding a null entry") + ".",
                    LogPriority.HIGH, nameof(CharacterInfoManager), nameof(PreloadAssets));
            else
                Collection = loaded;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

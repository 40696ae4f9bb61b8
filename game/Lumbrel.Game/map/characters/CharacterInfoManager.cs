using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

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

    private readonly List<string> taskUnlocked = new();

    public CharacterInfoCollection Collection { get; set; } = new();

    public List<CharacterInfo> GetCharacters() => Collection.Characters;

    /// <exception cref="KeyNotFoundException">The id is not in the catalogue.</exception>
    public CharacterInfo GetCharacterById(string id) => Collection.GetById(id) ?? throw new KeyNotFoundException("Character " + id + " is not in the " + CollectionPath + " collection.");

    public CharacterInfo? GetCharacterByTemplateName(string templateName) => Collection.GetByTemplateName(templateName);

    public bool IsUnlocked(string id) => id == VessaId || taskUnlocked.Contains(id);

    public void AddTaskUnlockedCharacter(string id, bool firstTime)
    {
        if (!taskUnlocked.Contains(id))
            taskUnlocked.Add(id);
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
            if (loaded != null)
                Collection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(CharacterInfoManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

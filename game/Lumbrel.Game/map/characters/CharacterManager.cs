/*
 * Creates, looks up, hides and destroys the characters on the map through one dictionary keyed by
 * name. Creation instantiates a cached template under a shared root object, replaces any earlier
 * holder of the name and registers the new one. Destruction only destroys the object or marks its
 * name in pendingDestroy; the entry leaves the dictionary when the character calls
 * CharacterDestroyed. Hide and show signals, subscribed in InitializeManager and dropped in
 * Dispose, add and remove keys that also decide whether a newly made character starts hidden.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Locators;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The registry of the live map characters by name, each made from its template under "Characters/"; and the
/// visibility keys: characters stay hidden while any full-screen view holds a key.
/// </summary>
public class CharacterManager : Manager
{
    public const string MainCharacterName = "Vessa";
    public const string MainPetName = "Duck";
    public const string DogName = "Dog";
    public const string BunnyName = "Bunny";
    public const string ParrotName = "Parrot";
    public const string PonyName = "Pony";
    public const string RootName = "Characters";
    public const string TestSceneName = "CutsceneTestScene";

    /// <summary>Map points whose names start so are the map's entrances and exits, the first the main exit.</summary>
    public const string SpawnPointPrefix = "Spawn";

    [Inject] private DiContainer container = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private LocatorManager locatorManager = null!;
    [Inject] private CharacterInfoManager characterInfoManager = null!;
    [Inject] private WildlifeManager wildlifeManager = null!;

    /// <summary>
    /// Holds only templates that loaded, so a name that failed is tried again on the next request.
    /// </summary>
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Character> characters = new(StringComparer.Ordinal);
    private readonly KeyCounter hideKeys = new();
    private Transform? root;

    public CharacterSpawnPoints SpawnPoints { get; } = new();

    public IReadOnlyDictionary<string, Character> Characters => characters;

    public bool IsHidden => !hideKeys.IsOpen();

    /// <summary>The live character of the name, made when missing.</summary>
    public Character? CreateOrGetCharacter(string name, string? templateName = null) =>
        characters.TryGetValue(name, out var character) && IsAlive(character) && !pendingDestroy.Contains(name) ? character : CreateCharacter(name, templateName);

    /// <summary>A new character from its template, named; none outside the map scenes.</summary>
    public Character? CreateCharacter(string name, string? templateName = null)
    {
        var scene = Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name;
        if (scene != SceneNames.MainScene && scene != TestSceneName)
        {
            LogManager.sendLogErrorEvent("Create character called on invalid scene.", LogPriority.HIGH, nameof(CharacterManager), nameof(CreateCharacter));
            return null;
        }
        // A missing template throws, while a wrong scene above only logs and returns null, so
        // callers must handle both outcomes.
        var template = GetPrefab(templateName ?? name)
            ?? throw new InvalidOperationException("No character template " + CharacterTemplates.PathPrefix + (templateName ?? name) + " for the character " + name + ".");
        var made = container.InstantiatePrefab(template, GetRoot());
        made.Name = name;
        var character = made.GetComponent<Character>()!;
        // The panel id is set only when the template has an info entry whose Id parses as an
        // integer; otherwise the copy keeps the value it came with.
        if (characterInfoManager.GetCharacterByTemplateName(templateName ?? name) is { } info && int.TryParse(info.Id, out var panelId))
            character.CharacterPanelId = panelId;
        // A character that was being destroyed at the end of the frame gives way to the new one at once.
        if (characters.TryGetValue(name, out var earlier) && IsAlive(earlier) && earlier != character)
            Destroy(earlier.GameObject);
        // Clearing the mark makes CreateOrGetCharacter accept the new holder of the name. A
        // coroutine still waiting for the earlier one holds that object itself, not the name, so
        // it cannot destroy the replacement.
        pendingDestroy.Remove(name);
        characters[name] = character;
        // A character made while a key is held missed the hide signal, so it is hidden here.
        if (IsHidden)
            character.Hide();
        return character;
    }

    /// <summary>The template of a name, made once.</summary>
    public GameObject? GetPrefab(string templateName)
    {
        if (templates.TryGetValue(templateName, out var template))
            return template;
        var path = CharacterTemplates.PathPrefix + templateName;
        // An existing resource at the path wins; the template built in code is registered only
        // when there is none.
        if (!Engine.Resources.Resources.Exists(path))
            CharacterTemplates.Register(templateName);
        template = Engine.Resources.Resources.Load<GameObject>(path);
        if (template != null)
            templates[templateName] = template;
        return template;
    }

    public Transform GetRoot()
    {
        // The cached root may have been destroyed since the last call, so it is checked, then
        // searched for by name before a new one is made.
        if (root != null && IsAlive(root))
            return root;
        root = (GameObject.Find("/" + RootName) ?? new GameObject(RootName)).Transform;
        return root;
    }

    /// <summary>
    /// Unlike CreateOrGetCharacter, this still returns a character that is waiting to be destroyed
    /// at the end of the frame.
    /// </summary>
    public Character? GetCharacter(string name) => characters.TryGetValue(name, out var character) && IsAlive(character) ? character : null;

    /// <summary>Destroys a live character now, or at the end of the frame.</summary>
    public void DestroyCharacter(string name, bool instant)
    {
        if (!characters.TryGetValue(name, out var character) || !IsAlive(character))
        {
            LogManager.sendLogErrorEvent("CharacterManager:" + name + " is not found for destroy.", LogPriority.NORMAL, nameof(CharacterManager), nameof(DestroyCharacter));
            return;
        }
        if (instant)
        {
            Destroy(character.GameObject);
            return;
        }
        // From here until the frame ends the name stays registered, but CreateOrGetCharacter
        // treats it as missing and makes a new character.
        pendingDestroy.Add(name);
        StartCoroutine(DestroyAtEndOfFrame(name, character));
    }

    public void DestroyAllCharactersImmediate()
    {
        // Works on a copy, because a destroyed character calls CharacterDestroyed, which removes
        // from the dictionary and would break a direct enumeration.
        var all = new List<Character>(characters.Values);
        for (var i = all.Count - 1; i >= 0; i--)
            Destroy(all[i].GameObject);
    }

    /// <summary>Forgets a character; called by the character as it is destroyed.</summary>
    public void CharacterDestroyed(string name, Character character)
    {
        // Compares the instance as well as the name, so the late end of a replaced character does
        // not remove its successor.
        if (characters.TryGetValue(name, out var registered) && registered == character)
        {
            characters.Remove(name);
            pendingDestroy.Remove(name);
        }
    }

    public void HideCharacters(CharacterHideSignal signal)
    {
        foreach (var character in characters.Values)
        {
            if (IsAlive(character))
                character.Hide();
        }
        hideKeys.AddLock(signal.Key);
        wildlifeManager.HideWildlife();
    }

    public void ShowCharacters(CharacterShowSignal signal)
    {
        // The key goes before IsHidden is read. With keys A and B held, releasing A returns early
        // and releasing B shows everyone.
        hideKeys.RemoveLock(signal.Key);
        if (IsHidden)
            return;
        // The creatures stay hidden with the characters while another full-screen view still holds its key.
        wildlifeManager.ShowWildlife();
        foreach (var character in characters.Values)
        {
            if (IsAlive(character))
                character.Show();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        characters.Clear();
        signalBus.Unsubscribe<CharacterHideSignal>(HideCharacters);
        signalBus.Unsubscribe<CharacterShowSignal>(ShowCharacters);
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        signalBus.Subscribe<CharacterHideSignal>(HideCharacters);
        signalBus.Subscribe<CharacterShowSignal>(ShowCharacters);
        if (locatorManager != null)
        {
            foreach (var locator in locatorManager.Collection.Locators)
            {
                // The match is case-sensitive and keeps the locators' order, so the first match
                // becomes the main exit. Weight and Heading stay at their defaults, 1 and 0.
                if (locator.Name.StartsWith(SpawnPointPrefix, StringComparison.Ordinal))
                    SpawnPoints.SpawnPoints.Add(new CharacterSpawnPoint { AreaNo = locator.AreaId, Name = locator.Name, Position = locator.Position });
            }
        }
        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// Names whose character is to be destroyed at the end of the frame.
    /// </summary>
    private readonly HashSet<string> pendingDestroy = new(StringComparer.Ordinal);

    private IEnumerator DestroyAtEndOfFrame(string name, Character character)
    {
        yield return new Engine.Steps.WaitForEndOfFrame();
        if (IsAlive(character))
            Destroy(character.GameObject);
        // The mark is cleared only while this character is still the registered one; after a
        // replacement, the mark may belong to the new holder's own pending destruction.
        if (characters.TryGetValue(name, out var registered) && registered == character)
            pendingDestroy.Remove(name);
    }
}

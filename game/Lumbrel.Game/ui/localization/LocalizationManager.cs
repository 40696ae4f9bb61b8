using System.Collections;
using System.Globalization;
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Device;

namespace Lumbrel.UI.Localization;

/// <summary>
/// Turns every visible text into the display language by translation key. A text may hold placeholders, names in
/// double square brackets, filled from the request's name and value pairs, else from global replacements; a value
/// that is itself a key is shown translated. The display language is the player's choice, else the device's, with
/// English while the device language cannot be downloaded offline; every change fires <see cref="LanguageChangedSignal"/>.
/// </summary>
public partial class LocalizationManager : Manager
{
    public const string DefaultLanguageCode = LanguageCodeMapper.DefaultLanguageCode;
    public const char ReplacementStartChar = '[';
    public const char ReplacementStopChar = ']';
    public const string ClassName = "LocalizationManager";
    public const string PrefKeyLanguage = "Language";
    public const string PrefKeyIsFallbackLanguage = "Crv.LocalizationManager.IsFallbackTranslation";
    public const string LanguagePreferenceKey = PrefKeyLanguage;
    public const string TranslationCollectionPrefix = "Translation-";
    public const string PartialTranslationPath = "PartialTranslations/PartialTranslation-";

    /// <summary>Placeholders filled inside values filled inside values stop at this depth and stay as written.</summary>
    public const int MaxReplacementDepth = 8;

    /// <summary>Why the display language is what it is.</summary>
    public enum FallbackStatus
    {
        NotUsing = 0,
        Using = 1,
        ReturningToSystem = 2,
    }

    /// <summary>One placeholder's place in a text, from its first '[' to its last ']'.</summary>
    public readonly record struct MatchValue(int Start, int Length);

    private static readonly string[] EmptyList = [];

    [InjectOptional("absent in hand-built unit-test containers")]
    private SignalBus? _signalBus = null;

    [InjectOptional("absent in hand-built unit-test containers and the board tests' project")]
    private IPlayerRecords? _playerRecords = null;

    [InjectOptional("absent in hand-built unit-test containers and the board tests' project")]
    private IBundleConnection? _connection = null;

    [InjectOptional("absent in hand-built unit-test containers and the board tests' project")]
    private LocalizationDownloadChecker? _downloadChecker = null;

    [InjectOptional("only tests bind a store; by default settings go to the player's data")]
    private ISettingsRecordStore? _settingsStore = null;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "DeferInitialDownload")]
    private bool _deferInitialDownload = false;

    private string _activeLanguage = string.Empty;
    private readonly Dictionary<string, Translation> _translationDict = new(StringComparer.Ordinal);
    private string? _changingTo;
    private readonly List<string> _globalReplacements = new();
    private readonly Stack<List<MatchValue>> _matchListPool = new();
    private readonly Stack<StringBuilder> _stringBuilders = new();
    private bool _subscribedToBundleIndex;

    private LanguageCollection? languageCollection;

    /// <summary>A partial translation of the start language was found when the service was created.</summary>
    public bool HavePartialSupport { get; private set; }

    private ISettingsRecordStore SettingsStore => _settingsStore ??= new DataSettingsRecordStore(_playerRecords);

    private LanguageCollection Languages => languageCollection ??= LoadLanguageCollection();

    /// <summary>The display language's code; writing it saves it, loads its partial translation and fires the change.</summary>
    public string ActiveLanguage
    {
        get => _activeLanguage;
        set
        {
            if (value == null || value == _activeLanguage)
                return;
            _activeLanguage = value;
            if (IsReady())
                SaveData(false);
            Preferences.SetString(PrefKeyLanguage, value);
            Preferences.Save();
            LoadPartialTranslation(value);
            _signalBus?.TryFire(new LanguageChangedSignal(value));
        }
    }

    /// <summary>The stored language, else the device's; for screens that run before the service is ready.</summary>
    public static string GetActiveLanguageCode() =>
        Preferences.HasKey(PrefKeyLanguage) ? Preferences.GetString(PrefKeyLanguage) : GetSystemLanguageCode();

    /// <summary>The device language when the game supports it, else English.</summary>
    public static string GetSystemLanguageCode()
    {
        var code = LanguageCodeMapper.GetApplicationLanguageCode(CultureInfo.CurrentUICulture);
        return LoadLanguageCollection().HasLanguageSupport(code) ? code : DefaultLanguageCode;
    }

    /// <summary>The built-in English text where no translation service is at hand, else the key.</summary>
    public static string Fallback(string key, string[]? replacements = null)
    {
        var text = DefaultTranslations.English.TryGetValue(key, out var value) ? value : key;
        if (replacements == null)
            return text;
        for (var i = 0; i + 1 < replacements.Length; i += 2)
            text = text.Replace("[[" + replacements[i] + "]]", replacements[i + 1], StringComparison.Ordinal);
        return text;
    }

    public string GetLocalizedString(string key) => GetLocalizedStringInLanguage(_activeLanguage, key, EmptyList);

    public string GetLocalizedString(string key, string[]? replacementList) => GetLocalizedStringInLanguage(_activeLanguage, key, replacementList);

    public string GetLocalizedStringInLanguage(string languageCode, string key) => GetLocalizedStringInLanguage(languageCode, key, EmptyList);

    /// <summary>The text of the key in the language with its placeholders filled; the key when there is no text.</summary>
    public string GetLocalizedStringInLanguage(string languageCode, string key, string[]? replacementList) =>
        Lookup(languageCode, key, replacementList ?? EmptyList, 0);

    /// <summary>The key's text in every loaded language that has the key.</summary>
    public Dictionary<string, string> GetLocalizedStrings(string key, string[]? replacements)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (code, translation) in _translationDict)
        {
            if (translation.HasKey(key))
                texts[code] = GetLocalizedStringInLanguage(code, key, replacements);
        }
        return texts;
    }

    /// <summary>The display language's keys that start with the prefix, in list order; empty when no translation is loaded.</summary>
    public List<string> GetLocalizationKeysWithPrefix(string prefix) =>
        FindTranslation(_activeLanguage)?.GetKeysWithPrefix(prefix) ?? new List<string>();

    public void AddOrUpdateGlobalReplacement(string key, string value)
    {
        for (var i = 0; i + 1 < _globalReplacements.Count; i += 2)
        {
            if (_globalReplacements[i] == key)
            {
                _globalReplacements[i + 1] = value;
                return;
            }
        }
        _globalReplacements.Add(key);
        _globalReplacements.Add(value);
    }

    /// <summary>Removes the last pair of the name, name and value.</summary>
    public void RemoveGlobalReplacement(string key)
    {
        for (var i = (_globalReplacements.Count & ~1) - 2; i >= 0; i -= 2)
        {
            if (_globalReplacements[i] == key)
            {
                _globalReplacements.RemoveRange(i, 2);
                return;
            }
        }
    }

    /// <summary>The global pairs as a flat name, value list.</summary>
    public IReadOnlyList<string> GlobalReplacements => _globalReplacements;

    /// <summary>Adds or replaces texts of the display language, as a translation read does.</summary>
    public void SetTexts(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var code = string.IsNullOrEmpty(_activeLanguage) ? DefaultLanguageCode : _activeLanguage;
        if (!_translationDict.TryGetValue(code, out var translation))
            _translationDict[code] = translation = Translation.From(code, [], isPartial: false);
        translation.SetTexts(entries);
    }

    public LanguageCollection GetLanguages() => Languages;

    public List<string> GetLanguageCodes() => Languages.LanguageList.ConvertAll(static language => language.LanguageCode);

    public Language? GetLanguage(string languageCode, bool fallbackDefault) =>
        Languages.LanguageDictByCode.TryGetValue(languageCode, out var language) ? language
        : fallbackDefault ? Languages.LanguageDictByCode.GetValueOrDefault(DefaultLanguageCode) : null;

    public string GetLanguageName(string languageCode) => Languages.LanguageDictByCode[languageCode].Name;

    public bool IsTranslationLoadedForLanguage(string languageCode, bool includePartial) =>
        Languages.HasLanguageSupport(languageCode) && _translationDict.TryGetValue(languageCode, out var translation)
        && (includePartial || !translation.IsPartialTranslation);

    /// <summary>The player's choice: loads the full translation when needed, then switches, even when the load failed.</summary>
    public void ChangeLanguage(string languageCode)
    {
        // A second tap on the language being switched to waits for the first switch.
        if (languageCode == _activeLanguage || languageCode == _changingTo)
            return;
        _changingTo = languageCode;
        StartCoroutine(ChangeLanguageRoutine(languageCode));
    }

    public static FallbackStatus GetFallbackLanguageStatus() => (FallbackStatus)Preferences.GetInt(PrefKeyIsFallbackLanguage, 0);

    public static void SetFallbackLanguageStatus(FallbackStatus status)
    {
        Preferences.SetInt(PrefKeyIsFallbackLanguage, (int)status);
        Preferences.Save();
    }

    /// <summary>Loads the partial translation shipped for the code; true when one is loaded.</summary>
    public bool LoadPartialTranslation(string languageCode)
    {
        if (_translationDict.ContainsKey(languageCode))
            return true;
        if (Languages.LanguageList.Count == 0)
            return false;
        DataAssetLoader.EnsureRegistered<Translation>();
        var translation = Engine.Resources.Resources.Load<Translation>(PartialTranslationPath + languageCode);
        if (translation == null && languageCode == DefaultLanguageCode)
            translation = Translation.From(DefaultLanguageCode, DefaultTranslations.English, isPartial: true);
        if (translation == null || translation.Count == 0)
            return false;
        translation.IsPartialTranslation = true;
        _translationDict[languageCode] = translation;
        return true;
    }

    public bool LoadAllPartialTranslations()
    {
        var any = false;
        foreach (var language in Languages.LanguageList)
            any |= LoadPartialTranslation(language.LanguageCode);
        return any;
    }

    public override void Dispose()
    {
        if (_subscribedToBundleIndex)
        {
            _signalBus?.Unsubscribe<BundleIndexReadySignal>(OnBundleIndexReady);
            _subscribedToBundleIndex = false;
        }
        base.Dispose();
    }

    protected override void Awake()
    {
        var code = GetActiveLanguageCode();
        if (LoadPartialTranslation(code))
        {
            _activeLanguage = code;
            HavePartialSupport = true;
        }
    }

    protected override void PreInitialize()
    {
        if (IsBundleIndexReady())
        {
            OnBundleIndexReady();
        }
        else if (_signalBus != null && _signalBus.IsSignalDeclared<BundleIndexReadySignal>())
        {
            _signalBus.Subscribe<BundleIndexReadySignal>(OnBundleIndexReady);
            _subscribedToBundleIndex = true;
        }
    }

    protected override bool CanInitialize() =>
        base.CanInitialize() && (_playerRecords == null || _playerRecords.IsReady())
        && (!_deferInitialDownload || _downloadChecker == null || _downloadChecker.IsReady());

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        if (string.IsNullOrEmpty(_activeLanguage))
            ActiveLanguage = GetSystemLanguageCode();
        LoadTranslation(_activeLanguage);
        yield return WaitForAssets();
        SetManagerReady();
        SaveData(false);
    }

    /// <summary>Applies the record's language unless the device language was chosen again on this start.</summary>
    protected override void LoadData()
    {
        var record = ReadRecord();
        if (!string.IsNullOrEmpty(record.Language) && GetFallbackLanguageStatus() != FallbackStatus.ReturningToSystem)
            ActiveLanguage = record.Language;
    }

    /// <summary>Writes the display language into the record (created when the player has none) and the preferences.</summary>
    protected override void SaveData(bool isImmediate)
    {
        if (string.IsNullOrEmpty(_activeLanguage))
            return;
        var record = ReadRecord();
        record.Language = _activeLanguage;
        if (GetFallbackLanguageStatus() == FallbackStatus.ReturningToSystem)
            SetFallbackLanguageStatus(FallbackStatus.NotUsing);
        Preferences.SetString(PrefKeyLanguage, _activeLanguage);
        Preferences.Save();
        SettingsStore.Write(record, isImmediate);
    }

    private SettingsRecord ReadRecord()
    {
        var record = SettingsStore.Read();
        if (record != null)
            return record;
        record = DataSettingsRecordStore.NewPlayerSettings();
        SettingsStore.Write(record, false);
        return record;
    }

    private void OnBundleIndexReady()
    {
        if (!_deferInitialDownload)
            return;
        if (Preferences.HasKey(PrefKeyLanguage) && GetFallbackLanguageStatus() == FallbackStatus.NotUsing)
            return;
        var code = GetSystemLanguageCode();
        var status = FallbackStatus.ReturningToSystem;
        var online = _connection is { HasInternet: true };
        if (!online && _downloadChecker != null && _downloadChecker.IsDownloadRequired(code))
        {
            code = DefaultLanguageCode;
            status = FallbackStatus.Using;
        }
        ActiveLanguage = code;
        SetFallbackLanguageStatus(status);
    }

    private IEnumerator ChangeLanguageRoutine(string languageCode)
    {
        if (!IsTranslationLoadedForLanguage(languageCode, includePartial: false))
            LoadTranslation(languageCode);
        yield return WaitForAssets();
        if (_changingTo == languageCode)
            _changingTo = null;
        SetFallbackLanguageStatus(FallbackStatus.NotUsing);
        ActiveLanguage = languageCode;
    }

    private void LoadTranslation(string languageCode)
    {
        ReadCollection<Translation>(TranslationCollectionPrefix + languageCode, translation =>
        {
            if (_translationDict.TryGetValue(languageCode, out var stored) && !stored.IsPartialTranslation)
            {
                LogManager.sendLogErrorEvent("Duplicate translation read", LogPriority.HIGH, ClassName, "LoadTranslation", null, 0, 444);
            }
            if (translation == null)
            {
                LogManager.sendLogErrorEvent("Translation is null", LogPriority.HIGH, ClassName, "LoadTranslation", null, 0, 452);
                return;
            }
            translation.IsPartialTranslation = false;
            _translationDict[languageCode] = translation;
        });
    }

    private Translation? FindTranslation(string languageCode)
    {
        var code = Languages.HasLanguageSupport(languageCode) ? languageCode : DefaultLanguageCode;
        return _translationDict.GetValueOrDefault(code);
    }

    private static LanguageCollection LoadLanguageCollection()
    {
        DataAssetLoader.EnsureRegistered<LanguageCollection>();
        var collection = Engine.Resources.Resources.Load<LanguageCollection>(LanguageCollection.ResourcePath);
        return collection is { LanguageList.Count: > 0 } ? collection : LanguageCollection.EnglishOnly();
    }
}

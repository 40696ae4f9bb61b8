using Lumbrel.Framework.Painting;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Threading;
using Lumbrel.Feedback;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Loading;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Versions;
using Lumbrel.Story.News;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Pays the start-up's first-use costs on the thread pool, so that the preloader's frames find them paid: the JSON
/// contracts of what the start-up reads and writes (each cost its frame 5–50 ms when first met on the main thread),
/// the container's analysis of the game's classes that declare injections, and the pictures painted in code that the
/// project's services, the preloaded popups and the map's butterflies use, the HTTP client's first request, the
/// login's signing, the globalization library's casing, the runtime's generic code the compiled image lacks and the
/// code of the classes the last start used. It fills shared, thread-safe caches only and touches no game state; once a
/// process is enough.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>Read or written on the main thread before the play button, in the order the start-up meets them.</summary>
    private static (JsonSerializerOptions Options, Type[] Types)[] MainThreadJson() =>
    [
        (DataAssetLoader.Options, [typeof(UI.Localization.LanguageCollection)]),
        // The log journal's extras (the last run's unexpected shutdown is reported in the preloader's build frame).
        (JsonSerializerOptions.Default, [typeof(Dictionary<string, object>), typeof(string), typeof(int)]),
        // The stability record, read and written as the project's services start in the preloader's build frame.
        (Framework.Logging.StabilityJsonContext.Default.Options, [typeof(Framework.Logging.StabilityInfo)]),
        // The records the services read from the preferences as they initialise.
        (Telemetry.TelemetryJsonContext.Stored,
            [typeof(Telemetry.Analytics.AnalyticsReport), typeof(Telemetry.Analytics.SessionInfo), typeof(Telemetry.Analytics.NewUserLogService.Data)]),
        (Clans.ClansJsonContext.Default.Options, [typeof(List<Clans.Actions.VantryClanRewardableActionData>)]),
        (PlayerDataJsonContext.Default.Options, [typeof(Dictionary<string, int[]>)]),
        (JsonSupport.ContractOptions, [typeof(Social.Inbox.VantryMessageInfoCollection)]),
        (RecordJson.Full, [typeof(Backend.Auth.AnonClaims)]),
        (ApiJson.Options, [typeof(Backend.AuthService.TokenInput), typeof(Backend.AuthService.Token), typeof(BatchRequest)]),
        (RecordJson.Full, [typeof(Economy.Payments.LocalPackageCache), typeof(SemiResponseList)]),
        (ApiJson.Options,
        [
            typeof(Backend.UserService.UserDetailsResponse), typeof(Backend.TmpdataService.Data), typeof(ErrorResponse),
            typeof(Backend.CustomdataService.Patch), typeof(List<Backend.PaymentService.Packages.Package>),
        ]),
        (DataAssetLoader.Options, [typeof(AssetDownloaderCollection)]),
        (JsonSupport.ContractOptions, [typeof(Feedback.RateAppData)]),
        (RecordJson.Full, [typeof(Economy.Payments.PackageAppData)]),
        (ApiJson.Options, [typeof(Backend.MessageService.Message)]),
        // The login's answer: the server's settings, the save's version check and the temporary counters.
        (PlayerDataJsonContext.Default.Options, [typeof(Dictionary<string, string>), typeof(VersionConstraints)]),
        (JsonText.Full, [typeof(TmpCounterHelper.TmpPlayerPrefData)]),
        // The clans' answers read after the login, and the save's patches the cloud sync writes.
        (ApiJson.Options,
        [
            typeof(Backend.ClanService.ClanRequestsResponse), typeof(Dictionary<string, Backend.ClanService.Clan>),
            typeof(List<Backend.CustomdataService.Patch>),
        ]),
    ];

    /// <summary>
    /// The content collections the services and the map read before the play button: first those of the services the
    /// map's load waits for, then in about the order they are read.
    /// </summary>
    internal static Type[] ContentJson() =>
    [
        typeof(ConfigurationCollection), typeof(Map.Locators.LocatorCollection), typeof(NewspaperCollection),
        typeof(Story.Quests.QuestCollection), typeof(Story.Quests.ObjectiveTypeCollection), typeof(Lumbrel.Framework.Content.Quests.TaskTypeCollection),
        typeof(Story.Storyline.StoryTaskCollection), typeof(Story.Storyline.StoryQuestCollection), typeof(Story.Quests.SerialQuestCollection),
        typeof(Story.Storyline.EpisodeDataCollection), typeof(UI.Localization.Translation),
        typeof(Economy.Exchange.RewardPackCollection), typeof(UI.Sound.SoundAssetCollection), typeof(Map.Items.ItemDataCollection),
        typeof(Map.SkinSetCollection), typeof(Map.SkinGroupCollection), typeof(Map.ExclusiveSkinCollection),
        typeof(Story.Food.FoodInfoCollection), typeof(Map.Areas.AreaPrefabInfoCollection), typeof(Map.Characters.CharacterInfoCollection),
        typeof(Map.Characters.CharacterItemCollection), typeof(VersionNewspapersCollection),
        typeof(CommunityNewsCollection), typeof(Economy.Offers.SpecialOfferCollection), typeof(Map.Visits.VisitCollection),
        typeof(LoadingHintCollection), typeof(Map.Characters.CharacterAnimationCollection), typeof(Map.Characters.IdleCollection),
        typeof(Economy.Offers.OutOfMovesOfferCollection), typeof(Story.Cutscenes.CutsceneDataCollection), typeof(Map.Characters.SpeechBubbleCollection),
        typeof(Map.WildlifeDataCollection), typeof(Atlases.SpriteAtlasCollection), typeof(Story.Storyline.DialogCollection),
        typeof(Atlases.AtlasIndexCollection), typeof(Map.Areas.AreaLayout),
        typeof(Match3.Level.LevelInfoCollection), typeof(NewspaperAtlasSheet),
    ];

    /// <summary>The timeline's name of a lane, followed by the lane's name.</summary>
    public const string TimerPrefix = "WarmUp.";

    // How deep a sample's lists and dictionaries nest.
    private const int SampleDepth = 3;

    private static int started;

    // The classes the last start of this build injected or made by its play button, read once.
    private static readonly Lazy<Type[]?> Kept = new(static () => StartupTypeList.Read(StartupTypeList.Folder, typeof(StartupWarmUp).Assembly));

    /// <summary>The classes the last start of this build used by its play button, or null when none were kept.</summary>
    internal static Type[]? KeptTypes => Kept.Value;

    /// <summary>Ends once every lane has ended; a lane's fault is logged and ends only that lane.</summary>
    internal static Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Starts the preparation on the thread pool, once a process. The program starts it before it opens the window,
    /// whose 0.15–0.2 s of native work leaves the runtime's type locks to the lanes: started after the first frame,
    /// the lanes ran beside the preloader's frames and held the build of its scene and services up by about 0.1 s. The
    /// first scene starts it too, once its first frame is drawn, for a loop the program did not make.
    /// </summary>
    public static void Start(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Interlocked.Exchange(ref started, 1) == 1)
            return;
        // What this start injects is noted, so that the next one analyses just that ahead.
        if (StartupTypeList.Folder != null)
            InjectionUses.Start();
        // The lanes read content of every feature, so the features' contracts come first.
        var modules = Wiring.GameModules.For(new Wiring.BuildSettings());
        Wiring.GameModules.AddContentContracts(modules);
        var dispatcher = loop.GetSystem<MainThreadDispatcher>();
        // Nine lanes, each in the order the start-up needs its work; none waits for another.
        Completion = Task.WhenAll(
            Run(dispatcher, "Pictures", PaintPictures),
            Run(dispatcher, "Json", PrepareJson),
            Run(dispatcher, "Records", PrepareRecords),
            Run(dispatcher, "ContentJson", PrepareContentJson),
            Run(dispatcher, "Injection", static () => DiContainer.PreAnalyze(KeptTypes ?? InjectedTypes())),
            Run(dispatcher, "Http", PrepareHttp),
            Run(dispatcher, "Text", PrepareText),
            Run(dispatcher, "Generics", StartupInstantiations.Prepare),
            // Only a start after one that kept its classes: every class's methods would be far more than it needs.
            Run(dispatcher, "Methods", () => StartupMethods.Prepare(KeptTypes is { } kept ? [.. ProjectInstallers(modules), .. kept] : [])));
    }

    /// <summary>
    /// Called once the play button shows, when the map behind it is whole: keeps the classes this start injected or
    /// made for the next start of this build, and where this start read ahead only the classes the last one used,
    /// reads the rest ahead now, for the scenes after the play button (a level's behaviours among them); both on the
    /// thread pool.
    /// </summary>
    public static void OnPlayButtonShown()
    {
        if (InjectionUses.IsRecording)
        {
            var used = InjectionUses.Take();
            var kept = KeptTypes;
            var folder = StartupTypeList.Folder;
            _ = Task.Run(() => StartupTypeList.Write(folder, typeof(StartupWarmUp).Assembly, kept, used));
        }
        if (KeptTypes != null)
        {
            _ = Task.Run(static () =>
            {
                DiContainer.PreAnalyze(InjectedTypes());
                MainSceneWarmUp.PrepareContext(typeof(StartupWarmUp).Assembly.GetTypes());
            });
        }
    }

    /// <summary>
    /// The installers whose bindings the project context's build runs first, in the order <see cref="GameBootstrap"/>
    /// registers them, the feature modules in their place: given to the context made, they are not among the classes
    /// a start keeps.
    /// </summary>
    internal static Type[] ProjectInstallers(IReadOnlyList<GameModule> modules) =>
    [
        typeof(Lumbrel.Installer.ProjectInstaller),
        typeof(Wiring.GameModuleInstaller),
        .. modules.Select(static module => module.GetType()),
        typeof(Lumbrel.Installer.OrreryInstaller),
        typeof(Lumbrel.Installer.DataInstaller),
        typeof(Lumbrel.Installer.LogInstaller),
        typeof(Lumbrel.Installer.AssetBundleInstaller),
    ];

    /// <summary>
    /// The game's classes that declare injections, for the container's analysis (the others cost it nothing, and are
    /// not loaded to be listed): the services and behaviours first, since the preloader's frame builds the project's
    /// services while the lane runs, then the rest.
    /// </summary>
    private static IEnumerable<Type> InjectedTypes() => DiContainer.TypesDeclaringInjections(typeof(StartupWarmUp).Assembly)
        .OrderBy(static type => type.IsSubclassOf(typeof(Service)) ? 0 : type.IsSubclassOf(typeof(Behaviour)) ? 1 : 2);

    /// <summary>One lane on the thread pool; the main thread notes on the start-up's timeline when it ended.</summary>
    private static Task Run(MainThreadDispatcher dispatcher, string name, Action work)
    {
        var key = TimerPrefix + name;
        TimerHelper.StartTimer(key);
        var lane = Task.Run(work);
        dispatcher.FromTask(lane).Then(() => TimerHelper.EndTimer(key), exception =>
        {
            TimerHelper.EndTimer(key);
            EngineLog.Warning($"The start-up's warm-up of {name} stopped early: {exception.Message}");
        });
        return lane.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void PrepareJson()
    {
        // The tables are made here, so that the options' owners are initialised on the thread pool too.
        foreach (var (options, types) in MainThreadJson())
        {
            foreach (var type in types)
            {
                PrepareContract(options, type);
                ReadSample(options, type);
            }
        }
    }

    /// <summary>The player's records, which the save's read on the thread pool parses from the preloader's second frame on.</summary>
    private static void PrepareRecords()
    {
        if (JsonSupport.Cipher.IsEncrypting)
            JsonSupport.Cipher.Unprotect(JsonSupport.Cipher.Protect("{}"));
        foreach (var type in VantryDataConstants.typeDict.Values)
        {
            PrepareContract(RecordJson.Full, type);
            ReadSample(RecordJson.Full, type);
            WriteRecordSample(type);
            // The save's read-back reads the records through contracts of its own.
            PrepareContract(RecordBatchReader.ReadingOptions, type);
            ReadSample(RecordBatchReader.ReadingOptions, type);
        }
        WriteSampleModel();
    }

    /// <summary>
    /// Writes a sample of the record as the local save writes it, its mirrors first: the writing contracts of the
    /// record and of its mirrors' entries are made here, where the first save that met them made them.
    /// </summary>
    private static void WriteRecordSample(Type type)
    {
        try
        {
            if (Sample(type, SampleDepth) is not SerializableData sample)
                return;
            sample.Serialize();
            using var writer = new Utf8JsonWriter(Stream.Null);
            RecordJson.Write(writer, sample);
        }
        catch (Exception exception) when (exception is NotSupportedException or InvalidOperationException or ArgumentException or JsonException
            or TargetInvocationException or MemberAccessException or NullReferenceException or InvalidCastException or FormatException or OverflowException)
        {
            // Only the warm-up is lost.
        }
    }

    /// <summary>
    /// Writes every record's default as values of a dictionary of objects: the
    /// serializer's first such write looks each value's bases and interfaces up by reflection (9–12 ms of the cloud
    /// records' answer on the main thread), and compares each record with another default as the cloud sync does (its
    /// first comparisons 8–15 ms there).
    /// </summary>
    private static void WriteSampleModel()
    {
        try
        {
            // The model's first member is the player's id, a string: its interfaces are looked up too.
            var model = new Dictionary<string, object>(StringComparer.Ordinal) { ["-"] = "-" };
            foreach (var (keyword, record) in VantryDataConstants.CreateDefaults())
            {
                record.Serialize();
                model[keyword] = record;
                // The cloud sync's first comparison of a record reads its written fields by reflection.
                var other = VantryDataConstants.CreateDefault(record.GetType());
                other.Serialize();
                PatchGenerator.ReleasePatches(PatchGenerator.CreatePatches(record, other));
            }
            JsonSerializer.Serialize(model, RecordJson.Full.GetTypeInfo(typeof(Dictionary<string, object>)));
        }
        catch (Exception exception) when (exception is NotSupportedException or InvalidOperationException or ArgumentException or JsonException
            or NullReferenceException or InvalidCastException)
        {
            // Only the warm-up is lost.
        }
    }

    private static void PrepareContentJson()
    {
        foreach (var type in ContentJson())
            PrepareContract(DataAssetLoader.Options, type);
    }

    /// <summary>
    /// Builds the type's contract in the options' cache, where the reader finds it. Options still open for changes
    /// cache nothing, so they are closed first, as the serializer's first call closes them.
    /// </summary>
    internal static void PrepareContract(JsonSerializerOptions options, Type type)
    {
        try
        {
            if (!options.IsReadOnly)
                options.MakeReadOnly(populateMissingResolver: true);
            options.GetTypeInfo(type);
        }
        catch (Exception exception) when (exception is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The reader meets the same fault and reports it where it reads.
        }
    }

    /// <summary>
    /// Writes a sample of the type and reads it back, so that the readers of its members (numbers, flags, enums, the
    /// elements of its lists and dictionaries), which the runtime readies on their first call, are readied here.
    /// </summary>
    private static void ReadSample(JsonSerializerOptions options, Type type)
    {
        try
        {
            if (Sample(type, SampleDepth) is { } sample)
                JsonSerializer.Deserialize(JsonSerializer.Serialize(sample, type, options), type, options);
        }
        catch (Exception exception) when (exception is NotSupportedException or InvalidOperationException or ArgumentException or JsonException
            or TargetInvocationException or MemberAccessException or NullReferenceException or InvalidCastException or FormatException or OverflowException)
        {
            // Only the warm-up is lost.
        }
    }

    /// <summary>A new instance whose public list and dictionary members hold one sample element each; none without a public parameterless constructor.</summary>
    private static object? Sample(Type type, int depth)
    {
        if (type == typeof(string))
            return string.Empty;
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            return null;
        var instance = Activator.CreateInstance(type)!;
        if (depth == 0)
            return instance;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && SampleCollection(field.FieldType, depth) is { } collection)
                field.SetValue(instance, collection);
        }
        return instance;
    }

    private static object? SampleCollection(Type type, int depth)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        if (definition == typeof(List<>) && Sample(arguments[0], depth - 1) is { } element)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(element);
            return list;
        }
        if (definition == typeof(Dictionary<,>) && arguments[0] == typeof(string) && Sample(arguments[1], depth - 1) is { } value)
        {
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            dictionary.Add("-", value);
            return dictionary;
        }
        return null;
    }

    /// <summary>
    /// Initialises the HTTP client and the header tables a first request builds (18–45 ms on the main thread in the
    /// connection check's first frame), and the crypto library's HMAC-SHA256, whose first use signing the login's
    /// password took 10–12 ms of the main thread; nothing is sent.
    /// </summary>
    private static void PrepareHttp()
    {
        Hmac.GetHmac([0], "-");
        RuntimeHelpers.RunClassConstructor(typeof(Backend.Transport.PlatformHttp).TypeHandle);
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri("http://127.0.0.1/"));
        message.Headers.TryAddWithoutValidation("Authorization", "-");
        message.Content = new ByteArrayContent([]);
        message.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
    }

    /// <summary>
    /// The globalization library's casing and comparison, whose first use (the packaged index's address, lowered
    /// invariantly) took 9 ms of the main thread, the local time zone, whose file the first local time read loads and
    /// parses (10–15 ms), and the telemetry's reason codes, a table whose first read in the preloader's start took 12 ms.
    /// </summary>
    private static void PrepareText()
    {
        _ = TimeZoneInfo.Local;
        _ = CultureInfo.InvariantCulture.TextInfo.ToLower("A");
        _ = CultureInfo.CurrentCulture.TextInfo.ToLower("A");
        _ = CultureInfo.CurrentCulture.CompareInfo.Compare("a", "B");
        RuntimeHelpers.RunClassConstructor(typeof(Telemetry.Logging.LogCommonCodes).TypeHandle);
    }

    private static void PaintPictures()
    {
        NewspaperSpriteCollectionInstaller.PaintAhead();
        HudArt.PaintAll();
        TutorialSprites.Arrow();
        // The map's butterflies, made behind the preloader, paint their wings as they are made.
        foreach (var variant in Map.ButterflyAI.WingVariants)
        {
            _ = Map.Art.MapArt.Get(variant + "_left");
            _ = Map.Art.MapArt.Get(variant + "_right");
        }
    }
}

using System.Collections;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Threading;
using Lumbrel.Feedback;
using Lumbrel.Framework.Painting;
using Lumbrel.Map.Characters;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Pays the map start's first-use costs off the main thread while the preloader shows: the setters of the HUD's
/// animations are compiled, the main character's figure and dialog portraits painted and the rate prompt's
/// serializer made, each of which cost a frame of the start 15–30 ms when made on the main thread; the contracts of
/// the exchange journal and of a level's result, which a level's end made at its first write; the plain services
/// the scene context makes are read by the container and the behaviours' first calls compiled, which the frame that
/// installs the context and wakes the scene paid at their first use. It makes shared, thread-safe caches only and
/// touches no game state; once a process is enough.
/// </summary>
public static class MainSceneWarmUp
{
    private static int started;

    /// <summary>Starts the preparation on the thread pool, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
            return;
        MainThreadDispatcher.Current.RunInBackground(static () =>
        {
            HudBuilder.PrepareAnimations();
            if (CharacterTemplates.Known.TryGetValue(MainSceneLoader.MainCharacter, out var character))
                CharacterArt.PaintAhead(MainSceneLoader.MainCharacter, character.Look);
            foreach (var pose in DialogPortraitArt.Poses)
                DialogPortraitArt.Draw(MainSceneLoader.MainCharacter, pose);
            // The rate prompt saves its state as it starts, in a frame of the map's start.
            var action = new Lumbrel.Feedback.RateTriggerAction();
            PlayerData.JsonSupport.PrepareSerializer(new Lumbrel.Feedback.RateAppData { triggerDict = { [string.Empty] = action }, cooldownDict = { [string.Empty] = action } });
            // The exchange journal and a level's result are first written at a level's end.
            Economy.Exchange.ExchangeManager.PrepareJournalContract();
            // The save's read-back parses it there too: the reader's lookup of its members fills as it meets them.
            var result = System.Text.Json.JsonSerializer.Serialize(new PlayerData.Records.App.VantryMatch3ResultData(), PlayerData.Records.RecordJson.Full);
            _ = PlayerData.Records.RecordMirror.ReadValueSharingTexts<PlayerData.Records.App.VantryMatch3ResultData>(result);
            // Every class of the game is loaded here, off the main thread, which meets many of them on the way to the
            // play button (its steps' and closures' classes among them); those the last start used are analysed.
            var everyClass = typeof(MainSceneWarmUp).Assembly.GetTypes();
            PrepareContext(StartupWarmUp.KeptTypes ?? everyClass);
            PrepareValueCollections();
            return Task.CompletedTask;
        }).Then(static () => { }, static _ => { });
    }

    /// <summary>
    /// Runs, for every value type of the game and the engine, a list's first calls on a list of its own (the HUD's
    /// timers, the map's floor, the animations' bindings, the texts' matches), and the primitive collections the
    /// map's managers and paths use. A collection of a value type has code of its own, which an ahead-of-time image
    /// of the game alone cannot hold: the frame that wakes the main scene compiled some sixty such calls. The release
    /// program's one image with the runtime holds that code for every list the game makes, so there the lists are
    /// left alone (they compiled some 1,500 methods nothing called, 0.13–0.18 s of processor time).
    /// </summary>
    internal static void PrepareValueCollections()
    {
        if (!ImageHoldsValueTypeLists())
            PrepareValueTypeLists();
        var byNumber = new Dictionary<int, object>();
        byNumber.TryAdd(1, byNumber);
        _ = byNumber.TryGetValue(1, out _) && byNumber.Remove(1);
        var open = new PriorityQueue<int, float>();
        open.Enqueue(1, 1f);
        _ = open.TryDequeue(out _, out _);
    }

    /// <summary>True when a list of a value type of the game runs without compiling on this thread.</summary>
    private static bool ImageHoldsValueTypeLists()
    {
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var probe = new List<ListProbe>(1) { default };
        probe.Clear();
        return JitInfo.GetCompiledMethodCount(currentThread: true) == compiled;
    }

    private static void PrepareValueTypeLists()
    {
        var valueTypes = new[] { typeof(MainSceneWarmUp).Assembly, typeof(Behaviour).Assembly }
            .SelectMany(static assembly => assembly.GetTypes())
            // A type with a static constructor is left out: its first use here would run it off the main thread. So are
            // the compiler's own (async methods' states, closures), which no list holds.
            .Where(static type => type.IsValueType && !type.IsEnum && !type.IsByRefLike && !type.ContainsGenericParameters && type.TypeInitializer == null
                && !type.Name.Contains('<', StringComparison.Ordinal));
        foreach (var type in valueTypes)
        {
            var listType = typeof(List<>).MakeGenericType(type);
            var list = (IList)Activator.CreateInstance(listType, 1)!;
            var item = RuntimeHelpers.GetUninitializedObject(type);
            list.Add(item);
            list.Insert(0, item);
            list[1] = list[0];
            list.RemoveAt(0);
            listType.GetMethod(nameof(List<int>.ToArray))!.Invoke(list, null);
            _ = list.Count;
            list.Clear();
            Activator.CreateInstance(listType);
        }
    }

    // A value type no other code lists, so that its list's code is compiled ahead or here, never before.
    private struct ListProbe
    {
    }

    private static readonly string[] FirstCalls = ["Awake", "OnEnable", "Start", "Initialize", "InitializeManager"];

    /// <summary>
    /// The container's reading of the game's plain classes (the services it makes, with their constructors) and the
    /// compiling of the behaviours' first calls, of the given classes (those the last start of this build used, where
    /// they were kept, else every class of the game); behaviours' injections are read by the preloader already.
    /// </summary>
    internal static void PrepareContext(IEnumerable<Type> candidates)
    {
        var types = candidates
            .Where(static type => type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && !type.Name.Contains('<', StringComparison.Ordinal))
            .ToArray();
        DiContainer.PreAnalyze(types.Where(static type => !type.IsSubclassOf(typeof(Behaviour))));
        foreach (var type in types)
        {
            if (!type.IsSubclassOf(typeof(Behaviour)))
                continue;
            foreach (var name in FirstCalls)
            {
                var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method != null && !method.IsAbstract && !method.ContainsGenericParameters)
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }
}

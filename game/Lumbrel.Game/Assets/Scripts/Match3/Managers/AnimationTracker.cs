using System.Collections;
using System.Text;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Animations;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Tells the board when it has come to rest. Animations that change the board register a key while they play;
/// mechanics that act on a settled board queue a callback with a priority. Two frames after <see cref="Init"/>
/// and then every 0.1 s, when no key is registered, the waiting callbacks of the single highest priority run.
/// </summary>
public sealed class AnimationTracker : Behaviour, IMatch3Manager
{
    private const string Space = " ";
    // Pooled pieces play the same animations again and again: their keys are made once an object and label.
    private const int MaxObjectKeys = 4096;
    private const int KeysASquare = 4;
    private const int ObjectKeysASquare = 8;

    private readonly HashSet<string> registeredAnimations = new(StringComparer.Ordinal);
    private readonly List<AnimationFinishTuple> animationFinishTuples = new();
    private readonly List<AnimationFinishTuple> collected = new();
    private readonly WaitForSeconds zeroPointOneSec = new(0.1f);
    private readonly Dictionary<(int Id, string Label), string> objectKeys = new();
    private int animationFinishTupleIndexGenerator;
    private int maxCount;

    /// <summary>The puzzle scene's AnimationTracker of the current loop.</summary>
    public static AnimationTracker? Instance
    {
        get => BoardContext.Get<AnimationTracker>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Stops the running check and starts a fresh one.</summary>
    public void Init(LevelModel levelModel)
    {
        // Room for the animations of a busy board and the keys of its pieces, made as the level loads: an ending's
        // bursts would otherwise grow both while it plays.
        var squares = levelModel.squares.Count;
        registeredAnimations.EnsureCapacity(KeysASquare * squares);
        objectKeys.EnsureCapacity(Math.Min(MaxObjectKeys, ObjectKeysASquare * squares));
        StopAllCoroutines();
        StartCoroutine(SettleCheck());
    }

    /// <summary>Stops the check and drops every key and every waiting callback; the largest count is kept.</summary>
    public void Clear()
    {
        animationFinishTupleIndexGenerator = 0;
        StopAllCoroutines();
        registeredAnimations.Clear();
        animationFinishTuples.Clear();
        collected.Clear();
        objectKeys.Clear();
    }

    /// <summary>Adds a key (a key already there changes nothing) and returns it.</summary>
    public string RegisterAnimation(string key)
    {
        registeredAnimations.Add(key);
        if (registeredAnimations.Count > maxCount)
            maxCount = registeredAnimations.Count;
        return key;
    }

    /// <summary>Registers an animation bound to an object under the object's id and a label.</summary>
    public string RegisterAnimation(EngineObject obj, string label) => RegisterAnimation(PrepareKey(obj, label));

    /// <summary>The key of an object's animation with a label, made the first time (a level's load may make it ahead).</summary>
    public string PrepareKey(EngineObject obj, string label)
    {
        var id = ObjectIds.Of(obj);
        if (!objectKeys.TryGetValue((id, label), out var key))
        {
            if (objectKeys.Count >= MaxObjectKeys)
                objectKeys.Clear();
            key = KeyOf(id, label);
            objectKeys.Add((id, label), key);
        }
        return key;
    }

    public void UnregisterAnimation(string? key)
    {
        if (key != null)
            registeredAnimations.Remove(key);
    }

    public int GetRegisteredAnimaitonCount() => registeredAnimations.Count;

    public bool IsAnyPlaying() => registeredAnimations.Count > 0;

    public bool IsRegistered(string key) => registeredAnimations.Contains(key);

    public int GetMaxCount() => maxCount;

    /// <summary>The keys of the animations registered now.</summary>
    public IReadOnlyCollection<string> RegisteredAnimations => registeredAnimations;

    /// <summary>Logs every key on a line of its own and returns them, each followed by a line break.</summary>
    public string PrintAnimations()
    {
        var text = new StringBuilder();
        foreach (var key in registeredAnimations)
        {
            LogManager.sendLogEvent(key);
            text.Append(key).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Queues a callback for the next settled check of its priority; returns its id (1, 2, ... after Clear).</summary>
    public int AddAnimationWaitListener(int priority, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var id = ++animationFinishTupleIndexGenerator;
        // Kept sorted by priority, highest first; callbacks of one priority keep the order they were queued in.
        var index = animationFinishTuples.Count;
        while (index > 0 && animationFinishTuples[index - 1].priority < priority)
            index--;
        animationFinishTuples.Insert(index, new AnimationFinishTuple(id, priority, callback));
        return id;
    }

    public int AddAnimationWaitListener(AnimationFinishCallbackPriority priority, Action callback) =>
        AddAnimationWaitListener((int)priority, callback);

    /// <summary>Withdraws a waiting callback; an id that does not wait (or a negative one) is ignored.</summary>
    public void RemoveAnimationWaitListener(int id)
    {
        if (id < 0)
            return;
        var index = IndexOf(id);
        if (index >= 0)
            animationFinishTuples.RemoveAt(index);
    }

    /// <summary>The number of callbacks waiting.</summary>
    public int WaitingCount => animationFinishTuples.Count;

    /// <summary>The key of an animation bound to an object.</summary>
    public static string KeyOf(EngineObject obj, string label) => KeyOf(ObjectIds.Of(obj), label);

    private static string KeyOf(int id, string label) => id.ToString(System.Globalization.CultureInfo.InvariantCulture) + Space + label;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private IEnumerator SettleCheck()
    {
        yield return null;
        yield return null;
        while (true)
        {
            Check();
            yield return zeroPointOneSec;
        }
    }

    /// <summary>Runs every callback of the highest waiting priority when nothing is registered.</summary>
    private void Check()
    {
        if (registeredAnimations.Count > 0 || animationFinishTuples.Count == 0)
            return;
        var priority = animationFinishTuples[0].priority;
        collected.Clear();
        for (var i = 0; i < animationFinishTuples.Count && animationFinishTuples[i].priority == priority; i++)
            collected.Add(animationFinishTuples[i]);
        for (var i = 0; i < collected.Count; i++)
        {
            var tuple = collected[i];
            // A callback withdrawn (or dropped by Clear) by an earlier one of this check no longer runs.
            var index = IndexOf(tuple.id);
            if (index < 0)
                continue;
            try
            {
                tuple.finishCallback();
            }
            catch (Exception exception)
            {
                // Handed to the app's handler like any faulty callback, so the check keeps running for the level.
                Loop.ReportException(exception);
            }
            RemoveAnimationWaitListener(tuple.id);
        }
        collected.Clear();
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < animationFinishTuples.Count; i++)
        {
            if (animationFinishTuples[i].id == id)
                return i;
        }
        return -1;
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CounterService;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans.Counters;

/// <summary>One clan counter as the backend last gave it: its kind, its maker, its times, its tasks and their rewards.</summary>
public sealed class ActiveClanCounter(Counter counter)
{
    public const string ActorPrefix = "user:";

    /// <summary>Which reward groups of a task: those of its progress or of its completion.</summary>
    public enum OnTask
    {
        Progress = 0,
        Complete = 1,
    }

    private readonly Dictionary<int, Dictionary<OnTask, Dictionary<CounterSubjectType, List<ExchangeData>>>> rewardCache = new();
    private object? decoded;
    private bool isDecoded;

    public Counter Counter { get; } = counter;

    public string Id => Counter.id ?? string.Empty;

    public ClanCounterType CounterType => ParseType(Counter.type);

    /// <summary>The kind of the counter's maker.</summary>
    public CounterSubjectType CreatorType => Enum.TryParse<CounterSubjectType>(Counter.from?.type, ignoreCase: true, out var type) && Enum.IsDefined(type) ? type : CounterSubjectType.Invalid;

    /// <summary>The maker's app user id when a player made it.</summary>
    public string? CreatorId => Counter.from?.type == "user" ? Counter.from.id : null;

    public List<Lumbrel.Backend.CounterService.Task>? Tasks => Counter.tasks;

    /// <summary>The counter's phase; an empty or unknown name reads as waiting.</summary>
    public QuestStateType Phase
    {
        get => Enum.TryParse<QuestStateType>(Counter.phase, ignoreCase: true, out var phase) && Enum.IsDefined(phase) ? phase : QuestStateType.WaitingActivation;
        set => Counter.phase = value.ToString();
    }

    public long CreateDate
    {
        get => Counter.createDate ?? 0;
        set => Counter.createDate = value;
    }

    public long StartDate
    {
        get => Counter.startDate ?? 0;
        set => Counter.startDate = value;
    }

    public long EndDate
    {
        get => Counter.endDate ?? 0;
        set => Counter.endDate = value;
    }

    public long ExpirationDate
    {
        get => Counter.exp ?? 0;
        set => Counter.exp = value;
    }

    /// <summary>The decoded custom record once <see cref="GetData{T}"/> has read one, else the raw record.</summary>
    public object? Data => isDecoded ? decoded : Counter.data;

    public Lumbrel.Backend.CounterService.Task? FirstTask => Counter.tasks is { Count: > 0 } tasks ? tasks[0] : null;

    /// <summary>The name of a counter kind, in any letter case; an empty or unknown name is <see cref="ClanCounterType.Invalid"/>.</summary>
    public static ClanCounterType ParseType(string? name) =>
        Enum.TryParse<ClanCounterType>(name, ignoreCase: true, out var type) && Enum.IsDefined(type) && !int.TryParse(name, out _) ? type : ClanCounterType.Invalid;

    /// <summary>
    /// The custom record as a T: a good read is kept, and so is the fallback of an empty or "null" record; a record
    /// that does not read as a T gives the fallback and is read again next time.
    /// </summary>
    public T GetData<T>(T fallback)
    {
        if (isDecoded)
            return decoded is T kept ? kept : fallback;
        var text = Counter.data?.ToJsonString();
        if (text == null)
            return fallback;
        if (text.Length == 0 || text == "null")
        {
            Cache(fallback);
            return fallback;
        }
        try
        {
            if (JsonSerializer.Deserialize<T>(text, ApiJson.Options) is { } read)
            {
                Cache(read);
                return read;
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
        }
        return fallback;
    }

    private void Cache(object? value)
    {
        decoded = value;
        isDecoded = true;
    }

    /// <summary>Whether the user has added to the first task.</summary>
    public bool HasActor(string userId) => FirstTask?.actors?.ContainsKey(ActorPrefix + userId) == true;

    public bool IsFirstTaskContainsActor(string userId) => HasActor(userId);

    public bool IsFirstTaskGoalCompleted() => FirstTask is { } task && task.current == task.goal;

    /// <summary>The app user ids of the first task's contributors.</summary>
    public IEnumerable<string> Actors() =>
        FirstTask?.actors?.Keys.Where(key => key.StartsWith(ActorPrefix, StringComparison.Ordinal)).Select(key => key[ActorPrefix.Length..]) ?? [];

    /// <summary>The rewards of the task built from the quest task of that id, by receiver kind; an asset whose codes are not whole numbers is left out.</summary>
    public Dictionary<CounterSubjectType, List<ExchangeData>> GetRewardForTask(int taskId, OnTask on)
    {
        var rewards = new Dictionary<CounterSubjectType, List<ExchangeData>>();
        var task = Counter.tasks?.Find(task => QuestTask(task)?.Id == taskId);
        var groups = on == OnTask.Progress ? task?.on?.progress : task?.on?.complete;
        foreach (var group in groups ?? [])
        {
            var subject = Enum.TryParse<CounterSubjectType>(group.subject?.type, ignoreCase: true, out var kind) && Enum.IsDefined(kind) ? kind : CounterSubjectType.Invalid;
            if (!rewards.TryGetValue(subject, out var list))
                rewards[subject] = list = new List<ExchangeData>();
            list.AddRange((group.assets ?? []).Select(Lumbrel.PlayerData.Messages.ClanServiceMessageData.ToExchange).OfType<ExchangeData>());
        }
        return rewards;
    }

    /// <summary>The kept rewards of a task for one receiver kind; empty when none are kept.</summary>
    public List<ExchangeData> GetRewardForSubjectType(int taskId, OnTask on, CounterSubjectType subject) =>
        rewardCache.TryGetValue(taskId, out var byOn) && byOn.TryGetValue(on, out var bySubject) && bySubject.TryGetValue(subject, out var list) ? list : new List<ExchangeData>();

    /// <summary>The quest task a counter task was built from, or none when its record is not one.</summary>
    public static Lumbrel.Framework.Content.Quests.Task? QuestTask(Lumbrel.Backend.CounterService.Task task)
    {
        if (task.data is not JsonObject)
            return null;
        try
        {
            return JsonSerializer.Deserialize<Lumbrel.Framework.Content.Quests.Task>(task.data.ToJsonString(), ApiJson.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    internal static int? Decimal(string? text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;
}

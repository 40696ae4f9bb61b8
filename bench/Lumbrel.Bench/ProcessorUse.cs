using System.Globalization;

namespace Lumbrel.Bench;

/// <summary>
/// What the processors did over a level of a run on processor sets (Linux's /proc): the processor time the servers,
/// the database and the bench used, as processors kept busy, and how busy the servers' and the rest's processors were
/// by anyone (the machine's other work included), which tells whether the servers had their processors.
/// </summary>
public sealed class ProcessorUse
{
    private static readonly double TicksASecond = 100;

    private readonly ServerProcessorPlan plan;
    private readonly int servers;
    private readonly Dictionary<int, long> serverTicks;
    private readonly Dictionary<int, long> databaseTicks;
    private readonly long benchTicks;
    private readonly Dictionary<int, (long Busy, long All)> processors;
    private readonly DateTime started = DateTime.UtcNow;

    private ProcessorUse(ServerProcessorPlan plan, IReadOnlyCollection<int> serverProcesses, int? postmaster)
    {
        this.plan = plan;
        servers = serverProcesses.Count;
        serverTicks = serverProcesses.ToDictionary(id => id, Ticks);
        databaseTicks = (postmaster is { } id ? PostgresProcessors.ChildrenOf(id).Append(id) : []).ToDictionary(child => child, Ticks);
        benchTicks = Ticks(Environment.ProcessId);
        processors = Processors();
    }

    /// <summary>Starts counting for the servers' processes and, when named, the database's postmaster and its processes.</summary>
    public static ProcessorUse Start(ServerProcessorPlan plan, IReadOnlyCollection<int> serverProcesses, int? postmaster) =>
        new(plan, serverProcesses, postmaster);

    /// <summary>The figures since the start, for the level's line.</summary>
    public string Finish()
    {
        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        var now = Processors();
        var serverSet = plan.Servers.Take(servers).SelectMany(set => set).ToArray();
        double Used(Dictionary<int, long> before) => before.Sum(pair => Math.Max(0, Ticks(pair.Key) - pair.Value)) / TicksASecond / seconds;
        double Busy(IEnumerable<int> set) => set.Sum(processor => now.TryGetValue(processor, out var end) && processors.TryGetValue(processor, out var start) && end.All > start.All
            ? (double)(end.Busy - start.Busy) / (end.All - start.All)
            : 0);
        return string.Create(CultureInfo.InvariantCulture,
            $"processors used: servers {Used(serverTicks):F2} of {serverSet.Length}, database {Used(databaseTicks):F2}, bench {(Ticks(Environment.ProcessId) - benchTicks) / TicksASecond / seconds:F2}; busy by anyone: servers' {Busy(serverSet):F2} of {serverSet.Length}, the rest's {Busy(plan.Rest):F2} of {plan.Rest.Length}");
    }

    // User and system time of a process in clock ticks (fields 14 and 15 of /proc/PID/stat); 0 once it has ended.
    private static long Ticks(int processId)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{processId}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }

    // Each processor's busy and total time in clock ticks, from /proc/stat (idle and waiting on the disk are not busy).
    private static Dictionary<int, (long Busy, long All)> Processors()
    {
        var result = new Dictionary<int, (long, long)>();
        foreach (var line in File.ReadLines("/proc/stat"))
        {
            if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || !char.IsAsciiDigit(line[3]))
                continue;
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var times = fields.Skip(1).Take(8).Select(field => long.Parse(field, CultureInfo.InvariantCulture)).ToArray();
            result[int.Parse(fields[0].AsSpan(3), CultureInfo.InvariantCulture)] = (times.Sum() - times[3] - times[4], times.Sum());
        }
        return result;
    }
}

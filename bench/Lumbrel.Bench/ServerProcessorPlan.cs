using System.Diagnostics;
using System.Globalization;

namespace Lumbrel.Bench;

/// <summary>
/// Disjoint processor sets that model several machines on this one: each server process has processors of its own,
/// the same count each, and the rest (the database and the bench's clients) run on none of theirs. Made of the
/// processors this process may run on (Linux); applied with <c>taskset</c>.
/// </summary>
public sealed class ServerProcessorPlan
{
    private ServerProcessorPlan(int perServer, int[][] servers, int[] rest)
    {
        PerServer = perServer;
        Servers = servers;
        Rest = rest;
    }

    /// <summary>The processors each server process has.</summary>
    public int PerServer { get; }

    /// <summary>Server process i's processors, for as many processes as the run starts at most.</summary>
    public IReadOnlyList<int[]> Servers { get; }

    /// <summary>The processors left for the database and the bench's clients.</summary>
    public int[] Rest { get; }

    /// <summary>
    /// The first <paramref name="perServer"/> of <paramref name="allowed"/> for server 0, the next for server 1 and so
    /// on, the rest left over; throws, saying what was asked and what there is, when they do not fit with at least
    /// one processor left.
    /// </summary>
    public static ServerProcessorPlan Make(IReadOnlyList<int> allowed, int perServer, int servers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perServer, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(servers, 1);
        var needed = perServer * servers + 1;
        if (needed > allowed.Count)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"{servers} server processes of {perServer} processors each and at least one for the database and the clients need {needed} processors; this process may run on {allowed.Count} ({ListOf(allowed)})"));
        }
        var sets = Enumerable.Range(0, servers).Select(i => allowed.Skip(i * perServer).Take(perServer).ToArray()).ToArray();
        return new ServerProcessorPlan(perServer, sets, allowed.Skip(perServer * servers).ToArray());
    }

    /// <summary>The processors this process may run on, from <c>/proc/self/status</c>.</summary>
    public static int[] Allowed()
    {
        const string key = "Cpus_allowed_list:";
        var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal)) : null;
        return line is null
            ? throw new PlatformNotSupportedException("Processor sets need Linux's /proc/self/status")
            : ParseList(line[key.Length..]);
    }

    /// <summary>A list as Linux writes it ("0-3,8,10-11") as processor numbers, in order.</summary>
    public static int[] ParseList(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .SelectMany(part => part.Split('-') is [var from, var to]
                ? Enumerable.Range(int.Parse(from, CultureInfo.InvariantCulture), int.Parse(to, CultureInfo.InvariantCulture) - int.Parse(from, CultureInfo.InvariantCulture) + 1)
                : [int.Parse(part, CultureInfo.InvariantCulture)])
            .Order()
            .ToArray();

    /// <summary>Processor numbers in Linux's list form, runs folded: 0, 1, 2, 5 as "0-2,5".</summary>
    public static string ListOf(IEnumerable<int> processors)
    {
        var parts = new List<string>();
        var sorted = processors.Order().ToArray();
        for (var i = 0; i < sorted.Length;)
        {
            var end = i;
            while (end + 1 < sorted.Length && sorted[end + 1] == sorted[end] + 1)
                end++;
            parts.Add(end == i ? sorted[i].ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{sorted[i]}-{sorted[end]}"));
            i = end + 1;
        }
        return string.Join(',', parts);
    }

    /// <summary>The program and its arguments run under <c>taskset</c> on server process i's processors.</summary>
    public (string Host, string[] Leading) ServerCommand(int index, string host, IEnumerable<string> leading) =>
        ("taskset", ["-c", ListOf(Servers[index % Servers.Count]), host, .. leading]);

    /// <summary>The environment that sizes a server process's thread pool and Kestrel to its processors.</summary>
    public Dictionary<string, string> ServerEnvironment() =>
        new() { ["DOTNET_PROCESSOR_COUNT"] = PerServer.ToString(CultureInfo.InvariantCulture) };

    /// <summary>
    /// Moves every thread of a running process to the processors (<c>taskset -a -p</c>); threads it starts later take
    /// them from the thread that starts them. A thread that ends meanwhile fails taskset: it is tried again, waiting
    /// longer each time. False when the process had ended.
    /// </summary>
    public static bool Pin(int processId, IEnumerable<int> processors)
    {
        var list = ListOf(processors);
        var error = "";
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (attempt > 0)
                Thread.Sleep(10 << attempt);
            var start = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { "-a", "-p", "-c", list, processId.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("taskset did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            error = process.StandardError.ReadToEnd();
            output.Wait();
            process.WaitForExit();
            if (process.ExitCode == 0)
                return true;
            if (!Directory.Exists($"/proc/{processId}"))
                return false;
        }
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"taskset could not move process {processId} to processors {list}: {error.Trim()}"));
    }
}

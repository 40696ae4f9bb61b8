using System.Diagnostics;
using System.Text;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Tests.Platform;

public sealed class ProcessAgeTests
{
    // A stat line's fields after the command's name, its start (field 22) at 3343118 ticks since boot.
    private const string Fields = "R 12981 12981 12431 0 -1 4194304 98 0 0 0 0 0 0 0 20 0 1 0 3343118 3133440 363 18446744073709551615";

    public static TheoryData<string, double, long, double?> StatLines() => new()
    {
        { "12985 (cat) " + Fields, 33_432_180.0, 100, 1000.0 },
        // The command's name may hold spaces and parentheses of its own.
        { "12985 (a (b) c) " + Fields, 33_432_180.0, 100, 1000.0 },
        { "12985 (cat) " + Fields, 3_343_118.5, 1000, 0.5 },
        // A clock behind the start reads as a process just started.
        { "12985 (cat) " + Fields, 33_000_000.0, 100, 0.0 },
        // The line as the kernel ends it, and one that ends at the start's field.
        { "12985 (cat) " + Fields + " 0 0\n", 33_432_180.0, 100, 1000.0 },
        { "12985 (cat) R 12981 12981 12431 0 -1 4194304 98 0 0 0 0 0 0 0 20 0 1 0 3343118\n", 33_432_180.0, 100, 1000.0 },
        { "12985 (cat) R 12981 12981", 33_432_180.0, 100, null },
        { "12985 cat " + Fields, 33_432_180.0, 100, null },
        { "12985 (cat) " + Fields.Replace("3343118", "x", StringComparison.Ordinal), 33_432_180.0, 100, null },
        { "12985 (cat) " + Fields, 33_432_180.0, 0, null },
    };

    [Theory]
    [MemberData(nameof(StatLines))]
    public void The_age_is_the_time_since_boot_less_the_start_read_from_the_stat_line(string stat, double sinceBoot, long ticksPerSecond, double? expected) =>
        Assert.Equal(expected, ProcessAge.FromStat(Encoding.ASCII.GetBytes(stat), sinceBoot, ticksPerSecond));

    [Fact]
    public void The_age_agrees_with_the_process_start_time_the_runtime_reports()
    {
        using var process = Process.GetCurrentProcess();
        var before = (DateTime.Now - process.StartTime).TotalMilliseconds;
        var age = ProcessAge.Milliseconds();
        var after = (DateTime.Now - process.StartTime).TotalMilliseconds;

        // The start time is counted in the kernel's ticks (10 ms) either way.
        Assert.InRange(age, before - 25, after + 25);
    }
}

using System.Diagnostics;

namespace Lumbrel.Bench;

/// <summary>This program run again with the same arguments, in a process of its own with a runtime setting in its environment.</summary>
internal static class SelfProcess
{
    /// <summary>Runs it with the variable set and waits for it; gives its exit code. Its output goes where this one's goes.</summary>
    public static int RunWith(string variable, string value)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("No path of this process.");
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started as `dotnet Lumbrel.Bench.dll`, the child needs the assembly named before its arguments.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(SelfProcess).Assembly.Location);
        foreach (var argument in Environment.GetCommandLineArgs().Skip(1))
            start.ArgumentList.Add(argument);
        start.Environment[variable] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The benchmark could not be run again in a process of its own.");
        process.WaitForExit();
        return process.ExitCode;
    }
}

using System.Diagnostics;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>
/// The PostgreSQL server the tests run on when no server is named: a throwaway cluster of the test run's own, started
/// by the repository's <c>tools/postgres-cluster</c> the first time it is needed and stopped (its folder removed) when
/// the test process exits. None where PostgreSQL is not installed.
/// </summary>
public static class PostgresTestCluster
{
    private static readonly Lazy<string?> Started = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The cluster's "postgres://…" URL, started now if it was not; null where it cannot be started.</summary>
    public static string? Url => Started.Value;

    /// <summary>Why no cluster could be started, once one was tried.</summary>
    public static string? Failure { get; private set; }

    private static string? Start()
    {
        var tool = FindTool();
        if (tool is null)
        {
            Failure = "tools/postgres-cluster was not found above the test folder";
            return null;
        }
        var (code, output, error) = Run(tool);
        if (code != 0 || !output.StartsWith("postgres://", StringComparison.Ordinal))
        {
            Failure = "PostgreSQL is not installed here (tools/setup installs it)";
            return null;
        }
        // The folder is the tool's last line on its error stream.
        var folder = error.TrimEnd().Split('\n')[^1].Trim();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Run(tool, "stop", folder);
        return output.Trim();
    }

    private static string? FindTool()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var tool = Path.Combine(folder.FullName, "tools", "postgres-cluster");
            if (File.Exists(tool))
            {
                return tool;
            }
        }
        return null;
    }

    private static (int Code, string Output, string Error) Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(tool);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output, error.Result);
        }
        catch (System.ComponentModel.Win32Exception problem)
        {
            return (-1, "", problem.Message);
        }
    }
}

using Lumbrel.Engine.Platform;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>A desktop session that runs nothing: it records the commands the game gives it, with the programs and bus it says it has.</summary>
internal sealed class RecordingSessionRunner(bool hasUserBus = true, params string[] installed) : ISessionCommandRunner
{
    public static readonly string[] Everything = ["systemd-run", "systemctl", "notify-send"];

    private readonly string[] programs = installed.Length > 0 ? installed : Everything;

    public List<string[]> Commands { get; } = new();

    public bool HasUserBus => hasUserBus;

    public bool IsInstalled(string program) => programs.Contains(program);

    public void Run(string program, IReadOnlyList<string> arguments) => Commands.Add([program, .. arguments]);

    /// <summary>The commands as one line each, for comparing with the expected ones.</summary>
    public List<string> Lines() => Commands.Select(static command => string.Join(' ', command)).ToList();
}

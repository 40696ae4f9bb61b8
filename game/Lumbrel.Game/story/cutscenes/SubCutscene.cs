/*
 * Looks up a cutscene by the name in the command's data, starts it and completes this command
 * through its promise. ProcessCommandData must run before Execute or ExecuteInstant, which rely on
 * the cutscene it stored; ExecuteStartup calls it itself.
 */
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Story.Cutscenes;

/// <summary>Plays another cutscene nested inside this one ("TaskGroupId") and completes when it has.</summary>
public class SubCutscene : CutsceneCommand, IExecuteOnStartup
{
    protected Cutscene? nested;

    public string SubCutsceneName { get; protected set; } = string.Empty;

    public override void ProcessCommandData()
    {
        SubCutsceneName = commandData.GetParam("TaskGroupId");
        nested = CutsceneManager.GetCutscene(SubCutsceneName);
    }

    public override void Execute() => PlayNested(null);

    public override void ExecuteInstant() => PlayNested(ExecutionMode.Skip);

    public virtual void ExecuteStartup()
    {
        ProcessCommandData();
        PlayNested(ExecutionMode.Startup);
    }

    public override void ExecutePromo() => Execute();

    public override void ExecuteMapPromo() => Execute();

    protected virtual void PlayNested(ExecutionMode? mode)
    {
        // An unknown name still completes the command, so whatever waits on it can go on.
        if (nested == null)
        {
            if (CutsceneManager.CutsceneLogs)
                LogManager.sendLogWarningEvent("Could not find subcutscene named " + SubCutsceneName);
            Complete();
            return;
        }
        // Null, as passed by Execute, keeps the nested cutscene's own mode; a forced mode is set
        // before Start.
        if (mode is { } forced)
            nested.ExecutionMode = forced;
        nested.Start(CutsceneManager.GameObject).Then(Complete);
    }
}

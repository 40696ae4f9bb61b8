/*
 * Starts the level summary as a coroutine on the level manager, and logs its progress and the
 * levels it left out.
 */
using Lumbrel.Devtools.LevelTests;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Writes the summary of every main level to "levelCollectionSummary.csv" in the working folder.</summary>
public sealed class CheatLevelCollectionSummary : BaseCheat
{
    public CheatLevelCollectionSummary() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare() => this.SetCheatInfo(" - Writes " + LevelCollectionAnalyzer.FileName + " with one row per main level");

    public override void ApplyCheat()
    {
        // Without a level manager there are no levels to read and nothing to run the coroutine on,
        // so Apply does nothing.
        if (LevelManager.Instance is not { } levels)
            return;
        levels.StartCoroutine(LevelCollectionAnalyzer.GenerateLevelCollectionSummary(levels,
            static (done, total) => EngineLog.Info("Level collection summary: " + done + " / " + total),
            missing: static left => EngineLog.Info("Level collection summary: levels left out " + string.Join(",", left))));
    }
}

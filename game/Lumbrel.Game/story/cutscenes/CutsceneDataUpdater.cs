/*
 * Edits cutscene definitions in place to drop or rename what the command set no longer has.
 * Constructing it strips withdrawn parameters from the whole collection; renaming and deleting
 * commands are separate static steps, each called per cutscene.
 */
using Lumbrel.Framework.Logging;

namespace Lumbrel.Story.Cutscenes;

/// <summary>Migrates cutscene definitions after command classes or parameters were withdrawn.</summary>
public class CutsceneDataUpdater
{
    public static readonly IReadOnlyList<string> DeletedCommands = ["CharacterKeepAfterCutscene", "NewTaskIntroduce", "SetItemVisualState", "StartFoodUnlockProcess"];

    /// <summary>
    /// Keys and values are command names. "StartFoodUnlockProcess" is also in DeletedCommands, so
    /// order matters: renaming first keeps the step as "FoodUnlock", deleting first removes it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> RenamedCutscenes = new Dictionary<string, string> { ["StartFoodUnlockProcess"] = "FoodUnlock" };

    public static readonly IReadOnlyDictionary<string, string[]> DeletedParameters = new Dictionary<string, string[]> { ["CharacterCreateAndSet"] = ["RotationX", "RotationZ"] };

    private readonly CutsceneDataCollection collection;

    public CutsceneDataUpdater(CutsceneDataCollection collection)
    {
        this.collection = collection;
        foreach (var cutscene in collection.Cutscenes)
            DeleteParameters(cutscene);
    }

    public CutsceneDataCollection Collection => collection;

    public static void DeleteParameters(CutsceneData cutscene)
    {
        foreach (var command in cutscene.data)
        {
            if (!DeletedParameters.TryGetValue(command.commandName, out var names))
                continue;
            LogManager.sendLogEvent(command.commandName);
            foreach (var name in names)
            {
                LogManager.sendLogEvent(name);
                command.RemoveParam(name);
            }
        }
    }

    public static void RenameCutscenes(CutsceneData cutscene)
    {
        foreach (var command in cutscene.data)
        {
            if (!RenamedCutscenes.TryGetValue(command.commandName, out var renamed))
                continue;
            LogManager.sendLogEvent(command.commandName);
            command.commandName = renamed;
        }
    }

    /// <summary>Removes withdrawn commands; whoever required one requires its requirements instead.</summary>
    public static void DeleteDeletedCutsceneCommands(CutsceneData cutscene)
    {
        var i = 0;
        while (i < cutscene.data.Count)
        {
            var command = cutscene.data[i];
            if (!DeletedCommands.Contains(command.commandName))
            {
                i++;
                continue;
            }
            LogManager.sendLogEvent(command.commandName);
            // The index stays put, since the next command slides into this slot.
            cutscene.data.RemoveAt(i);
            foreach (var other in cutscene.data)
            {
                if (!other.requirements.Remove(command.id))
                    continue;
                // Keeps the order intact: if 3 requires 2, 2 requires 1, and 2 is removed, then 3
                // requires 1. Chains of withdrawn commands work out too, because an inherited id
                // that is itself withdrawn gets replaced when its own command is removed.
                foreach (var inherited in command.requirements)
                {
                    // Avoids listing an id twice when the dependent already required it.
                    if (!other.requirements.Contains(inherited))
                        other.requirements.Add(inherited);
                }
            }
        }
    }
}

/*
 * Reports a character id to CharacterInfoManager as unlocked. A normal run passes firstTime as
 * true and the replay at start passes false, which lets the manager tell a new unlock from a
 * repeated one.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Map.Characters;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>Unlocks a character ("CharacterId") for the story; replayed at every start.</summary>
public class CharacterUnlock : CutsceneCommand, IExecuteOnStartup
{
    [Inject] private CharacterInfoManager characterInfoManager = null!;
    private string characterId = string.Empty;

    public override void ProcessCommandData() => characterId = commandData.GetParam("CharacterId");

    public override void Execute()
    {
        characterInfoManager.AddTaskUnlockedCharacter(characterId, firstTime: true);
        Complete();
    }

    public override void ExecuteInstant() => Execute();

    public void ExecuteStartup()
    {
        // The start-up path reads the id itself, so it needs no earlier ProcessCommandData call.
        ProcessCommandData();
        characterInfoManager.AddTaskUnlockedCharacter(characterId, firstTime: false);
        Complete();
    }
}

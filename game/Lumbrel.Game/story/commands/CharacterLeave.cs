/*
 * Picks an exit, stands the character up, pauses for a random 0.1 to 0.4 seconds, then walks it
 * out and destroys it on arrival. Complete is called from the last callback reached, so the
 * command stays open through pause and walk. With no exit found, Execute falls back to
 * ExecuteInstant, which destroys the character where it is.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Commands;

/// <summary>Walks a character out by where it came in (or a random exit) after a short pause, and removes it on arrival.</summary>
public class CharacterLeave : CharacterCommand
{
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;

    public override void Execute()
    {
        var character = Character;
        var exit = character.SpawnPoint ?? _characterManager.SpawnPoints.GetRandomExitPoint(_extendedQuestManager.ActiveAreaNo)
            ?? _characterManager.SpawnPoints.GetMainExitPoint();
        StandIfSitting(character);
        if (exit == null)
        {
            ExecuteInstant();
            return;
        }
        // Read before the pause, so the arrival callback can destroy by name without touching the
        // character again.
        var name = character.GameObject.Name;
        Tweens.DelayedCall(EngineRandom.Current.Range(0.1f, 0.4f), () =>
        {
            // The character may be destroyed during the pause; the command must still complete.
            if (!EngineObject.IsAlive(character))
            {
                Complete();
                return;
            }
            character.MoveTo(exit.GetPosition(), (_, _) =>
            {
                _characterManager.DestroyCharacter(name, instant: false);
                Complete();
            });
        });
    }

    public override void ExecuteInstant()
    {
        _characterManager.DestroyCharacter(Character.GameObject.Name, instant: false);
        Complete();
    }
}

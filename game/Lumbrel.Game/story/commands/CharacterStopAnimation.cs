/*
 * Stops the character's action and completes at once; run instantly, it completes without touching
 * the character.
 */
namespace Lumbrel.Story.Commands;

/// <summary>Ends a character's running animation.</summary>
public class CharacterStopAnimation : CharacterCommand
{
    public override void Execute()
    {
        Character.StopAction();
        Complete();
    }

    public override void ExecuteInstant() => Complete();
}

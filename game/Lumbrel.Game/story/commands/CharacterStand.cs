/*
 * Calls Stand only when the character holds a locator group with a place to stand; otherwise it
 * leaves the character as it is and still completes.
 */
namespace Lumbrel.Story.Commands;

/// <summary>Stands a seated character up beside its seat.</summary>
public class CharacterStand : CharacterCommand
{
    public override void Execute()
    {
        var character = Character;
        if (character.CharacterAI.GetCurrentLocator() is { } group && group.HasStandLocator())
            character.CharacterAI.Stand();
        Complete();
    }

    public override void ExecuteInstant() => Execute();

    public override void ExecutePromo() => Execute();
}

using Lumbrel.Engine.Injection;
using Lumbrel.Map.Locators;

namespace Lumbrel.Story.Commands;

/// <summary>Walks a character to a map point, standing it up first; completes on arrival, however the walk ends.</summary>
public class CharacterWalkTo : CharacterCommand
{
    [Inject] private ILocatorProvider _locatorLoader = null!;
    private LocatorData _locator = new();

    protected override void ReadParameters() => _locator = ReadLocator(_locatorLoader);

    public override void Execute()
    {
        var character = Character;
        StandIfSitting(character);
        character.MoveTo(_locator.Position, (_, _) => Complete());
    }

    public override void ExecuteInstant()
    {
        var character = Character;
        character.Reset(true);
        character.SetPosition(_locator.Position);
        Complete();
    }

    public override void Skip() => ExecuteInstant();

    public override void ExecutePromo() => Execute();
}

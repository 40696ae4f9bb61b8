/*
 * Sends a character to a map point that ReadParameters has looked up beforehand, and completes
 * from the walk's callback; the instant and skipped paths place it at that same point and complete
 * at once.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Map.Locators;

namespace Lumbrel.Story.Commands;

/// <summary>Walks a character to a map point with the walk "StateName" at "Speed", without standing it up.</summary>
public class CharacterCustomWalkTo : CharacterCommand
{
    [Inject] private ILocatorProvider _locatorLoader = null!;
    private LocatorData _locator = new();
    private string _stateName = string.Empty;
    private float _speed;

    protected override void ReadParameters()
    {
        _locator = ReadLocator(_locatorLoader);
        _stateName = commandData.GetParam("StateName");
        _speed = commandData.GetFloatParam("Speed");
    }

    public override void Execute() => Character.MoveToCustomAnimation(_locator.Position, _stateName, _speed, (_, _) => Complete());

    public override void ExecuteInstant()
    {
        Character.SetPosition(_locator.Position);
        Complete();
    }

    public override void Skip()
    {
        // Reset comes before the placement; ExecuteInstant then completes the command, so no
        // further Complete is needed here.
        Character.Reset(true);
        ExecuteInstant();
    }

    public override void ExecutePromo() => Execute();
}

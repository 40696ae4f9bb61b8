/*
 * Turns a character towards a locator read from the command data. Execute leaves both turn and
 * completion to LookAt, ExecuteInstant works out the heading and sets it at once, and Skip resets
 * the character before taking the instant path.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Story.Commands;

/// <summary>Turns a character to face a map point; a walking character makes no turn and the command goes on.</summary>
public class CharacterLookAt : CharacterCommand
{
    [Inject] private ILocatorProvider _locatorLoader = null!;
    private LocatorData _locator = new();

    protected override void ReadParameters() => _locator = ReadLocator(_locatorLoader);

    public override void Execute() => Character.LookAt(_locator.Position, Complete);

    public override void ExecuteInstant()
    {
        var character = Character;
        var direction = MapGeometry.Floor(_locator.Position) - MapGeometry.Floor(character.GroundPosition);
        // A character already on the point, within 0.001 of it, gives no usable direction and
        // keeps its rotation.
        if (direction.LengthSquared() > 1e-6f)
            character.SetRotation(new Vector3(0f, MapGeometry.Heading(direction), 0f));
        Complete();
    }

    public override void Skip()
    {
        Character.Reset(true);
        ExecuteInstant();
    }

    public override void ExecutePromo() => Execute();
}

using Lumbrel.Engine.Injection;
using Lumbrel.Map.Locators;

namespace Lumbrel.Story.Commands;

/// <summary>Places a character (made when missing) at a map point, turned to "RotationY" (135 when not given), shown and at rest.</summary>
public class CharacterCreateAndSet : CharacterCommand
{
    [Inject] private ILocatorProvider _locatorLoader = null!;
    private LocatorData _locator = new();
    private float _rotationY;

    protected override void ReadParameters()
    {
        _locator = ReadLocator(_locatorLoader);
        _rotationY = commandData.GetOptionalFloatParam("RotationY", 135f);
    }

    public override void Execute()
    {
        var character = Character;
        character.SetPosition(_locator.Position);
        character.SetRotation(new Vector3(0f, _rotationY, 0f));
        character.Reset(true);
        character.Show();
        Complete();
    }

    public override void ExecuteInstant() => Execute();

    public override void ExecutePromo() => Execute();
}

namespace Lumbrel.Story.Commands;

/// <summary>Turns a character to the heading "Rotation"; a walking character makes no turn and the command goes on.</summary>
public class CharacterRotate : CharacterCommand
{
    private float _rotation;

    protected override void ReadParameters() => _rotation = commandData.GetFloatParam("Rotation");

    public override void Execute() => Character.RotateTo(new Vector3(0f, _rotation, 0f), Complete);

    public override void ExecuteInstant()
    {
        Character.SetRotation(new Vector3(0f, _rotation, 0f));
        Complete();
    }

    public override void Skip()
    {
        Character.Reset(true);
        ExecuteInstant();
    }

    public override void ExecutePromo() => Execute();
}

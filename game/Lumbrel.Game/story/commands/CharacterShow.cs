namespace Lumbrel.Story.Commands;

/// <summary>Shows a character: its figure and balloons.</summary>
public class CharacterShow : CharacterCommand
{
    public override void Execute()
    {
        Character.Show();
        Complete();
    }

    public override void ExecuteInstant() => Execute();

    public override void ExecutePromo() => Execute();
}

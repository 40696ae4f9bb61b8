namespace Lumbrel.Story.Commands;

/// <summary>A character turns to the heading 90 and waves; completes when the wave ends.</summary>
public class CharacterWave : CharacterCommand
{
    public override void Execute() => Character.Wave(Complete);

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        Character.Reset(true);
        Complete();
    }

    public override void ExecutePromo() => Execute();
}

using Lumbrel.Engine.Randomness;

namespace Lumbrel.Story.Commands;

/// <summary>Plays one of the speech groups "BubbleNames", chosen at random when the command is made; a skip lets the bubble on show end and shows no more.</summary>
public class CharacterRandomSpeech : CharacterSpeech
{
    private bool _skiped;

    public override void ProcessCommandData()
    {
        var names = commandData.GetParam("BubbleNames").Trim().Split(',');
        _bubbleName = names[EngineRandom.Current.Range(0, names.Length)];
        _speechBubbles = FindGroup(_bubbleName);
    }

    public override void Skip()
    {
        _skiped = true;
        Complete();
    }

    protected override bool IsStopped => _skiped || (cutscene is { } run && !EngineObject.IsAlive(run.Owner));
}

using Lumbrel.Engine.Randomness;

namespace Lumbrel.Story.Commands;

/// <summary>Plays one of "AnimationNames" with its duration from "Durations", chosen at random when the command is made.</summary>
public class CharacterRandomPlayAnimation : CharacterPlayAnimation
{
    protected override void ReadParameters()
    {
        var names = commandData.GetParam("AnimationNames").Trim().Split(',');
        var durations = commandData.GetParam("Durations").Trim().Split(',');
        if (durations.Length < names.Length)
            throw new FormatException("Cutscene " + cutsceneName + " lists fewer Durations than AnimationNames.");
        var index = EngineRandom.Current.Range(0, names.Length);
        _animationName = names[index];
        _duration = float.Parse(durations[index], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Execute() => Play();
}

using System.Globalization;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Story.Commands;

/// <summary>Plays one of "AnimationNames" with its duration from "Durations", chosen at random when the command is made.</summary>
public class CharacterRandomPlayAnimation : CharacterPlayAnimation
{
    protected override void ReadParameters()
    {
        var names = commandData.GetParam("AnimationNames").AsSpan().Trim();
        var durations = commandData.GetParam("Durations").AsSpan().Trim();
        var count = names.Count(',') + 1;
        if (durations.Count(',') + 1 < count)
            throw new FormatException("Cutscene " + cutsceneName + " lists fewer Durations than AnimationNames.");
        var index = EngineRandom.Current.Range(0, count);
        _animationName = Item(names, index).ToString();
        _duration = float.Parse(Item(durations, index), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public override void Execute() => Play();

    /// <summary>The item at the index of a comma-separated list, read in place.</summary>
    private static ReadOnlySpan<char> Item(ReadOnlySpan<char> list, int index)
    {
        for (; index > 0; index--)
            list = list[(list.IndexOf(',') + 1)..];
        var end = list.IndexOf(',');
        return end < 0 ? list : list[..end];
    }
}

using System.Globalization;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Story.Commands;

/// <summary>Plays one of "AnimationNames" with its duration from "Durations", chosen at random when the command is made.</summary>
public class CharacterRandomPlayAnimation : CharacterPlayAnimation
{
    // The names read so far of the last "AnimationNames" text, by their place in it.
    private readonly List<string?> names = new();
    private string? namesText;

    protected override void ReadParameters()
    {
        var names = commandData.GetParam("AnimationNames").AsSpan().Trim();
        var durations = commandData.GetParam("Durations").AsSpan().Trim();
        var count = names.Count(',') + 1;
        if (durations.Count(',') + 1 < count)
            throw new FormatException("Cutscene " + cutsceneName + " lists fewer Durations than AnimationNames.");
        var index = EngineRandom.Current.Range(0, count);
        _animationName = Name(names, index);
        _duration = float.Parse(Item(durations, index), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Plays its animation to its end or its time and leaves nothing behind: a completed run can play it again.</summary>
    public override bool IsReusable => true;

    public override void Execute() => Play();

    /// <summary>The animation name at the index of the trimmed list, made once a name while the list's text stays the same.</summary>
    private string Name(ReadOnlySpan<char> trimmed, int index)
    {
        var text = commandData.GetParam("AnimationNames");
        if (!ReferenceEquals(text, namesText))
        {
            names.Clear();
            namesText = text;
        }
        while (names.Count <= index)
            names.Add(null);
        return names[index] ??= Item(trimmed, index).ToString();
    }

    /// <summary>The item at the index of a comma-separated list, read in place.</summary>
    private static ReadOnlySpan<char> Item(ReadOnlySpan<char> list, int index)
    {
        for (; index > 0; index--)
            list = list[(list.IndexOf(',') + 1)..];
        var end = list.IndexOf(',');
        return end < 0 ? list : list[..end];
    }
}

using Lumbrel.Match3.Contracts;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Level;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The week's ladder of 15 fishing levels: one set of 15 catalogue levels a week in turn, ordered by the difficulty
/// sequence, each difficulty shuffled by a seed of the week so every device plays the same ladder.
/// </summary>
public static class FishingEventLadder
{
    public const int SetCount = 4;
    public const int Length = FishingEventManager.allStagesLevelCount;

    /// <summary>The 0-based set of a week: floor(week / every X week) modulo 4.</summary>
    public static int SetIndex(int week, int everyXWeek)
    {
        var quotient = (int)Math.Floor(everyXWeek == 0 ? week : week / (double)everyXWeek);
        return quotient % SetCount;
    }

    /// <summary>The first catalogue level of the week's set.</summary>
    public static int FirstLevel(int week, int everyXWeek) => SetIndex(week, everyXWeek) * Length + 1;

    /// <summary>Whether a sequence is one letter N, H or S for each of the 15 ladder levels.</summary>
    public static bool IsValidSequence(string? sequence) =>
        sequence is { Length: Length } && sequence.All(static c => c is 'N' or 'H' or 'S');

    /// <summary>
    /// The ladder's catalogue level numbers. A sequence of another length fails; a letter other than N, H and S adds
    /// nothing; a sequence that asks a difficulty for more levels than the set holds fails.
    /// </summary>
    public static List<int> Build(IReadOnlyList<LevelInfo> fishLevels, int week, int everyXWeek, string? sequence)
    {
        if (sequence is not { Length: Length })
            throw new InvalidOperationException("FishingEvent.LevelDifficultySequence length is not correct!");
        var lists = SortedSet(fishLevels, week, everyXWeek);
        var ladder = new List<int>(Length);
        foreach (var letter in sequence)
        {
            var list = letter switch
            {
                'N' => lists[0],
                'H' => lists[1],
                'S' => lists[2],
                _ => null,
            };
            if (list == null)
                continue;
            if (list.Count == 0)
                throw new InvalidOperationException("FishingEvent.LevelDifficultySequence asks for more " + letter + " levels than the set holds.");
            ladder.Add(list[0].levelNo);
            list.RemoveAt(0);
        }
        return ladder;
    }

    /// <summary>The set's levels in catalogue order, for a sequence that cannot be used.</summary>
    public static List<int> CatalogueOrder(IReadOnlyList<LevelInfo> fishLevels, int week, int everyXWeek)
    {
        var first = FirstLevel(week, everyXWeek);
        return Enumerable.Range(0, Length).Select(i => Find(fishLevels, first + i).levelNo).ToList();
    }

    /// <summary>Whether the set holds enough levels of each difficulty for the sequence.</summary>
    public static bool Fits(IReadOnlyList<LevelInfo> fishLevels, int week, int everyXWeek, string sequence)
    {
        var lists = SortedSet(fishLevels, week, everyXWeek);
        return sequence.Count(static c => c == 'N') <= lists[0].Count && sequence.Count(static c => c == 'H') <= lists[1].Count
            && sequence.Count(static c => c == 'S') <= lists[2].Count;
    }

    private static List<LevelInfo>[] SortedSet(IReadOnlyList<LevelInfo> fishLevels, int week, int everyXWeek)
    {
        var first = FirstLevel(week, everyXWeek);
        var lists = new[] { new List<LevelInfo>(), new List<LevelInfo>(), new List<LevelInfo>() };
        for (var i = 0; i < Length; i++)
        {
            var info = Find(fishLevels, first + i);
            var index = info.difficultyType switch
            {
                LevelDifficultyType.NormalLevel => 0,
                LevelDifficultyType.HardLevel => 1,
                LevelDifficultyType.SuperHardLevel => 2,
                _ => -1,
            };
            if (index >= 0)
                lists[index].Add(info);
        }
        for (var i = 0; i < lists.Length; i++)
            lists[i].Shuffle(week * 1000 + i);
        return lists;
    }

    private static LevelInfo Find(IReadOnlyList<LevelInfo> fishLevels, int levelNo)
    {
        foreach (var info in fishLevels)
        {
            if (info.levelNo == levelNo)
                return info;
        }
        throw new InvalidOperationException("The fishing level " + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not in the level catalogue.");
    }
}

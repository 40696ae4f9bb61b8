/*
 * Checks how a week number becomes the event's ladder of levels. FirstLevel chooses one of four
 * sets of fifteen catalogue levels, and Build puts the set in a seeded order that follows the N, H
 * and S letters of a sequence. IsValidSequence and Fits tell beforehand whether a sequence can be
 * used, and CatalogueOrder gives the plain order for when it cannot. The tests share a made-up
 * catalogue of 60 levels whose difficulties repeat every fifteen.
 */
using Lumbrel.Events.Fishing;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Events.Fishing;

/// <summary>The week's ladder: its set of 15 catalogue levels, the seeded order of each difficulty and the sequence.</summary>
public sealed class FishingEventLadderTests
{
    private const string Sequence = "NNHNNHNNHSNNHNS";

    /// <summary>
    /// Spells out the same pattern as Sequence: nine normal, four hard and two super hard levels.
    /// The set therefore holds exactly what the sequence asks for, and changing one without the
    /// other breaks the Build tests.
    /// </summary>
    private static readonly LevelDifficultyType[] Difficulties =
    [
        LevelDifficultyType.NormalLevel, LevelDifficultyType.NormalLevel, LevelDifficultyType.HardLevel, LevelDifficultyType.NormalLevel,
        LevelDifficultyType.NormalLevel, LevelDifficultyType.HardLevel, LevelDifficultyType.NormalLevel, LevelDifficultyType.NormalLevel,
        LevelDifficultyType.HardLevel, LevelDifficultyType.SuperHardLevel, LevelDifficultyType.NormalLevel, LevelDifficultyType.NormalLevel,
        LevelDifficultyType.HardLevel, LevelDifficultyType.NormalLevel, LevelDifficultyType.SuperHardLevel,
    ];

    /// <summary>
    /// Level n sits at index n - 1, which the lookup by catalogue[n - 1] below relies on.
    /// </summary>
    private static List<LevelInfo> Catalogue() => Enumerable.Range(1, 60)
        .Select(n => new LevelInfo { id = 8000 + n, levelNo = n, type = LevelType.Fish, difficultyType = Difficulties[(n - 1) % 15] }).ToList();

    [Theory]
    [InlineData(9, 2, 1)]
    [InlineData(10, 2, 16)]
    [InlineData(3, 1, 46)]
    [InlineData(4, 1, 1)]
    [InlineData(6, 1, 31)]
    public void The_week_picks_one_of_four_sets_of_fifteen_in_turn(int week, int everyXWeek, int firstLevel)
    {
        // The set is week / everyXWeek, whole number, modulo 4. Week 10 of an every-other-week
        // event gives 5, then 1, so the set starts at 1 x 15 + 1 = 16; week 4 of a weekly one
        // wraps round to level 1.
        Assert.Equal(firstLevel, FishingEventLadder.FirstLevel(week, everyXWeek));
        var ladder = FishingEventLadder.Build(Catalogue(), week, everyXWeek, Sequence);
        // Sorted before comparing, since only the membership of the set is tested here and not its
        // order.
        Assert.Equal(Enumerable.Range(firstLevel, 15), ladder.Order());
    }

    [Fact]
    public void Each_place_of_the_ladder_has_the_difficulty_its_letter_names_and_one_week_gives_one_order()
    {
        var catalogue = Catalogue();
        var ladder = FishingEventLadder.Build(catalogue, 421, 1, Sequence);

        Assert.Equal(ladder, FishingEventLadder.Build(catalogue, 421, 1, Sequence));
        var letters = string.Concat(ladder.Select(n => catalogue[n - 1].difficultyType switch
        {
            LevelDifficultyType.HardLevel => 'H',
            LevelDifficultyType.SuperHardLevel => 'S',
            _ => 'N',
        }));
        Assert.Equal(Sequence, letters);
        // 421 and 425 both leave 1 when divided by 4, so the two weeks share levels 16 to 30. The
        // difference can come only from the order the week's seed gives.
        Assert.NotEqual(ladder, FishingEventLadder.Build(catalogue, 425, 1, Sequence));
    }

    [Fact]
    public void The_seeded_shuffle_is_the_subtractive_generator_of_the_seed_so_every_device_agrees()
    {
        var list = Enumerable.Range(0, 9).ToList();
        list.Shuffle(421000);
        var expected = Enumerable.Range(0, 9).ToList();
        var random = new Random(421000);
        // Walks from the end, swapping the last open place with one drawn from 0 to n - 1. Nine
        // items take eight draws; another number or order of draws would change the ladder a week
        // gives.
        for (var n = expected.Count; n >= 2; n--)
        {
            var k = random.Next(0, n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        Assert.Equal(expected, list);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("NNHNNHNNHSNNHN", false)]
    [InlineData("NNHNNHNNHSNNHNSS", false)]
    [InlineData("NNHNNHNNHSNNHNX", false)]
    [InlineData(Sequence, true)]
    public void Only_fifteen_letters_N_H_and_S_make_a_sequence(string? sequence, bool valid) =>
        Assert.Equal(valid, FishingEventLadder.IsValidSequence(sequence));

    [Fact]
    public void A_letter_other_than_N_H_and_S_adds_no_level_and_a_sequence_of_another_length_fails()
    {
        // Build checks the length but skips an unknown letter, so the X in fifteenth place leaves
        // 14 levels. IsValidSequence is what rejects such a sequence.
        var ladder = FishingEventLadder.Build(Catalogue(), 4, 1, "NNHNNHNNHSNNHNX");
        Assert.Equal(14, ladder.Count);
        var error = Assert.Throws<InvalidOperationException>(() => FishingEventLadder.Build(Catalogue(), 4, 1, "NNH"));
        Assert.Equal("FishingEvent.LevelDifficultySequence length is not correct!", error.Message);
    }

    [Fact]
    public void A_sequence_asking_more_of_a_difficulty_than_the_set_holds_does_not_fit_and_the_catalogue_order_stands_in()
    {
        var catalogue = Catalogue();
        // Three S are asked for, but a set has two super hard levels. The length is right, so it
        // is the shortage that makes Fits say no and Build throw.
        Assert.False(FishingEventLadder.Fits(catalogue, 4, 1, "SSSNNNNNNNNNNNN"));
        Assert.Throws<InvalidOperationException>(() => FishingEventLadder.Build(catalogue, 4, 1, "SSSNNNNNNNNNNNN"));
        Assert.Equal(Enumerable.Range(1, 15), FishingEventLadder.CatalogueOrder(catalogue, 4, 1));
    }

    [Fact]
    public void A_set_with_a_level_missing_from_the_catalogue_is_a_content_error()
    {
        var catalogue = Catalogue();
        // Week 4 uses levels 1 to 15, so level 7 is one the set needs.
        catalogue.RemoveAll(l => l.levelNo == 7);
        Assert.Throws<InvalidOperationException>(() => FishingEventLadder.CatalogueOrder(catalogue, 4, 1));
    }
}

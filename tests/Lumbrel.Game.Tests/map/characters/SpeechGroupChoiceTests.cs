/*
 * Checks SpeechManager's random choice by handing each group it returns back as the one to leave
 * out next, then tries a type that has a single group.
 */
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>A random speech group of a type that leaves out the one played last.</summary>
public sealed class SpeechGroupChoiceTests
{
    /// <summary>
    /// The default type puts a, b and c in one pool, and only "start" is given another.
    /// </summary>
    private static SpeechBubble Group(string name, SpeechBubbleType type = SpeechBubbleType.FishingBoatClick) => new() { Name = name, Type = type };

    [Fact]
    public void The_group_played_last_never_comes_again_and_a_lone_one_gives_none()
    {
        using var world = new CharacterWorld();
        var speech = world.Resolve<SpeechManager>();
        SpeechBubble[] groups = [Group("a"), Group("b"), Group("c"), Group("start", SpeechBubbleType.FishingBoatStart)];
        speech.SetCollection(new SpeechBubbleCollection { SpeechBubbles = [.. groups] });

        var seen = new HashSet<string>();
        SpeechBubble? last = null;
        // The first draw leaves nothing out, as last is still null. Each later one has two groups
        // to choose from, so sixty draws make it all but certain that every name turns up.
        for (var i = 0; i < 60; i++)
        {
            var next = speech.FindRandomGroupByTypeExcept(SpeechBubbleType.FishingBoatClick, last)!;
            Assert.NotSame(last, next);
            Assert.Equal(SpeechBubbleType.FishingBoatClick, next.Type);
            seen.Add(next.Name);
            last = next;
        }
        Assert.Equal(["a", "b", "c"], seen.Order());

        // A same-named copy is another group: only the very group given is left out.
        Assert.Same(groups[3], speech.FindRandomGroupByTypeExcept(SpeechBubbleType.FishingBoatStart, Group("start", SpeechBubbleType.FishingBoatStart)));
        // With its only group left out, the type has nothing to offer and the answer is null.
        Assert.Null(speech.FindRandomGroupByTypeExcept(SpeechBubbleType.FishingBoatStart, groups[3]));
    }
}

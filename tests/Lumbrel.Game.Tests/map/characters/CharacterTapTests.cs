/*
 * Checks what a character says when tapped, at two levels. One test plays the
 * CharacterSpeechOnClick command directly against a prepared speech history and looks at which
 * group was added. The other sends a simulated tap through the camera and input, and checks that
 * the tap reaches the character's tap idle. Both read the SpeechHistory of the character's
 * CutsceneAI, whose newest entry is last.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>A tapped character answers with one of its tap speech groups, preferring those it has not said lately.</summary>
public sealed class CharacterTapTests
{
    /// <summary>
    /// The defaults make a group that character 5 may offer on a tap; each case changes just the
    /// property that should rule it out. The short duration lets the line end well within the
    /// frames the test plays.
    /// </summary>
    private static SpeechBubble Group(string name, string speaker = "5", SpeechBubbleType type = SpeechBubbleType.UserClick, int[]? startReq = null) => new()
    {
        Name = name,
        Type = type,
        SpeakerId = speaker,
        StartReq = [.. startReq ?? []],
        SpeechBubbleData = [new SpeechBubbleData { SpeakerId = speaker, Text = "line " + name, Duration = 0.3f }],
    };

    /// <summary>The groups on offer, the ones said before (oldest first), and the groups the reply may be.</summary>
    public static TheoryData<string, SpeechBubble[], string, string> Choices => new()
    {
        { "the one not said among the last five", [Group("a"), Group("b"), Group("c"), Group("d"), Group("e"), Group("f")], "a,b,c,d,e", "f" },
        { "all said lately: any again", [Group("a"), Group("b"), Group("c"), Group("d"), Group("e")], "a,b,c,d,e", "a,b,c,d,e" },
        { "said six ago counts as not lately", [Group("a"), Group("b"), Group("c"), Group("d"), Group("e"), Group("f")], "a,b,c,d,e,f,a,b,c,d,f", "e" },
        { "another speaker's, a cutscene's and a locked group are not offered",
            [Group("x", speaker: "6"), Group("y", type: SpeechBubbleType.Default), Group("z", startReq: [999999]), Group("a")], "", "a" },
        { "no group: nothing is said", [Group("x", speaker: "6")], "", "" },
    };

    /// <summary>
    /// In the case with eleven entries, the last five are a, b, c, d and f. Only e is missing from
    /// them, though it was said earlier, so e is the one allowed reply.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void A_tap_reply_is_a_group_of_the_character_not_said_lately(string why, SpeechBubble[] groups, string said, string allowed)
    {
        using var world = new CharacterWorld();
        world.Resolve<SpeechManager>().SetCollection(new SpeechBubbleCollection { SpeechBubbles = [.. groups] });
        var vessa = world.Make("Vessa", 2f, 2f);
        var history = ((CutsceneAI)vessa.CharacterAI).SpeechHistory;
        // Names are added in the order given, oldest first, since the choice depends on the last
        // entries.
        foreach (var name in said.Split(',', StringSplitOptions.RemoveEmptyEntries))
            history.Add(groups.First(g => g.Name == name));
        var before = history.Count;

        world.Play(600, ("CharacterSpeechOnClick", [("CharacterName", "Vessa")]));

        if (allowed.Length == 0)
        {
            Assert.Equal(before, history.Count);
        }
        else
        {
            Assert.Equal(before + 1, history.Count);
            Assert.Contains(history[^1].Name, allowed.Split(','));
        }
        // Playing runs until the cutscene ends, so the balloon must be closed again whether or not
        // something was said.
        Assert.False(vessa.CharacterBalloonController!.IsVisible, why);
        world.World.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Tapping_a_character_on_the_map_plays_its_tap_cutscene(bool onTheCharacter, bool speaks)
    {
        using var world = new CharacterWorld();
        // The spawn idle is the one CharacterWorld also sets; the UserClick idle names the
        // cutscene that a tap should start.
        world.Resolve<IdleManager>().SetIdles([new IdleData { Id = 1, CharacterId = 5, CutsceneName = "none", IdleMode = IdleMode.Spawn }, new IdleData { Id = 2, CharacterId = 5, CutsceneName = "click_vessa", IdleMode = IdleMode.UserClick }], new HashSet<int>());
        var camera = new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        var input = new InputSimulator(world.World.Scenario.Loop);
        var vessa = world.Make("Vessa", 2f, 2f);
        world.World.Scenario.Frames(3);
        // For a miss the tap moves 3 units to the right of the renderer's centre.
        var centre = vessa.CharacterRendererController!.MainRenderer.Bounds.Center + (onTheCharacter ? Vector2.Zero : new Vector2(3f, 0f));
        var screen = camera.WorldToScreenPoint(new Vector3(centre.X, centre.Y, 0f));
        // The result is not needed; the manager is resolved so that it exists before the tap
        // arrives.
        _ = world.Resolve<ItemInteractionManager>();

        input.Tap(new Vector2(screen.X, screen.Y));
        world.World.Scenario.Frames(3);

        // Only three frames have run since the tap, so the balloon is still open if the character
        // spoke.
        Assert.Equal(speaks, vessa.CharacterBalloonController!.IsVisible);
        Assert.Equal(speaks ? 1 : 0, ((CutsceneAI)vessa.CharacterAI).SpeechHistory.Count);
        world.World.Scenario.AssertNoFaults();
    }
}

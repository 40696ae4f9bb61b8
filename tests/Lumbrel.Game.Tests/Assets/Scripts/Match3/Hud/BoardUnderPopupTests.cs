/*
 * Plays the shipped game from its start to the map and into a level, then reads the render
 * system's draw list to learn what was drawn and in which order. The board's square quads are
 * counted once without a popup. After the popup opens, the same count must lie before the
 * blocker's fill, whose index from BlockerFill serves as the end for SquareQuads.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Managers;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The board stays on screen, shaded by the translucent blocker, while a level popup is open over it.</summary>
public sealed class BoardUnderPopupTests
{
    [Theory]
    [InlineData(nameof(LevelQuitPopup))] // the game's time is stopped under it
    [InlineData(nameof(LevelOutOfMovesPopup))]
    public void The_board_is_drawn_before_the_translucent_blocker_of_an_open_level_popup(string popupName)
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.EndTutorials();
        LimitManager.Instance!.TriggerMove();
        flow.Scenario.Frames(30);
        // The list is fetched once and read again under the popup, where it must show the frame
        // drawn last.
        var drawList = flow.Scenario.Loop.GetSystem<RenderSystem>().DrawList;
        var squares = SquareQuads(drawList, drawList.Count);
        // Without this, an empty board would pass the later comparisons as zero equal to zero.
        Assert.True(squares > 0, "the board's squares are drawn before any popup");

        var popups = flow.Resolve<PopupManager>();
        if (popupName == nameof(LevelQuitPopup))
        {
            GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!.Request();
        }
        else
        {
            // With a limit of one, the next move uses up the last one, and that brings up the
            // popup.
            LimitManager.Instance.SetMoveLimit(1);
            LimitManager.Instance.TriggerMove();
        }
        // The name is checked as well as the state, so that neither another popup nor one already
        // closing ends the wait.
        flow.Scenario.WaitUntil(popupName, () => popups.CurrentPopup is { IsClosing: false } popup && popup.GameObject.Name == popupName, 900);
        flow.Scenario.Frames(60); // past the popup's entrance

        var shade = BlockerFill(drawList);
        Assert.True(shade >= 0, "the blocker shades the whole screen");
        Assert.Equal(popups.CurrentPopup!.BlockerTransparency, drawList.Commands[shade].Color.A, 0.01f);
        // The popup's own setting is compared above; this range also rejects a setting that would
        // make the shade invisible or nearly opaque.
        Assert.InRange(drawList.Commands[shade].Color.A, 0.1f, 0.9f);
        Assert.True(Camera.Main is { IsActiveAndEnabled: true }, "the board camera stays on");
        // Equal counts up to the shade and over the whole list leave none behind it: 25 before and
        // 25 in all means 0 after.
        Assert.Equal(squares, SquareQuads(drawList, shade));
        Assert.Equal(squares, SquareQuads(drawList, drawList.Count)); // and none over the shade
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>The board's square quads among the first commands of the frame.</summary>
    private static int SquareQuads(DrawList list, int end)
    {
        var count = 0;
        for (var i = 0; i < end; i++)
        {
            var command = list.Commands[i];
            // A quad without a texture yields null here, which is not equal to true, so it is
            // skipped.
            if (command.Kind == DrawCommandKind.Quad && command.Texture?.Name.StartsWith("Match3.Square", StringComparison.Ordinal) == true)
                count++;
        }
        return count;
    }

    /// <summary>The index of the translucent fill over the whole screen, or -1.</summary>
    private static int BlockerFill(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var command = list.Commands[i];
            // The corners may reach past the screen but not fall short of it, and an opaque fill
            // does not count. The first match in drawing order wins.
            if (command.Kind == DrawCommandKind.FilledQuad && command.Color.A < 1f
                && command.TopLeft.X <= 0f && command.TopLeft.Y <= 0f
                && command.BottomRight.X >= Screen.Width && command.BottomRight.Y >= Screen.Height)
                return i;
        }
        return -1;
    }
}

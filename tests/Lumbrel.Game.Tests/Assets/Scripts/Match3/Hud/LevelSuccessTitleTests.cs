/*
 * Plays a level of the shipped game to its win and checks how the success popup's title is drawn.
 * The test walks from the play button to the map, loads the puzzle scene, starts the level, fills
 * each goal and waits for the popup. It then taps while the letters are arriving and measures the
 * resting glyphs. The steps depend on each other: each wait must finish before the next manager or
 * popup is used.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The success popup's title: a line bent along an arc whose letters come in one by one, put at rest by a tap.</summary>
public sealed class LevelSuccessTitleTests
{
    [Fact]
    public void A_won_levels_title_arches_its_letters_in_one_after_another_and_a_tap_puts_them_at_rest()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        // The level is started with a move before its goals are filled. ToList then takes a
        // snapshot, so the loop doesn't depend on CurrentTargets staying unchanged while
        // AddToTarget runs.
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);

        flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup, 6000);
        var success = (LevelSuccessPopup)popups.CurrentPopup!;
        var title = success.GoodJobText!;
        var curved = title.GetComponent<AnimatedCurvedText>()!;
        Assert.NotNull(curved);
        flow.Scenario.WaitUntil("the title's letters coming in", () => curved.isPlayingAnimation, 120);
        flow.Scenario.WaitUntil("the popup open", () => !success.IsOpening, 600);

        success.OnPointerClick(null);
        Assert.False(curved.isPlayingAnimation);
        var glyphs = new List<Lumbrel.Engine.UI.GlyphInfo>();
        // ModifyGlyphs bends the array it is given in place, so the laid-out glyphs are copied to
        // an array and the checks below read that same array.
        title.GetGlyphPositions(glyphs);
        var drawn = glyphs.ToArray();
        curved.ModifyGlyphs(title, drawn);
        // Spaces are dropped so that the first, middle and last entries are visible letters.
        var letters = drawn.Where(static g => g.Character != ' ').ToArray();
        Assert.True(letters.Length > 2, "the title has letters");
        // Ends tilted away from each other, the middle higher than both ends: an arch.
        Assert.True(letters[0].Rotation > 0f && letters[^1].Rotation < 0f);
        Assert.True(letters[letters.Length / 2].Center.Y > letters[0].Center.Y && letters[letters.Length / 2].Center.Y > letters[^1].Center.Y);
        // A glyph without a colour of its own counts as fully opaque.
        Assert.All(letters, static g => Assert.Equal(1f, g.Color?.A ?? 1f, 2));
        flow.Scenario.AssertNoFaults();
    }
}

/*
 * Sends rapid taps and back key presses to popups at nine frames a second and checks that nothing
 * faults. MapAtSlowFrames brings the game to a settled map and only then slows the frames;
 * TapStorm supplies the input, two frames to a tap. The tests cover popups opened on the map, the
 * success popup after a won level, and a success popup switched off while it is still opening.
 * WinLevel reaches that last popup by filling the board's targets instead of playing moves.
 */
using System.Numerics;
using Lumbrel.Engine.Input;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// A popup takes a tap, a second tap and the back key in every frame of its opening, its idle and its closing, at a
/// busy phone's frame rate, and does what the player meant or nothing: never a step started on a popup put away.
/// </summary>
public sealed class PopupTapSafetyTests
{
    // A busy phone's frames, as the tracker's player saw them.
    private const float SlowFrame = 1f / 9f;
    private static readonly Vector2 Centre = new(360f, 640f);

    /// <summary>A tap at the centre (pressed one frame, released the next) and, every third tap, the back key with it.</summary>
    private static void TapStorm(OfferFlow game, int taps, Func<bool>? until = null)
    {
        var input = game.Flow.Input;
        // The condition is checked before each tap, so a storm can end without sending any input.
        // Taps 0, 3, 6 and so on carry the back key: 20 taps make 40 frames, about 4.4 seconds at
        // the slow rate, with seven back key presses.
        for (var i = 0; i < taps && until?.Invoke() != true; i++)
        {
            input.PointerDown(Centre);
            if (i % 3 == 0)
                input.KeyDown(Key.Escape);
            input.Frame();
            input.PointerUp();
            input.KeyUp(Key.Escape);
            input.Frame();
        }
    }

    private static OfferFlow MapAtSlowFrames()
    {
        var game = new OfferFlow(null);
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        game.Flow.PassOpeningCutscene();
        // Set last, so loading and the opening cutscene run at the normal frame length and only
        // the test's own steps are slow.
        game.Flow.Input.FrameSeconds = SlowFrame;
        return game;
    }

    [Theory]
    [InlineData(nameof(SettingsPopup))]
    [InlineData(nameof(LanguageSelectPopup))]
    [InlineData("NoStarPopup")]
    [InlineData("StarInfoPopup")]
    [InlineData("NoLevelPopup")]
    public void A_map_popup_takes_taps_and_the_back_key_in_every_frame_of_its_opening_idle_and_closing(string popupName)
    {
        using var game = MapAtSlowFrames();
        var popups = game.Popups;
        var popup = popups.Show(new PopupData(popupName));
        Assert.NotNull(popup);

        TapStorm(game, 20);
        // The storm may already have closed the popup, so it is hidden only if still active. The
        // second storm then falls on its closing and stops once no popup is current.
        if (popups.GetActivePopup(popupName) is { } open)
            popups.Hide(open);
        TapStorm(game, 20, until: () => popups.CurrentPopup == null);

        game.Flow.Scenario.AssertNoFaults();
        // Popups may still be open here, since a tap can lead to another one; what counts is that
        // the manager lists none that was destroyed. An empty list passes.
        Assert.All(popups.ActivePopups, p => Assert.False(p.IsDestroyed));
    }

    [Fact]
    public void The_won_levels_popup_tapped_through_its_opening_at_a_low_frame_rate_collects_and_leaves_for_the_map()
    {
        using var game = MapAtSlowFrames();
        var popups = game.Popups;
        WinLevel(game);
        game.Flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup, 600);

        // Up to 400 taps, 800 frames, have to collect the reward and get back to the map without
        // any other help.
        TapStorm(game, 400, until: () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene);

        Assert.Equal(SceneNames.MainScene, game.Flow.Scenario.Loop.Scenes.ActiveScene.Name);
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_tap_or_the_back_key_on_the_won_levels_popup_put_away_during_its_opening_is_dropped()
    {
        using var game = MapAtSlowFrames();
        var popups = game.Popups;
        WinLevel(game);
        game.Flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup, 600);
        var success = (LevelSuccessPopup)popups.CurrentPopup!;
        // The case depends on this: if the opening were over, the calls below would test an idle
        // popup instead.
        Assert.True(success.IsOpening);

        // Switches the object off directly and not through the manager's Hide, then sends the back
        // key, a tap on the blocker and a tap on the popup. All three must be dropped.
        success.GameObject.SetActive(false);
        popups.OnEscapePressed();
        popups.OnPointerDownToBlocker(null);
        success.OnPointerClick(null);
        // Gives a step that was wrongly started time to run and be recorded as a fault.
        game.Flow.Scenario.Frames(2);

        game.Flow.Scenario.AssertNoFaults();
        Assert.False(success.IsCollected);
    }

    private static void WinLevel(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        loading.LoadMatch3Scene();
        game.Flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // Loops over a copy, so a change to the target list made by AddToTarget cannot break the
        // enumeration. Adding the whole goal fulfils each target in one call.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
    }
}

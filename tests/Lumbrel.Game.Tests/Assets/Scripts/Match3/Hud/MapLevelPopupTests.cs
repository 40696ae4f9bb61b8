using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The map's popups that lead back to levels: where their play buttons go and what they ask of the map HUD.</summary>
public sealed class MapLevelPopupTests : IDisposable
{
    /// <summary>Stands for the popups of subsystems not built yet, so that a request for them can be seen.</summary>
    private sealed class OtherPopup : BasePopup
    {
    }

    private readonly LevelSession session = new();
    private readonly PopupManager popups;
    private readonly List<HudDisplaySignal> hud = new();
    private readonly List<string> characters = new();

    public MapLevelPopupTests()
    {
        MapLevelPopups.Register();
        foreach (var name in new[] { NoStarPopup.LivesPopupName, NoStarPopup.TasksPopupName, NoStarPopup.TipLevelPopupName, LevelEnterPopupData.PopupName })
        {
            Resources.RegisterTemplate(PopupManager.PopupPath + name, () =>
            {
                var root = new GameObject(name);
                root.EnsureRectTransform().Stretch();
                root.AddComponent<OtherPopup>();
                return root;
            });
        }
        popups = session.Container.Resolve<PopupManager>();
        // Subscribed before a popup is shown, so the signals sent on opening are recorded as well.
        session.Bus.Subscribe<HudDisplaySignal>(hud.Add);
        session.Bus.Subscribe<CharacterHideSignal>(s => characters.Add("hide " + s.Key));
        session.Bus.Subscribe<CharacterShowSignal>(s => characters.Add("show " + s.Key));
        session.Board.WaitForServices();
        // Five lives is the starting point of each test. Those about running out set their own
        // number afterwards.
        SetLives(5);
    }

    public void Dispose() => session.Dispose();

    private void SetLives(int lives) => session.Container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, StateManager.LifeScore, lives);

    private T Show<T>() where T : BasePopup
    {
        var popup = Assert.IsType<T>(popups.Show(new PopupData(typeof(T).Name)));
        session.Board.Frames(2);
        return popup;
    }

    /// <summary>
    /// Gives "none" when no popup is open, so a failed comparison reads as text and doesn't end in
    /// a null error.
    /// </summary>
    private string Top() => popups.CurrentPopup?.Data.Name ?? "none";

    /// <summary>
    /// The rows overlap the conditions to pin down their order. With no levels left, no lives and a
    /// tip level due, the second row still expects the no-level popup. With levels left, no lives
    /// and a tip level due, the third expects the lives popup. Only the last row, with nothing in
    /// the way, reaches the level enter popup.
    /// </summary>
    [Theory]
    [InlineData(false, 5, false, nameof(NoLevelPopup))]
    [InlineData(false, 0, true, nameof(NoLevelPopup))]
    [InlineData(true, 0, true, NoStarPopup.LivesPopupName)]
    [InlineData(true, 5, true, NoStarPopup.TipLevelPopupName)]
    [InlineData(true, 5, false, LevelEnterPopupData.PopupName)]
    public void Playing_from_the_no_star_popup_checks_levels_left_then_lives_then_a_tip_level(bool levelsLeft, int lives, bool tipNext, string expected)
    {
        // One past the count of Master levels means none is left: were there 500, the level would
        // be set to 501.
        var levels = session.Levels;
        // Level 10 falls on the tip rhythm and no tip level was won yet; level 11 does not.
        levels.SetLevel(levelsLeft ? (tipNext ? 10 : 11) : levels.GetLevelCount(LevelType.Master) + 1);
        SetLives(lives);
        var popup = Show<NoStarPopup>();

        popup.PlayButton!.OnClick.Invoke();

        // The no-star popup must be closing in every case, whichever popup follows it.
        Assert.True(popup.IsClosing);
        Assert.Equal(expected, Top());
        if (expected == NoStarPopup.LivesPopupName)
            Assert.Equal([NoStarPopup.LivesPopupSourceNoStarPopup], popups.CurrentPopup!.Data.QuickParameters);
    }

    [Fact]
    public void The_no_star_popup_keeps_only_the_top_of_the_map_hud_and_its_close_button_goes_back_to_the_tasks()
    {
        var popup = Show<NoStarPopup>();
        // Opening sends exactly one HUD signal. Its five flags are top left, top right, bottom,
        // left and right, so only the top pair stays.
        var shown = Assert.Single(hud);
        Assert.Equal((NoStarPopup.HudKey, true, true, false, false, false),
            (shown.Key, shown.ShowTopLeft, shown.ShowTopRight, shown.ShowBottom, shown.ShowLeft, shown.ShowRight));

        popup.CloseButton!.OnClick.Invoke();

        // Closing adds one more signal, under the same key as the first but with all five flags
        // on.
        Assert.Equal(2, hud.Count);
        Assert.Equal((NoStarPopup.HudKey, true, true, true, true, true),
            (hud[1].Key, hud[1].ShowTopLeft, hud[1].ShowTopRight, hud[1].ShowBottom, hud[1].ShowLeft, hud[1].ShowRight));
        Assert.Equal(NoStarPopup.TasksPopupName, Top());
        Assert.Equal([NoStarPopup.TasksTab], popups.CurrentPopup!.Data.QuickParameters);
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_star_info_popup_hides_the_hud_and_characters_under_its_name_and_a_touch_outside_closes_it()
    {
        Show<StarInfoPopup>();
        // The popup's type name is the key of both the HUD and the character signals, so the show
        // on closing matches the hide on opening.
        const string key = nameof(StarInfoPopup);
        var hidden = Assert.Single(hud);
        Assert.Equal((key, false, false, false, false, false),
            (hidden.Key, hidden.ShowTopLeft, hidden.ShowTopRight, hidden.ShowBottom, hidden.ShowLeft, hidden.ShowRight));

        // Stands for a touch on the blocker behind the popup. The null event shows that no pointer
        // data is needed to close it.
        popups.OnPointerDownToBlocker(null);

        Assert.False(popups.IsOpen<StarInfoPopup>());
        Assert.Equal(["hide " + key, "show " + key], characters);
        Assert.Equal((key, true, true, true, true, true),
            (hud[1].Key, hud[1].ShowTopLeft, hud[1].ShowTopRight, hud[1].ShowBottom, hud[1].ShowLeft, hud[1].ShowRight));
    }

    /// <summary>
    /// The lives check still applies when every level is played: three lives lead on to the level
    /// enter popup, none to the lives popup.
    /// </summary>
    [Theory]
    [InlineData(3, LevelEnterPopupData.PopupName)]
    [InlineData(0, NoStarPopup.LivesPopupName)]
    public void With_every_level_played_the_no_level_popup_still_leads_to_the_level_enter_popup_given_a_life(int lives, string expected)
    {
        SetLives(lives);
        var popup = Show<NoLevelPopup>();

        popup.PlayButton!.OnClick.Invoke();

        Assert.Equal(expected, Top());
        // Unlike the no-star popup, this one passes no source name on to the lives popup.
        Assert.Empty(popups.CurrentPopup!.Data.QuickParameters);
    }

    [Fact]
    public void The_no_level_popup_s_ok_button_only_closes_it()
    {
        var popup = Show<NoLevelPopup>();
        popup.OkButton!.OnClick.Invoke();
        // Thirty frames let the closing finish before the check that nothing has opened in its
        // place.
        session.Board.Frames(30);
        Assert.False(popups.IsAnyPopupOpen());
    }
}

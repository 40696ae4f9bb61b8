/*
 * Drives the booster buttons of the level-enter screen and checks their state, amount view,
 * messages and the selection that Play takes along. The constructor starts the project services,
 * builds the screen from its template and injects each button. Most tests get a button through
 * Item, which sets up unlocks, stock and unlimited time first and then gives the button its kind.
 * Taps are made by calling OnButtonClick, and frames are run where a message or a count needs
 * time. The last test needs no screen and only compares remaining seconds.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Story;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The pre-level booster buttons of the level-enter screen, on the screen's own template with the board's project services.</summary>
public sealed class LevelEnterBoosterItemTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly UnlockManager unlocks;
    private readonly InventoryManager inventory;
    private readonly UnlimitedTypeManager unlimited;
    private readonly LevelEnterPopup popup;

    public LevelEnterBoosterItemTests()
    {
        var project = BoardServices.StartProject(scenario);
        unlocks = project.Resolve<UnlockManager>();
        inventory = project.Resolve<InventoryManager>();
        unlimited = project.Resolve<UnlimitedTypeManager>();
        popup = LevelEnterPopup.BuildTemplate().GetComponent<LevelEnterPopup>()!;
        // The template is built by a static call and not by the container, so its buttons have to
        // be given their services by hand before use.
        foreach (var item in popup.BoosterItems)
            project.Inject(item);
        scenario.Frames(2);
    }

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Sets the services first and calls SetType last, because that call works out the button's
    /// state from them. Passing false for unlocked doesn't lock anything; it relies on the booster
    /// still being locked in a newly started project. A type other than the two named ones gets the
    /// rainbow button.
    /// </summary>
    private LevelEnterBoosterItem Item(BoosterType type, bool unlocked, int stock, bool unlimitedPeriod = false, bool forbidden = false)
    {
        var item = type switch
        {
            BoosterType.BombAndFirework => popup.bombFireworkBoosterItem!,
            BoosterType.DoublePlanes => popup.doublePlaneBoosterItem!,
            _ => popup.rainbowBoosterItem!,
        };
        if (unlocked)
            unlocks.Unlock(UnlockType.Booster, (int)type);
        inventory.SetValue(ExchangeType.Booster, (int)type, stock);
        if (unlimitedPeriod)
            unlimited.SetUnlimitedTime(type.GetUnlimitedType(), 3600);
        item.SetType(type, forbidden);
        return item;
    }

    /// <summary>
    /// Each row gives state and amount view before the tap, the same after it, and the message
    /// expected. Only the unlocked, allowed booster with stock and no unlimited period changes on a
    /// tap; a disabled one keeps its state and starts one message. A null message stands for an
    /// empty key and a count of zero.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, false, "Enabled", "ShowAmount", "Selected", "ShowCheck", null)]
    [InlineData(true, false, 0, false, "Enabled", "ShowPlus", "Enabled", "ShowPlus", null)] // no stock: the shop, not a choice
    [InlineData(false, false, 0, false, "Disabled", "HideAll", "Disabled", "HideAll", "ui.popup.levelenter.boosterUnlockAt.BombAndFirework")]
    [InlineData(false, false, 3, false, "Disabled", "ShowDisabled", "Disabled", "ShowDisabled", "ui.popup.levelenter.boosterUnlockAt.BombAndFirework")]
    [InlineData(true, true, 2, false, "Disabled", "ShowDisabled", "Disabled", "ShowDisabled", "ui.popup.levelenter.booster.disabled")] // forbidden by the level
    [InlineData(true, false, 0, true, "Enabled", "HideAll", "Enabled", "HideAll", null)] // unlimited: free, a tap changes nothing
    [InlineData(false, false, 0, true, "Disabled", "HideAll", "Disabled", "HideAll", "ui.popup.levelenter.booster.disabled")]
    public void A_booster_button_shows_its_state_and_a_tap_moves_it_as_the_rules_say(
        bool unlocked, bool forbidden, int stock, bool unlimitedPeriod, string state, string view, string tappedState, string tappedView, string? message)
    {
        var item = Item(BoosterType.BombAndFirework, unlocked, stock, unlimitedPeriod, forbidden);
        Assert.Equal((state, view), (item.state.ToString(), item.AmountView));

        item.OnButtonClick();
        Assert.Equal((tappedState, tappedView), (item.state.ToString(), item.AmountView));
        Assert.Equal(message ?? string.Empty, item.LastMessageKey);
        Assert.Equal(message == null ? 0 : 1, item.MessageCount);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_chosen_booster_is_unchosen_by_a_second_tap()
    {
        var item = Item(BoosterType.Rainbow, unlocked: true, stock: 1);
        item.OnButtonClick();
        item.OnButtonClick();
        Assert.Equal((LevelEnterBoosterItemState.Enabled, LevelEnterBoosterItem.ShowAmount), (item.state, item.AmountView));
    }

    [Fact]
    public void Taps_on_a_locked_booster_start_one_message_at_a_time()
    {
        var item = Item(BoosterType.DoublePlanes, unlocked: false, stock: 0);
        item.OnButtonClick();
        scenario.Frames(30);
        item.OnButtonClick(); // within the message's 1.5 s
        Assert.Equal(1, item.MessageCount);
        Assert.True(item.notUnlockedText!.GameObject.ActiveSelf);

        // The second message can start only after the first has gone, so the test waits for the
        // text to hide; 200 frames is the limit and not the expected time.
        scenario.WaitUntil("the message to end", () => !item.notUnlockedText.GameObject.ActiveSelf, 200);
        item.OnButtonClick();
        Assert.Equal(2, item.MessageCount);
    }

    // The message is wider than its button: over the outer buttons it is moved in, never past the screen's sides.
    [Theory]
    [InlineData(BoosterType.BombAndFirework)]
    [InlineData(BoosterType.DoublePlanes)]
    [InlineData(BoosterType.Rainbow)]
    public void A_locked_boosters_message_rises_inside_the_screen(BoosterType type)
    {
        // On the screen as the popup manager shows it: in a canvas of the screen's size.
        var screen = Lumbrel.Framework.UiKit.UiBuilder.Canvas("Screen", 100);
        popup.Transform.SetParent(screen.Transform, worldPositionStays: false);
        var item = Item(type, unlocked: false, stock: 0);
        var button = item.RectTransform!.WorldRect;
        // Makes sure the button itself is on the screen; otherwise the bounds checked for the
        // message would say little about its placing.
        Assert.InRange(button.Center.X, 0f, Screen.Width);
        item.OnButtonClick();
        // Long enough for the message to have risen and short enough for it to be still active,
        // which is checked below along with its edges.
        scenario.Frames(40);

        var message = item.notUnlockedText!.RectTransform!.WorldRect;
        Assert.True(item.notUnlockedText.GameObject.ActiveSelf);
        Assert.InRange(message.X, 0f, Screen.Width);
        Assert.InRange(message.XMax, 0f, Screen.Width);
    }

    [Fact]
    public void A_pre_selected_booster_stays_chosen_when_its_kind_is_set_after_it()
    {
        // Item is not used here, since it would set the kind at once and the pre-selection has to
        // come before that.
        var item = popup.rainbowBoosterItem!;
        item.PreSelect();
        item.SetType(BoosterType.Rainbow, disabled: false); // locked and without stock: the checks would disable it
        Assert.True(item.IsSelected());
        Assert.Equal(LevelEnterBoosterItem.ShowCheck, item.AmountView);
    }

    [Fact]
    public void Play_brings_every_chosen_booster_and_every_unlimited_one_the_level_allows_in_placement_order()
    {
        var rainbow = Item(BoosterType.Rainbow, unlocked: true, stock: 1);
        rainbow.OnButtonClick();
        Item(BoosterType.BombAndFirework, unlocked: true, stock: 0, unlimitedPeriod: true); // not tapped, free
        // Unlimited but forbidden by the level, so it must be missing from the selection although
        // it is free.
        Item(BoosterType.DoublePlanes, unlocked: true, stock: 0, unlimitedPeriod: true, forbidden: true);

        var selection = popup.BuildSelection();
        // Rainbow was chosen first, yet the firework comes first here: the list follows the
        // placement order and not the order of taps.
        Assert.Equal([BoosterType.BombAndFirework, BoosterType.Rainbow], selection.Types);
        Assert.True(selection.IsUnlimited(BoosterType.BombAndFirework));
        // Rainbow was taken from stock, so it must not be marked as free even though another
        // booster in the same selection is.
        Assert.False(selection.IsUnlimited(BoosterType.Rainbow));
    }

    [Fact]
    public void A_purchase_counts_the_new_stock_up_from_the_number_shown()
    {
        var item = Item(BoosterType.BombAndFirework, unlocked: true, stock: 0);
        Assert.Equal(LevelEnterBoosterItem.ShowPlus, item.AmountView);
        inventory.SetValue(ExchangeType.Booster, (int)BoosterType.BombAndFirework, 3);
        popup.GameObject.SetActive(true);
        item.RefreshAfterBuy();
        scenario.Frames(20);
        // From 0 to 3 the label passes through 1, so seeing it after 20 frames shows that the
        // count runs step by step.
        Assert.Equal("1", item.boosterCountText!.Value);
        scenario.WaitUntil("the count to reach the stock", () => item.amount == 3 && item.boosterCountText.Value == "3", 200);
        // Buying only fills the stock; the booster is still not chosen until it is tapped.
        Assert.Equal(LevelEnterBoosterItemState.Enabled, item.state);
    }

    /// <summary>
    /// Zero seconds means no unlimited period and is skipped, not taken as the soonest: with 50, 0
    /// and 90 the firework wins with 50. With all three at zero there is no result, which the test
    /// reads as null and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, null, 0)]
    [InlineData(50, 0, 90, BoosterType.BombAndFirework, 50)]
    [InlineData(50, 40, 90, BoosterType.Rainbow, 40)]
    [InlineData(50, 50, 10, BoosterType.DoublePlanes, 10)]
    [InlineData(30, 30, 30, BoosterType.BombAndFirework, 30)] // a tie goes to the earlier kind
    public void The_play_button_badge_shows_the_unlimited_booster_that_ends_soonest(int bomb, int rainbow, int planes, BoosterType? shown, int seconds)
    {
        // The remaining seconds come in through a function, so the choice can be tested with plain
        // numbers instead of running periods.
        var soonest = PlayButtonUnlimitedBoosterOverlay.SoonestEnding(type => type switch
        {
            BoosterType.BombAndFirework => bomb,
            BoosterType.Rainbow => rainbow,
            _ => planes,
        });
        Assert.Equal(shown, soonest?.Type);
        Assert.Equal(seconds, soonest?.Seconds ?? 0);
    }
}

/*
 * Feeds sequences of display signals straight into a HUD controller built on the map HUD's
 * template and checks what is then shown, locked and tappable. The constructor registers the
 * services, builds the HUD, creates the scene context and runs one frame, so a test starts with no
 * area held. The request table is compared through Describe, which turns the HUD's state into one
 * line of text; the other tests read key lists, positions and rectangles directly. xUnit makes a
 * new instance for each case, so holds of one case don't reach the next.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>HUD display requests of many requesters, combined on the map HUD's template.</summary>
public sealed class HudControllerTests : IDisposable
{
    /// <summary>
    /// The form Describe returns: top left, top right, bottom, left and right area with a dash for
    /// a hidden one, then touch, counters and the canvas's sorting order. The comparison is by
    /// whole string, so a change of spacing in Describe must be made here and in the table too.
    /// </summary>
    private const string AllShown = "TL TR B L R | touch | lives stars | 5";
    private const string Bank = "TL - - - - | no touch | coins only | 550";

    private readonly Scenario scenario = new();
    private readonly HudController controller;

    public HudControllerTests()
    {
        // The map HUD's services are the game's own: the project's and the map scene's.
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(scenario.Loop);
        var canvas = UiBuilder.Canvas("MainCanvas", 0);
        controller = HudBuilder.Build(canvas.Transform, new GameObject("HudController"));
        Lumbrel.Engine.Injection.SceneContext.Create(new Lumbrel.Installer.MainSceneInstaller());
        // Describe says "touch" only while the canvas group is interactable, which AllShown
        // expects before any request has been made.
        controller.Hud!.SetInteractions(true);
        scenario.Frames(1);
    }

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Each row holds its reason, the signals in order and the expected text. A key holds an area
    /// at most once, however often it hides it, and an area shows again when no key is left on it.
    /// With A and B both hiding the bottom, A's show leaves B's hold and the third slot stays a
    /// dash; A hiding twice is undone by one show.
    /// </summary>
    public static TheoryData<string, HudDisplaySignal[], string> Requests => new()
    {
        { "two keys hide the bottom, one shows it", [Hide("A", bottom: true), Hide("B", bottom: true), Show("A", bottom: true)], "TL TR - L R | touch | lives stars | 5" },
        { "the second key shows it too", [Hide("A", bottom: true), Hide("B", bottom: true), Show("A", bottom: true), Show("B", bottom: true)], AllShown },
        { "one key hides twice, one show", [HudDisplaySignal.CreateHideAll("A"), HudDisplaySignal.CreateHideAll("A"), HudDisplaySignal.CreateShowAll("A")], AllShown },
        { "a show that hid nothing", [HudDisplaySignal.CreateShowAll("Nobody")], AllShown },
        { "a show that hid nothing leaves another key's hide", [HudDisplaySignal.CreateHideAll("A"), HudDisplaySignal.CreateShowAll("Nobody")], "- - - - - | touch | lives stars | 5" },
        { "shared key: offer and starter pack, first close", [HudDisplaySignal.CreateHideAll("SpecialOfferPopup"), HudDisplaySignal.CreateHideAll("SpecialOfferPopup"), HudDisplaySignal.CreateShowAll("SpecialOfferPopup")], AllShown },
        { "bank popup opens", BankOpens(), Bank },
        { "bank popup opens over a cutscene's hide", [HudDisplaySignal.CreateHideAll("Cutscene"), .. BankOpens()], "- - - - - | no touch | coins only | 550" },
        { "bank popup closes", [.. BankOpens(), .. BankCloses()], AllShown },
        { "tasks popup opens", [new HudDisplaySignal("TasksPopup") { ShowAll = false, ShowTopLeft = true, NoInteraction = true, BringHudFront = true }], "TL - - - - | no touch | lives stars | 550" },
        { "no-star popup shows the top only", [new HudDisplaySignal("NoHatPopup") { ShowAll = false, ShowTop = true }], "TL TR - - - | touch | lives stars | 5" },
        { "an empty request", [new HudDisplaySignal("A")], AllShown },
        { "an empty request keeps what the key holds", [HudDisplaySignal.CreateHideAll("A"), new HudDisplaySignal("A")], "- - - - - | touch | lives stars | 5" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void An_area_stays_hidden_while_any_key_holds_it(string why, HudDisplaySignal[] requests, string expected)
    {
        // No frame runs between the signals or before the check, so the flags Describe reads must
        // change within the call itself.
        foreach (var request in requests)
            controller.OnHudDisplaySignal(request);
        // A plain equality check would drop the row's reason; this way a failure prints it with
        // the text actually found.
        Assert.True(expected == Describe(), why + ": " + Describe());
    }

    [Fact]
    public void Each_key_is_listed_once_under_the_areas_it_holds()
    {
        controller.OnHudDisplaySignal(HudDisplaySignal.CreateHideAll("A"));
        controller.OnHudDisplaySignal(HudDisplaySignal.CreateHideAll("A"));
        controller.OnHudDisplaySignal(Hide("B", bottom: true));
        // B's signal sets only the bottom, so B is missing from the top left list. A's second hide
        // adds neither a second entry nor a higher number.
        Assert.Equal("A:1, B:1, ", controller.BottomLockedKeys);
        Assert.Equal("A:1, ", controller.TopLeftLockedKeys);
        controller.OnHudDisplaySignal(HudDisplaySignal.CreateShowAll("A"));
        Assert.Equal("B:1, ", controller.BottomLockedKeys);
        // Hiding every area doesn't block touch; a key gets onto this list through NoInteraction.
        Assert.Equal(string.Empty, controller.NoInteractionLockedKeys);
    }

    [Fact]
    public void A_hidden_area_slides_out_and_takes_no_taps_and_comes_back_in_place()
    {
        var bottom = controller.Hud!.BottomAreaAnimator!.GetComponent<HudArea>()!;
        var rect = bottom.GetComponent<RectTransform>()!;
        // Lets any movement at the start settle, so that the position noted next is the resting
        // one the area must return to.
        scenario.Frames(30);
        var shownAt = rect.AnchoredPosition;
        controller.OnHudDisplaySignal(HudDisplaySignal.CreateHideAll("A"));
        scenario.Frames(30);
        Assert.False(bottom.IsShown);
        Assert.False(bottom.Group!.BlocksRaycasts);
        Assert.NotEqual(shownAt, rect.AnchoredPosition);
        controller.OnHudDisplaySignal(HudDisplaySignal.CreateShowAll("A"));
        scenario.Frames(30);
        Assert.True(bottom.IsShown);
        // Compared without a tolerance: the slide back has to end on the starting position itself,
        // not near it.
        Assert.Equal(shownAt, rect.AnchoredPosition);
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// Both signals carry one key, so the second can release the top left area that the first has
    /// just hidden. What the second leaves unset, such as NoInteraction, stays as the first made
    /// it. Under a cutscene's hide the top left stays hidden, because that hold belongs to another
    /// key.
    /// </summary>
    private static HudDisplaySignal[] BankOpens() =>
    [
        new HudDisplaySignal("BankPopup") { ShowAll = false, NoInteraction = true, BringHudFront = true },
        new HudDisplaySignal("BankPopup") { ShowTopLeft = true, CoinOnly = true },
    ];

    /// <summary>
    /// The flags are set to false explicitly, since an unset one would leave touch blocked, the
    /// canvas at 550 and the counters on coins only.
    /// </summary>
    private static HudDisplaySignal[] BankCloses() =>
    [
        HudDisplaySignal.CreateHideAll("BankPopup"),
        new HudDisplaySignal("BankPopup") { ShowAll = true, CoinOnly = false, BringHudFront = false, NoInteraction = false },
    ];

    /// <summary>
    /// Passing false for bottom doesn't mean the opposite: it leaves ShowBottom null, which makes a
    /// request that changes nothing.
    /// </summary>
    private static HudDisplaySignal Hide(string key, bool bottom) => new(key) { ShowBottom = bottom ? false : null };

    private static HudDisplaySignal Show(string key, bool bottom) => new(key) { ShowBottom = bottom ? true : null };

    [Fact]
    public void Side_buttons_stack_from_the_top_without_gaps_and_stay_clear_of_the_clan_button()
    {
        var hud = controller.Hud!;
        var column = hud.DesignEventButton!.Transform.Parent!;
        hud.DesignEventButton.GameObject.SetActive(true);
        column.Find("VipPass/VipPassButton")!.GameObject.SetActive(true);
        // The buttons were switched on by hand, and the layout needs a frame to place them before
        // their rectangles are read.
        scenario.Frames(1);

        var design = ((RectTransform)hud.DesignEventButton.Transform).WorldRect;
        var vip = ((RectTransform)column.Find("VipPass")!).WorldRect;
        var clan = ((RectTransform)column.Parent!.Find("BottomArea/ClanButton")!).WorldRect;
        // The first shown button takes the top slot; the next sits right under it; none reaches the clan button.
        Assert.Equal(((RectTransform)column).WorldRect.YMax, design.YMax, 1f);
        // Y grows upwards, so this is the lower edge of the first button minus the upper edge of
        // the second: at least 1 means no overlap, at most 60 means no empty slot between them.
        Assert.InRange(design.Y - vip.YMax, 1f, 60f);
        Assert.True(vip.Y > clan.YMax, $"the VIP button ({vip}) runs into the clan button ({clan})");
    }

    private string Describe()
    {
        var hud = controller.Hud!;
        // Reads the animator's flag and not the position, so a request can be checked without
        // waiting for the slide to end.
        static string Area(Animator? animator, string name) => animator!.GetBool("Visible") ? name : "-";
        var areas = string.Join(' ', Area(hud.TopLeftAreaAnimator, "TL"), Area(hud.TopRightAreaAnimator, "TR"), Area(hud.BottomAreaAnimator, "B"),
            Area(hud.LeftAreaAnimator, "L"), Area(hud.RightAreaAnimator, "R"));
        // Touch counts as on only when the canvas group takes input and the plus button at the
        // coins is visible; either one off gives "no touch".
        var touch = hud.CanvasGroup!.Interactable && hud.CoinPlusButtonAnimator!.GetBool("Visible") ? "touch" : "no touch";
        var counters = controller.LifeArea!.ActiveSelf && controller.StarArea!.ActiveSelf ? "lives stars" : "coins only";
        return $"{areas} | {touch} | {counters} | {controller.Canvas!.SortingOrder}";
    }
}

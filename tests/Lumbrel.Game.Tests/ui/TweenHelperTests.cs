/*
 * Checks the UI tween helpers and two language-dependent text behaviours by running a simulated
 * engine loop and reading object state between frames. Each test builds its objects by hand,
 * starts one effect, then advances time through the shared scenario, either by a fixed number of
 * frames or until a condition holds within a frame limit. Tests of flying icons, rewards and
 * floating texts first call OverlayCanvas, because the tweens are expected to appear under a
 * canvas of a known name. Positions and colours in mid-flight are compared with ranges, while end
 * states are compared exactly or to a few decimals.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story;
using Lumbrel.UI;
using static Lumbrel.Game.Tests.UI.Widgets.WidgetKit;
using Lumbrel.Framework.Core;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Game.Tests.UI;

public sealed class TweenHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no objects or elapsed
    /// frames carry over from one case to the next.
    /// </summary>
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Counts local maxima among the inner samples; the first and last never count. The comparison
    /// is strict on the left only, so a top that spans two equal frames counts once: 0, 5, 5, 0
    /// gives 1, since the second 5 isn't greater than the first.
    /// </summary>
    private static int Peaks(List<float> xs)
    {
        var peaks = 0;
        for (var i = 1; i < xs.Count - 1; i++)
        {
            if (xs[i] > xs[i - 1] && xs[i] >= xs[i + 1])
                peaks++;
        }
        return peaks;
    }

    /// <summary>
    /// The first case pins the lower bound: zero jumps asked for still gives one hop.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_vertical_jump_hops_sideways_at_least_once_and_lands_on_its_end_point(int numJumps, int hops)
    {
        var piece = new GameObject("Piece").Transform;
        var xs = new List<float>();
        piece.DOJumpVertical(new Vector3(0f, 100f, 5f), 30f, numJumps, 1f);

        // Samples x after every frame, past the end of the one-second jump, so the list holds the
        // whole path and the final checks see the piece at rest.
        for (var frame = 0; frame < 70; frame++)
        {
            scenario.Frames(1);
            xs.Add(piece.Position.X);
        }

        Assert.Equal(hops, Peaks(xs));
        // A frame rarely falls exactly on the top of a hop, so the highest sample may stay
        // slightly under the hop size of 30.
        Assert.InRange(xs.Max(), 29f, 30.5f);
        Assert.Equal(0f, piece.Position.X, 3);
        Assert.Equal(new Vector2(100f, 5f), new Vector2(piece.Position.Y, piece.Position.Z));
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 60f)]
    public void Hops_drift_to_the_end_x_given_as_a_point_or_as_a_distance(bool isRelative, float landingX)
    {
        // Starting at x = 10 separates the two readings of the end point: as a point the piece
        // lands at 50, as a distance at 10 + 50 = 60. Y starts at 0, so it ends at 40 in both
        // cases.
        var piece = new GameObject("Piece").Transform;
        piece.Position = new Vector3(10f, 0f, 0f);
        piece.DOJumpVertical(new Vector3(50f, 40f, 0f), 20f, 2, 0.5f, isRelative);

        scenario.Frames(40);

        Assert.Equal(landingX, piece.Position.X, 3);
        Assert.Equal(40f, piece.Position.Y, 3);
    }

    /// <summary>
    /// Registers both template sets before any tween is made from them and returns the canvas, so
    /// that a test can search its children for the flying copies.
    /// </summary>
    private static Canvas OverlayCanvas()
    {
        UITweenTemplates.Register();
        RewardFlightTemplates.Register();
        return new GameObject(UITweenHelper.TweenCanvasName).AddComponent<Canvas>();
    }

    [Fact]
    public void A_booster_icon_flies_to_the_play_button_which_waits_until_every_icon_has_landed()
    {
        var canvas = OverlayCanvas();
        var helper = new GameObject("Helper").AddComponent<UITweenHelper>();
        // The button carries the name the booster tween declares for it and exists before the
        // first icon is launched.
        var play = new GameObject(BoosterTweenComponent.PlayButtonName).AddComponent<Button>();
        play.Transform.Position = new Vector3(360f, -500f, 0f);

        helper.CreateBoosterTween(BoosterType.Hammer, BoosterSprites.ForBooster(BoosterType.Hammer), new Vector3(100f, 200f, 0f), 3);
        // The ten-frame gap staggers the landings, leaving a stretch in which the first icon is
        // gone and the second still flies. That is where the button must still be locked.
        scenario.Frames(10);
        helper.CreateBoosterTween(BoosterType.TNT, BoosterSprites.ForBooster(BoosterType.TNT), new Vector3(150f, 200f, 0f), 1);
        var icons = canvas.GetComponentsInChildren<BoosterTweenComponent>();
        // One icon per call: the 3 passed for the hammer doesn't multiply them. The list is taken
        // while both fly, so the references can still be asked for IsDestroyed after landing.
        Assert.Equal(2, icons.Count);
        Assert.Same(BoosterSprites.ForBooster(BoosterType.Hammer), icons[0].icon!.Sprite);
        Assert.False(play.Interactable);

        scenario.WaitUntil("the first icon to land", () => icons[0].IsDestroyed, 120);
        Assert.False(icons[1].IsDestroyed);
        Assert.False(play.Interactable);
        scenario.WaitUntil("the second icon to land", () => icons[1].IsDestroyed, 120);
        Assert.True(play.Interactable);
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// Each size must pick its own template, which is recognised by the name of the copied object.
    /// </summary>
    [Theory]
    [InlineData(RewardsAreaItemType.Small, "RewardsAreaItemSmallTween")]
    [InlineData(RewardsAreaItemType.Large, "RewardsAreaItemLargeTween")]
    public void A_reward_flies_as_a_copy_of_its_size_from_where_it_stands(RewardsAreaItemType size, string template)
    {
        var canvas = OverlayCanvas();
        var helper = new GameObject("Helper").AddComponent<UITweenHelper>();
        var shown = new GameObject("Shown").AddComponent<RewardsAreaItem>();
        shown.type = size;
        shown.reward = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 30);
        shown.Transform.Position = new Vector3(120f, 340f, 0f);

        helper.CreateRewardTween(shown, 100022);
        var copy = canvas.GetComponentInChildren<RewardsAreaItem>()!;
        Assert.Equal(template, copy.GameObject.Name);
        Assert.Equal(shown.Transform.Position, copy.Transform.Position);
        // Coins show their number alone; stars and boosters carry an "x".
        Assert.Equal("30", copy.amount!.Value);
        // The reason id given to the call must reach the tween component, and the item id is 0
        // when none is passed.
        Assert.Equal((100022, 0), (copy.GetComponent<RewardsAreaItemTween>()!.reasonId, copy.GetComponent<RewardsAreaItemTween>()!.reasonItemId));
        scenario.WaitUntil("the copy to go", () => copy.IsDestroyed, 120);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_floating_text_rises_by_its_shift_fading_out_and_then_goes()
    {
        var canvas = OverlayCanvas();
        var helper = new GameObject("Helper").AddComponent<UITweenHelper>();

        var tween = helper.CreateUITextTween(UITweenHelper.Type.VendorWarning, new Vector3(200f, 300f, 0f), "Not enough coins", 80, 0.5f)!;
        var label = tween.Label!;
        // One frame passes before the parent and the text are checked, then fifteen more bring the
        // tween to mid-flight.
        scenario.Frames(1);
        Assert.Same(canvas.Transform, tween.Transform.Parent);
        Assert.Equal("Not enough coins", label.Value);
        scenario.Frames(15);
        // The text starts at 300 and its shift of 80 would take it to 380, so 330 to 370 shows it
        // under way, neither waiting nor finished. The alpha range below does the same for the
        // fade.
        Assert.InRange(tween.Transform.Position.Y, 330f, 370f);
        Assert.InRange(label.Color.A, 0.05f, 0.95f);

        scenario.WaitUntil("the floating text is gone", () => tween.IsDestroyed, 60);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_skin_purchase_text_fades_its_picture_with_it()
    {
        OverlayCanvas();
        var helper = new GameObject("Helper").AddComponent<UITweenHelper>();

        helper.CreateSkinPurchaseTween(UITweenHelper.Type.SkinPurchase, Vector3.Zero, "New look!", 100, 0.5f);
        // The picture is looked up right after the call, while the tween is still alive.
        var picture = GameObject.Find("Picture")!.GetComponent<Image>()!;
        scenario.Frames(20);

        Assert.InRange(picture.Color.A, 0.1f, 0.6f);
    }

    [Fact]
    public void A_caption_fades_in_and_out_then_calls_back_and_goes()
    {
        var caption = Rect(MakeCanvas(), "Caption", 0, 0, 300, 60).GameObject.AddComponent<TextFadeInOutTweenComponent>();
        var label = caption.GameObject.AddComponent<Text>();
        // An alpha below 1 and an uneven colour show that the fade peaks at the label's own 0.9
        // and leaves the other channels alone, which the check of green at 0.5 confirms.
        label.Color = new Color(1f, 0.5f, 0f, 0.9f);
        var called = 0;
        caption.SetTween("Saved", 1f, () => called++);

        // Keeps the highest alpha over the frames, so the test needn't know on which frame the
        // caption is fully shown.
        var peak = 0f;
        for (var frame = 0; frame < 40; frame++)
        {
            scenario.Frames(1);
            peak = MathF.Max(peak, label.Color.A);
        }
        Assert.Equal("Saved", label.Value);
        Assert.Equal(0.9f, peak, 2);
        Assert.Equal(0.5f, label.Color.G, 2);
        scenario.WaitUntil("the caption is gone", () => caption.IsDestroyed, 60);
        // Checked only after the caption is destroyed, so a second callback on the way out would
        // be counted too.
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_second_press_during_the_pop_up_text_changes_nothing()
    {
        var canvas = MakeCanvas();
        var button = Box(canvas, "Locked", 100, 100, 200, 100).GameObject.AddComponent<Button>();
        var textRect = Rect(button, "Hint", 0, 0, 200, 50);
        var text = textRect.GameObject.AddComponent<Text>();
        // The hint lies over the middle of the button, where the taps land, so it mustn't catch
        // them itself.
        text.RaycastTarget = false;
        textRect.GameObject.SetActive(false);
        var holder = new GameObject("PopUp");
        // The holder stays inactive until its fields are filled, so the component first becomes
        // active with its button, text and key in place.
        holder.SetActive(false);
        var popUp = holder.AddComponent<OnClickTextTween>();
        popUp.button = button;
        popUp.text = text;
        popUp.textRectTransform = textRect;
        popUp.localizationKey = "ui.locked";
        popUp.GameObject.SetActive(true);
        var input = new InputSimulator(scenario.Loop);
        scenario.Frames(1);

        input.Tap(CenterOf(button.RectTransform!));
        var first = popUp.sequence;
        Assert.NotNull(first);
        Assert.True(textRect.GameObject.ActiveSelf);
        input.Frames(40);
        // Remembers the height reached after 40 frames. A restarted sequence would be a different
        // object and would drop the text back, which the two checks after the second tap rule out;
        // the 5 units are tolerance.
        var y = textRect.AnchoredPosition.Y;
        input.Tap(CenterOf(button.RectTransform!));
        Assert.Same(first, popUp.sequence);
        Assert.True(textRect.AnchoredPosition.Y >= y - 5f);

        scenario.WaitUntil("the pop-up text hides", () => !textRect.GameObject.ActiveSelf, 120);
        // The finished sequence is cleared, and the next tap then starts a new one, so presses are
        // ignored only while the text is showing.
        Assert.Null(popUp.sequence);
        Assert.Equal(100f, textRect.AnchoredPosition.Y, 1);
        input.Tap(CenterOf(button.RectTransform!));
        Assert.NotNull(popUp.sequence);
    }

    [Fact]
    public void Texts_take_their_languages_spacing_and_size_or_the_defaults()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<LanguageChangedSignal>();
        var container = new DiContainer();
        container.BindInstance(bus);
        var helper = container.InstantiateComponentOnNewGameObject<TextSpacingHelper>();
        var text = helper.GameObject.AddComponent<Text>();
        helper.textFields.Add(text);
        helper.changeSpacing = true;
        helper.changeFontSize = true;
        // Only Japanese has an entry. Its spacing of 10 comes out as a line spacing of 1.1, that
        // is 1 + 10 / 100, and its size of 48 becomes the text's maximum.
        helper.languages.Add(new TextSpacingHelper.FontValues { languageCode = "ja", spacing = 10f, maxFontSize = 48f });
        scenario.Frames(1);

        bus.Fire(new LanguageChangedSignal("ja"));
        Assert.Equal(1.1f, text.LineSpacing, 4);
        Assert.Equal(48, text.ResizeTextMaxSize);

        // German has no entry, so the helper's defaults of 0.8 and 60 must replace the Japanese
        // values instead of leaving them in place.
        bus.Fire(new LanguageChangedSignal("de"));
        Assert.Equal(0.8f, text.LineSpacing, 4);
        Assert.Equal(60, text.ResizeTextMaxSize);

        // With size changes off, the hand-set 33 must survive a switch to Japanese, which would
        // otherwise set 48.
        helper.changeFontSize = false;
        text.ResizeTextMaxSize = 33;
        bus.Fire(new LanguageChangedSignal("ja"));
        Assert.Equal(33, text.ResizeTextMaxSize);
    }
}

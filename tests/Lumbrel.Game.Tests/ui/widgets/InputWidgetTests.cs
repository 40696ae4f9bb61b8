/*
 * Checks the widgets that take typing, holding and tapping by sending them simulated input. The
 * constructor ties an InputSimulator to the scenario's loop and makes one canvas, on which each
 * test places its widgets. A test presses or types at a point on the canvas, lets frames pass and
 * looks at the text, clipboard or event count that results. Frames matter, because holding is
 * measured in time and a press and its release are separate steps.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI.Widgets;
using static Lumbrel.Game.Tests.UI.Widgets.WidgetKit;

namespace Lumbrel.Game.Tests.UI.Widgets;

public sealed class InputWidgetTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly InputSimulator input;
    private readonly Canvas canvas;

    public InputWidgetTests()
    {
        // Uses the scenario's own loop, so input frames and scenario frames move the same clock.
        input = new InputSimulator(scenario.Loop);
        canvas = MakeCanvas();
    }

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void Emoji_are_dropped_from_a_pasted_text_and_every_other_character_stays()
    {
        var field = Box(canvas, "Name", 100, 100, 300, 60).GameObject.AddComponent<InputField>();
        var filter = field.GameObject.AddComponent<InputFieldNoSurrogatePairModifier>();

        // The two emoji lie above U+FFFF and take two chars each, a surrogate pair. The accented
        // letters and the Chinese character take one char and must stay, as must both blanks
        // around the first emoji.
        field.Text = "Ada \U0001F600 Lövé 名\U0001F44D!";

        Assert.Equal("Ada  Lövé 名!", field.Text);
        // Running the filter over a text that is already filtered changes nothing.
        filter.Simulate();
        Assert.Equal("Ada  Lövé 名!", field.Text);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    [InlineData(null, false)] // focus taken away by a press elsewhere
    public void Only_the_keyboards_done_key_submits_the_text(Key? closingKey, bool submits)
    {
        var field = Box(canvas, "Code", 100, 100, 300, 60).GameObject.AddComponent<SubmitInputField>();
        field.TextComponent = Rect(field, "Label", 0, 0, 300, 60).GameObject.AddComponent<Text>();
        // Lets the tap pass through the label to the field behind it.
        field.TextComponent.RaycastTarget = false;
        var submitted = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        scenario.Frames(1);

        // The tap gives the field its focus, without which the typed text would have no receiver.
        input.Tap(CenterOf(field.RectTransform!));
        input.TypeText("GIFT42");
        Assert.Equal(TouchScreenKeyboardStatus.Visible, field.KeyboardStatus);
        // A null key stands for the case where a tap far from the field ends the typing.
        if (closingKey is { } key)
            input.PressKey(key);
        else
            input.Tap(new Vector2(600, 1200));

        Assert.False(field.IsFocused);
        Assert.Equal(submits ? ["GIFT42"] : Array.Empty<string>(), submitted);
    }

    private ClipboardText MakeCopyable(out RectTransform label)
    {
        var copyable = Box(canvas, "PlayerId", 100, 300, 300, 60).GameObject.AddComponent<ClipboardText>();
        copyable.messageToCopy = Rect(copyable, "Id", 0, 0, 300, 60).GameObject.AddComponent<Text>();
        copyable.messageToCopy.RaycastTarget = false;
        label = Rect(canvas, "Copied", 100, 400, 200, 40);
        copyable.copyTextRectTransform = label;
        copyable.copyText = label.GameObject.AddComponent<Text>();
        // Hidden at first, so that each time it appears can be told apart as a flash.
        label.GameObject.SetActive(false);
        scenario.Frames(1);
        return copyable;
    }

    [Fact]
    public void Holding_shorter_than_the_hold_time_copies_nothing()
    {
        var copyable = MakeCopyable(out var label);
        // There is something to copy, so only the short hold can be the reason that the clipboard
        // stays empty.
        copyable.messageToCopy!.Value = "1234.5";

        input.Hold(CenterOf(copyable.RectTransform!), frames: 114); // 1.9 s

        Assert.Equal(string.Empty, Clipboard.Current.Text);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.False(copyable.IsHolding);
    }

    [Fact]
    public void Holding_for_the_hold_time_copies_once_and_flashes_the_label_once()
    {
        var copyable = MakeCopyable(out var label);
        copyable.SetTextToCopied("support-7781");
        var shown = 0;
        var wasActive = false;
        var clipboard = Clipboard.Current;
        var writes = 0;
        // Counts the writes, since the clipboard's text alone would look the same after one copy
        // or several.
        clipboard.Writer = _ => writes++;

        var point = CenterOf(copyable.RectTransform!);
        input.PointerDown(point);
        // The pointer stays down for 200 frames, well past the first copy, to show that one long
        // hold does not copy again.
        for (var frame = 0; frame < 200; frame++)
        {
            input.Frame();
            // Counts only the change from hidden to shown, so a label that stays visible for many
            // frames counts once.
            if (label.GameObject.ActiveSelf && !wasActive)
                shown++;
            wasActive = label.GameObject.ActiveSelf;
        }
        input.PointerUp();
        // Gives the label time to disappear, and would also bring a late second flash to light.
        input.Frames(120);

        Assert.Equal("support-7781", clipboard.Text);
        Assert.Equal(1, writes);
        Assert.Equal(1, shown);
        Assert.False(label.GameObject.ActiveSelf);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_hold_with_nothing_to_copy_goes_on_until_there_is_something()
    {
        var copyable = MakeCopyable(out _);
        input.PointerDown(CenterOf(copyable.RectTransform!));
        // More than the hold time has passed, but with no text the hold is not used up.
        input.Frames(150);
        Assert.True(copyable.IsHolding);

        copyable.SetTextToCopied("late");
        // One frame is enough: the time already held still counts and does not start again with
        // the new text.
        input.Frame();

        Assert.Equal("late", Clipboard.Current.Text);
        Assert.False(copyable.IsHolding);
    }

    [Fact]
    public void Tap_controls_act_on_the_press_and_not_again_on_the_click()
    {
        var button = Box(canvas, "Tap", 100, 100, 100, 100).GameObject.AddComponent<TapButton>();
        var toggle = Box(canvas, "Switch", 300, 100, 100, 100).GameObject.AddComponent<TapToggle>();
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        scenario.Frames(1);

        input.PointerDown(CenterOf(button.RectTransform!));
        input.Frame();
        // Checked while the pointer is still down, so the count comes from the press.
        Assert.Equal(1, presses);
        input.PointerUp();
        input.Frame();
        input.Tap(CenterOf(toggle.RectTransform!));

        Assert.Equal(1, presses);
        // A toggle that acted on the press and again on the click would be off here.
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_press_outside_the_object_fires_and_a_press_inside_does_not()
    {
        var panel = Box(canvas, "Tooltip", 100, 100, 200, 200);
        // Lies within the panel as its child, so a press on a descendant has to count as inside
        // too.
        var inner = Box(panel, "Close", 0, 0, 50, 50).GameObject.AddComponent<Button>();
        var outside = panel.GameObject.AddComponent<OutsideClickButton>();
        var fired = 0;
        outside.onClick.AddListener(() => fired++);
        scenario.Frames(1);

        input.Tap(CenterOf(inner.RectTransform!));
        Assert.Equal(0, fired);
        // A point far outside the panel, which covers only 200 by 200.
        input.Tap(new Vector2(600, 1200));
        Assert.Equal(1, fired);
    }
}

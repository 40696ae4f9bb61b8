/*
 * Drives the UI controls from the outside: each test builds a control on a shared canvas, feeds it
 * simulated taps, drags or keys, and checks the resulting value, callbacks or geometry. The
 * simulator is bound to the engine loop, so the control under test reacts as frames run. Tests
 * that depend on geometry tick the loop once after building and before sending input. xUnit
 * creates a new instance of the class for each test case, so loop, canvas and selection start
 * fresh and Dispose ends the loop after each one.
 */
using System.Numerics;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using static Lumbrel.Engine.Tests.UI.UiKit;

namespace Lumbrel.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly InputSimulator input;
    private readonly Canvas canvas;

    /// <summary>
    /// Field initialisers run before this body, so the loop already exists when the simulator and
    /// the canvas are made.
    /// </summary>
    public ControlTests()
    {
        input = new InputSimulator(loop);
        canvas = MakeCanvas();
    }

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Slider_follows_a_drag_along_its_track_and_places_fill_and_handle()
    {
        // A 200-wide track at x 100..300 with a fill area and a handle area filling it.
        var track = Box(canvas, "slider", 100, 100, 200, 20);
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = Rect(track, "fill area", 0, 0, 200, 20);
        var fill = Rect(fillArea, "fill", 0, 0, 0, 0);
        // A zero SizeDelta makes the fill exactly as large as its anchors span, so moving
        // AnchorMax alone is enough to resize it.
        fill.SizeDelta = Vector2.Zero;
        var handleArea = Rect(track, "handle area", 0, 0, 200, 20);
        var handle = Rect(handleArea, "handle", 0, 0, 10, 20);
        handle.SizeDelta = new Vector2(10, 0);
        handle.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        // Rounding to whole numbers is what turns the pointer positions below into the short list
        // of distinct values.
        slider.WholeNumbers = true;
        var values = new List<float>();
        // The listener is added after the range is set, so the list holds only changes made by the
        // drag.
        slider.OnValueChanged.AddListener(values.Add);
        loop.Tick(1f / 60f);

        // The press at 120 is 20 of 200 along the track, or 1 on the 0..10 scale. Each step then
        // adds 32.5: 152.5 gives 2.6 and rounds to 3, 185 gives 4.25 and 4, 217.5 gives 5.9 and 6,
        // and 250 gives 7.5 and 8.
        input.Drag(new Vector2(120, 110), new Vector2(250, 110), steps: 4);

        Assert.Equal(8f, slider.Value);
        Assert.Equal(0.8f, slider.NormalizedValue, 4);
        Assert.Equal(new[] { 1f, 3f, 4f, 6f, 8f }, values);
        Assert.Equal(new Vector2(0.8f, 1f), fill.AnchorMax);
        // The handle's centre sits at 100 + 0.8 × 200 = 260, which follows the rounded value and
        // not the pointer at 250.
        Assert.Equal(260f, handle.WorldRect.Center.X, 3);
    }

    [Fact]
    public void Scroll_view_moves_with_a_drag_glides_and_springs_back_into_bounds()
    {
        var view = Box(canvas, "view", 0, 0, 200, 200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        view.GameObject.AddComponent<RectMask2D>();
        var content = Rect(view, "content", 0, 0, 200, 1000);
        // Anchors and pivot all at the top left make AnchoredPosition.Y the distance scrolled: 0
        // shows the top and 1000 - 200 = 800 shows the bottom.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        loop.Tick(1f / 60f);
        // The normalized position runs the other way from the offset: 1 is the top and 0 the
        // bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Drag up by 300 over 5 frames: the content follows the finger from the first move past the
        // threshold (so it trails the finger by that first 60), then keeps gliding.
        input.Drag(new Vector2(100, 20), new Vector2(100, 320), steps: 5);
        var released = content.AnchoredPosition.Y;
        // The finger moves 60 a frame, so four followed moves account for 240. The range leaves
        // room for some gliding by the time the drag call returns.
        Assert.InRange(released, 250f, 300f);
        Assert.True(scroll.Velocity.Y > 0f);
        // It glides past the bottom end of the content and settles back onto it.
        input.Frames(300);
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // Velocity has to reach exact zero, not just a small value, so a settled view is truly at
        // rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Pulled past the top, it springs back to rest exactly at the end.
        input.Drag(new Vector2(100, 100), new Vector2(100, -1500), steps: 5);
        // The pull of 1600 is twice the 800 scroll range, so the content must end up beyond its
        // top edge, where the offset is negative.
        Assert.True(content.AnchoredPosition.Y < 0f);
        input.Frames(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_a_list_over_a_button_scrolls_without_clicking_it()
    {
        var view = Box(canvas, "view", 0, 0, 200, 200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content spans y -800 to 200 in the view, so the button at 800 inside it lands at
        // 0..100, within the visible part.
        var content = Rect(view, "content", 0, -800, 200, 1000);
        scroll.Content = content;
        var button = Box(content, "button", 0, 800, 200, 100).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        loop.Tick(1f / 60f);

        // Press and release are both over the button's starting area, so the absence of a click
        // comes from the 50 unit drag being taken as a scroll.
        input.Drag(new Vector2(100, 80), new Vector2(100, 30), steps: 5);
        Assert.Equal(0, clicks);
        // These frames let the list settle, and the button's centre is read only afterwards
        // because the scroll moved it.
        input.Frames(60);
        input.Tap(CenterOf(button.RectTransform!));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Characters are judged one at a time against the text so far. In "-12a-3" the second minus is
    /// dropped because it is not at the start, and in "1.2.5x" only the first point stays. A
    /// rejected character does not use up the limit: "12a345" with a limit of 4 still reaches
    /// "1234". Password and pin mask the label only, one star per character, while Text keeps what
    /// was typed.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Hi 5!", "Hi 5!", "Hi 5!")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc", "abc")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3", "-123", "-123")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.5x", "1.25", "1.25")]
    [InlineData(InputContentType.Alphanumeric, 0, "a_b c9", "abc9", "abc9")]
    [InlineData(InputContentType.EmailAddress, 0, "@a..b@c.d", "a.b@c.d", "a.b@c.d")]
    [InlineData(InputContentType.Password, 0, "se cret", "se cret", "*******")]
    [InlineData(InputContentType.Pin, 4, "12a345", "1234", "****")]
    public void Input_field_keeps_what_its_content_type_and_limit_allow(InputContentType type, int limit, string typed, string expected, string shown)
    {
        var (field, label) = MakeField();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.CaretBlinkRate = 0f;
        input.Tap(CenterOf(field.RectTransform!));
        Assert.True(field.IsFocused);

        input.TypeText(typed);
        input.PressKey(Key.Enter);

        // Enter both commits the text and drops focus, so the label is compared in its resting
        // state.
        Assert.False(field.IsFocused);
        Assert.Equal(expected, field.Text);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void Input_field_deletes_with_backspace_and_ends_the_edit_when_pressed_elsewhere()
    {
        var (field, _) = MakeField();
        var ended = new List<string>();
        var changes = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changes.Add);
        input.Tap(CenterOf(field.RectTransform!));

        input.TypeText("abc");
        input.PressKey(Key.Backspace);
        // The point (600, 1200) is well outside the field, which covers x 100..400 and y 100..160.
        input.Tap(new Vector2(600, 1200));

        Assert.Equal("ab", field.Text);
        // Each accepted character and the backspace raise one change, while the end of the edit is
        // reported once, with the final text.
        Assert.Equal(new[] { "a", "ab", "abc", "ab" }, changes);
        Assert.Equal(new[] { "ab" }, ended);
        Assert.Null(loop.GetSystem<EventSystem>().CurrentSelected);
    }

    [Fact]
    public void Read_only_field_takes_focus_but_not_typing_and_shows_its_placeholder_when_empty()
    {
        var (field, _) = MakeField();
        var placeholder = Rect(field, "placeholder", 0, 0, 10, 10).GameObject.AddComponent<Text>();
        field.Placeholder = placeholder;
        field.ReadOnly = true;
        input.Tap(CenterOf(field.RectTransform!));

        input.TypeText("abc");

        // Focus is kept while typing is refused, so clearing ReadOnly below lets the next key
        // through without a second tap.
        Assert.True(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
        Assert.True(placeholder.Enabled);
        field.ReadOnly = false;
        input.TypeText("x");
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var group = Rect(canvas, "group", 0, 0, 10, 10).GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var toggle = Box(canvas, $"t{i}", 100 * i, 500, 80, 80).GameObject.AddComponent<Toggle>();
            toggle.Group = group;
            toggles.Add(toggle);
        }
        toggles[0].IsOn = true;

        input.Tap(CenterOf(toggles[2].RectTransform!));
        // A second tap on a toggle that is on would normally switch it off. The group refuses
        // that, since it would leave none on.
        input.Tap(CenterOf(toggles[2].RectTransform!));

        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_dropdown_click_moves_to_the_next_option_and_the_caption_follows()
    {
        var dropdown = Box(canvas, "dropdown", 100, 300, 200, 60).GameObject.AddComponent<Dropdown>();
        var caption = Rect(dropdown, "caption", 0, 0, 200, 60).GameObject.AddComponent<Text>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["kitchen", "garden", "lane"]);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);

        input.Tap(CenterOf(dropdown.RectTransform!));
        input.Tap(CenterOf(dropdown.RectTransform!));
        // The caption is saved here because the later steps change it again.
        var afterTwo = caption.Value;
        input.Tap(CenterOf(dropdown.RectTransform!));
        // With three options, 7 is clamped to the last index, 2, and still notifies. The third tap
        // before it wrapped from 2 to 0.
        dropdown.Value = 7;
        // The silent setter updates the caption to "garden" but adds nothing to the list of
        // changes.
        dropdown.SetValueWithoutNotify(1);

        Assert.Equal("lane", afterTwo);
        Assert.Equal([1, 2, 0, 2], changes);
        Assert.Equal((1, "garden"), (dropdown.Value, caption.Value));
    }

    [Theory]
    [InlineData(Key.Enter, TouchScreenKeyboardStatus.Done)]
    [InlineData(Key.Escape, TouchScreenKeyboardStatus.Canceled)]
    public void The_keyboard_opens_with_a_field_and_closes_with_how_the_edit_ended(Key key, TouchScreenKeyboardStatus closed)
    {
        var (field, _) = MakeField();
        var keyboard = loop.GetShared<TouchScreenKeyboard>();
        // Starting from Visible, a value neither case expects, makes the test fail if the end-edit
        // listener never runs.
        var statusAtEnd = TouchScreenKeyboardStatus.Visible;
        // The status is read inside the callback, so the keyboard must already hold its final
        // status when listeners are told the edit ended.
        field.OnEndEdit.AddListener(_ => statusAtEnd = keyboard.Status);
        input.Tap(CenterOf(field.RectTransform!));
        Assert.True(keyboard.Visible);
        Assert.Equal(TouchScreenKeyboardStatus.Visible, keyboard.Status);

        input.PressKey(key);

        Assert.False(keyboard.Visible);
        Assert.Equal(closed, statusAtEnd);
        input.Tap(CenterOf(field.RectTransform!));
        input.Tap(new Vector2(600, 1200));
        Assert.Equal(TouchScreenKeyboardStatus.LostFocus, keyboard.Status);
    }

    /// <summary>
    /// Builds a field with its text label as a child and runs one frame before handing both back,
    /// so callers can tap it at once.
    /// </summary>
    private (InputField Field, Text Label) MakeField()
    {
        var field = Box(canvas, "field", 100, 100, 300, 60).GameObject.AddComponent<InputField>();
        var label = Rect(field, "label", 0, 0, 300, 60).GameObject.AddComponent<Text>();
        // The label covers the whole field, so it is taken out of raycasts to let the field's own
        // box receive the tap.
        label.RaycastTarget = false;
        field.TextComponent = label;
        loop.Tick(1f / 60f);
        return (field, label);
    }
}

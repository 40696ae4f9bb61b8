/*
 * Checks widgets that show a state: a toggle's label colour, a slider's number and named blocker
 * objects. The toggle and slider tests run one frame so that the widget can start, then change the
 * state and read the result without another frame. A widget must therefore react within the change
 * itself.
 */
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI.Widgets;
using static Lumbrel.Game.Tests.UI.Widgets.WidgetKit;

namespace Lumbrel.Game.Tests.UI.Widgets;

public sealed class DisplayWidgetTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void A_toggles_label_takes_the_on_colour_while_on_and_white_while_off()
    {
        var toggle = Box(MakeCanvas(), "Tab", 0, 0, 200, 80).GameObject.AddComponent<Toggle>();
        var label = Rect(toggle, "Label", 0, 0, 200, 80).GameObject.AddComponent<Text>();
        // Switched on before the colour changer is added, so the first colour comes from the
        // changer's start and not from a change it heard.
        toggle.IsOn = true;
        var changer = toggle.GameObject.AddComponent<ToggleTextColorChanger>();
        scenario.Frames(1);
        // The label was not handed over; the changer found the Text below the toggle by itself.
        Assert.Same(label, changer.TargetText);
        Assert.Equal(new Color(0.557f, 0.235f, 0.055f, 1f), label.Color);

        toggle.IsOn = false;

        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void A_slider_label_shows_its_value_the_same_in_every_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a number formatted by the current culture would read
        // "0,25".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var slider = Box(MakeCanvas(), "Volume", 0, 0, 300, 40).GameObject.AddComponent<Slider>();
            slider.Value = 0.25f;
            var labeled = slider.GameObject.AddComponent<LabeledSlider>();
            labeled.Slider = slider;
            labeled.Value = Rect(slider, "Value", 0, 0, 50, 40).GameObject.AddComponent<Text>();
            var heard = new List<float>();
            // Added before the first frame, yet only 0.5 is heard: filling in the label at the
            // start does not count as a change.
            labeled.AddListener(heard.Add);
            scenario.Frames(1);
            Assert.Equal("0.25", labeled.Value.Value);

            slider.Value = 0.5f;

            Assert.Equal("0.5", labeled.Value.Value);
            Assert.Equal([0.5f], heard);
        }
        finally
        {
            // Put back even when a check fails, so that later code on this thread does not format
            // in German.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Named_blockers_are_shown_and_hidden_and_an_unknown_name_changes_nothing()
    {
        var navigation = new GameObject("Navigation").AddComponent<NavigationManager>();
        var map = new GameObject("MapBlocker");
        navigation.Blockers["map"] = map;

        navigation.SetBlocker("map", false);
        Assert.False(map.ActiveSelf);
        // No blocker has this name. The call must neither throw nor disturb the map blocker, which
        // is still hidden here.
        navigation.SetBlocker("shop", true);
        navigation.SetBlocker("map", true);

        Assert.True(map.ActiveSelf);
        scenario.AssertNoFaults();
    }
}

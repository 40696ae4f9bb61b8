using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI;

namespace Lumbrel.App.Demo;

/// <summary>Counts the clicks of the demo's button and shows them on its label, changing its colour each time.</summary>
public sealed class DemoClickCounter : Behaviour
{
    /// <summary>The text that shows the count.</summary>
    public Text? Label { get; set; }

    /// <summary>The button's background, recoloured on each click.</summary>
    public Image? Background { get; set; }

    /// <summary>Clicks so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Takes one click.</summary>
    public void Click()
    {
        Clicks++;
        if (Label != null)
            Label.Value = Clicks == 1 ? "Clicked once" : $"Clicked {Clicks} times";
        if (Background != null)
            Background.Color = DemoArt.Palette[Clicks % DemoArt.Palette.Length];
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Click);
}

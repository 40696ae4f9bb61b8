using Lumbrel.Engine.UI;

namespace Lumbrel.UI;

/// <summary>A text label translated by key.</summary>
public sealed class LocalizedLabelUI : LocalizationLabelBase
{
    /// <summary>The label written to; the text on the same object when not set.</summary>
    public Text? Label;

    protected override void Show(string text)
    {
        Label ??= GetComponent<Text>();
        if (Label != null)
            Label.Value = text;
    }
}

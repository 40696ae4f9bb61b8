/*
 * Connects the shared label base to one Text component, whose text and font it reads and writes;
 * Init finds that component and settles the key before marking the label initialized.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI.Localization;

/// <summary>A text label translated by key; the text on the same object when no target is set.</summary>
public sealed class LocalizedLabelUI : LocalizationLabelBase
{
    /// <summary>The text written to.</summary>
    public Text? Label;

    public bool clearBbcodes;

    public override string GetText() => Label?.Value ?? string.Empty;

    public override void SetText(string text)
    {
        if (Label != null)
            Label.Value = text;
    }

    public override FontHandle? GetFont() => Label?.Font;

    public override void SetFont(FontHandle? font)
    {
        if (Label != null)
            Label.Font = font;
    }

    public override void Init()
    {
        base.Init();
        Label ??= GetComponent<Text>();
        if (Label == null)
        {
            LogManager.sendLogErrorEvent("TargetLabel is null", LogPriority.HIGH, nameof(LocalizedLabelUI), "Init",
                new Dictionary<string, object> { ["localizationKey"] = localizationKey, ["gameobjectName"] = GameObject.Name }, 0, 50);
            // Without a target the method ends here, before the key is filled in or isInitialized
            // is set below.
            return;
        }
        // An empty key is taken from the text already on the label, so a label reading "menu.play"
        // gets "menu.play" as its key.
        if (string.IsNullOrEmpty(localizationKey))
            localizationKey = Label.Value;
        isInitialized = true;
    }
}

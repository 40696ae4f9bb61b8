using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A choice among a list of texted options: the caption shows the chosen one, and a click moves to the next
/// (after the last, back to the first).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private UIEvent<int> onValueChanged = new();
    private List<OptionData> options = new();
    private int value;

    /// <summary>One option of the list.</summary>
    public sealed class OptionData(string text)
    {
        /// <summary>The option's text, as the caption shows it.</summary>
        public string Text { get; set; } = text;
    }

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UIEvent<int> OnValueChanged => onValueChanged;

    /// <summary>The options, in order; call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<OptionData> Options
    {
        get => options;
        set
        {
            options = value ?? new List<OptionData>();
            RefreshShownValue();
        }
    }

    /// <summary>The text that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The chosen option's index, kept within the options; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the choice without raising the event.</summary>
    public void SetValueWithoutNotify(int index) => Set(index, sendCallback: false);

    /// <summary>Adds options with these texts.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts)
            options.Add(new OptionData(text));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null && !CaptionText.IsDestroyed)
            CaptionText.Value = value < options.Count ? options[value].Text : string.Empty;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable() || options.Count == 0)
            return;
        Value = (value + 1) % options.Count;
    }

    private void Set(int index, bool sendCallback)
    {
        var kept = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (kept == value)
            return;
        value = kept;
        RefreshShownValue();
        if (sendCallback)
            onValueChanged.Invoke(value);
    }
}
